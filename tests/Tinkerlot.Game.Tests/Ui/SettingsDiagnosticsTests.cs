/*
 * Tests two diagnostic components: the frame-rate readout and the stress test that keeps spawning
 * short-lived copies. The host runs frames of a fixed length, so the expected readings, batches
 * and lifetimes can be worked out exactly. Readout builds a text with the display on it, and
 * ChangesOver counts how often that text changes.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The frame-rate readout and the spawn stress test.</summary>
[Collection(RunsAlone.Name)]
public sealed class SettingsDiagnosticsTests : IDisposable
{
    /// <summary>
    /// 0.02 s a frame is the 20.0 ms and 50 fps that the readout tests expect.
    /// </summary>
    private const float SteadyFrame = 0.02f;
    private readonly HeadlessHost host = new() { FrameTime = SteadyFrame };

    public void Dispose() => host.Dispose();

    private Text Readout(float interval)
    {
        var text = UiBuild.Text(null, "FpsDisplay", "");
        text.Node.AddComponent<FpsDisplay>().interval = interval;
        return text;
    }

    /// <summary>
    /// Counts visible changes, not writes: a frame that writes the same text again adds nothing.
    /// </summary>
    private int ChangesOver(Text text, int frames)
    {
        int changes = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            string before = text.Content;
            host.RunFrame();
            if (text.Content != before) changes++;
        }
        return changes;
    }

    [Fact]
    public void At_a_steady_50_frames_a_second_the_readout_settles_on_20_ms_and_50_fps()
    {
        var text = Readout(0.5f);
        // Six seconds give the reading time to settle, so the start does not show in it.
        host.RunSeconds(6f);
        Assert.Equal("20.0 ms (50 fps)", text.Content);
    }

    [Fact]
    public void With_an_interval_of_half_a_second_the_readout_changes_about_twice_a_second()
    {
        var text = Readout(0.5f);
        int changes = ChangesOver(text, frames: 100);
        // 100 frames of 0.02 s are 2 s, room for four half-second intervals. Three is allowed
        // because the last may end just past the run.
        Assert.InRange(changes, 3, 4);
    }

    [Fact]
    public void With_no_interval_the_readout_is_rewritten_every_frame()
    {
        var text = Readout(0f);
        // Each of the first 20 frames must give a new text, which works because the reading is
        // still moving towards its final value.
        Assert.Equal(20, ChangesOver(text, frames: 20));
    }

    [Fact]
    public void The_readout_goes_on_while_the_game_is_paused()
    {
        var text = Readout(0f);
        // Game time stands still from here, so the reading can only settle if it uses unscaled
        // time.
        Time.TimeScale = 0f;
        host.RunSeconds(6f);
        Assert.Equal("20.0 ms (50 fps)", text.Content);
    }

    [Fact]
    public void A_readout_rewritten_every_frame_allocates_nothing_once_its_readings_have_been_seen()
    {
        var text = Readout(0f);
        float[] jitteryFrames = [0.016f, 0.019f, 0.024f, 0.017f, 0.031f, 0.018f];
        void RunCycles(int cycles)
        {
            for (int cycle = 0; cycle < cycles; cycle++)
                foreach (float frame in jitteryFrames)
                {
                    host.FrameTime = frame;
                    host.RunFrame();
                }
        }
        // Warms up with 600 frames, so the readings this cycle of frame times leads to have come
        // up before allocation is measured.
        RunCycles(100);

        Assert.Equal(0, HeadlessHost.SteadyAllocatedBytes(() => RunCycles(1), 50));
        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)$", text.Content);
    }

    [Fact]
    public void The_stress_test_makes_50_copies_at_once_then_5_every_tenth_of_a_second_each_living_one_second_and_lists_the_living()
    {
        GameContent.Install(host.Runtime, touchControls: false);
        var node = new Node("StressTest");
        var stress = node.AddComponent<MC_Attion>();
        host.RunFrame();

        Assert.Equal(50, stress.l.Count);
        // The stress test starts from a budget of 10000 copies and takes each one it makes off it.
        Assert.Equal(10000 - 50, stress.Remaining);
        Assert.Equal(Enumerable.Range(0, 50).Select(a => "xx" + a), stress.l.Select(copy => copy.Name));
        Assert.All(stress.l, copy => Assert.Same(node.Transform, copy.Transform.Parent));
        // Copies are stacked downwards 0.02 apart from -1000, so the one numbered 49 is at
        // -1000.98. The tolerance of 0.05 leaves room for slight movement.
        Assert.Equal(new Vector3(0f, -1000f - 0.02f * 49f, 0f), stress.l[49].Transform.Position, new Vector3Comparer(0.05f));

        var firstBatch = stress.l.ToArray();
        host.RunSeconds(0.1f);
        Assert.Equal(55, stress.l.Count);
        // Numbering starts again with each batch, so the last of five is "xx4" and not "xx54".
        Assert.Equal("xx4", stress.l[^1].Name);

        // Only the copies still alive stay listed, so the list does not grow in long runs.
        host.RunSeconds(1f);
        Assert.All(firstBatch, copy => Assert.False(copy.IsAlive()));
        Assert.DoesNotContain(stress.l, firstBatch.Contains);
        // Five copies each tenth of a second, living one second, make 50 at a time, or 55 while
        // the oldest batch has yet to go.
        Assert.InRange(stress.l.Count, 50, 55);
        Assert.True(stress.l[^1].IsAlive());
        // 1.1 s have passed since the first batch, which makes 11 batches of 5: 10000 - 50 - 55 =
        // 9895. Copies that have died are not given back.
        Assert.Equal(10000 - 50 - 5 * 11, stress.Remaining);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;
    }
}
