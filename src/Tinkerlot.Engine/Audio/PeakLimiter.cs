namespace Tinkerlot.Engine.Audio;

/// <summary>
/// Keeps the mixed output under a ceiling, so that many sounds at once get quieter instead of clipping. The gain
/// drops at once to whatever the loudest sample of a frame needs and comes back slowly (a fraction of a second),
/// shared by the channels so the stereo image holds. It runs on the sound device's thread and allocates nothing.
/// </summary>
public sealed class PeakLimiter
{
    public const float DefaultCeiling = 0.85f;

    private readonly float ceiling;
    private readonly float recoveryPerFrame;
    private float gain = 1f;

    /// <param name="recoverySeconds">Time for the gain to come most of the way back to 1 after a loud moment.</param>
    public PeakLimiter(float ceiling = DefaultCeiling, int sampleRate = AudioClip.DefaultSampleRate, float recoverySeconds = 0.25f)
    {
        this.ceiling = ceiling;
        recoveryPerFrame = 1f - MathF.Exp(-1f / (recoverySeconds * sampleRate));
    }

    /// <summary>The gain applied to the last frame, 0…1.</summary>
    public float Gain => gain;

    /// <summary>Limits interleaved samples in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        for (int start = 0; start + channels <= samples.Length; start += channels)
        {
            var frame = samples.Slice(start, channels);
            float peak = 0f;
            foreach (float sample in frame) peak = MathF.Max(peak, MathF.Abs(sample));
            gain += (1f - gain) * recoveryPerFrame;
            if (peak * gain > ceiling) gain = ceiling / peak;
            for (int i = 0; i < frame.Length; i++) frame[i] *= gain;
        }
    }
}
