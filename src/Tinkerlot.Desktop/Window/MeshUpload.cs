using System.Numerics;
using Raylib_cs;
using EngineMesh = Tinkerlot.Engine.Rendering.Mesh;
using LibraryMesh = Raylib_cs.Mesh;

namespace Tinkerlot.Desktop.Window;

/// <summary>Copies an engine mesh into the library's buffers and onto the GPU.</summary>
public static unsafe class MeshUpload
{
    public static LibraryMesh Upload(EngineMesh mesh)
    {
        // The library's indices are 16-bit; a bigger mesh goes over as a plain triangle list.
        bool indexed = mesh.VertexCount <= ushort.MaxValue + 1;
        int count = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var uploaded = new LibraryMesh
        {
            VertexCount = count,
            TriangleCount = mesh.TriangleCount,
            Vertices = Allocate<float>(count * 3),
            Normals = Allocate<float>(count * 3),
            TexCoords = Allocate<float>(count * 2),
        };
        for (int i = 0; i < count; i++)
        {
            int source = indexed ? i : mesh.Indices[i];
            var position = mesh.Vertices[source];
            var normal = mesh.Normals[source];
            WriteVertex(uploaded, i, position, normal, mesh.HasUvs ? mesh.Uvs[source] : default);
        }
        if (indexed)
        {
            var indices = mesh.Indices;
            uploaded.Indices = Allocate<ushort>(indices.Length);
            for (int i = 0; i < indices.Length; i++) uploaded.Indices[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref uploaded, false);
        UploadCounter.Add(count * (3 + 3 + 2) * sizeof(float) + (indexed ? mesh.Indices.Length * sizeof(ushort) : 0));
        return uploaded;
    }

    /// <summary>Writes one vertex's place, normal and texture coordinates into a library mesh's buffers.</summary>
    public static void WriteVertex(in LibraryMesh mesh, int at, Vector3 position, Vector3 normal, Vector2 uv)
    {
        mesh.Vertices[at * 3] = position.X;
        mesh.Vertices[at * 3 + 1] = position.Y;
        mesh.Vertices[at * 3 + 2] = position.Z;
        mesh.Normals[at * 3] = normal.X;
        mesh.Normals[at * 3 + 1] = normal.Y;
        mesh.Normals[at * 3 + 2] = normal.Z;
        mesh.TexCoords[at * 2] = uv.X;
        mesh.TexCoords[at * 2 + 1] = uv.Y;
    }

    /// <summary>Room for a mesh's data, which the library frees with its own allocator when the mesh is unloaded.</summary>
    public static T* Allocate<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));
}
