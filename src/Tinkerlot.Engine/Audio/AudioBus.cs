namespace Tinkerlot.Engine.Audio;

/// <summary>Which volume setting a sound answers to besides the master volume.</summary>
public enum AudioBus
{
    /// <summary>Sounds of the world: impacts, tools, engines, the move-out mode.</summary>
    Effects,
    /// <summary>Menu and heads-up display sounds.</summary>
    Interface,
}
