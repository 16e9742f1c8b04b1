using System.Numerics;
using Jitter2.Collision.Shapes;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>A round cylinder collider along one local axis, flat at both ends: a wheel rolls on it smoothly.</summary>
public sealed class CylinderCollider : Collider
{
    [Copy] private float radius = 0.5f;
    [Copy] private float height = 1f;
    [Copy] private int direction = 1;

    public float Radius
    {
        get => radius;
        set => Change(ref radius, value);
    }

    /// <summary>Full height from one flat end to the other.</summary>
    public float Height
    {
        get => height;
        set => Change(ref height, value);
    }

    /// <summary>The local axis the cylinder lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set => Change(ref direction, value);
    }

    private protected override Vector4 SizeFields => new(radius, height, direction, 1f);

    internal override Quaternion PrimitiveRotation => Axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    private int Axis => Math.Clamp(direction, 0, 2);

    private protected override RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale)
    {
        var (along, across) = Axis switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float r = MathF.Max(MathF.Abs(radius) * across, MinimumSize);
        float h = MathF.Max(MathF.Abs(height) * along, MinimumSize);
        return new ColliderCylinder(info, h + 2 * ContactSkin, r + ContactSkin);
    }
}
