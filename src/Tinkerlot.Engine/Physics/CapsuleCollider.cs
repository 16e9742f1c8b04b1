using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tinkerlot.Engine.Physics;

/// <summary>A capsule collider: a cylinder with half-sphere ends along one local axis; its height includes both.</summary>
public sealed class CapsuleCollider() : AxialCollider(height: 2f)
{
    private protected override Vector4 SizeFields => new(radius, height, direction, 0f);

    private protected override RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        h = MathF.Max(h, 2 * r);
        return new ColliderCapsule(info, r + ContactSkin, h - 2 * r);
    }
}
