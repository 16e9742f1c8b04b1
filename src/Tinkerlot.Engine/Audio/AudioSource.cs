using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Audio;

/// <summary>
/// Plays a clip from its node. Timing runs on unscaled time: a sound started before the game is paused
/// plays to its end. A clip lasts its length divided by the pitch; looping sources play until stopped.
/// The host watches <see cref="PlayCount"/> to start the real sound and <see cref="IsPlaying"/> to stop it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    /// <summary>0…1.</summary>
    public float Volume = 1f;
    /// <summary>Playback speed; 2 plays an octave higher in half the time.</summary>
    public float Pitch = 1f;
    public bool PlayOnAwake;
    /// <summary>Heard from the node's position: quieter with distance from the listener and panned to its side.</summary>
    public bool Spatial;
    /// <summary>Metres within which a spatial sound is heard at its full volume.</summary>
    public float NearDistance = 2f;
    /// <summary>Metres beyond which a spatial sound is not played at all.</summary>
    public float Range = 60f;
    public AudioBus Bus = AudioBus.Effects;

    private bool playing;
    private double startedAt;

    /// <summary>How many times playback started; a host restarts its sound when this changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Seconds since playback started (unscaled), or 0 when stopped.</summary>
    public float ElapsedTime => playing ? (float)(Runtime.Clock.UnscaledTime - startedAt) : 0f;

    /// <summary>Seconds one pass of the clip takes at the current pitch.</summary>
    public float PlayLength => Clip is null ? 0f : Clip.Length / MathF.Max(MathF.Abs(Pitch), 1e-3f);

    public bool IsPlaying
    {
        get
        {
            if (!playing) return false;
            if (Loop && Clip is not null) return true;
            if (ElapsedTime < PlayLength) return true;
            playing = false;
            return false;
        }
    }

    /// <summary>Plays the clip from its beginning (restarting it if it was playing). Without a clip nothing plays.</summary>
    public void Play()
    {
        if (Clip is null) return;
        playing = true;
        startedAt = Runtime.Clock.UnscaledTime;
        PlayCount++;
    }

    public void Stop() => playing = false;

    /// <summary>How loud and from which side the source is heard now, with the player's volume settings applied.</summary>
    public AudioMix MixFor(AudioListener? listener, AudioVolumes volumes)
    {
        float level = Math.Clamp(Volume, 0f, 1f) * volumes.Of(Bus);
        if (!Spatial) return level > 0f ? new AudioMix(level, 0f) : AudioMix.Silent;
        if (listener is not { } heard) return AudioMix.Silent;
        var mix = SpatialLaw.Mix(heard, Transform.Position, NearDistance, Range);
        return mix.Gain * level > 0f ? mix with { Gain = mix.Gain * level } : AudioMix.Silent;
    }

    protected override void OnEnable()
    {
        Runtime.AudioSources.Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Runtime.AudioSources.Remove(this);
        Stop();
    }
}
