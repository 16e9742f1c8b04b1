using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tinkerlot.Engine.Physics;

/// <summary>A round cylinder collider along one local axis, flat at both ends: a wheel rolls on it smoothly.</summary>
public sealed class CylinderCollider() : AxialCollider(height: 1f)
{
    private protected override Vector4 SizeFields => new(radius, height, direction, 1f);

    private protected override RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        return new ColliderCylinder(info, MathF.Max(h, MinimumSize) + 2 * ContactSkin, r + ContactSkin);
    }
}
