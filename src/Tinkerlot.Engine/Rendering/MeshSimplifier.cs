using System.Numerics;

namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// Makes a coarser copy of a mesh by merging its vertices on a grid laid over the mesh's box: every vertex in a
/// grid cell moves to the cell's mean position, and triangles whose corners end up in fewer than three cells go.
/// Vertices in a cell keep apart by the way they face (to the nearest of 26 directions), so hard edges and the
/// two sides of a thin board keep their own normals; all of a cell's vertices share one position, so nothing
/// cracks open. A part (triangles joined by shared corners) that merging would flatten away, such as a thin pole,
/// a table's leg, a fence's slat or the band of a stripe, would leave a hole a pixel or more wide where the full
/// mesh shows it, so a part that would lose most of its surface is kept as it is, unless it is under a pixel across
/// wherever the level is drawn (a cell spans at most a few pixels there).
/// </summary>
internal static class MeshSimplifier
{
    // A normal's component counts towards a direction from sin 22.5° on, which splits the sphere into 26 cones.
    private const float Leaning = 0.383f;
    // A part keeping less of its surface than this after merging is kept whole.
    private const float KeptSurface = 0.5f;

    public static Mesh Simplify(Mesh mesh, int cellsAcross)
    {
        var grid = new Grid(mesh.Bounds, cellsAcross);
        var cellMeans = CellMeans(mesh, grid);
        var merged = new Dictionary<(int Cell, int Facing), int>();
        var sums = new List<(Vector3 Normal, Vector2 Uv, int Count)>();
        var clusterOf = new int[mesh.VertexCount];
        var cellOf = new int[mesh.VertexCount];
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            cellOf[i] = grid.CellOf(mesh.Vertices[i]);
            var key = (cellOf[i], Facing(mesh.Normals[i]));
            if (!merged.TryGetValue(key, out int cluster))
            {
                merged.Add(key, cluster = sums.Count);
                sums.Add(default);
            }
            var (normal, uv, count) = sums[cluster];
            sums[cluster] = (normal + mesh.Normals[i], uv + (mesh.HasUvs ? mesh.Uvs[i] : default), count + 1);
            clusterOf[i] = cluster;
        }
        return Build(mesh, grid, cellMeans, merged, sums, clusterOf, cellOf);
    }

    private static Dictionary<int, Vector3> CellMeans(Mesh mesh, Grid grid)
    {
        var totals = new Dictionary<int, (Vector3 Sum, int Count)>();
        foreach (var vertex in mesh.Vertices)
        {
            int cell = grid.CellOf(vertex);
            totals.TryGetValue(cell, out var total);
            totals[cell] = (total.Sum + vertex, total.Count + 1);
        }
        return totals.ToDictionary(pair => pair.Key, pair => pair.Value.Sum / pair.Value.Count);
    }

    private static Mesh Build(Mesh mesh, Grid grid, Dictionary<int, Vector3> cellMeans, Dictionary<(int Cell, int Facing), int> merged,
        List<(Vector3 Normal, Vector2 Uv, int Count)> sums, int[] clusterOf, int[] cellOf)
    {
        var source = mesh.Indices;
        var kept = PartsKeptWhole(mesh, grid.CellSize / MeshDetail.PixelsPerCell, cellMeans, cellOf);
        var indices = new List<int>();
        var seen = new HashSet<(int, int, int)>();
        // The clusters come first, then the vertices of the parts kept whole, as they are.
        int whole = sums.Count;
        for (int i = 0; i < source.Length; i += 3)
        {
            int a = source[i], b = source[i + 1], c = source[i + 2];
            if (kept(a))
            {
                indices.Add(whole + a);
                indices.Add(whole + b);
                indices.Add(whole + c);
                continue;
            }
            if (cellOf[a] == cellOf[b] || cellOf[b] == cellOf[c] || cellOf[a] == cellOf[c]) continue;
            if (!seen.Add(Rotated(clusterOf[a], clusterOf[b], clusterOf[c]))) continue;
            indices.Add(clusterOf[a]);
            indices.Add(clusterOf[b]);
            indices.Add(clusterOf[c]);
        }
        var positions = new Vector3[whole + mesh.VertexCount];
        var normals = new Vector3[positions.Length];
        var uvs = mesh.HasUvs ? new Vector2[positions.Length] : null;
        foreach (var ((cell, _), cluster) in merged)
        {
            var (normal, uv, count) = sums[cluster];
            positions[cluster] = cellMeans[cell];
            normals[cluster] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            if (uvs is not null) uvs[cluster] = uv / count;
        }
        mesh.Vertices.CopyTo(positions.AsSpan(whole));
        mesh.Normals.CopyTo(normals.AsSpan(whole));
        if (uvs is not null) mesh.Uvs.CopyTo(uvs.AsSpan(whole));
        return Compacted(mesh.Name, positions, normals, uvs, indices);
    }

    // Whether a vertex belongs to a part that merging would take most of the surface of.
    private static Func<int, bool> PartsKeptWhole(Mesh mesh, float pixel, Dictionary<int, Vector3> cellMeans, int[] cellOf)
    {
        var partOf = Parts(mesh);
        var boxes = new Dictionary<int, (Vector3 Min, Vector3 Max)>();
        var mergedBoxes = new Dictionary<int, (Vector3 Min, Vector3 Max)>();
        for (int i = 0; i < partOf.Length; i++)
        {
            Widen(boxes, partOf[i], mesh.Vertices[i]);
            Widen(mergedBoxes, partOf[i], cellMeans[cellOf[i]]);
        }
        var before = new Dictionary<int, float>();
        var after = new Dictionary<int, float>();
        var source = mesh.Indices;
        var vertices = mesh.Vertices;
        for (int i = 0; i < source.Length; i += 3)
        {
            int a = source[i], b = source[i + 1], c = source[i + 2], part = partOf[a];
            before[part] = before.GetValueOrDefault(part) + Area(vertices[a], vertices[b], vertices[c]);
            if (cellOf[a] == cellOf[b] || cellOf[b] == cellOf[c] || cellOf[a] == cellOf[c]) continue;
            after[part] = after.GetValueOrDefault(part) + Area(cellMeans[cellOf[a]], cellMeans[cellOf[b]], cellMeans[cellOf[c]]);
        }
        var whole = new HashSet<int>();
        foreach (var (part, area) in before)
        {
            var (min, max) = boxes[part];
            var size = max - min;
            bool seen = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= pixel;
            var (mergedMin, mergedMax) = mergedBoxes[part];
            float shrunk = MathF.Max(MaxComponent(mergedMin - min), MaxComponent(max - mergedMax));
            if (seen && (shrunk > pixel || after.GetValueOrDefault(part) < area * KeptSurface)) whole.Add(part);
        }
        return vertex => whole.Contains(partOf[vertex]);
    }

    private static void Widen(Dictionary<int, (Vector3 Min, Vector3 Max)> boxes, int part, Vector3 point)
    {
        var box = boxes.GetValueOrDefault(part, (Min: new Vector3(float.MaxValue), Max: new Vector3(float.MinValue)));
        boxes[part] = (Vector3.Min(box.Min, point), Vector3.Max(box.Max, point));
    }

    private static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    // Each vertex's part: vertices joined by a triangle or standing on the same place are in one.
    private static int[] Parts(Mesh mesh)
    {
        var parent = new int[mesh.VertexCount];
        for (int i = 0; i < parent.Length; i++) parent[i] = i;
        var firstAt = new Dictionary<Vector3, int>();
        for (int i = 0; i < parent.Length; i++)
            if (!firstAt.TryAdd(mesh.Vertices[i], i)) Join(parent, i, firstAt[mesh.Vertices[i]]);
        var source = mesh.Indices;
        for (int i = 0; i < source.Length; i += 3)
        {
            Join(parent, source[i], source[i + 1]);
            Join(parent, source[i], source[i + 2]);
        }
        for (int i = 0; i < parent.Length; i++) parent[i] = Top(parent, i);
        return parent;
    }

    private static void Join(int[] parent, int a, int b) => parent[Top(parent, a)] = Top(parent, b);

    private static int Top(int[] parent, int at)
    {
        while (parent[at] != at) at = parent[at] = parent[parent[at]];
        return at;
    }

    private static float Area(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Length() * 0.5f;

    // Only the merged vertices some triangle still uses are kept.
    private static Mesh Compacted(string name, Vector3[] positions, Vector3[] normals, Vector2[]? uvs, List<int> indices)
    {
        var renumbered = new int[positions.Length];
        Array.Fill(renumbered, -1);
        var keptPositions = new List<Vector3>();
        var keptNormals = new List<Vector3>();
        var keptUvs = new List<Vector2>();
        var triangles = new int[indices.Count];
        for (int i = 0; i < indices.Count; i++)
        {
            int old = indices[i];
            if (renumbered[old] < 0)
            {
                renumbered[old] = keptPositions.Count;
                keptPositions.Add(positions[old]);
                keptNormals.Add(normals[old]);
                if (uvs is not null) keptUvs.Add(uvs[old]);
            }
            triangles[i] = renumbered[old];
        }
        return new Mesh([.. keptPositions], [.. keptNormals], triangles, uvs is null ? null : [.. keptUvs], name);
    }

    // The same triangle whichever corner it starts from.
    private static (int, int, int) Rotated(int a, int b, int c) =>
        a <= b && a <= c ? (a, b, c) : b <= a && b <= c ? (b, c, a) : (c, a, b);

    private static int Facing(Vector3 normal) =>
        Sign(normal.X) + 1 + (Sign(normal.Y) + 1) * 3 + (Sign(normal.Z) + 1) * 9;

    private static int Sign(float component) => component > Leaning ? 1 : component < -Leaning ? -1 : 0;

    private readonly struct Grid
    {
        private readonly Vector3 min;
        private readonly float cellSize;
        private readonly int cells;

        public float CellSize => cellSize;

        public Grid(Bounds bounds, int cellsAcross)
        {
            var size = bounds.Size;
            min = bounds.Min;
            cells = cellsAcross;
            cellSize = MathF.Max(MathF.Max(size.X, size.Y), MathF.Max(size.Z, 1e-6f)) / cellsAcross;
        }

        public int CellOf(Vector3 point)
        {
            var at = (point - min) / cellSize;
            return Clamp(at.X) + Clamp(at.Y) * cells + Clamp(at.Z) * cells * cells;
        }

        private int Clamp(float coordinate) => Math.Clamp((int)coordinate, 0, cells - 1);
    }
}
