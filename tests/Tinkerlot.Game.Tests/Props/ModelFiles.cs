using System.Numerics;
using System.Text;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// Model files for the props tests: the shipped examples, and small text .gltf files written here with their
/// buffer inline, so that each bad case says in a line what is wrong with it.
/// </summary>
public static class ModelFiles
{
    public static readonly string[] Examples = ["step block.gltf", "toy crate.glb", "traffic cone.glb"];

    public static string ExamplesFolder => Path.Combine(RepositoryFolder.Root(), "assets", "props");

    /// <summary>Copies the shipped examples (with the .bin one of them points at) into a folder.</summary>
    public static void CopyExamples(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (string file in Directory.EnumerateFiles(ExamplesFolder))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>A tetrahedron-like mesh of the given points and triangles as a .gltf, its buffer given by a URI.</summary>
    public static string Gltf(Vector3[] points, int[] indices, string? bufferUri = null, string? images = null)
    {
        var bytes = Buffer(points, indices);
        int positionBytes = points.Length * 12;
        string uri = bufferUri ?? "data:application/octet-stream;base64," + Convert.ToBase64String(bytes);
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        return new StringBuilder()
            .Append("{\"asset\":{\"version\":\"2.0\"},\"scene\":0,\"scenes\":[{\"nodes\":[0]}],\"nodes\":[{\"mesh\":0}],")
            .Append("\"meshes\":[{\"primitives\":[{\"attributes\":{\"POSITION\":0},\"indices\":1}]}],")
            .Append($"\"buffers\":[{{\"byteLength\":{bytes.Length},\"uri\":\"{uri}\"}}],")
            .Append($"\"bufferViews\":[{{\"buffer\":0,\"byteOffset\":0,\"byteLength\":{positionBytes}}},")
            .Append($"{{\"buffer\":0,\"byteOffset\":{positionBytes},\"byteLength\":{bytes.Length - positionBytes}}}],")
            .Append($"\"accessors\":[{{\"bufferView\":0,\"componentType\":5126,\"count\":{points.Length},\"type\":\"VEC3\",")
            .Append($"\"min\":[{Numbers(min)}],\"max\":[{Numbers(max)}]}},")
            .Append($"{{\"bufferView\":1,\"componentType\":5125,\"count\":{indices.Length},\"type\":\"SCALAR\"}}]")
            .Append(images ?? "")
            .Append('}')
            .ToString();
    }

    /// <summary>The points' coordinates, then the triangles' corners as 32-bit indices.</summary>
    public static byte[] Buffer(Vector3[] points, int[] indices)
    {
        var bytes = new List<byte>();
        foreach (var point in points)
            foreach (float coordinate in new[] { point.X, point.Y, point.Z }) bytes.AddRange(BitConverter.GetBytes(coordinate));
        foreach (int index in indices) bytes.AddRange(BitConverter.GetBytes((uint)index));
        return [.. bytes];
    }

    private static string Numbers(Vector3 value) => string.Join(",", new[] { value.X, value.Y, value.Z }.Select(Number));

    private static string Number(float value) =>
        float.IsFinite(value) ? value.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "0";

    /// <summary>A solid corner: four points, four triangles.</summary>
    public static readonly Vector3[] Corner = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];
    public static readonly int[] CornerTriangles = [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3];

    /// <summary>A corner whose material's base colour is a picture with these bytes, inline.</summary>
    public static string WithPicture(byte[] picture) => Gltf(Corner, CornerTriangles, images:
        ",\"materials\":[{\"pbrMetallicRoughness\":{\"baseColorTexture\":{\"index\":0}}}],\"textures\":[{\"source\":0}]," +
        $"\"images\":[{{\"uri\":\"data:image/png;base64,{Convert.ToBase64String(picture)}\"}}]").Replace(
        "\"indices\":1}", "\"indices\":1,\"material\":0}");
}
