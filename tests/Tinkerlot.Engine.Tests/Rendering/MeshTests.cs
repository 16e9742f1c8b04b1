/*
 * Checks the built-in shapes, Mesh.Combine, projected UVs, the constructor's argument checks and
 * the world bounds of a MeshRenderer. The shape theories share one table of meshes with their
 * expected sizes, all centred on the origin, and judge winding by the cross product of two
 * triangle edges. Meshes need no running engine, so the one test that uses nodes makes its own
 * HeadlessHost. AssertClose also serves the other test classes of this namespace.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class MeshTests
{
    /// <summary>
    /// The size is the full extent on each axis. A capsule's height includes its round ends, so the
    /// one of radius 0.5 and height 1 has no straight part left, and a plane has no height at all.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Shapes() => new()
    {
        { "box", MeshShapes.Box(new Vector3(2f, 1f, 4f)), new Vector3(2f, 1f, 4f) },
        { "sphere", MeshShapes.Sphere(0.5f, 16, 12), new Vector3(1f, 1f, 1f) },
        { "cylinder", MeshShapes.Cylinder(0.5f, 2f, 16), new Vector3(1f, 2f, 1f) },
        { "capsule", MeshShapes.Capsule(0.5f, 3f, 16, 12), new Vector3(1f, 3f, 1f) },
        { "round capsule", MeshShapes.Capsule(0.5f, 1f, 16, 12), new Vector3(1f, 1f, 1f) },
        { "cone", MeshShapes.Cone(1f, 2f, 16), new Vector3(2f, 2f, 2f) },
        { "plane", MeshShapes.Plane(10f, 6f, 3), new Vector3(10f, 0f, 6f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bounds_are_centred_and_span_the_requested_size(string shape, Mesh mesh, Vector3 size)
    {
        AssertClose(Vector3.Zero, mesh.Bounds.Center, shape);
        AssertClose(size, mesh.Bounds.Size, shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_away_from_the_centre_with_its_normals(string shape, Mesh mesh, Vector3 size)
    {
        // The shared table hands a size to each theory that uses it, and this one has no need of
        // it.
        _ = size;
        Assert.True(mesh.TriangleCount > 0, shape);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = vertices[indices[i]], b = vertices[indices[i + 1]], c = vertices[indices[i + 2]];
            // The cross product points to the side the winding makes the front, and its length is
            // twice the area, so zero reveals a degenerate triangle.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 0f, $"{shape}: triangle {i / 3} has no area");
            // With a convex shape centred on the origin, the position of a triangle's middle
            // doubles as its outward direction.
            var centroid = (a + b + c) / 3f;
            // The plane has no inside; its front is up.
            var outward = shape == "plane" ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {i / 3} faces inward");
            // Smooth normals may lean away from the flat face, so each corner needs no more than
            // an angle below 90° to it.
            for (int corner = 0; corner < 3; corner++)
                Assert.True(Vector3.Dot(normals[indices[i + corner]], face) > 0f,
                    $"{shape}: a normal of triangle {i / 3} disagrees with its face");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_length(string shape, Mesh mesh, Vector3 size)
    {
        _ = size;
        foreach (var normal in mesh.Normals) Assert.Equal(1f, normal.Length(), 3);
        Assert.True(mesh.HasUvs, shape);
    }

    [Fact]
    public void Sphere_normals_point_from_the_centre_through_each_vertex()
    {
        var sphere = MeshShapes.Sphere(2f, 12, 8);
        for (int i = 0; i < sphere.VertexCount; i++)
        {
            // The sphere is centred on the origin, so a vertex scaled to length 1 is the normal
            // expected there.
            AssertClose(Vector3.Normalize(sphere.Vertices[i]), sphere.Normals[i], "sphere");
            Assert.Equal(2f, sphere.Vertices[i].Length(), 4);
        }
    }

    [Fact]
    public void Box_faces_have_flat_normals_along_the_axes()
    {
        var box = MeshShapes.Box(1f);
        // Each of the 6 faces has 4 vertices of its own, since a corner needs a different normal
        // for each of the three faces that meet in it. Two triangles per face make 12.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        for (int i = 0; i < box.VertexCount; i++)
        {
            var n = box.Normals[i];
            // For a unit vector this sum is 1 only along an axis; a normal halfway between two
            // axes would give 1.414.
            Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z), 5);
            // Each vertex lies on the face its normal names.
            Assert.Equal(0.5f, Vector3.Dot(box.Vertices[i], n), 5);
        }
    }

    [Fact]
    public void Combining_places_each_part_by_its_transform_and_keeps_the_normals_outward()
    {
        var cube = MeshShapes.Box(1f);
        var combined = Mesh.Combine("Pair",
            MeshPart.At(cube, new Vector3(-2f, 0f, 0f)),
            MeshPart.At(cube, new Vector3(2f, 1f, 0f), MathX.Euler(0f, 90f, 0f), new Vector3(1f, 2f, 1f)));

        Assert.Equal(cube.VertexCount * 2, combined.VertexCount);
        Assert.Equal(cube.TriangleCount * 2, combined.TriangleCount);
        // The first cube spans x from -2.5 to -1.5 and y from -0.5 to 0.5. The second, doubled in
        // height around y = 1, spans x from 1.5 to 2.5 and y from 0 to 2.
        AssertClose(new Vector3(-2.5f, -0.5f, -0.5f), combined.Bounds.Min, "min");
        AssertClose(new Vector3(2.5f, 2f, 0.5f), combined.Bounds.Max, "max");
        AssertTrianglesFaceTheirNormals(combined);
    }

    [Fact]
    public void A_mirrored_part_keeps_its_triangles_facing_out()
    {
        var cone = MeshShapes.Cone(0.5f, 1f, 8);
        // A negative scale on one axis reverses the winding of each triangle, so Combine has to
        // swap the index order back or the cone would show its inside.
        var mirrored = Mesh.Combine("Mirrored", new MeshPart(cone, Matrix4x4.CreateScale(1f, -1f, 1f)));
        // Relies on the cone listing its cap last, so that the last index belongs to a cap vertex.
        AssertClose(new Vector3(0f, 1f, 0f), mirrored.Normals[mirrored.Indices[^1]], "cap normal, now on top");
        AssertTrianglesFaceTheirNormals(mirrored);
    }

    [Fact]
    public void World_bounds_of_a_renderer_follow_its_node_pose_and_scale()
    {
        using var host = new HeadlessHost();
        var node = new Node("Plank");
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(new Vector3(4f, 1f, 1f));
        node.Transform.Position = new Vector3(0f, 3f, 0f);
        node.Transform.Rotation = MathX.Euler(0f, 0f, 90f);
        node.Transform.LocalScale = new Vector3(1f, 2f, 1f);

        var bounds = renderer.WorldBounds;
        AssertClose(new Vector3(0f, 3f, 0f), bounds.Center, "centre");
        // The scale makes the box 4 × 2 × 1, and the quarter turn about z then swaps width and
        // height.
        AssertClose(new Vector3(2f, 4f, 1f), bounds.Size, "size");

        // The box is kept between reads, so each change must show in the next one.
        var cart = new Node("Cart");
        cart.Transform.Position = new Vector3(10f, 0f, 0f);
        // The local position (0, 3, 0) is kept, so the node jumps by the cart's 10 m.
        node.Transform.SetParent(cart.Transform, worldPositionStays: false);
        AssertClose(new Vector3(10f, 3f, 0f), renderer.WorldBounds.Center, "centre under a parent");
        cart.Transform.Position = new Vector3(20f, 0f, 0f);
        AssertClose(new Vector3(20f, 3f, 0f), renderer.WorldBounds.Center, "centre after the parent moved");
        renderer.Mesh = MeshShapes.Box(new Vector3(6f, 1f, 1f));
        // Scale and turn still apply to the new mesh: 6 × 1 × 1 becomes 6 × 2 × 1 and then 2 × 6 ×
        // 1.
        AssertClose(new Vector3(2f, 6f, 1f), renderer.WorldBounds.Size, "size of the new mesh");

        // A second renderer on the node, and the first one moved while switched off.
        var second = node.AddComponent<MeshRenderer>();
        second.Mesh = MeshShapes.Box(Vector3.One);
        AssertClose(new Vector3(20f, 3f, 0f), second.WorldBounds.Center, "second renderer's centre");
        // A move has to reach the kept boxes of both renderers, even while one of them is off;
        // otherwise that one would answer with its place from before the move.
        renderer.Enabled = false;
        cart.Transform.Position = new Vector3(30f, 0f, 0f);
        AssertClose(new Vector3(30f, 3f, 0f), second.WorldBounds.Center, "second renderer's centre after a move");
        AssertClose(new Vector3(30f, 3f, 0f), renderer.WorldBounds.Center, "switched-off renderer's centre after a move");
        renderer.Enabled = true;
        cart.Transform.Position = new Vector3(40f, 0f, 0f);
        AssertClose(new Vector3(40f, 3f, 0f), renderer.WorldBounds.Center, "centre once switched on again");
        AssertClose(new Vector3(40f, 3f, 0f), second.WorldBounds.Center, "second renderer's centre at the end");
    }

    [Fact]
    public void A_mesh_rejects_indices_outside_its_vertices()
    {
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        // Three vertices allow the indices 0 to 2, so 3 is out of range. The next two cases fail
        // for an index count that is no multiple of three and for two normals given to three
        // vertices.
        Assert.Throws<ArgumentException>(() => new Mesh(vertices, normals, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh(vertices, normals, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh(vertices, normals[..2], [0, 1, 2]));
    }

    /// <summary>
    /// Looks at the normal of the first corner alone, which is enough to notice a part whose
    /// winding and normals were not flipped together.
    /// </summary>
    private static void AssertTrianglesFaceTheirNormals(Mesh mesh)
    {
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[indices[i]], b = mesh.Vertices[indices[i + 1]], c = mesh.Vertices[indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, mesh.Normals[indices[i]]) > 0f, $"triangle {i / 3} faces against its normal");
        }
    }

    [Fact]
    public void Projected_uvs_keep_one_scale_on_every_face_of_a_stretched_box()
    {
        var mesh = MeshShapes.Box(new Vector3(2f, 1f, 4f)).WithProjectedUvs(0.5f);
        // The box already has separate vertices for each face, so projecting its UVs has nothing
        // to split.
        Assert.Equal(MeshShapes.Box(new Vector3(2f, 1f, 4f)).VertexCount, mesh.VertexCount);
        // Each face spans its own two sides in tiles of half a unit: top 4 by 8, the ends 8 by 2, the sides 4 by 2.
        Assert.Equal(new Vector2(4f, 8f), UvSpan(mesh, Vector3.UnitY));
        Assert.Equal(new Vector2(8f, 2f), UvSpan(mesh, Vector3.UnitX));
        Assert.Equal(new Vector2(4f, 2f), UvSpan(mesh, Vector3.UnitZ));
    }

    /// <summary>
    /// Measures the width and height in UV space of the face looking along the given axis. Taking
    /// the largest minus the smallest value makes the result independent of where the tiling
    /// starts. If no normal matches, Max throws on the empty list and the test fails.
    /// </summary>
    private static Vector2 UvSpan(Mesh mesh, Vector3 facing)
    {
        var uvs = new List<Vector2>();
        for (int i = 0; i < mesh.VertexCount; i++)
            if (Vector3.Dot(mesh.Normals[i], facing) > 0.99f) uvs.Add(mesh.Uvs[i]);
        return new Vector2(uvs.Max(uv => uv.X) - uvs.Min(uv => uv.X), uvs.Max(uv => uv.Y) - uvs.Min(uv => uv.Y));
    }

    /// <summary>
    /// Compares the distance between the points, not each component, and a distance equal to the
    /// tolerance passes. A NaN in either vector fails, because the comparison is then false.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
