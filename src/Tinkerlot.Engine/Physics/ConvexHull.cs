using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tinkerlot.Engine.Physics;

/// <summary>The convex hull of a point cloud, worked out once for a collider built from a model's mesh.</summary>
public static class ConvexHull
{
    // How finely the hull is sampled: a few hundred points at most, whatever the mesh held.
    private const int Subdivisions = 3;

    /// <summary>
    /// A small set of points with the same hull as <paramref name="points"/> (for a <see cref="MeshCollider"/>), and
    /// the volume it encloses; null when the points enclose none (fewer than four, or all in one plane).
    /// </summary>
    public static (Vector3[] Points, float Volume)? Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 4) return null;
        var cloud = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) cloud[i] = points[i];
        try
        {
            var sampled = ShapeHelper.SampleHull(cloud, Subdivisions);
            var shape = new PointCloudShape(sampled);
            shape.CalculateMassInertia(out _, out _, out float volume);
            if (!(volume > 1e-9f) || !float.IsFinite(volume)) return null;
            return ([.. sampled.Select(point => (Vector3)point)], volume);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
