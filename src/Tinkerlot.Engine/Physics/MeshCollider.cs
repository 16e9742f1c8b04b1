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

    private protected override bool SizeIsFinite => Array.TrueForAll(Points, FiniteGuard.IsFinite);

    private protected override void RememberBuiltGeometry() => builtPoints = Points;

    private protected override RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale)
    {
        RememberBuiltGeometry();
        // A hull needs volume; too few points, or points in one plane (or squashed into one by the node's
        // scale), give a speck so the collider still exists.
        if (Points.Length < 4) return Speck();
        var scaled = new JVector[Points.Length];
        for (int i = 0; i < Points.Length; i++) scaled[i] = Points[i] * scale;
        try { return new ColliderHull(info, scaled); }
        catch (InvalidOperationException)
        {
            return Speck();
        }
    }
}
