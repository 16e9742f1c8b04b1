/*
 * Checks the coarser versions of a mesh that AtDetail returns, and the choice of level from the
 * size on screen. Round shapes must lose triangles without growing, turning inside out or losing
 * unit normals, while a box must come back as the same object. The last tests cover the other
 * half: DetailView.PixelsAcross turns bounds and distance into pixels, and MeshDetail.LevelFor
 * turns pixels into a level, where a higher number means a coarser mesh.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class MeshDetailTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string, Mesh> RoundShapes() => new()
    {
        { "sphere", MeshShapes.Sphere(0.5f, 24, 16) },
        { "cylinder", MeshShapes.Cylinder(0.5f, 2f, 24) },
        { "capsule", MeshShapes.Capsule(0.5f, 2f, 24, 16) },
        { "cone", MeshShapes.Cone(0.5f, 1f, 24) },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Each_level_has_fewer_triangles_inside_the_same_box_all_facing_out(string shape, Mesh mesh)
    {
        int previous = mesh.TriangleCount;
        for (int level = 1; level < MeshDetail.Levels; level++)
        {
            var coarse = mesh.AtDetail(level);
            // A level may repeat the one before it, so equal counts pass here; the check after the
            // loop demands the real saving over all levels, down to two thirds or less.
            Assert.True(coarse.TriangleCount <= previous, $"{shape} level {level}: {coarse.TriangleCount} triangles after {previous}");
            Assert.True(coarse.TriangleCount > 0, $"{shape} level {level} lost everything");
            previous = coarse.TriangleCount;
            // The 0.1 mm added on each side absorbs float rounding in vertices that lie exactly on
            // the box.
            var room = mesh.Bounds with { Extents = mesh.Bounds.Extents + new Vector3(1e-4f) };
            foreach (var vertex in coarse.Vertices)
                Assert.True(room.Contains(vertex), $"{shape} level {level}: {vertex} outside the mesh's box");
            foreach (var normal in coarse.Normals) Assert.Equal(1f, normal.Length(), 3);
            AssertFacingOut(coarse, $"{shape} level {level}");
        }
        // A level whose outline would shrink by more than a pixel keeps the finer one, which leaves a cylinder's
        // coarsest level at 56 of its 96 triangles.
        Assert.True(mesh.AtDetail(MeshDetail.Levels - 1).TriangleCount * 3 <= mesh.TriangleCount * 2,
            $"{shape}: the coarsest level keeps {mesh.AtDetail(MeshDetail.Levels - 1).TriangleCount} of {mesh.TriangleCount} triangles");
    }

    [Fact]
    public void A_box_keeps_its_corners_and_flat_faces_and_is_its_own_coarser_level()
    {
        var box = MeshShapes.Box(new Vector3(2f, 1f, 4f));
        for (int level = 0; level < MeshDetail.Levels; level++) Assert.Same(box, box.AtDetail(level));
    }

    [Fact]
    public void A_part_smaller_than_a_grid_cell_goes_and_the_big_part_stays_whole()
    {
        var shelf = Mesh.Combine("Shelf",
            MeshPart.At(MeshShapes.Box(new Vector3(2f, 2f, 0.5f)), Vector3.Zero),
            // A knob standing out of the front, inside one cell of the coarsest grid (0.5 m).
            MeshPart.At(MeshShapes.Box(new Vector3(0.05f, 0.05f, 0.05f)), new Vector3(0.25f, 0.25f, 0.4f)));
        // The two boxes have 24 triangles together, so 12 left means that the knob went and the
        // shelf lost nothing.
        var coarse = shelf.AtDetail(MeshDetail.Levels - 1);
        Assert.Equal(12, coarse.TriangleCount);
        // The set folds the box's 24 vertices into its 8 distinct corners.
        var corners = MeshShapes.Box(new Vector3(2f, 2f, 0.5f)).Vertices.ToArray().ToHashSet();
        foreach (var vertex in coarse.Vertices) Assert.Contains(corners, corner => Vector3.Distance(corner, vertex) < 1e-4f);
        // In a unit normal the largest component reaches 1 only along an axis, so this rejects
        // normals blended across an edge.
        foreach (var normal in coarse.Normals)
            Assert.Equal(1f, MathF.Max(MathF.Abs(normal.X), MathF.Max(MathF.Abs(normal.Y), MathF.Abs(normal.Z))), 4);
    }

    [Fact]
    public void Levels_are_made_once_and_kept()
    {
        var sphere = MeshShapes.Sphere();
        Assert.Same(sphere, sphere.AtDetail(0));
        Assert.Same(sphere.AtDetail(2), sphere.AtDetail(2));
        Assert.NotSame(sphere, sphere.AtDetail(2));
    }

    /// <summary>
    /// 24, 48 and 96 pixels still belong to the coarser level, so an upper limit counts as inside
    /// its level. Below one pixel the result is TooSmall, which stands for not drawing at all.
    /// </summary>
    [Theory]
    [InlineData(0.5f, MeshDetail.TooSmall)]
    [InlineData(1f, 3)]
    [InlineData(24f, 3)]
    [InlineData(30f, 2)]
    [InlineData(48f, 2)]
    [InlineData(60f, 1)]
    [InlineData(96f, 1)]
    [InlineData(97f, 0)]
    [InlineData(5000f, 0)]
    public void The_level_follows_the_size_on_screen(float pixels, int level) => Assert.Equal(level, MeshDetail.LevelFor(pixels));

    [Fact]
    public void A_box_spans_fewer_pixels_further_away_and_fills_the_view_from_inside()
    {
        // At 720 pixels high and 60°, a metre one metre ahead spans 623.5 pixels; a box 1 m from centre to corner is 2 m across.
        var camera = new Node("Eye").AddComponent<Camera>();
        var view = DetailView.Of(camera, 720f);
        // Scaled to length 1, so the sphere around the box has a radius of 1 m: 2 × 623.5 / 10 =
        // 124.7 pixels, and half of that at twice the distance.
        var corner = new Vector3(1f) / MathF.Sqrt(3f);
        Assert.Equal(124.7, view.PixelsAcross(new Bounds(new Vector3(0f, 0f, 10f), corner)), 0.05);
        Assert.Equal(62.35, view.PixelsAcross(new Bounds(new Vector3(0f, 0f, 20f), corner)), 0.05);
        // The eye sits at the centre of this box, where the distance is zero and the plain
        // division would have no usable result.
        Assert.True(view.PixelsAcross(new Bounds(Vector3.Zero, new Vector3(5f))) > 600f);
    }

    /// <summary>
    /// Compares each triangle's winding with the direction from the centre of the bounds to the
    /// triangle, which works because the shapes passed in are convex. Zero passes, so a triangle
    /// that has collapsed to no area is not reported.
    /// </summary>
    private static void AssertFacingOut(Mesh mesh, string what)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var center = mesh.Bounds.Center;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = vertices[indices[i]], b = vertices[indices[i + 1]], c = vertices[indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - center) >= 0f, $"{what}: triangle {i / 3} faces inward");
        }
    }
}
