namespace Tinkerlot.Engine.Audio;

/// <summary>An overtone of a struck sound: its frequency, its share of the volume, and the seconds it takes to die to a third.</summary>
public readonly record struct Overtone(float Frequency, float Amplitude, float Decay);

/// <summary>
/// Short sounds made in code beside <see cref="AudioClip"/>'s tones: struck things (a few decaying partials over a
/// burst of noise), sweeps and little tunes. Every clip fades in and out over a few milliseconds, so none clicks.
/// </summary>
public static class AudioSynth
{
    private const float Edge = 0.004f;

    /// <summary>
    /// Something struck: decaying sine partials and a noise burst (<paramref name="noise"/> loud, dying over
    /// <paramref name="noiseDecay"/> seconds, smoothed by <paramref name="noiseSmoothing"/> 0…1 to make it duller).
    /// </summary>
    public static AudioClip Struck(string name, float seconds, Overtone[] overtones, float noise = 0f, float noiseDecay = 0.02f,
        float noiseSmoothing = 0f, float volume = 0.7f, int seed = 1)
    {
        var random = new Random(seed);
        float smoothed = 0f;
        float total = noise;
        foreach (var partial in overtones) total += partial.Amplitude;
        float scale = volume / MathF.Max(total, 1e-3f);
        return Make(name, seconds, t =>
        {
            float sample = 0f;
            foreach (var partial in overtones)
                sample += partial.Amplitude * MathF.Exp(-t / partial.Decay) * MathF.Sin(MathF.Tau * partial.Frequency * t);
            float white = (float)random.NextDouble() * 2f - 1f;
            smoothed += (white - smoothed) * (1f - noiseSmoothing);
            sample += noise * smoothed * MathF.Exp(-t / noiseDecay);
            return scale * sample;
        });
    }

    /// <summary>A tone gliding from one frequency to another, with its second and third harmonics.</summary>
    public static AudioClip Sweep(string name, float from, float to, float seconds, float volume = 0.4f)
    {
        float phase = 0f;
        return Make(name, seconds, t =>
        {
            phase += MathF.Tau * (from + (to - from) * t / seconds) / AudioClip.DefaultSampleRate;
            return volume * Harmonic(phase) * MathF.Exp(-1.5f * t / seconds);
        });
    }

    /// <summary>Notes one after another, each struck and dying away: a jingle for a win, a loss, a reward.</summary>
    public static AudioClip Tune(string name, float[] notes, float noteSeconds, float volume = 0.4f)
    {
        float seconds = notes.Length * noteSeconds + 0.25f;
        return Make(name, seconds, t =>
        {
            float sample = 0f;
            for (int i = 0; i < notes.Length; i++)
            {
                float since = t - i * noteSeconds;
                if (since < 0f) break;
                sample += MathF.Exp(-4f * since) * MathF.Min(1f, since / Edge) * Harmonic(MathF.Tau * notes[i] * since);
            }
            return volume * sample * 0.6f;
        });
    }

    private static float Harmonic(float phase) =>
        (MathF.Sin(phase) + 0.4f * MathF.Sin(2f * phase) + 0.2f * MathF.Sin(3f * phase)) / 1.6f;

    private static AudioClip Make(string name, float seconds, Func<float, float> sample)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds * AudioClip.DefaultSampleRate));
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)AudioClip.DefaultSampleRate;
            float fade = Math.Clamp(t / Edge, 0f, 1f) * Math.Clamp((seconds - t) / Edge, 0f, 1f);
            samples[i] = Math.Clamp(sample(t) * fade, -1f, 1f);
        }
        return new AudioClip(name, samples);
    }
}
