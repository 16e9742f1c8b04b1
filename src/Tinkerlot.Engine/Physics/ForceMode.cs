namespace Tinkerlot.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, integrated over the next fixed step (depends on mass).</summary>
    Force,
    /// <summary>An acceleration in m/s², integrated over the next fixed step (ignores mass).</summary>
    Acceleration,
    /// <summary>An impulse in N·s, applied at once (depends on mass).</summary>
    Impulse,
    /// <summary>A change of velocity in m/s, applied at once (ignores mass).</summary>
    VelocityChange,
}
