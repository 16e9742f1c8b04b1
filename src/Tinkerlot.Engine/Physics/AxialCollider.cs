using System.Numerics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>Base of the round colliders that lie along one local axis: the capsule and the cylinder.</summary>
public abstract class AxialCollider : Collider
{
    [Copy] private protected float radius = 0.5f;
    [Copy] private protected float height;
    [Copy] private protected int direction = 1;

    private protected AxialCollider(float height) => this.height = height;

    public float Radius
    {
        get => radius;
        set => Change(ref radius, value);
    }

    /// <summary>Full height from end to end along the axis.</summary>
    public float Height
    {
        get => height;
        set => Change(ref height, value);
    }

    /// <summary>The local axis the collider lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set => Change(ref direction, value);
    }

    internal override Quaternion PrimitiveRotation => Axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    private int Axis => Math.Clamp(direction, 0, 2);

    /// <summary>The radius (at least the smallest size) and the height with the node's scale: along the axis its own
    /// side, across it the larger of the other two.</summary>
    private protected (float Radius, float Height) Scaled(Vector3 scale)
    {
        var (along, across) = Axis switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        return (MathF.Max(MathF.Abs(radius) * across, MinimumSize), MathF.Abs(height) * along);
    }
}
