using Raylib_cs;
using EngineMesh = Tinkerlot.Engine.Mesh;
using LibraryMesh = Raylib_cs.Mesh;

namespace Tinkerlot.Desktop;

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
            var uv = mesh.HasUvs ? mesh.Uvs[source] : default;
            uploaded.Vertices[i * 3] = position.X;
            uploaded.Vertices[i * 3 + 1] = position.Y;
            uploaded.Vertices[i * 3 + 2] = position.Z;
            uploaded.Normals[i * 3] = normal.X;
            uploaded.Normals[i * 3 + 1] = normal.Y;
            uploaded.Normals[i * 3 + 2] = normal.Z;
            uploaded.TexCoords[i * 2] = uv.X;
            uploaded.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (indexed)
        {
            var indices = mesh.Indices;
            uploaded.Indices = Allocate<ushort>(indices.Length);
            for (int i = 0; i < indices.Length; i++) uploaded.Indices[i] = (ushort)indices[i];
        }
        Raylib.UploadMesh(ref uploaded, false);
        return uploaded;
    }

    /// <summary>Room for a mesh's data, which the library frees with its own allocator when the mesh is unloaded.</summary>
    public static T* Allocate<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));
}
