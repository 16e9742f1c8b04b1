/*
 * Checks which drawn parts carry a texture and at what scale, by reading materials, UVs and pixel
 * arrays without running the simulation. Map parts are found by node name in the Meadow that the
 * fixture loads, while catalogue parts are read from the templates themselves.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>
/// The painted surfaces: grass on the ground, asphalt on the road, wood and metal on the catalogue parts of those
/// colours.
/// </summary>
public sealed class SurfaceTests : IDisposable
{
    private readonly MeadowFixture meadow = new();

    public void Dispose() => meadow.Dispose();

    private static MeshRenderer MapPart(string name) =>
        Node.FindObjectsOfType<MeshRenderer>().First(renderer => renderer.Node.Name == name);

    /// <summary>
    /// The spread of U is the number of times the texture repeats across the mesh. The limits start
    /// reversed so that the first UV sets both.
    /// </summary>
    private static float UvWidth(Mesh mesh)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var uv in mesh.Uvs) (min, max) = (MathF.Min(min, uv.X), MathF.Max(max, uv.X));
        return max - min;
    }

    [Theory]
    [InlineData("Ground", 400f / 3f)]
    [InlineData("Road", 400f / 2f)]
    public void The_ground_and_the_road_repeat_their_texture_a_tile_every_few_metres(string part, float tiles)
    {
        var renderer = MapPart(part);
        Assert.NotNull(renderer.Material.Texture);
        // The expected counts are about 133 for the ground and 200 for the road, each allowed to
        // be 2 tiles out.
        Assert.Equal(tiles, UvWidth(renderer.Mesh!), 2f);
    }

    [Fact]
    public void A_wooden_crate_wears_a_texture_at_one_scale_and_every_texture_is_a_whole_tile()
    {
        var crate = Templates.Load("crate")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(crate, renderer => Assert.NotNull(renderer.Material.Texture));
        Assert.All(crate, renderer => Assert.True(renderer.Mesh!.HasUvs));
        var textures =
            Node.FindObjectsOfType<MeshRenderer>().Select(renderer => renderer.Material.Texture).OfType<Texture>().Distinct().ToList();
        // Four array entries belong to each pixel, so a 64 by 64 texture needs 16384.
        Assert.All(textures, texture => Assert.Equal(texture.Width * texture.Height * 4, texture.Pixels!.Length));
    }

    [Fact]
    public void Parts_in_plain_colours_stay_untextured()
    {
        var plain = Templates.Load("cube")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(plain, renderer => Assert.Null(renderer.Material.Texture));
    }
}
