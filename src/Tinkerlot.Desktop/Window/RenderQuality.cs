namespace Tinkerlot.Desktop.Window;

/// <summary>What each of the game's quality levels (0 lowest) draws.</summary>
/// <param name="ShadowMapSize">Texels along each side of the sun's shadow map; 0 draws no shadows.</param>
/// <param name="ShadowDistance">How far from the eye shadows reach, in metres.</param>
/// <param name="ShadowSoftness">Extra shadow lookups along each side of a grid, for a wider soft edge (0: one lookup,
/// already blended over four texels).</param>
/// <param name="Multisampling">Smooth edges: the window opens with samples at a level that has them, and a level
/// chosen later turns them on or off where the window has them.</param>
/// <param name="DrawDistance">Nothing farther than this is drawn; the haze hides the edge.</param>
public sealed record RenderQuality(int ShadowMapSize, float ShadowDistance, int ShadowSoftness, bool Multisampling, float DrawDistance)
{
    private static readonly RenderQuality[] Levels =
    [
        new(ShadowMapSize: 0, ShadowDistance: 0f, ShadowSoftness: 0, Multisampling: false, DrawDistance: 120f),
        new(ShadowMapSize: 512, ShadowDistance: 20f, ShadowSoftness: 0, Multisampling: false, DrawDistance: 150f),
        new(ShadowMapSize: 512, ShadowDistance: 30f, ShadowSoftness: 0, Multisampling: false, DrawDistance: 300f),
        new(ShadowMapSize: 1024, ShadowDistance: 40f, ShadowSoftness: 0, Multisampling: false, DrawDistance: 450f),
        new(ShadowMapSize: 1024, ShadowDistance: 60f, ShadowSoftness: 1, Multisampling: true, DrawDistance: 700f),
        new(ShadowMapSize: 2048, ShadowDistance: 90f, ShadowSoftness: 1, Multisampling: true, DrawDistance: 1000f),
    ];

    public bool Shadows => ShadowMapSize > 0;

    /// <summary>The best level, for pictures drawn ahead of time.</summary>
    public static RenderQuality Highest => Levels[^1];

    /// <summary>The settings of a level; levels past either end take the nearest one.</summary>
    public static RenderQuality Of(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
