using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// Catalogue props drawn at the levels of detail the game picks for them just past each distance where one of their
/// meshes changes level: every pixel their outline covers at full detail, filled in on a 720-pixel-high view, has one
/// of the reduced outline within a pixel of it, so no pole, leg, slat or stripe goes missing. (The other way round,
/// a pole under a pixel wide may miss every pixel's centre at full detail and hit a row of them reduced.)
/// </summary>
public sealed class DetailSilhouetteTests : IDisposable
{
    private const float ScreenHeight = 720f;
    private const int Margin = 4;

    private readonly HeadlessHost host = new();

    public DetailSilhouetteTests() => CatalogueContent.RegisterTemplates(host.Runtime.Templates);

    public void Dispose() => host.Dispose();

    public static TheoryData<string, Vector3> PropsAndSides() => new()
    {
        { "streetLight", Vector3.UnitX },
        { "streetLight", Vector3.UnitZ },
        { "table", Vector3.UnitZ },
        { "table", Vector3.UnitX },
        { "fence", Vector3.UnitZ },
        { "trafficCone", Vector3.UnitZ },
        { "trafficLight", Vector3.UnitZ },
        { "bench", Vector3.UnitX },
    };

    private readonly record struct Drawn(Mesh Mesh, Matrix4x4 Place, Bounds Bounds);

    [Theory]
    [MemberData(nameof(PropsAndSides))]
    public void The_full_outline_stays_within_a_pixel_of_the_reduced_one_at_every_switching_distance(string prop, Vector3 side)
    {
        var parts = MeshesOf(prop);
        var centre = parts.Select(part => part.Bounds.Center).Aggregate(Vector3.Add) / parts.Count;
        float pixelsAtOneMetre = ScreenHeight * 0.5f / MathF.Tan(30f * MathX.Deg2Rad);
        foreach (float distance in SwitchingDistances(parts, pixelsAtOneMetre))
        {
            var eye = centre + side * distance;
            var view = new DetailView(eye, pixelsAtOneMetre);
            var shown = parts.Where(part => view.LevelFor(part.Bounds) != MeshDetail.TooSmall).ToList();
            var camera = new Eye(eye, centre, pixelsAtOneMetre);
            int size = camera.PictureSize(shown.Select(part => (part.Mesh, part.Place)));
            var full = camera.Outline(shown.Select(part => (part.Mesh, part.Place)), size);
            var reduced = camera.Outline(shown.Select(part => (part.Mesh.AtDetail(view.LevelFor(part.Bounds)), part.Place)), size);
            AssertWithinAPixel(full, reduced, $"{prop} from {side} at {distance:F1} m: a part at full detail is missing");
        }
    }

    private List<Drawn> MeshesOf(string prop)
    {
        var template = host.Runtime.Templates.Load(prop)!;
        return template.GetComponentsInChildren<MeshRenderer>().Select(renderer =>
        {
            var place = renderer.Transform.LocalToWorldMatrix;
            var corners = renderer.Mesh!.Vertices.ToArray().Select(vertex => Vector3.Transform(vertex, place)).ToArray();
            var min = corners.Aggregate(Vector3.Min);
            var max = corners.Aggregate(Vector3.Max);
            return new Drawn(renderer.Mesh, place, new Bounds((min + max) / 2f, (max - min) / 2f));
        }).ToList();
    }

    // Just past each distance where a mesh of the prop drops to a coarser level.
    private static IEnumerable<float> SwitchingDistances(List<Drawn> parts, float pixelsAtOneMetre)
    {
        foreach (var part in parts)
        {
            float radius = part.Bounds.Extents.Length();
            for (int level = 0; level < MeshDetail.Levels - 1; level++)
            {
                // The level changes where the box stops spanning more pixels than the next level's grid allows.
                float distance = 2f * radius * pixelsAtOneMetre / LargestPixelsAt(level + 1);
                if (distance > radius) yield return distance * 1.01f;
            }
        }
    }

    // The most pixels across a box may span and still be drawn at a level.
    private static float LargestPixelsAt(int level)
    {
        float pixels = 1f;
        while (MeshDetail.LevelFor(pixels * 2f) >= level) pixels *= 2f;
        for (float step = pixels / 2f; step > 0.01f; step /= 2f)
            if (MeshDetail.LevelFor(pixels + step) >= level) pixels += step;
        return pixels;
    }

    // A pinhole eye looking at a point, a picture centred on that point.
    private sealed class Eye(Vector3 place, Vector3 target, float pixelsAtOneMetre)
    {
        private readonly Vector3 forward = Vector3.Normalize(target - place);
        private Vector3 Right => Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        private Vector3 Up => Vector3.Cross(forward, Right);

        public int PictureSize(IEnumerable<(Mesh Mesh, Matrix4x4 Place)> meshes)
        {
            float reach = meshes.SelectMany(drawn => Projected(drawn.Mesh, drawn.Place))
                .Max(point => MathF.Max(MathF.Abs(point.X), MathF.Abs(point.Y)));
            return 2 * ((int)MathF.Ceiling(reach) + Margin);
        }

        // The pixels the meshes cover.
        public bool[,] Outline(IEnumerable<(Mesh Mesh, Matrix4x4 Place)> meshes, int size)
        {
            var covered = new bool[size, size];
            var offset = new Vector2(size / 2f);
            foreach (var (mesh, meshPlace) in meshes)
            {
                var points = Projected(mesh, meshPlace).Select(point => point + offset).ToArray();
                var indices = mesh.Indices;
                for (int i = 0; i < indices.Length; i += 3)
                    Fill(covered, points[indices[i]], points[indices[i + 1]], points[indices[i + 2]]);
            }
            return covered;
        }

        private IEnumerable<Vector2> Projected(Mesh mesh, Matrix4x4 meshPlace)
        {
            var right = Right;
            var up = Up;
            return mesh.Vertices.ToArray().Select(vertex =>
            {
                var relative = Vector3.Transform(vertex, meshPlace) - place;
                float scale = pixelsAtOneMetre / Vector3.Dot(relative, forward);
                return new Vector2(Vector3.Dot(relative, right), -Vector3.Dot(relative, up)) * scale;
            });
        }
    }

    // Pixels whose centre lies in the triangle, whichever way it winds.
    private static void Fill(bool[,] covered, Vector2 a, Vector2 b, Vector2 c)
    {
        float area = Cross(b - a, c - a);
        if (area == 0f) return;
        int left = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int right = Math.Min(covered.GetLength(0) - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int top = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int bottom = Math.Min(covered.GetLength(1) - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int x = left; x <= right; x++)
            for (int y = top; y <= bottom; y++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float u = Cross(b - a, p - a) / area, v = Cross(c - b, p - b) / area, w = Cross(a - c, p - c) / area;
                if (u >= 0f && v >= 0f && w >= 0f) covered[x, y] = true;
            }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Every pixel the first outline covers has one of the second's within a pixel of it.
    private static void AssertWithinAPixel(bool[,] first, bool[,] second, string message)
    {
        int size = first.GetLength(0);
        var missing = new List<(int, int)>();
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++)
                if (first[x, y] && !Near(second, x, y)) missing.Add((x, y));
        Assert.True(missing.Count == 0, $"{message}: {missing.Count} pixels, first {string.Join(' ', missing.Take(5))}");
    }

    private static bool Near(bool[,] covered, int x, int y)
    {
        int size = covered.GetLength(0);
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < size && ny < size && covered[nx, ny]) return true;
            }
        return false;
    }
}
