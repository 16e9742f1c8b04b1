using System.Numerics;

namespace Tinkerlot.Engine.Rendering;

/// <summary>A mesh placed inside a combined mesh by a local transform.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform)
{
    /// <summary>A part scaled, then rotated, then moved (rotation and scale optional).</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        new(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One)
                  * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
                  * Matrix4x4.CreateTranslation(position));

    internal void CopyInto(Vector3[] positions, Vector3[] normals, Vector2[]? uvs, int[] indices, int vertexOffset, int indexOffset)
    {
        Matrix4x4.Invert(Transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var source = Mesh;
        for (int i = 0; i < source.VertexCount; i++)
        {
            positions[vertexOffset + i] = Vector3.Transform(source.Vertices[i], Transform);
            normals[vertexOffset + i] = Vector3.Normalize(Vector3.TransformNormal(source.Normals[i], normalMatrix));
            if (uvs is not null) uvs[vertexOffset + i] = source.Uvs[i];
        }
        // A mirroring transform turns triangles inside out; swapping two corners keeps their fronts outside.
        bool mirrored = Transform.GetDeterminant() < 0f;
        var triangles = source.Indices;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            indices[indexOffset + i] = vertexOffset + triangles[i];
            indices[indexOffset + i + 1] = vertexOffset + triangles[mirrored ? i + 2 : i + 1];
            indices[indexOffset + i + 2] = vertexOffset + triangles[mirrored ? i + 1 : i + 2];
        }
    }
}
