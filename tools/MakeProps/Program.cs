/*
 * Builds three small models entirely in code and saves them into one folder. Each model method
 * creates its own ModelRoot, collects triangles in a Shapes object and hands them over with AddTo,
 * which writes the vertices and indices into that model as one mesh primitive. AddTo copies the
 * lists as they are at that moment, so a shape has to be complete before it is called. The crate's
 * picture comes from Png, which assembles the bytes in memory, so no source image is needed.
 */
using System.IO.Compression;
using System.Numerics;
using SharpGLTF.Schema2;

namespace Tinkerlot.Tools.MakeProps;

/// <summary>
/// Writes the example model files of assets/props/: a textured toy crate (one mesh, a picture in the file), a traffic
/// cone (two meshes of two colours) and a step block (a text .gltf with its buffer in a .bin beside it).
/// Usage: dotnet run --project tools/MakeProps -- [FOLDER] (assets/props by default).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        // Without an argument the folder is relative to the working directory, so the tool is
        // meant to be run from the repository root. The folder is created before the first save.
        string folder = args.Length > 0 ? args[0] : Path.Combine("assets", "props");
        Directory.CreateDirectory(folder);
        ToyCrate().SaveGLB(Path.Combine(folder, "toy crate.glb"));
        TrafficCone().SaveGLB(Path.Combine(folder, "traffic cone.glb"));
        StepBlock().SaveGLTF(Path.Combine(folder, "step block.gltf"));
    }

    // 0.8 m square and 0.6 m high: it rests on its square faces.
    private static ModelRoot ToyCrate()
    {
        var model = ModelRoot.CreateModel();
        var picture = model.UseImage(Png.Planks(64, 64));
        var material = model.CreateMaterial("Planks");
        material.InitializePBRMetallicRoughness();
        // The channel exists only once the material has been initialised as metallic-roughness;
        // before that, Value would throw. The colour set on it multiplies the picture, giving the
        // planks a warmer tint.
        var colour = material.FindChannel("BaseColor")!.Value;
        colour.Color = new Vector4(1f, 0.93f, 0.8f, 1f);
        colour.SetTexture(0, picture, null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT,
            TextureMipMapFilter.DEFAULT, TextureInterpolationFilter.DEFAULT);
        var mesh = model.CreateMesh("Crate");
        // The centre is at half the height, which puts the underside at y = 0 and the top at 0.6.
        Shapes.Box(new Vector3(0.8f, 0.6f, 0.8f), new Vector3(0f, 0.3f, 0f)).AddTo(model, mesh, material);
        model.UseScene("Scene").CreateNode("Crate").Mesh = mesh;
        return model;
    }

    // A square orange base with a white cone on it, as two meshes on two nodes.
    private static ModelRoot TrafficCone()
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("Scene");
        var baseMesh = model.CreateMesh("Base");
        var orange = Plain(model, "Orange", 1f, 0.42f, 0.1f);
        Shapes.Box(new Vector3(0.5f, 0.06f, 0.5f), new Vector3(0f, 0.03f, 0f)).AddTo(model, baseMesh, orange);
        scene.CreateNode("Base").Mesh = baseMesh;
        var coneMesh = model.CreateMesh("Cone");
        Shapes.Cone(0.2f, 0.64f, 16).AddTo(model, coneMesh, Plain(model, "White", 0.96f, 0.96f, 0.94f));
        var cone = scene.CreateNode("Cone");
        cone.Mesh = coneMesh;
        // Lifts the cone by the thickness of the base, so its rim lies on the slab's top at 0.06
        // and its tip ends at 0.7.
        cone.LocalMatrix = Matrix4x4.CreateTranslation(0f, 0.06f, 0f);
        return model;
    }

    // A ramp 1.2 m long, 0.8 m wide and 0.5 m high: its base is its largest face.
    private static ModelRoot StepBlock()
    {
        var model = ModelRoot.CreateModel();
        var mesh = model.CreateMesh("Step");
        Shapes.Wedge(new Vector3(0.8f, 0.5f, 1.2f)).AddTo(model, mesh, Plain(model, "Teal", 0.2f, 0.62f, 0.6f));
        model.UseScene("Scene").CreateNode("Step").Mesh = mesh;
        return model;
    }

    private static Material Plain(ModelRoot model, string name, float red, float green, float blue)
    {
        var material = model.CreateMaterial(name);
        material.InitializePBRMetallicRoughness();
        var colour = material.FindChannel("BaseColor")!.Value;
        colour.Color = new Vector4(red, green, blue, 1f);
        return material;
    }
}

/// <summary>Flat-shaded triangles with their normals and texture places, in glTF's axes (+Y up, counter-clockwise fronts).</summary>
internal sealed class Shapes
{
    /// <summary>
    /// The first three lists run in step: entry i of each describes vertex i, and indices point
    /// into them. Faces do not share vertices, because each corner carries the normal of its own
    /// face; a box therefore has 24 vertices and 36 indices.
    /// </summary>
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public static Shapes Box(Vector3 size, Vector3 centre)
    {
        var shapes = new Shapes();
        var half = size * 0.5f;
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Two axes across the face, so that u × v points along the normal.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, normal);
            var v = Vector3.Cross(normal, u);
            // The dot product with the absolute normal picks the half extent along that axis,
            // whatever its sign. For the crate's +X face the middle is (0.4, 0.3, 0), u is -Z with
            // du 0.4 and v is +Y with dv 0.3, so the first corner is (0.4, 0, 0.4).
            var middle = centre + normal * Vector3.Dot(half, Vector3.Abs(normal));
            float du = Vector3.Dot(half, Vector3.Abs(u)), dv = Vector3.Dot(half, Vector3.Abs(v));
            shapes.Quad(middle - u * du - v * dv, middle + u * du - v * dv, middle + u * du + v * dv, middle - u * du + v * dv, normal);
        }
        return shapes;
    }

    /// <summary>
    /// Each side adds one triangle up to the tip and one in the base, a fan round the origin: 16
    /// sides give 32 triangles and 96 vertices. The last side ends at step 16, a full turn, which
    /// closes the ring.
    /// </summary>
    public static Shapes Cone(float radius, float height, int sides)
    {
        var shapes = new Shapes();
        var tip = new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            var a = Rim(radius, i, sides);
            var b = Rim(radius, i + 1, sides);
            shapes.Triangle(a, tip, b, Vector3.Normalize(Vector3.Cross(tip - a, b - a)));
            shapes.Triangle(a, b, Vector3.Zero, -Vector3.UnitY);
        }
        return shapes;
    }

    // High edge at the back (-z), the slope facing +z.
    public static Shapes Wedge(Vector3 size)
    {
        var shapes = new Shapes();
        float x = size.X * 0.5f, y = size.Y, z = size.Z * 0.5f;
        Vector3 lf = new(-x, 0f, z), rf = new(x, 0f, z), lb = new(-x, 0f, -z), rb = new(x, 0f, -z), lt = new(-x, y, -z), rt = new(x, y, -z);
        shapes.Quad(lb, rb, rf, lf, -Vector3.UnitY);
        shapes.Quad(rb, lb, lt, rt, -Vector3.UnitZ);
        // The slope runs along (0, size.Y, -size.Z), and (0, size.Z, size.Y) is at right angles to
        // it. For the step block this is (0, 1.2, 0.5) divided by 1.3, about (0, 0.92, 0.38).
        shapes.Quad(lf, rf, rt, lt, Vector3.Normalize(new Vector3(0f, size.Z, size.Y)));
        shapes.Triangle(lf, lt, lb, -Vector3.UnitX);
        shapes.Triangle(rf, rb, rt, Vector3.UnitX);
        return shapes;
    }

    private static Vector3 Rim(float radius, int step, int sides)
    {
        float angle = MathF.Tau * step / sides;
        return new Vector3(radius * MathF.Cos(angle), 0f, -radius * MathF.Sin(angle));
    }

    // Corners counter-clockwise seen from the side the normal points to.
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int first = positions.Count;
        Vector2[] corners = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];
        Vector3[] points = [a, b, c, d];
        for (int i = 0; i < 4; i++) Add(points[i], normal, corners[i]);
        indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        // Fix the order so that the front faces the normal's way.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f) (b, c) = (c, b);
        int first = positions.Count;
        Add(a, normal, new Vector2(0f, 1f));
        Add(b, normal, new Vector2(1f, 1f));
        Add(c, normal, new Vector2(0.5f, 0f));
        indices.AddRange([first, first + 1, first + 2]);
    }

    private void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
    }

    public void AddTo(ModelRoot model, Mesh mesh, Material material)
    {
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Accessor(model, positions.ToArray(), DimensionType.VEC3));
        primitive.SetVertexAccessor("NORMAL", Accessor(model, normals.ToArray(), DimensionType.VEC3));
        primitive.SetVertexAccessor("TEXCOORD_0", Accessor(model, uvs.ToArray(), DimensionType.VEC2));
        // Each index becomes four bytes, which has to agree with UNSIGNED_INT below; a box's 36
        // indices take 144 bytes.
        var bytes = indices.SelectMany(index => BitConverter.GetBytes((uint)index)).ToArray();
        var view = model.UseBufferView(bytes, 0, bytes.Length, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var indexAccessor = model.CreateAccessor();
        indexAccessor.SetIndexData(view, 0, indices.Count, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(indexAccessor);
        primitive.Material = material;
    }

    private static Accessor Accessor<T>(ModelRoot model, T[] values, DimensionType dimensions) where T : unmanaged
    {
        // Reinterprets the values as raw floats, so T has to be made of as many floats as
        // dimensions says: 12 bytes for a Vector3, 8 for a Vector2.
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan()).ToArray();
        var view = model.UseBufferView(bytes, 0, bytes.Length, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, values.Length, new SharpGLTF.Memory.AttributeFormat(dimensions, EncodingType.FLOAT));
        // glTF requires minimum and maximum values on POSITION; normals get them too, as they are
        // also VEC3.
        if (dimensions == DimensionType.VEC3) accessor.UpdateBounds();
        return accessor;
    }
}

/// <summary>A plain PNG writer for the crate's picture: 8-bit RGBA rows, no filter, one zlib stream.</summary>
internal static class Png
{
    public static byte[] Planks(int width, int height)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // A PNG row starts with its filter type, here 0 for none, so a row of 64 pixels takes
            // 257 bytes.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                // Planks are 16 pixels high and 48 long, and each row is shifted by 24: the
                // upright seams fall at x = 0 and 48 in the first row, at 24 in the second.
                bool seam = y % 16 == 0 || (x + (y / 16) * 24) % 48 == 0;
                // Stays between 0.8 and 1, so the products below fit in a byte.
                float grain = 0.9f + 0.1f * MathF.Sin(x * 0.7f + y * 0.15f);
                byte r = (byte)(seam ? 90 : 196 * grain), g = (byte)(seam ? 58 : 142 * grain), b = (byte)(seam ? 30 : 84 * grain);
                raw.Write([r, g, b, 255]);
            }
        }
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // IHDR holds width, height, bit depth 8 and colour type 6 (RGBA). The last three bytes
        // stay 0: deflate, the standard filter method and no interlacing.
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        var packed = new MemoryStream();
        // The zlib stream has to be disposed before packed is read, because only then are its last
        // block and checksum written.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zlib);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data; the empty IEND
    /// chunk thus has length 0 and takes 12 bytes.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        file.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        var crc = new byte[4];
        WriteBigEndian(crc, 0, Crc(typed));
        file.Write(crc);
    }

    private static void WriteBigEndian(byte[] into, int at, uint value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(into.AsSpan(at), value);

    /// <summary>
    /// The CRC-32 that PNG prescribes, worked out bit by bit without a table: it starts with all
    /// bits set and is inverted at the end. For the four letters of IEND it gives 0xAE426082.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
