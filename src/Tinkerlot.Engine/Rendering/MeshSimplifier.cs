using System.Numerics;

namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// Makes a coarser copy of a mesh by merging its vertices on a grid laid over the mesh's box: every vertex in a
/// grid cell moves to the cell's mean position, and triangles whose corners end up in fewer than three cells go.
/// Vertices in a cell keep apart by the way they face (to the nearest of 26 directions), so hard edges and the
/// two sides of a thin board keep their own normals; all of a cell's vertices share one position, so nothing
/// cracks open. Parts smaller than a cell vanish, which is what drawing far away wants.
/// </summary>
internal static class MeshSimplifier
{
    // A normal's component counts towards a direction from sin 22.5° on, which splits the sphere into 26 cones.
    private const float Leaning = 0.383f;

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
        return Build(mesh, cellMeans, merged, sums, clusterOf, cellOf);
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

    private static Mesh Build(Mesh mesh, Dictionary<int, Vector3> cellMeans, Dictionary<(int Cell, int Facing), int> merged,
        List<(Vector3 Normal, Vector2 Uv, int Count)> sums, int[] clusterOf, int[] cellOf)
    {
        var indices = new List<int>();
        var seen = new HashSet<(int, int, int)>();
        var source = mesh.Indices;
        for (int i = 0; i < source.Length; i += 3)
        {
            int a = source[i], b = source[i + 1], c = source[i + 2];
            if (cellOf[a] == cellOf[b] || cellOf[b] == cellOf[c] || cellOf[a] == cellOf[c]) continue;
            if (!seen.Add(Rotated(clusterOf[a], clusterOf[b], clusterOf[c]))) continue;
            indices.Add(clusterOf[a]);
            indices.Add(clusterOf[b]);
            indices.Add(clusterOf[c]);
        }
        var positions = new Vector3[sums.Count];
        var normals = new Vector3[sums.Count];
        var uvs = mesh.HasUvs ? new Vector2[sums.Count] : null;
        foreach (var ((cell, _), cluster) in merged)
        {
            var (normal, uv, count) = sums[cluster];
            positions[cluster] = cellMeans[cell];
            normals[cluster] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            if (uvs is not null) uvs[cluster] = uv / count;
        }
        return Compacted(mesh.Name, positions, normals, uvs, indices);
    }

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
