/*
 * Feeds interleaved stereo buffers through a peak limiter and checks the samples it rewrites in
 * place. Stereo lays frames out as left, right, left, right, and Sine supplies test tones. A
 * limiter keeps its gain from one Process call to the next, so the order of the calls within a
 * test matters.
 */
namespace Tinkerlot.EngineTests;

public sealed class PeakLimiterTests
{
    private static float[] Stereo(int frames, Func<int, (float Left, float Right)> sample)
    {
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++) (samples[2 * i], samples[2 * i + 1]) = sample(i);
        return samples;
    }

    private static float Sine(int frame, float frequency, float amplitude) =>
        amplitude * MathF.Sin(MathF.Tau * frequency * frame / AudioClip.DefaultSampleRate);

    [Fact]
    public void Two_thousand_sounds_summed_at_once_stay_under_the_ceiling_in_every_buffer()
    {
        var limiter = new PeakLimiter();
        var random = new Random(3);
        var phases = Enumerable.Range(0, 2000).Select(_ => (float)random.NextDouble() * MathF.Tau).ToArray();
        for (int buffer = 0; buffer < 20; buffer++)
        {
            var samples = Stereo(512, i =>
            {
                float sum = 0f;
                // The frame index runs on across buffers, so the tones continue without a jump
                // where one buffer ends and the next begins.
                foreach (float phase in phases) sum += 0.3f * MathF.Sin(phase + MathF.Tau * 300f * (buffer * 512 + i) / 44100f);
                return (sum, -sum);
            });
            limiter.Process(samples, channels: 2);
            Assert.All(samples, sample => Assert.InRange(sample, -PeakLimiter.DefaultCeiling - 1e-5f, PeakLimiter.DefaultCeiling + 1e-5f));
        }
    }

    [Fact]
    public void A_quiet_mix_passes_untouched_and_after_a_loud_moment_the_gain_comes_back()
    {
        var limiter = new PeakLimiter();
        var quiet = Stereo(4410, i => (Sine(i, 440f, 0.5f), Sine(i, 440f, 0.25f)));
        var copy = (float[])quiet.Clone();
        limiter.Process(quiet, 2);
        Assert.Equal(copy, quiet);

        // A level of 3.4 brought down to a gain of 0.25 comes out at 0.85. The second of quiet
        // that follows lets the gain climb back.
        limiter.Process(Stereo(100, _ => (3.4f, 1f)), 2);
        Assert.Equal(0.25f, limiter.Gain, 2);
        limiter.Process(Stereo(44100, _ => (0.1f, 0.1f)), 2);
        Assert.True(limiter.Gain > 0.98f, $"gain {limiter.Gain} a second after the loud moment");
    }

    [Fact]
    public void Both_channels_take_the_same_gain_so_the_sound_stays_on_its_side()
    {
        var limiter = new PeakLimiter();
        var samples = Stereo(1000, i => (Sine(i, 200f, 4f), Sine(i, 200f, 1f)));
        limiter.Process(samples, 2);
        // Right samples near zero are skipped because dividing by them would blow up rounding
        // errors.
        for (int i = 500; i < 1000; i++)
            if (MathF.Abs(samples[2 * i + 1]) > 1e-3f) Assert.Equal(4f, samples[2 * i] / samples[2 * i + 1], 2);
    }
}
