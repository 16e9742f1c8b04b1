using System.Numerics;

namespace Tinkerlot.Engine.Rendering;

/// <summary>Collects vertices and triangles for the shape generators.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle whose Cross(b - a, c - a) points outward.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// Adds a grid of quads over a surface sampled at (columns + 1) × (rows + 1) points, where moving along
    /// a column index and then along a row index turns outward. Triangles that collapse to a line (at the poles
    /// of a sphere, or a band of zero height) are left out.
    /// </summary>
    public void AddGrid(int columns, int rows, Func<int, int, (Vector3 Position, Vector3 Normal)> sample)
    {
        int first = vertices.Count;
        for (int row = 0; row <= rows; row++)
            for (int column = 0; column <= columns; column++)
            {
                var (position, normal) = sample(column, row);
                AddVertex(position, normal, new Vector2(column / (float)columns, 1f - row / (float)rows));
            }
        int stride = columns + 1;
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                int p00 = first + row * stride + column, p10 = p00 + 1, p01 = p00 + stride, p11 = p01 + 1;
                AddTriangleUnlessFlat(p00, p10, p11);
                AddTriangleUnlessFlat(p00, p11, p01);
            }
    }

    private void AddTriangleUnlessFlat(int a, int b, int c)
    {
        var area = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (area.LengthSquared() > 1e-14f) AddTriangle(a, b, c);
    }

    public Mesh Build(string name) => new(vertices.ToArray(), normals.ToArray(), indices.ToArray(), uvs.ToArray(), name);
}
