using System.Numerics;
using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Engine.Effects;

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

    /// <summary>
    /// Where its camera-facing sprite is drawn seen from the eye: nearer the eye by half its size (at most half the
    /// way) and shrunk so that it looks just as big, so that a sprite reaching into the ground or a wall is hidden
    /// by it only at its faint rim, not cut off straight through its middle.
    /// </summary>
    public readonly (Vector3 Centre, float HalfSize) SpriteSeenFrom(Vector3 eye)
    {
        var toEye = eye - Position;
        float distance = toEye.Length();
        float halfSize = Size * 0.5f;
        if (distance <= 0f) return (Position, halfSize);
        float pull = MathF.Min(halfSize, distance * 0.5f);
        return (Position + toEye * (pull / distance), halfSize * (distance - pull) / distance);
    }
}
