using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tinkerlot.Engine;

/// <summary>A capsule collider: a cylinder with half-sphere ends along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    /// <summary>Full height from end to end, including both half-spheres.</summary>
    public float Height = 2f;
    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction = 1;

    private float builtRadius;
    private float builtHeight;
    private int builtDirection;

    internal override bool MatchesBuiltGeometry() =>
        Radius.Equals(builtRadius) && Height.Equals(builtHeight) && Direction == builtDirection;

    private protected override bool SizeIsFinite => FiniteGuard.IsFinite(Radius) && FiniteGuard.IsFinite(Height);

    private protected override void RememberBuiltGeometry() => (builtRadius, builtHeight, builtDirection) = (Radius, Height, Direction);

    internal override Quaternion PrimitiveRotation => BuiltAxis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    private int BuiltAxis => Math.Clamp(builtDirection, 0, 2);

    private protected override RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale)
    {
        RememberBuiltGeometry();
        var (along, across) = BuiltAxis switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = MathF.Max(MathF.Abs(Radius) * across, MinimumSize);
        float height = MathF.Max(MathF.Abs(Height) * along, 2 * radius);
        return new ColliderCapsule(info, radius + ContactSkin, height - 2 * radius);
    }
}
