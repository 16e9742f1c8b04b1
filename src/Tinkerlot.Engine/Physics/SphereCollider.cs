/*
 * Gives the base collider a sphere's radius, both as size fields to compare and as a Jitter shape
 * built at the node's scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>A sphere collider. A non-uniform node scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [Copy] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Change(ref radius, value);
    }

    private protected override Vector4 SizeFields => new(radius, 0f, 0f, 0f);

    private protected override RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale)
    {
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // The skin is added last, so scale never stretches it: radius -0.5 at scale (1, 2, 3)
        // gives the larger of 1.5 and MinimumSize, plus ContactSkin.
        return new ColliderSphere(info, MathF.Max(MathF.Abs(radius) * largest, MinimumSize) + ContactSkin);
    }
}
