namespace Tinkerlot.Desktop;

/// <summary>What each of the game's quality levels (0 lowest) draws.</summary>
public sealed record RenderQuality(float DrawDistance)
{
    private static readonly RenderQuality[] Levels =
    [
        new(DrawDistance: 120f),
        new(DrawDistance: 200f),
        new(DrawDistance: 300f),
        new(DrawDistance: 450f),
        new(DrawDistance: 700f),
        new(DrawDistance: 1000f),
    ];

    /// <summary>The best level, for pictures drawn ahead of time.</summary>
    public static RenderQuality Highest => Levels[^1];

    /// <summary>The settings of a level; levels past either end take the nearest one.</summary>
    public static RenderQuality Of(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
