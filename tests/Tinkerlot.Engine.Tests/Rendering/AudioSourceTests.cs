/*
 * Checks AudioSource playback by its own clock and the generated AudioClip samples by their
 * values, with nobody having to listen. Playback tests make a source with NewSource, play it and
 * run the headless host in frames of 0.05 s before reading IsPlaying. The clip tests need no
 * frames and look straight at the samples.
 */
namespace Tinkerlot.EngineTests;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.05f };

    public void Dispose() => host.Dispose();

    private static AudioSource NewSource(AudioClip clip)
    {
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The 0.5 s clip lasts 0.5, 0.25 and 1 s at these pitches. The two times lie 0.05 s, one
    /// frame, on either side of each end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.45f, 0.55f)]
    [InlineData(2f, 0.2f, 0.3f)]
    [InlineData(0.5f, 0.95f, 1.05f)]
    public void A_clip_plays_for_its_length_divided_by_the_pitch(float pitch, float stillPlayingAt, float doneAt)
    {
        var source = NewSource(AudioClip.Tone("Beep", 440f, 0.5f));
        source.Pitch = pitch;
        source.Play();
        host.RunSeconds(stillPlayingAt);
        Assert.True(source.IsPlaying);
        host.RunSeconds(doneAt - stillPlayingAt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Timing_runs_on_unscaled_time()
    {
        var source = NewSource(AudioClip.Tone("Beep", 440f, 0.5f));
        // With scaled time standing still, only unscaled time can bring the clip to its end.
        Time.TimeScale = 0f;
        source.Play();
        host.RunSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_and_play_restarts_from_the_beginning()
    {
        var source = NewSource(AudioClip.EngineHum("Hum", 55f, 0.5f));
        source.Loop = true;
        source.Play();
        // Six times the clip's length, so it has had to wrap around several times.
        host.RunSeconds(3f);
        Assert.True(source.IsPlaying);
        int plays = source.PlayCount;
        source.Play();
        Assert.Equal(plays + 1, source.PlayCount);
        // No frame runs after the second Play, so the restart has to reset the time at once.
        Assert.Equal(0f, source.ElapsedTime);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_nothing_plays_and_disabling_stops_the_sound()
    {
        var source = NewSource(null!);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PlayCount);

        // Two seconds of sound and no frames in between mean that only the disabling can have
        // stopped it.
        source.Clip = AudioClip.NoiseBurst("Bang", 2f);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1.5f)]
    public void Generated_clips_have_the_length_asked_for_and_stay_within_full_scale(float seconds)
    {
        foreach (var clip in
            new[] { AudioClip.Tone("T", 300f, seconds), AudioClip.NoiseBurst("N", seconds), AudioClip.EngineHum("H", 60f, seconds) })
        {
            Assert.Equal(seconds, clip.Length, 3);
            Assert.All(clip.Samples, sample => Assert.InRange(sample, -1f, 1f));
            // Silence would pass the range check, so at least one sample has to be clearly
            // audible.
            Assert.Contains(clip.Samples, sample => MathF.Abs(sample) > 0.1f);
        }
    }

    [Fact]
    public void A_tone_fades_in_and_out_so_it_does_not_click()
    {
        // Full volume makes a missing fade stand out: both ends must still be close to zero.
        var tone = AudioClip.Tone("T", 1000f, 0.2f, volume: 1f);
        Assert.Equal(0f, tone.Samples[0], 3);
        Assert.True(MathF.Abs(tone.Samples[^1]) < 0.01f);
    }
}
