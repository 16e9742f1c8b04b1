using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// The world's convex hulls, one for each set of points at each scale: mesh colliders with the same points at the
/// same scale (every copy of a template) share one, since working out a hull's mass and inertia tessellates its
/// whole surface. A hull is only read, never attached to a body; each collider puts its own shape over it.
/// </summary>
internal sealed class HullCache
{
    // Scales that keep changing would make a new hull each time; past this many the cache starts again.
    internal const int MostHulls = 1024;

    private readonly Dictionary<JVector[], PointCloudShape?> hulls = new(new SamePoints());

    /// <summary>The hull of the points at the scale, or null when they enclose no volume.</summary>
    public PointCloudShape? Find(Vector3[] points, Vector3 scale)
    {
        var scaled = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) scaled[i] = points[i] * scale;
        if (hulls.TryGetValue(scaled, out var hull)) return hull;
        if (hulls.Count >= MostHulls) hulls.Clear();
        hull = Build(scaled);
        hulls.Add(scaled, hull);
        return hull;
    }

    private static PointCloudShape? Build(JVector[] points)
    {
        try { return new PointCloudShape(points); }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Points compared bit for bit, so that equal keys always hash alike.</summary>
    private sealed class SamePoints : IEqualityComparer<JVector[]>
    {
        public bool Equals(JVector[]? a, JVector[]? b) => Bytes(a).SequenceEqual(Bytes(b));

        public int GetHashCode(JVector[] points)
        {
            var hash = new HashCode();
            hash.AddBytes(Bytes(points));
            return hash.ToHashCode();
        }

        private static ReadOnlySpan<byte> Bytes(JVector[]? points) => MemoryMarshal.AsBytes(points.AsSpan());
    }
}
