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

    /// <summary>
    /// A buzzing loop for motors and thrusters: the harmonics of the base frequency up to about 2 kHz, the base
    /// itself kept quiet so that small speakers, which hardly play it, still carry the sound; a slow wobble on top.
    /// </summary>
    public static AudioClip EngineHum(string name, float baseFrequency = 55f, float seconds = 1f, float volume = 0.4f)
    {
        // Whole cycles of the base and of the wobble, so the clip loops without a seam.
        float cycles = MathF.Max(1f, MathF.Round(baseFrequency * seconds));
        float frequency = cycles / seconds;
        float wobble = MathF.Max(1f, MathF.Round(4f * seconds)) / seconds;
        int harmonics = Math.Max(2, (int)(HumTop / frequency));
        var amplitudes = new float[harmonics];
        for (int n = 1; n <= harmonics; n++) amplitudes[n - 1] = n == 1 ? 0.35f : MathF.Pow(n, -0.7f);
        var hum = Generate(name, seconds, (t, _) =>
        {
            float phase = MathF.Tau * frequency * t;
            float sound = 0f;
            // Spread phases keep the harmonics from peaking all at once.
            for (int n = 1; n <= harmonics; n++) sound += amplitudes[n - 1] * MathF.Sin(n * phase + 0.7f * n * n);
            return sound * (0.85f + 0.15f * MathF.Sin(MathF.Tau * wobble * t)) / harmonics;
        });
        Normalise(hum.Samples, volume);
        return hum;
    }

    /// <summary>Scales the samples so that the loudest is at the given peak.</summary>
    private static void Normalise(float[] samples, float peak)
    {
        float loudest = 0f;
        foreach (float sample in samples) loudest = MathF.Max(loudest, MathF.Abs(sample));
        if (loudest <= 0f) return;
        for (int i = 0; i < samples.Length; i++) samples[i] *= peak / loudest;
    }

    /// <summary>The highest harmonic an engine hum carries, in Hz.</summary>
    private const float HumTop = 2000f;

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
