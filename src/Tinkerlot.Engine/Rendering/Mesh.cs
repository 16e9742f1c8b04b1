using System.Numerics;

namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// Triangles to draw: vertices with normals and optional texture coordinates, and three indices per triangle.
/// A triangle's front is the side its normal points to: Cross(b - a, c - a) points along the outward normal
/// (which, on the game's left-handed axes, is clockwise as the viewer of the front sees it).
/// Meshes never change once made; the desktop host uploads each one once and keys it by this object.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly Vector2[]? uvs;
    private readonly int[] indices;
    private Mesh[]? details;

    public Mesh(Vector3[] vertices, Vector3[] normals, int[] indices, Vector2[]? uvs = null, string name = "Mesh")
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("Every vertex needs one normal.", nameof(normals));
        if (uvs is not null && uvs.Length != vertices.Length) throw new ArgumentException("Every vertex needs one UV.", nameof(uvs));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (int index in indices)
            if (index < 0 || index >= vertices.Length)
                throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(indices));
        this.vertices = vertices;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        Name = name;
        Bounds = Bounds.Enclosing(vertices);
    }

    public string Name { get; }
    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<Vector3> Normals => normals;
    /// <summary>Texture coordinates, (0, 0) at the texture's top-left; empty when the mesh has none.</summary>
    public ReadOnlySpan<Vector2> Uvs => uvs;
    public bool HasUvs => uvs is not null;
    public ReadOnlySpan<int> Indices => indices;
    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;
    /// <summary>The local box around every vertex.</summary>
    public Bounds Bounds { get; }

    /// <summary>
    /// This mesh as drawn at a level of detail (<see cref="MeshDetail"/>): 0 is the mesh itself, each further level
    /// coarser. A level that would save little is the same mesh as the level before it. Made on first use and kept.
    /// </summary>
    public Mesh AtDetail(int level)
    {
        if (level <= 0) return this;
        details ??= MakeDetails();
        return details[Math.Min(level, MeshDetail.Levels - 1)];
    }

    private Mesh[] MakeDetails()
    {
        var made = new Mesh[MeshDetail.Levels];
        made[0] = this;
        for (int level = 1; level < made.Length; level++)
        {
            var coarser = MeshSimplifier.Simplify(this, MeshDetail.CellsAcrossAt(level));
            made[level] = coarser.TriangleCount <= made[level - 1].TriangleCount * 0.8f ? coarser : made[level - 1];
        }
        return made;
    }

    /// <summary>
    /// A copy with texture coordinates laid on by box projection: each vertex takes the two coordinates across the
    /// main axis of its normal, in tiles of <paramref name="tileSize"/> units, so a texture keeps one scale on every
    /// face and every part of a combined mesh, however each part was stretched.
    /// </summary>
    public Mesh WithProjectedUvs(float tileSize)
    {
        var coordinates = new Vector2[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i] / tileSize;
            var n = Vector3.Abs(normals[i]);
            coordinates[i] = n.Y >= n.X && n.Y >= n.Z ? new Vector2(p.X, p.Z) : n.X >= n.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
        }
        return new Mesh(vertices, normals, indices, coordinates, Name);
    }

    /// <summary>One mesh made of several, each placed by its own local transform (catalogue objects built from pieces).</summary>
    public static Mesh Combine(string name, params MeshPart[] parts)
    {
        int vertexCount = parts.Sum(part => part.Mesh.VertexCount);
        int indexCount = parts.Sum(part => part.Mesh.indices.Length);
        bool allHaveUvs = parts.All(part => part.Mesh.HasUvs);
        var positions = new Vector3[vertexCount];
        var directions = new Vector3[vertexCount];
        var coordinates = allHaveUvs ? new Vector2[vertexCount] : null;
        var triangles = new int[indexCount];
        int vertexOffset = 0, indexOffset = 0;
        foreach (var part in parts)
        {
            part.CopyInto(positions, directions, coordinates, triangles, vertexOffset, indexOffset);
            vertexOffset += part.Mesh.VertexCount;
            indexOffset += part.Mesh.indices.Length;
        }
        return new Mesh(positions, directions, triangles, coordinates, name);
    }
}
