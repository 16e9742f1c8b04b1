namespace Tinkerlot.Engine.Physics;

/// <summary>
/// The settings of a rigid body that its Jitter body holds. The component keeps the wanted values and its
/// physics body the applied ones; the physics compares the two once per step for every body that changed.
/// A new setting is a new field here and one line where <see cref="PhysicsBody"/> applies the difference.
/// </summary>
internal readonly record struct BodySettings(
    float Mass, float Drag, float AngularDrag, bool UseGravity, bool IsKinematic, bool Interpolation, bool FreezeRotation)
{
    public static BodySettings Default => new(Mass: 1f, Drag: 0f, AngularDrag: 0.05f, UseGravity: true,
        IsKinematic: false, Interpolation: false, FreezeRotation: false);

    /// <summary>
    /// What a Jitter body holds before anything was applied to it. The numbers are ones no setting holds, so the
    /// first comparison applies them all (a NaN too, which record equality finds equal to NaN).
    /// </summary>
    public static BodySettings Unapplied => new(Mass: float.NegativeInfinity, Drag: float.NegativeInfinity,
        AngularDrag: float.NegativeInfinity, UseGravity: true, IsKinematic: false, Interpolation: false, FreezeRotation: false);
}
