using Tinkerlot.Game.Content;

namespace Tinkerlot.Desktop;

/// <summary>What the play command was asked to do.</summary>
public sealed record PlayOptions
{
    public string Scene { get; init; } = GameContent.DefaultScene;
    /// <summary>On-screen controls: the mouse stands in for a finger.</summary>
    public bool Touch { get; init; }
    public string? DataDir { get; init; }
    /// <summary>Quit after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; init; }
    /// <summary>A picture of the window written after the last frame.</summary>
    public string? Screenshot { get; init; }
    /// <summary>The scene and its widgets as JSON, written after the last frame.</summary>
    public string? Dump { get; init; }
    public string? Script { get; init; }
    public bool Headless { get; init; }
    /// <summary>Frame-rate cap of the window; 0 for none (used to measure how fast a scene draws).</summary>
    public int MaxFps { get; init; } = 60;
    public WindowSize Size { get; init; } = WindowSize.Default;
    /// <summary>The quality level to start at (the settings screen can change it); null keeps the game's default.</summary>
    public int? Quality { get; init; }
}
