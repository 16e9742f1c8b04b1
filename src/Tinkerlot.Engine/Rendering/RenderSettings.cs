using System.Runtime.CompilerServices;
using Tinkerlot.Engine.Core;

namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// Scene-wide drawing settings of one runtime: the ambient light and the sky's gradient. Scenes set them when they
/// build.
/// </summary>
public sealed class RenderSettings
{
    private static readonly ConditionalWeakTable<Runtime, RenderSettings> PerRuntime = new();

    /// <summary>The settings of the current runtime.</summary>
    public static RenderSettings Current => For(Runtime.Current);

    public static RenderSettings For(Runtime runtime) => PerRuntime.GetValue(runtime, static _ => new RenderSettings());

    /// <summary>Light that reaches every surface, whatever way it faces.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);
    /// <summary>The sky at the top of the screen.</summary>
    public Color SkyTopColor { get; set; } = new(0.32f, 0.52f, 0.82f);
    /// <summary>The sky at the bottom of the screen.</summary>
    public Color SkyHorizonColor { get; set; } = new(0.78f, 0.86f, 0.95f);
}
