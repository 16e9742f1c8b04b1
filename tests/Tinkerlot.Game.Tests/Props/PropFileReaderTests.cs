/*
 * Checks PropFileReader.Read, which takes a folder and a file name and gives back either a model
 * or a Problem text. The shipped examples are read where they lie and measured: size, base, hulls,
 * colours, winding. Files to be refused are written by WriteBad into a temporary folder that
 * belongs to one test case and is deleted after it. WriteBad builds some of them from the
 * examples, so CopyExamples has to run first.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The props folder's reader on the shipped examples and on a table of files it must refuse.</summary>
public sealed class PropFileReaderTests : IDisposable
{
    /// <summary>
    /// The Guid keeps test cases that run at the same time out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tinkerlot-props-" + Guid.NewGuid().ToString("N"));

    public PropFileReaderTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// After the file name come the number of meshes and the size of the box along x, y and z.
    /// </summary>
    [Theory]
    [InlineData("toy crate.glb", 1, 0.8f, 0.6f, 0.8f)]
    [InlineData("traffic cone.glb", 2, 0.5f, 0.7f, 0.5f)]
    [InlineData("step block.gltf", 1, 0.8f, 0.5f, 1.2f)]
    public void Each_example_loads_standing_on_its_base_with_a_hull_per_mesh(string file, int meshes, float x, float y, float z)
    {
        var reading = PropFileReader.Read(ModelFiles.ExamplesFolder, file);

        Assert.Null(reading.Problem);
        var model = reading.Model!;
        Assert.Equal(meshes, model.Hulls.Length);
        Assert.Empty(model.Boxes);
        AssertNear(new Vector3(x, y, z), model.Box.Size);
        // A centre at half the height puts the bottom at y = 0, with x and z centred on the
        // origin: the toy crate spans 0 to 0.6 in height.
        AssertNear(new Vector3(0f, y / 2f, 0f), model.Box.Center);
        // Loose bounds, from a fifth of the box to 1% over it, since a shape may fill its box only
        // in part. For the toy crate the box is 0.8 × 0.6 × 0.8 = 0.384, so 0.077 to 0.388 passes.
        Assert.InRange(model.Volume, 0.2f * x * y * z, x * y * z * 1.01f);
        Assert.Equal(64, reading.Hash.Length);
    }

    [Fact]
    public void The_crate_keeps_its_picture_and_the_cone_its_two_colours()
    {
        var crate = PropFileReader.Read(ModelFiles.ExamplesFolder, "toy crate.glb").Model!;
        var picture = Assert.Single(crate.Pieces).Texture!;
        Assert.Equal((64, 64), (picture.Width, picture.Height));
        // Without texture coordinates the picture could not be laid on the mesh.
        Assert.True(crate.Pieces[0].Mesh.HasUvs);

        var cone = PropFileReader.Read(ModelFiles.ExamplesFolder, "traffic cone.glb").Model!;
        Assert.Equal(2, cone.Pieces.Select(piece => piece.Colour).Distinct().Count());
        Assert.All(cone.Pieces, piece => Assert.Null(piece.Texture));
    }

    // The mirror from glTF's axes into the game's keeps every triangle facing out: its normal points away from the middle.
    [Fact]
    public void Triangles_face_outwards_after_the_change_of_axes()
    {
        var model = PropFileReader.Read(ModelFiles.ExamplesFolder, "step block.gltf").Model!;
        var mesh = model.Pieces[0].Mesh;
        var middle = model.Box.Center;
        var indices = mesh.Indices;
        // Three indices make a triangle. The cross product of two edges points to the side given
        // by the corner order, and the dot product with the line from the box's middle to the
        // triangle's centre tells whether that side is outward. This works for a shape whose
        // middle lies behind all its faces, so another example may not suit.
        for (int i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[indices[i]], mesh.Vertices[indices[i + 1]], mesh.Vertices[indices[i + 2]]);
            var outward = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(outward, (a + b + c) / 3f - middle) > 0f, $"triangle {i / 3} faces in");
        }
    }

    /// <summary>
    /// The first string picks the case in WriteBad and also becomes the file's name. WriteBad has
    /// no default case, so a new row without a matching one leaves no file to read.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "truncated", PropFileReader.UnreadableText },
        { "empty", PropFileReader.EmptyText },
        { "text", PropFileReader.UnreadableText },
        { "300k triangles", PropFileReader.TooManyTrianglesText },
        { "NaN vertices", PropFileReader.BadCoordinatesText },
        { "2 km away", PropFileReader.BadCoordinatesText },
        { "no meshes", PropFileReader.NoMeshText },
        { "picture not an image", PropFileReader.BadPictureText },
        { "buffer up two folders", PropFileReader.OutsideText },
        { "buffer at an absolute path", PropFileReader.OutsideText },
        { "buffer missing", PropFileReader.UnreadableText },
        { "over 64 MB", PropFileReader.TooLargeText },
        { "link out of the folder", PropFileReader.OutsideText },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_reason_and_the_examples_beside_it_still_load(string kind, string reason)
    {
        // Must come before WriteBad, which cuts the copied crate in half for one kind and links to
        // the copied step block for another.
        ModelFiles.CopyExamples(folder);
        string file = WriteBad(kind);

        Assert.Equal(reason, PropFileReader.Read(folder, file).Problem);
        foreach (string example in ModelFiles.Examples) Assert.Null(PropFileReader.Read(folder, example).Problem);
    }

    [Fact]
    public void Nothing_outside_the_folder_is_read_even_when_it_is_there()
    {
        var inner = Path.Combine(folder, "inner");
        Directory.CreateDirectory(inner);
        // The buffer exists and fits the model, so the refusal can only come from where it lies,
        // not from a missing or damaged file.
        File.WriteAllBytes(Path.Combine(folder, "outside.bin"), CornerBuffer);
        File.WriteAllText(Path.Combine(inner, "up.gltf"), CornerPointingAt("../outside.bin"));

        Assert.Equal(PropFileReader.OutsideText, PropFileReader.Read(inner, "up.gltf").Problem);
    }

    [Fact]
    public void A_gltf_reads_a_buffer_beside_it_by_its_plain_name()
    {
        File.WriteAllBytes(Path.Combine(folder, "corner.bin"), CornerBuffer);
        File.WriteAllText(Path.Combine(folder, "corner.gltf"), CornerPointingAt("corner.bin"));

        var reading = PropFileReader.Read(folder, "corner.gltf");

        Assert.Null(reading.Problem);
        Assert.Single(reading.Model!.Hulls);
    }

    [Fact]
    public void A_flat_mesh_gets_a_thin_box_instead_of_a_hull()
    {
        // Four points at y = 0 enclose no volume, so the model must get a box with some thickness
        // instead of a hull.
        Vector3[] square = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f)];
        File.WriteAllText(Path.Combine(folder, "sheet.gltf"), ModelFiles.Gltf(square, [0, 2, 1, 0, 3, 2]));

        var model = PropFileReader.Read(folder, "sheet.gltf").Model!;

        Assert.Empty(model.Hulls);
        var box = Assert.Single(model.Boxes);
        Assert.True(box.Size.Y > 0f);
        Assert.Equal(1f, box.Size.X, 3);
    }

    /// <summary>
    /// Writes the bad file of the given kind into the folder and returns its name. The extension
    /// matters, as it tells the binary form from the text one.
    /// </summary>
    private string WriteBad(string kind)
    {
        string name = kind + (kind is "truncated" or "empty" or "text" or "over 64 MB" ? ".glb" : ".gltf");
        string path = Path.Combine(folder, name);
        var corner = ModelFiles.Corner;
        var triangles = ModelFiles.CornerTriangles;
        void Text(string text) => File.WriteAllText(path, text);
        switch (kind)
        {
            case "truncated":
                var whole = File.ReadAllBytes(Path.Combine(folder, "toy crate.glb"));
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "text": Text("This is a shopping list, not a model.\n"); break;
            // The corner's 4 triangles repeated 75,000 times make 300,000 over the same four
            // points. That is 3.6 MB of indices, so the count is what is large, not the geometry.
            case "300k triangles": Text(ModelFiles.Gltf(corner, [.. Enumerable.Repeat(triangles, 75_000).SelectMany(t => t)])); break;
            // No triangle uses the fifth point, so its coordinates must be refused even though
            // nothing would be drawn from them. ModelFiles writes bounds that are not finite as 0,
            // because JSON has no NaN.
            case "NaN vertices": Text(ModelFiles.Gltf([.. corner.Append(new Vector3(float.NaN, 0f, 0f))], triangles)); break;
            // The shape stays the same sound corner, moved 2000 along x, so its position is all
            // that can be refused.
            case "2 km away": Text(ModelFiles.Gltf([.. corner.Select(point => point + new Vector3(2000f, 0f, 0f))], triangles)); break;
            case "no meshes": Text("{\"asset\":{\"version\":\"2.0\"},\"scenes\":[{\"nodes\":[0]}],\"nodes\":[{}]}"); break;
            case "picture not an image": Text(ModelFiles.WithPicture([137, 80, 78, 71, 13, 10, 26, 10, 1, 2, 3, 4, 5])); break;
            case "buffer up two folders": Text(CornerPointingAt("../../x.bin")); break;
            case "buffer at an absolute path": Text(CornerPointingAt("/etc/hostname")); break;
            case "buffer missing": Text(CornerPointingAt("nowhere.bin")); break;
            case "over 64 MB":
                // Setting the length makes a file one byte over the limit without writing its
                // content. The using closes it before the reader opens it.
                using (var large = File.Create(path)) large.SetLength(PropFileReader.MaxBytes + 1);
                break;
            // The target is the copied step block in this same folder, which loads under its own
            // name. The link must be refused all the same, so what counts is that the file is a
            // link.
            case "link out of the folder": File.CreateSymbolicLink(path, Path.Combine(folder, "step block.gltf")); break;
        }
        return name;
    }

    /// <summary>
    /// The same arrays go into CornerPointingAt, so the byte lengths its JSON declares match this
    /// buffer: 4 points × 12 bytes plus 12 indices × 4 bytes, 96 in all.
    /// </summary>
    private static byte[] CornerBuffer => ModelFiles.Buffer(ModelFiles.Corner, ModelFiles.CornerTriangles);

    private static string CornerPointingAt(string uri) => ModelFiles.Gltf(ModelFiles.Corner, ModelFiles.CornerTriangles, uri);

    /// <summary>
    /// The limit is on the distance between the two points, not on each axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
