using System.Numerics;
using Jitter2.Collision.Shapes;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>A capsule collider: a cylinder with half-sphere ends along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [Copy] private float radius = 0.5f;
    [Copy] private float height = 2f;
    [Copy] private int direction = 1;

    public float Radius
    {
        get => radius;
        set => Change(ref radius, value);
    }

    /// <summary>Full height from end to end, including both half-spheres.</summary>
    public float Height
    {
        get => height;
        set => Change(ref height, value);
    }

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set => Change(ref direction, value);
    }

    private protected override Vector4 SizeFields => new(radius, height, direction, 0f);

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
        float h = MathF.Max(MathF.Abs(height) * along, 2 * r);
        return new ColliderCapsule(info, r + ContactSkin, h - 2 * r);
    }
}
