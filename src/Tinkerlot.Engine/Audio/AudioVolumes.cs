namespace Tinkerlot.Engine.Audio;

/// <summary>The player's volume settings, each 0…1, applied on top of every source's own volume.</summary>
public sealed class AudioVolumes
{
    private float master = 1f;
    private float effects = 1f;
    private float interface_ = 1f;

    public float Master
    {
        get => master;
        set => master = Math.Clamp(value, 0f, 1f);
    }

    public float Effects
    {
        get => effects;
        set => effects = Math.Clamp(value, 0f, 1f);
    }

    public float Interface
    {
        get => interface_;
        set => interface_ = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The gain of a bus: its own setting times the master.</summary>
    public float Of(AudioBus bus) => master * (bus == AudioBus.Interface ? interface_ : effects);
}
