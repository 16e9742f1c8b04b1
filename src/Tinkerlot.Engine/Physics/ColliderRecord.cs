using Jitter2.Collision.Shapes;

namespace Tinkerlot.Engine.Physics;

/// <summary>What the physics world holds for one collider: its shapes and the settings they were made and placed with.</summary>
internal sealed class ColliderRecord
{
    /// <summary>The Jitter primitive built from the size fields.</summary>
    public RigidBodyShape? Primitive;
    /// <summary>The primitive's wrapper, made when the collider sits off its body's origin.</summary>
    public PlacedShape? Placed;
    /// <summary>The shape in the world: the primitive itself or its wrapper.</summary>
    public RigidBodyShape? Shape;
    /// <summary>Where a bare primitive's centre sits in the body node's frame (the body's origin is put there).</summary>
    public System.Numerics.Vector3 BareOffset;
    public ShapeSettings Built;
    public System.Numerics.Vector3 BuiltScale;
    public ShapeSettings PlacedWith;
    /// <summary>The collider node's pose stamp minus its body node's when the shape was placed.</summary>
    public uint StampOffset;
    public bool PlacedTrigger;
    public bool OwnershipQueued;

    public bool NeedsRebuild(ShapeSettings settings, System.Numerics.Vector3 scale) =>
        Primitive is null || !scale.Equals(BuiltScale) || !settings.SameGeometry(Built);
}
