using System.Numerics;
using Raylib_cs;
using EngineMesh = Tinkerlot.Engine.Rendering.Mesh;
using LibraryMaterial = Raylib_cs.Material;
using LibraryMesh = Raylib_cs.Mesh;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// Small meshes put together each frame into a few big ones already placed in the library's world space, with
/// each renderer's colour on its vertices, so that they reach the GL in one call per texture and 65,536 vertices.
/// Under software GL each instance of an instanced draw costs about what a few hundred vertices do, which is more
/// than a far prop's whole mesh; copying the vertices here is cheaper.
/// </summary>
public sealed unsafe class MergedMeshes : IDisposable
{
    /// <summary>The most vertices a mesh may have to be merged; bigger ones are drawn as instances.</summary>
    public const int LargestMesh = 1024;

    private const int PositionBuffer = 0, UvBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;
    // The library's indices are 16-bit. A chunk starts small and doubles as a scene needs it.
    private const int MostVertices = ushort.MaxValue + 1;
    private const int FirstVertices = 4096;
    private const int IndicesPerVertex = 6;
    private const int BytesPerVertex = (3 + 3 + 2) * sizeof(float) + 4;

    private readonly List<Chunk> chunks = new();
    private int used;

    /// <summary>Empties every chunk for a new frame (each is cleared again as it comes back into use).</summary>
    public void Clear() => used = 0;

    /// <summary>
    /// Adds a mesh placed by a library-space model matrix, in a colour, to the chunks of this group; returns where it
    /// went.
    /// </summary>
    public (int Chunk, int Vertex) Add(EngineMesh mesh, in Matrix4x4 model, Engine.Rendering.Color color)
    {
        if (used == 0 || !chunks[used - 1].Fits(mesh))
        {
            if (used == chunks.Count) chunks.Add(new Chunk());
            else chunks[used].Clear();
            used++;
        }
        return (used - 1, chunks[used - 1].Add(mesh, model, color));
    }

    /// <summary>Writes a mesh added this way again at a new pose or colour, in place; only its vertices go to the GL again.</summary>
    public void Rewrite((int Chunk, int Vertex) place, EngineMesh mesh, in Matrix4x4 model, Engine.Rendering.Color color) =>
        chunks[place.Chunk].Write(place.Vertex, mesh, model, color);

    public bool IsEmpty => used == 0;

    /// <summary>
    /// Sends what changed since the last frame to the GL and draws it all with a material whose shader takes merged
    /// meshes.
    /// </summary>
    public void Draw(LibraryMaterial material)
    {
        for (int i = 0; i < used; i++) chunks[i].Draw(material);
    }

    public void Dispose()
    {
        foreach (var chunk in chunks) chunk.Dispose();
        chunks.Clear();
        used = 0;
    }

    private sealed class Chunk : IDisposable
    {
        private LibraryMesh mesh = Made(FirstVertices);
        private int vertexCount, indexCount;
        // A chunk filled anew goes to the GL whole; one whose meshes were only written again sends just their vertices.
        private bool refilled = true;
        private readonly List<(int First, int Count)> rewritten = new();

        private int VertexCapacity => mesh.VertexCount;
        private int IndexCapacity => mesh.VertexCount * IndicesPerVertex;

        /// <summary>Whether a mesh goes in, once the chunk has grown as far as it may.</summary>
        public bool Fits(EngineMesh added) =>
            vertexCount + added.VertexCount <= MostVertices && indexCount + added.Indices.Length <= MostVertices * IndicesPerVertex;

        public void Clear()
        {
            vertexCount = indexCount = 0;
            refilled = true;
            rewritten.Clear();
        }

        /// <summary>Appends a mesh; returns its first vertex.</summary>
        public int Add(EngineMesh added, in Matrix4x4 model, Engine.Rendering.Color color)
        {
            while (vertexCount + added.VertexCount > VertexCapacity || indexCount + added.Indices.Length > IndexCapacity) Grow();
            int first = vertexCount;
            Write(first, added, model, color);
            var indices = added.Indices;
            for (int i = 0; i < indices.Length; i++) mesh.Indices[indexCount + i] = (ushort)(first + indices[i]);
            vertexCount += added.VertexCount;
            indexCount += indices.Length;
            return first;
        }

        /// <summary>The mesh's vertices from a first one on, placed and coloured.</summary>
        public void Write(int first, EngineMesh added, in Matrix4x4 model, Engine.Rendering.Color color)
        {
            if (!refilled) rewritten.Add((first, added.VertexCount));
            var normalMatrix = NormalMatrix(model);
            var positions = added.Vertices;
            var normals = added.Normals;
            var uvs = added.Uvs;
            byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
            for (int i = 0; i < positions.Length; i++)
            {
                int at = first + i;
                MeshUpload.WriteVertex(mesh, at, Vector3.Transform(positions[i], model), Vector3.TransformNormal(normals[i], normalMatrix),
                    uvs.IsEmpty ? default : uvs[i]);
                mesh.Colors[at * 4] = r;
                mesh.Colors[at * 4 + 1] = g;
                mesh.Colors[at * 4 + 2] = b;
                mesh.Colors[at * 4 + 3] = a;
            }
        }

        public void Draw(LibraryMaterial material)
        {
            if (indexCount == 0) return;
            if (refilled) UploadAll();
            else if (rewritten.Count > 0) UploadRewritten();
            var drawn = mesh;
            drawn.TriangleCount = indexCount / 3;
            Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        }

        private void UploadAll()
        {
            refilled = false;
            UploadVertices(0, vertexCount);
            Raylib.UpdateMeshBuffer(mesh, IndexBuffer, mesh.Indices, indexCount * sizeof(ushort), 0);
            UploadCounter.Add(indexCount * sizeof(ushort));
        }

        // The rewritten meshes' vertices, neighbours joined into one range each.
        private void UploadRewritten()
        {
            rewritten.Sort();
            var (first, count) = rewritten[0];
            for (int i = 1; i < rewritten.Count; i++)
            {
                var next = rewritten[i];
                if (next.First <= first + count) count = Math.Max(count, next.First + next.Count - first);
                else
                {
                    UploadVertices(first, count);
                    (first, count) = next;
                }
            }
            UploadVertices(first, count);
            rewritten.Clear();
        }

        private void UploadVertices(int first, int count)
        {
            Raylib.UpdateMeshBuffer(mesh, PositionBuffer, mesh.Vertices + first * 3, count * 3 * sizeof(float), first * 3 * sizeof(float));
            Raylib.UpdateMeshBuffer(mesh, NormalBuffer, mesh.Normals + first * 3, count * 3 * sizeof(float), first * 3 * sizeof(float));
            Raylib.UpdateMeshBuffer(mesh, UvBuffer, mesh.TexCoords + first * 2, count * 2 * sizeof(float), first * 2 * sizeof(float));
            Raylib.UpdateMeshBuffer(mesh, ColorBuffer, mesh.Colors + first * 4, count * 4, first * 4);
            UploadCounter.Add((long)count * BytesPerVertex);
        }

        public void Dispose() => Raylib.UnloadMesh(mesh);

        private static LibraryMesh Made(int vertices)
        {
            var made = new LibraryMesh
            {
                VertexCount = vertices,
                TriangleCount = vertices * IndicesPerVertex / 3,
                Vertices = MeshUpload.Allocate<float>(vertices * 3),
                Normals = MeshUpload.Allocate<float>(vertices * 3),
                TexCoords = MeshUpload.Allocate<float>(vertices * 2),
                Colors = MeshUpload.Allocate<byte>(vertices * 4),
                Indices = MeshUpload.Allocate<ushort>(vertices * IndicesPerVertex),
            };
            Raylib.UploadMesh(ref made, true);
            UploadCounter.Add((long)vertices * (BytesPerVertex + IndicesPerVertex * sizeof(ushort)));
            return made;
        }

        // Twice the room, keeping what this frame has put in so far.
        private void Grow()
        {
            var bigger = Made(Math.Min(VertexCapacity * 2, MostVertices));
            Copy(mesh.Vertices, bigger.Vertices, vertexCount * 3);
            Copy(mesh.Normals, bigger.Normals, vertexCount * 3);
            Copy(mesh.TexCoords, bigger.TexCoords, vertexCount * 2);
            Copy(mesh.Colors, bigger.Colors, vertexCount * 4);
            Copy(mesh.Indices, bigger.Indices, indexCount);
            Raylib.UnloadMesh(mesh);
            mesh = bigger;
        }

        private static void Copy<T>(T* from, T* to, int count) where T : unmanaged =>
            new ReadOnlySpan<T>(from, count).CopyTo(new Span<T>(to, count));

        // For a turn and a scale along the node's axes, the normals' matrix is each axis over its squared length
        // (the same rule the instanced shader follows).
        private static Matrix4x4 NormalMatrix(in Matrix4x4 model)
        {
            var x = new Vector3(model.M11, model.M12, model.M13);
            var y = new Vector3(model.M21, model.M22, model.M23);
            var z = new Vector3(model.M31, model.M32, model.M33);
            x /= x.LengthSquared();
            y /= y.LengthSquared();
            z /= z.LengthSquared();
            return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        }

        private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
    }
}
