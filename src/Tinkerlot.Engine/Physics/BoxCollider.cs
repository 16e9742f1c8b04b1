/*
 * Turns a box's local edge lengths and the node's scale into the Jitter shape used for collision.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    [Copy] private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the node's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set => Change(ref size, value);
    }

    private protected override Vector4 SizeFields => new(size, 0f);

    private protected override RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale)
    {
        // The sign of size is dropped; a zero edge becomes MinimumSize, so a flat box keeps some
        // thickness.
        var edges = Vector3.Max(Vector3.Abs(size) * scale, new Vector3(MinimumSize));
        // Edges are full lengths, so the skin counts twice, once per face.
        return new ColliderBox(info, edges + new Vector3(2 * ContactSkin));
    }
}
