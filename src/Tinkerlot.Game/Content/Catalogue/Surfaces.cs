using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// The surface textures, painted in code: grass, asphalt, wood grain and brushed metal. Each is a seamless tile of
/// light detail (around white) that the material's colour tints, laid on with box-projected texture coordinates
/// so that one tile covers the same ground on every object. Wood and metal go on the catalogue parts painted in
/// the palette's wood and grey colours. Painted once, on first use, and shared.
/// </summary>
internal static class Surfaces
{
    private const int TileSize = 256;

    private static readonly Lazy<Texture> GrassTexture = new(() => Paint(GrassTexel));
    private static readonly Lazy<Texture> AsphaltTexture = new(() => Paint(AsphaltTexel));
    private static readonly Lazy<Texture> WoodTexture = new(() => Paint(WoodTexel));
    private static readonly Lazy<Texture> MetalTexture = new(() => Paint(MetalTexel));

    /// <summary>Metres of ground one tile of each texture covers.</summary>
    public const float GrassMetres = 3f;
    public const float AsphaltMetres = 2f;
    private const float WoodMetres = 0.8f;
    private const float MetalMetres = 0.6f;

    public static Material Grass(Color color) => new(color, GrassTexture.Value);

    public static Material Asphalt(Color color) => new(color, AsphaltTexture.Value);

    /// <summary>A catalogue part's look: wood grain on the wood colours, brushed metal on the greys, plain otherwise.</summary>
    public static (Mesh Mesh, Material Material) Dress(Mesh mesh, Color color)
    {
        if (IsWood(color)) return (mesh.WithProjectedUvs(WoodMetres), new Material(color, WoodTexture.Value));
        if (IsMetal(color)) return (mesh.WithProjectedUvs(MetalMetres), new Material(color, MetalTexture.Value));
        return (mesh, new Material(color));
    }

    public static bool IsWood(Color color) => color == Palette.LightWood || color == Palette.Wood || color == Palette.DarkWood;

    public static bool IsMetal(Color color) => color == Palette.LightGrey || color == Palette.Grey || color == Palette.DarkGrey;

    // Tufts of two greens with a little straw between them, never darker than two thirds.
    private static (float R, float G, float B) GrassTexel(float u, float v)
    {
        float patches = Fractal(u, v, 4, 3, 11);
        float blades = Fractal(u, v, 64, 2, 23);
        float light = 0.68f + 0.2f * patches + 0.14f * blades;
        float straw = MathF.Max(0f, Fractal(u, v, 8, 2, 37) - 0.62f) * 0.8f;
        return (light * (0.9f + straw), light, light * (0.82f - straw * 0.5f));
    }

    // Fine grit with a few darker patches.
    private static (float R, float G, float B) AsphaltTexel(float u, float v)
    {
        float light = 0.78f + 0.12f * Fractal(u, v, 6, 2, 41) + 0.12f * Fractal(u, v, 128, 1, 43);
        return (light, light, light);
    }

    // Growth rings along v, bent by a slow wobble, with a fine grain on top.
    private static (float R, float G, float B) WoodTexel(float u, float v)
    {
        float rings = (v * 6f + 0.6f * Fractal(u, v, 4, 2, 53)) % 1f;
        float light = 0.8f + 0.14f * MathF.Abs(rings * 2f - 1f) + 0.06f * Fractal(u, v, 128, 1, 59);
        return (light, light * 0.97f, light * 0.94f);
    }

    // Streaks along u, as left by brushing, and a faint mottle.
    private static (float R, float G, float B) MetalTexel(float u, float v)
    {
        float light = 0.82f + 0.1f * Fractal(u, v, 2, 1, 61) + 0.08f * Noise(u * 2f, v * 128f, 2, 128, 67);
        return (light, light, light * 1.02f);
    }

    private static Texture Paint(Func<float, float, (float R, float G, float B)> texel)
    {
        var pixels = new byte[TileSize * TileSize * 4];
        for (int y = 0; y < TileSize; y++)
            for (int x = 0; x < TileSize; x++)
            {
                var (r, g, b) = texel((x + 0.5f) / TileSize, (y + 0.5f) / TileSize);
                int i = (y * TileSize + x) * 4;
                pixels[i] = Byte(r);
                pixels[i + 1] = Byte(g);
                pixels[i + 2] = Byte(b);
                pixels[i + 3] = 255;
            }
        return Texture.FromPixels(TileSize, TileSize, pixels);
    }

    private static byte Byte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);

    /// <summary>Octaves of <see cref="Noise"/> from <paramref name="cells"/> lattice cells across the tile, in [0, 1].</summary>
    private static float Fractal(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0f, weight = 1f, total = 0f;
        for (int octave = 0; octave < octaves; octave++, cells *= 2, weight *= 0.5f)
        {
            sum += weight * Noise(u * cells, v * cells, cells, cells, seed + octave);
            total += weight;
        }
        return sum / total;
    }

    /// <summary>
    /// Smooth value noise in [0, 1] on a lattice that repeats every <paramref name="periodX"/> by
    /// <paramref name="periodY"/> cells, so the tile is seamless.
    /// </summary>
    private static float Noise(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float Lattice(int i, int j) => Hash(((i % periodX) + periodX) % periodX, ((j % periodY) + periodY) % periodY, seed);
        float top = Lerp(Lattice(x0, y0), Lattice(x0 + 1, y0), fx);
        float bottom = Lerp(Lattice(x0, y0 + 1), Lattice(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // A fixed integer hash, so the surfaces look the same on every run.
    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
