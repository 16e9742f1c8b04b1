using Tinkerlot.Engine.Mathematics;

namespace Tinkerlot.Engine.Audio;

/// <summary>
/// A sound as samples in -1…1, interleaved by channel. Clips are made in code (<see cref="Tone"/>,
/// <see cref="NoiseBurst"/>, <see cref="EngineHum"/>) and shared by reference; the host uploads each one once.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels <= 0 || samples.Length % channels != 0)
            throw new ArgumentException("The samples do not split into whole frames.", nameof(channels));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount => Samples.Length / Channels;
    /// <summary>Seconds at normal pitch.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>A sine tone with short fades at both ends, so it starts and stops without a click.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f) =>
        Generate(name, seconds, (t, _) => volume * MathF.Sin(MathF.Tau * frequency * t) * Fade(t, seconds));

    /// <summary>White noise that dies away: a shot, a thud, an explosion.</summary>
    public static AudioClip NoiseBurst(string name, float seconds, float volume = 0.6f, int seed = 1)
    {
        var random = new Random(seed);
        return Generate(name, seconds, (t, _) => volume * ((float)random.NextDouble() * 2f - 1f) * MathF.Exp(-5f * t / seconds));
    }

    /// <summary>A low, buzzing loop for motors and thrusters: a few harmonics of the base frequency with a slow wobble.</summary>
    public static AudioClip EngineHum(string name, float baseFrequency = 55f, float seconds = 1f, float volume = 0.4f)
    {
        // Whole cycles of the base and of the wobble, so the clip loops without a seam.
        float cycles = MathF.Max(1f, MathF.Round(baseFrequency * seconds));
        float frequency = cycles / seconds;
        float wobble = MathF.Max(1f, MathF.Round(4f * seconds)) / seconds;
        return Generate(name, seconds, (t, _) =>
        {
            float phase = MathF.Tau * frequency * t;
            float sound = MathF.Sin(phase) + 0.5f * MathF.Sin(2f * phase) + 0.25f * MathF.Sin(3f * phase);
            return volume * sound / 1.75f * (0.85f + 0.15f * MathF.Sin(MathF.Tau * wobble * t));
        });
    }

    private static AudioClip Generate(string name, float seconds, Func<float, int, float> sample)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds * DefaultSampleRate));
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = Math.Clamp(sample(i / (float)DefaultSampleRate, i), -1f, 1f);
        return new AudioClip(name, samples);
    }

    private static float Fade(float t, float seconds)
    {
        const float edge = 0.005f;
        return MathX.Clamp01(t / edge) * MathX.Clamp01((seconds - t) / edge);
    }
}
