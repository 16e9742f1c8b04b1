using System.Numerics;
using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// The unit meshes every catalogue object is assembled from, each fitting a 1 m box centred on the origin,
/// with the corner points of their convex colliders. Round shapes stand along y.
/// </summary>
internal static class UnitShapes
{
    // Round parts are drawn with 12 sides (8 when small: eyes, rungs, poles) and collide as 12-sided hulls.
    // Triangles are what 500 objects cost most in software drawing, so spheres keep to 8 rings.
    private const int DrawnSegments = 12;
    private const int SmallSegments = 8;
    private const int HullSegments = 12;
    private const float SmallSize = 0.16f;

    public static readonly Mesh Box = MeshShapes.Box(1f);
    public static readonly Mesh Cone = MeshShapes.Cone(0.5f, 1f, DrawnSegments);
    private static readonly Mesh RoundSphere = MeshShapes.Sphere(0.5f, DrawnSegments, 8);
    private static readonly Mesh SmallSphere = MeshShapes.Sphere(0.5f, SmallSegments, 4);
    private static readonly Mesh RoundCylinder = MeshShapes.Cylinder(0.5f, 1f, DrawnSegments);
    private static readonly Mesh ThinCylinder = MeshShapes.Cylinder(0.5f, 1f, SmallSegments);

    /// <summary>A ramp block: flat bottom, upright back face at -z, slope falling to the front edge at +z.</summary>
    public static readonly Mesh Wedge = FlatMesh("Wedge", WedgeFaces());

    /// <summary>A square pyramid with its tip at the top.</summary>
    public static readonly Mesh Pyramid = FlatMesh("Pyramid", PyramidFaces());

    public static readonly Vector3[] BoxHull = DistinctPoints(Box);
    public static readonly Vector3[] SphereHull = SphereHullPoints();
    public static readonly Vector3[] CylinderHull = [.. Ring(HullSegments, -0.5f, 0.5f), .. Ring(HullSegments, 0.5f, 0.5f)];
    public static readonly Vector3[] ConeHull = [.. Ring(HullSegments, -0.5f, 0.5f), new Vector3(0f, 0.5f, 0f)];
    public static readonly Vector3[] WedgeHull = DistinctPoints(Wedge);
    public static readonly Vector3[] PyramidHull = DistinctPoints(Pyramid);

    /// <summary>The unit sphere to draw a ball of this size with.</summary>
    public static Mesh Sphere(Vector3 size) => MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < SmallSize ? SmallSphere : RoundSphere;

    /// <summary>The unit cylinder to draw a cylinder of this diameter with.</summary>
    public static Mesh Cylinder(float diameter) => diameter < SmallSize ? ThinCylinder : RoundCylinder;

    /// <summary>A capsule mesh of the given radius and full height (capsules do not stretch, so each size is its own mesh).</summary>
    public static Mesh Capsule(float radius, float height) =>
        2f * radius < SmallSize
            ? MeshShapes.Capsule(radius, height, SmallSegments, 4)
            : MeshShapes.Capsule(radius, height, DrawnSegments, 6);

    /// <summary>Hull points of a capsule along y: two rings of sphere points at the ends of its straight part.</summary>
    public static Vector3[] CapsuleHull(float radius, float height)
    {
        var straight = Vector3.UnitY * MathF.Max(0f, height * 0.5f - radius);
        var points = new List<Vector3>();
        foreach (var point in SphereHull)
        {
            var scaled = point * 2f * radius;
            if (point.Y >= 0f) points.Add(scaled + straight);
            if (point.Y <= 0f) points.Add(scaled - straight);
        }
        return [.. points];
    }

    private static Vector3[] Ring(int segments, float y, float radius) =>
        [.. Enumerable.Range(0, segments).Select(i =>
        {
            float angle = i * MathF.Tau / segments;
            return new Vector3(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);
        })];

    private static Vector3[] SphereHullPoints()
    {
        var points = new List<Vector3> { new(0f, -0.5f, 0f), new(0f, 0.5f, 0f) };
        foreach (float latitude in new[] { -60f, -30f, 0f, 30f, 60f })
        {
            float radians = latitude * MathF.PI / 180f;
            points.AddRange(Ring(HullSegments, 0.5f * MathF.Sin(radians), 0.5f * MathF.Cos(radians)));
        }
        return [.. points];
    }

    private static Vector3[] DistinctPoints(Mesh mesh) => [.. mesh.Vertices.ToArray().Distinct()];

    private static Vector3[][] WedgeFaces()
    {
        Vector3 backBottomLeft = new(-0.5f, -0.5f, -0.5f), backBottomRight = new(0.5f, -0.5f, -0.5f);
        Vector3 backTopLeft = new(-0.5f, 0.5f, -0.5f), backTopRight = new(0.5f, 0.5f, -0.5f);
        Vector3 frontLeft = new(-0.5f, -0.5f, 0.5f), frontRight = new(0.5f, -0.5f, 0.5f);
        return
        [
            [backBottomLeft, backBottomRight, frontRight, frontLeft],
            [backBottomLeft, backTopLeft, backTopRight, backBottomRight],
            [backTopLeft, frontLeft, frontRight, backTopRight],
            [backBottomLeft, frontLeft, backTopLeft],
            [backBottomRight, backTopRight, frontRight],
        ];
    }

    private static Vector3[][] PyramidFaces()
    {
        Vector3 tip = new(0f, 0.5f, 0f);
        Vector3[] floor = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f)];
        return [floor, .. floor.Select((corner, i) => new[] { corner, floor[(i + 1) % 4], tip })];
    }

    /// <summary>
    /// A flat-shaded mesh of a convex solid from its faces (each a convex polygon); every face is turned
    /// to look away from the solid's middle, so the corner order of a face does not matter.
    /// </summary>
    private static Mesh FlatMesh(string name, Vector3[][] faces)
    {
        var middle = faces.SelectMany(face => face).Aggregate(Vector3.Zero, (sum, point) => sum + point)
                     / faces.Sum(face => face.Length);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var face in faces)
        {
            var normal = Vector3.Normalize(Vector3.Cross(face[1] - face[0], face[2] - face[0]));
            var faceMiddle = face.Aggregate(Vector3.Zero, (sum, point) => sum + point) / face.Length;
            bool inward = Vector3.Dot(normal, faceMiddle - middle) < 0f;
            int first = vertices.Count;
            vertices.AddRange(face);
            normals.AddRange(Enumerable.Repeat(inward ? -normal : normal, face.Length));
            for (int i = 1; i + 1 < face.Length; i++)
                indices.AddRange(inward ? [first, first + i + 1, first + i] : [first, first + i, first + i + 1]);
        }
        return new Mesh([.. vertices], [.. normals], [.. indices], name: name);
    }
}
