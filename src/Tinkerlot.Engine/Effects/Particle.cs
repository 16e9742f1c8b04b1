using System.Numerics;

namespace Tinkerlot.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    public float Lifetime;
    /// <summary>The size and colour for its age, refreshed each simulated frame.</summary>
    public float Size;
    public Color Color;
}
