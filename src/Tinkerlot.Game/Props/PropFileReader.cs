using System.Numerics;
using System.Security.Cryptography;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Game.Persistence;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using GltfNode = SharpGLTF.Schema2.Node;
using Mesh = Tinkerlot.Engine.Rendering.Mesh;
using Texture = Tinkerlot.Engine.Rendering.Texture;

namespace Tinkerlot.Game.Props;

/// <summary>
/// Reads one .glb or .gltf file of the props folder into a <see cref="PropModel"/>, or refuses it with a reason:
/// a name that is not a plain file name, a link, more than <see cref="MaxBytes"/> with what it points at, no
/// meshes, more than <see cref="MaxTriangles"/> triangles, coordinates that are not numbers or lie beyond
/// <see cref="MaxCoordinate"/>, broken buffers, a picture that does not decode, or a file it points at outside
/// the folder. Nothing but plain files inside the folder is opened.
/// </summary>
public static class PropFileReader
{
    public const long MaxBytes = 64L << 20;
    public const int MaxTriangles = 200_000;
    public const float MaxCoordinate = 1000f;

    public const string BadNameText = "The name is not a plain file name";
    public const string TooLargeText = "The file is larger than 64 MB";
    public const string EmptyText = "The file is empty";
    public const string UnreadableText = "The file is not a model the game reads";
    public const string NoMeshText = "The file holds no meshes";
    public const string TooManyTrianglesText = "The model has more than 200,000 triangles";
    public const string BadCoordinatesText = "The model's coordinates are not numbers or larger than 1 km";
    public const string BadPictureText = "A picture in the file does not decode";
    public const string OutsideText = "The file points at a file outside the props folder";

    /// <summary>Reads <paramref name="fileName"/> in <paramref name="folder"/>; never throws for a bad file.</summary>
    public static PropReading Read(string folder, string fileName)
    {
        if (!SaveFolder.IsPlainFileName(fileName)) return Refused(fileName, "", BadNameText);
        var (bytes, unread) = ReadPlainFile(folder, fileName, MaxBytes);
        if (bytes is null) return Refused(fileName, "", unread!);
        string hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        if (bytes.Length == 0) return Refused(fileName, hash, EmptyText);
        var (model, problem) = Parse(folder, bytes, ValidationMode.TryFix);
        // The checker refuses a file for any fault; read again unchecked, the game's own checks can often say which.
        if (model is null && problem == UnreadableText) problem = Parse(folder, bytes, ValidationMode.Skip).Problem ?? UnreadableText;
        return model is null ? Refused(fileName, hash, problem!) : new PropReading(fileName, hash, model, null);
    }

    private static (PropModel? Model, string? Problem) Parse(string folder, byte[] bytes, ValidationMode validation)
    {
        var satellites = new Satellites(folder, MaxBytes - bytes.Length);
        try
        {
            var context = ReadContext.Create(satellites.Read);
            context.Validation = validation;
            using var stream = new MemoryStream(bytes, writable: false);
            var built = ModelBuilder.Build(context.ReadSchema2(stream), out string? problem);
            return (built, problem);
        }
        // A broken file fails in many ways inside the reader (its own exceptions, bad indices, bad JSON); every one
        // of them refuses the file, and only it.
#pragma warning disable CA1031
        catch (Exception error) when (error is not OutOfMemoryException)
#pragma warning restore CA1031
        {
            return (null, satellites.Problem ?? UnreadableText);
        }
    }

    private static PropReading Refused(string fileName, string hash, string problem) => new(fileName, hash, null, problem);

    /// <summary>The bytes of a plain file directly in the folder, or the reason there are none.</summary>
    internal static (byte[]? Bytes, string? Problem) ReadPlainFile(string folder, string fileName, long budget)
    {
        string path = Path.Combine(folder, fileName);
        try
        {
            if (new FileInfo(path).LinkTarget is not null) return (null, OutsideText);
            using var stream = RegularFile.OpenRead(path);
            if (stream is null) return (null, UnreadableText);
            if (stream.Length > budget) return (null, TooLargeText);
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return (bytes, null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return (null, UnreadableText);
        }
    }

    /// <summary>The files a .gltf points at (its buffers, its pictures): only plain names in the same folder.</summary>
    private sealed class Satellites(string folder, long budget)
    {
        public string? Problem { get; private set; }

        public ArraySegment<byte> Read(string assetName)
        {
            if (!SaveFolder.IsPlainFileName(assetName) || Path.IsPathRooted(assetName)) Fail(OutsideText);
            var (bytes, problem) = ReadPlainFile(folder, assetName, budget);
            if (bytes is null) Fail(problem!);
            budget -= bytes!.Length;
            return bytes;
        }

        private void Fail(string problem)
        {
            Problem = problem;
            throw new IOException(problem);
        }
    }

    /// <summary>Turns a read model into the game's pieces, hulls and boxes, checking it on the way.</summary>
    private static class ModelBuilder
    {
        private const float MinBoxSide = 0.02f;

        public static PropModel? Build(ModelRoot model, out string? problem)
        {
            var placed = PlacedMeshes(model);
            problem = Check(placed);
            if (problem is not null) return null;
            var pictures = new Dictionary<int, Texture?>();
            var pieces = new List<PropPiece>();
            var solids = new List<Vector3[]>();
            foreach (var (mesh, world) in placed)
            {
                var points = new List<Vector3>();
                foreach (var primitive in mesh.Primitives)
                {
                    if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES) continue;
                    var piece = Piece(primitive, world, pictures, out problem);
                    if (problem is not null) return null;
                    pieces.Add(piece);
                    points.AddRange(piece.Mesh.Vertices);
                }
                if (points.Count > 0) solids.Add([.. points]);
            }
            if (pieces.Count == 0)
            {
                problem = NoMeshText;
                return null;
            }
            return Settled(pieces, solids);
        }

        // Every mesh of the default scene (or of every root node) with the node's world matrix.
        private static List<(GltfMesh Mesh, Matrix4x4 World)> PlacedMeshes(ModelRoot model)
        {
            var scene = model.DefaultScene ?? (model.LogicalScenes.Count > 0 ? model.LogicalScenes[0] : null);
            var roots = scene?.VisualChildren ?? model.LogicalNodes.Where(node => node.VisualParent is null);
            var placed = new List<(GltfMesh, Matrix4x4)>();
            foreach (var node in roots.SelectMany(root => GltfNode.Flatten(root)))
                if (node.Mesh is { } mesh) placed.Add((mesh, node.WorldMatrix));
            return placed;
        }

        // Counted from the accessors' sizes before anything is decoded, so that a huge model costs nothing.
        private static string? Check(List<(GltfMesh Mesh, Matrix4x4 World)> placed)
        {
            long triangles = 0;
            foreach (var (mesh, world) in placed)
            {
                if (!IsFinite(world)) return BadCoordinatesText;
                foreach (var primitive in mesh.Primitives)
                {
                    if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES) continue;
                    long corners = primitive.GetVertexAccessor("POSITION")?.Count ?? 0;
                    triangles += Math.Max(corners, primitive.IndexAccessor?.Count ?? corners) / 3;
                }
            }
            if (triangles == 0) return NoMeshText;
            return triangles > MaxTriangles ? TooManyTrianglesText : null;
        }

        private static bool IsFinite(Matrix4x4 m) =>
            float.IsFinite(m.M11 + m.M12 + m.M13 + m.M14 + m.M21 + m.M22 + m.M23 + m.M24 + m.M31 + m.M32 + m.M33 + m.M34
                + m.M41 + m.M42 + m.M43 + m.M44);

        // glTF's axes are right-handed: z is mirrored into the game's, and so each triangle's corners swap.
        private static PropPiece Piece(MeshPrimitive primitive, Matrix4x4 world, Dictionary<int, Texture?> pictures, out string? problem)
        {
            problem = null;
            var source = primitive.GetVertexAccessor("POSITION")?.AsVector3Array() ?? throw new InvalidDataException("no positions");
            var vertices = new Vector3[source.Count];
            for (int i = 0; i < vertices.Length; i++)
            {
                var point = Vector3.Transform(source[i], world);
                vertices[i] = new Vector3(point.X, point.Y, -point.Z);
                if (!IsUsable(point)) problem = BadCoordinatesText;
            }
            var indices = Indices(primitive, vertices.Length);
            var normals = Normals(primitive, world, vertices, indices);
            var material = primitive.Material;
            var channel = material?.FindChannel("BaseColor");
            var colour = channel?.Color ?? Vector4.One;
            var texture = channel?.Texture is { } used ? Picture(used, pictures, ref problem) : null;
            var uvs = texture is null ? null : Uvs(primitive, channel!.Value.TextureCoordinate, vertices.Length);
            var mesh = new Mesh(vertices, normals, indices, uvs, material?.Name ?? "PropMesh");
            return new PropPiece(mesh, new Color(colour.X, colour.Y, colour.Z, colour.W), uvs is null ? null : texture);
        }

        private static bool IsUsable(Vector3 point)
        {
            var far = Vector3.Abs(point);
            return float.IsFinite(point.X + point.Y + point.Z) && MathF.Max(far.X, MathF.Max(far.Y, far.Z)) <= MaxCoordinate;
        }

        private static int[] Indices(MeshPrimitive primitive, int vertexCount)
        {
            var triangles = primitive.GetTriangleIndices().ToArray();
            var indices = new int[triangles.Length * 3];
            for (int i = 0; i < triangles.Length; i++)
            {
                var (a, b, c) = triangles[i];
                if ((uint)a >= vertexCount || (uint)b >= vertexCount || (uint)c >= vertexCount) throw new InvalidDataException("bad index");
                (indices[3 * i], indices[3 * i + 1], indices[3 * i + 2]) = (a, c, b);
            }
            return indices;
        }

        // The file's own normals, or where it has none, each vertex the sum of its triangles' faces.
        private static Vector3[] Normals(MeshPrimitive primitive, Matrix4x4 world, Vector3[] vertices, int[] indices)
        {
            var normals = new Vector3[vertices.Length];
            if (primitive.GetVertexAccessor("NORMAL")?.AsVector3Array() is { } given && given.Count == vertices.Length)
            {
                for (int i = 0; i < normals.Length; i++)
                {
                    var turned = Vector3.TransformNormal(given[i], world);
                    normals[i] = new Vector3(turned.X, turned.Y, -turned.Z);
                }
            }
            else
            {
                for (int i = 0; i < indices.Length; i += 3)
                {
                    var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
                    var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                    normals[a] += face;
                    normals[b] += face;
                    normals[c] += face;
                }
            }
            for (int i = 0; i < normals.Length; i++)
            {
                bool usable = normals[i].LengthSquared() > 1e-20f && float.IsFinite(normals[i].X);
                normals[i] = usable ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
            }
            return normals;
        }

        private static Vector2[]? Uvs(MeshPrimitive primitive, int set, int vertexCount)
        {
            var given = primitive.GetVertexAccessor($"TEXCOORD_{set}")?.AsVector2Array();
            if (given is null || given.Count != vertexCount) return null;
            var uvs = new Vector2[vertexCount];
            for (int i = 0; i < uvs.Length; i++) uvs[i] = float.IsFinite(given[i].X + given[i].Y) ? given[i] : Vector2.Zero;
            return uvs;
        }

        // PNG pictures are decoded; a picture of another kind the file may hold (JPEG, WebP) is left off, and the
        // piece shows its base colour.
        private static Texture? Picture(SharpGLTF.Schema2.Texture used, Dictionary<int, Texture?> pictures, ref string? problem)
        {
            var image = used.PrimaryImage;
            if (image is null) return null;
            if (pictures.TryGetValue(image.LogicalIndex, out var known)) return known;
            var content = image.Content;
            Texture? texture = null;
            if (content.IsPng)
            {
                if (PngPicture.Decode(content.Content.Span) is var (width, height, rgba))
                    texture = Texture.FromPixels(width, height, rgba);
                else problem = BadPictureText;
            }
            else if (!content.IsJpg && !content.IsWebp) problem = BadPictureText;
            pictures[image.LogicalIndex] = texture;
            return texture;
        }

        // Moved so that the base's middle is the origin, then a hull per mesh, or a box where the mesh is flat.
        private static PropModel Settled(List<PropPiece> pieces, List<Vector3[]> solids)
        {
            var box = pieces.Select(piece => piece.Mesh.Bounds).Aggregate((a, b) => a.Encapsulate(b));
            var shift = new Vector3(-box.Center.X, -box.Min.Y, -box.Center.Z);
            var moved = pieces.Select(piece => piece with { Mesh = Moved(piece.Mesh, shift) }).ToArray();
            var hulls = new List<Vector3[]>();
            var boxes = new List<Bounds>();
            float volume = 0f;
            foreach (var solid in solids)
            {
                var points = solid.Select(point => point + shift).ToArray();
                if (ConvexHull.Of(points) is var (hull, enclosed))
                {
                    hulls.Add(hull);
                    volume += enclosed;
                }
                else
                {
                    var flat = Bounds.Enclosing(points);
                    var sized = new Bounds(flat.Center, Vector3.Max(flat.Extents, new Vector3(MinBoxSide * 0.5f)));
                    boxes.Add(sized);
                    volume += sized.Size.X * sized.Size.Y * sized.Size.Z;
                }
            }
            return new PropModel(moved, [.. hulls], [.. boxes], volume, new Bounds(box.Center + shift, box.Extents));
        }

        private static Mesh Moved(Mesh mesh, Vector3 shift)
        {
            var vertices = mesh.Vertices.ToArray();
            for (int i = 0; i < vertices.Length; i++) vertices[i] += shift;
            var uvs = mesh.HasUvs ? mesh.Uvs.ToArray() : null;
            return new Mesh(vertices, mesh.Normals.ToArray(), mesh.Indices.ToArray(), uvs, mesh.Name);
        }
    }
}
