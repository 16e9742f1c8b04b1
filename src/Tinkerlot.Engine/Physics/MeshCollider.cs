using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tinkerlot.Engine;

/// <summary>
/// A convex collider: the convex hull of a point cloud in the node's local space (concave meshes are not
/// supported). Assign a new array to change the points; edits inside the array are not noticed.
/// It has no contact skin, so resting contacts on it sink up to 1 cm.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Points = [];

    private Vector3[]? builtPoints;

    internal override bool MatchesBuiltGeometry() => ReferenceEquals(Points, builtPoints);

    private protected override RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale)
    {
        builtPoints = Points;
        // A hull needs volume; too few points give a small sphere so the collider still exists.
        if (Points.Length < 4) return new ColliderSphere(info, MinimumSize);
        var scaled = new JVector[Points.Length];
        for (int i = 0; i < Points.Length; i++) scaled[i] = Points[i] * scale;
        return new ColliderHull(info, scaled);
    }
}
