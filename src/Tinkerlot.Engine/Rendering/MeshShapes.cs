using System.Numerics;

namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// Generators for the basic shapes, centred on the origin, with outward normals and UVs.
/// Round shapes stand along the y axis.
/// </summary>
public static class MeshShapes
{
    /// <summary>A box with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var builder = new MeshBuilder();
        var half = size * 0.5f;
        AddBoxFace(builder, Vector3.UnitX, Vector3.UnitY, half);
        AddBoxFace(builder, -Vector3.UnitX, Vector3.UnitY, half);
        AddBoxFace(builder, Vector3.UnitY, Vector3.UnitZ, half);
        AddBoxFace(builder, -Vector3.UnitY, -Vector3.UnitZ, half);
        AddBoxFace(builder, Vector3.UnitZ, Vector3.UnitY, half);
        AddBoxFace(builder, -Vector3.UnitZ, Vector3.UnitY, half);
        return builder.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    // u × v = n, so the quad (0,0) (1,0) (1,1) (0,1) in (u, v) faces outward.
    private static void AddBoxFace(MeshBuilder builder, Vector3 normal, Vector3 up, Vector3 half)
    {
        var across = Vector3.Cross(up, normal);
        var center = normal * half;
        var u = across * half;
        var v = up * half;
        int p00 = builder.AddVertex(center - u - v, normal, new Vector2(0f, 1f));
        int p10 = builder.AddVertex(center + u - v, normal, new Vector2(1f, 1f));
        int p11 = builder.AddVertex(center + u + v, normal, new Vector2(1f, 0f));
        int p01 = builder.AddVertex(center - u + v, normal, new Vector2(0f, 0f));
        builder.AddTriangle(p00, p10, p11);
        builder.AddTriangle(p00, p11, p01);
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var builder = new MeshBuilder();
        builder.AddGrid(segments, rings, (column, row) =>
        {
            var normal = SpherePoint(column / (float)segments, row / (float)rings);
            return (normal * radius, normal);
        });
        return builder.Build("Sphere");
    }

    /// <summary>A cylinder with flat caps; height is the full height.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var builder = new MeshBuilder();
        float half = height * 0.5f;
        builder.AddGrid(segments, 1, (column, row) =>
        {
            var outward = Around(column / (float)segments);
            return (outward * radius + Vector3.UnitY * (row == 0 ? -half : half), outward);
        });
        AddCap(builder, radius, half, segments, up: true);
        AddCap(builder, radius, -half, segments, up: false);
        return builder.Build("Cylinder");
    }

    /// <summary>A capsule whose full height (hemispheres included) is height; it is never shorter than a sphere.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16)
    {
        var builder = new MeshBuilder();
        float halfStraight = MathF.Max(0f, height * 0.5f - radius);
        int halfRings = Math.Max(1, rings / 2);
        // Rows 0…halfRings are the lower hemisphere, halfRings+1…2·halfRings+1 the upper one; the band between is the straight part.
        builder.AddGrid(segments, 2 * halfRings + 1, (column, row) =>
        {
            bool upper = row > halfRings;
            float latitude = upper ? 0.5f + (row - halfRings - 1) / (2f * halfRings) : row / (2f * halfRings);
            var normal = SpherePoint(column / (float)segments, latitude);
            return (normal * radius + Vector3.UnitY * (upper ? halfStraight : -halfStraight), normal);
        });
        return builder.Build("Capsule");
    }

    /// <summary>A cone with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        var builder = new MeshBuilder();
        float half = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a = i / (float)segments, b = (i + 1) / (float)segments, middle = (a + b) * 0.5f;
            int baseA = builder.AddVertex(Around(a) * radius - Vector3.UnitY * half, ConeNormal(a, radius, height), new Vector2(a, 1f));
            int baseB = builder.AddVertex(Around(b) * radius - Vector3.UnitY * half, ConeNormal(b, radius, height), new Vector2(b, 1f));
            int tip = builder.AddVertex(Vector3.UnitY * half, ConeNormal(middle, radius, height), new Vector2(middle, 0f));
            builder.AddTriangle(baseA, baseB, tip);
        }
        AddCap(builder, radius, -half, segments, up: false);
        return builder.Build("Cone");
    }

    /// <summary>A flat rectangle on the x-z plane facing +y, split into cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cells = 1)
    {
        var builder = new MeshBuilder();
        builder.AddGrid(cells, cells, (column, row) =>
            (new Vector3((column / (float)cells - 0.5f) * width, 0f, (0.5f - row / (float)cells) * depth), Vector3.UnitY));
        return builder.Build("Plane");
    }

    // u in [0, 1] goes once around the y axis starting at +z and turning toward +x.
    private static Vector3 Around(float u)
    {
        float angle = u * MathF.Tau;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    // v in [0, 1] goes from the south pole to the north pole.
    private static Vector3 SpherePoint(float u, float v)
    {
        float latitude = (v - 0.5f) * MathF.PI;
        return Around(u) * MathF.Cos(latitude) + Vector3.UnitY * MathF.Sin(latitude);
    }

    private static Vector3 ConeNormal(float u, float radius, float height) =>
        Vector3.Normalize(Around(u) * height + Vector3.UnitY * radius);

    private static void AddCap(MeshBuilder builder, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = -1, previous = -1;
        for (int i = 0; i <= segments; i++)
        {
            var direction = Around(i / (float)segments);
            int current = i == segments ? first : builder.AddVertex(direction * radius + Vector3.UnitY * y, normal,
                new Vector2(0.5f + direction.X * 0.5f, 0.5f - direction.Z * 0.5f));
            if (i == 0) first = current;
            else if (up) builder.AddTriangle(center, previous, current);
            else builder.AddTriangle(center, current, previous);
            previous = current;
        }
    }
}
