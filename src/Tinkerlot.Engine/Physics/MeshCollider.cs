using System.Numerics;
using Jitter2.Collision.Shapes;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// A convex collider: the convex hull of a point cloud in the node's local space (concave meshes are not
/// supported). Assign a new array to change the points; edits inside the array are not noticed.
/// It has no contact skin, so resting contacts on it sink up to 1 cm.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Copy] private Vector3[] points = [];

    public Vector3[] Points
    {
        get => points;
        set => Change(ref points, value);
    }

    private protected override Vector4 SizeFields => Vector4.Zero;

    private protected override Vector3[]? HullPoints => points;

    private protected override RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale)
    {
        // A hull needs volume; too few points, or points in one plane (or squashed into one by the node's
        // scale), give a speck so the collider still exists.
        if (points.Length < 4) return Speck();
        var hull = InternalWorld!.Hulls.Find(points, scale);
        return hull is null ? Speck() : new ColliderHull(info, hull);
    }
}
