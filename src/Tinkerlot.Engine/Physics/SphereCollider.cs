using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tinkerlot.Engine;

/// <summary>A sphere collider. A non-uniform node scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    private float builtRadius;

    internal override bool MatchesBuiltGeometry() => Radius.Equals(builtRadius);

    private protected override bool SizeIsFinite => FiniteGuard.IsFinite(Radius);

    private protected override void RememberBuiltGeometry() => builtRadius = Radius;

    private protected override RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale)
    {
        RememberBuiltGeometry();
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new ColliderSphere(info, MathF.Max(MathF.Abs(Radius) * largest, MinimumSize) + ContactSkin);
    }
}
