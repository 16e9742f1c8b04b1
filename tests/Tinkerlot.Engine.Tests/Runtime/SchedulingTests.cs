/*
 * Tests delayed calls, repeating calls, routines and fixed steps against the game clock. The Timer
 * component counts the calls that fire and notes when its routine resumes, while the tests advance
 * the host by seconds or frames and change Time.TimeScale in between. All of the waiting is
 * measured in scaled time, so a scale of 0 holds it still.
 */
using System.Collections;

namespace Tinkerlot.EngineTests;

public sealed class SchedulingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Timer : Component
    {
        public int fired;
        public List<float> resumedAt = new();

        public void Schedule(float delay) => Invoke(() => fired++, delay);

        public IEnumerator WaitTwice()
        {
            yield return new WaitForSeconds(1f);
            resumedAt.Add(Time.GameTime);
            // Yielding null waits for the next frame, whatever the time scale adds up to.
            yield return null;
            resumedAt.Add(Time.GameTime);
        }
    }

    private Timer NewTimer() => new Node("Timer").AddComponent<Timer>();

    [Fact]
    public void A_call_two_seconds_ahead_runs_after_two_seconds_of_scaled_time_and_never_at_time_scale_0()
    {
        var timer = NewTimer();
        timer.Schedule(2f);

        host.RunSeconds(1.9f);
        Assert.Equal(0, timer.fired);
        Time.TimeScale = 0f;
        // Ten real seconds add nothing at scale 0, so the call still has 0.1 s to wait; the later
        // 0.2 s brings the total to 2.1 s and fires it.
        host.RunSeconds(10f);
        Assert.Equal(0, timer.fired);
        Time.TimeScale = 1f;
        host.RunSeconds(0.2f);
        Assert.Equal(1, timer.fired);
        host.RunSeconds(3f);
        Assert.Equal(1, timer.fired);
    }

    [Fact]
    public void Half_time_scale_doubles_the_real_wait()
    {
        var timer = NewTimer();
        Time.TimeScale = 0.5f;
        timer.Schedule(1f);
        // 1.9 real seconds at half scale are 0.95 scaled ones, just short of the delay; 0.2 more
        // make 1.05.
        host.RunSeconds(1.9f);
        Assert.Equal(0, timer.fired);
        host.RunSeconds(0.2f);
        Assert.Equal(1, timer.fired);
    }

    [Fact]
    public void A_waiting_routine_resumes_in_scaled_time()
    {
        var timer = NewTimer();
        timer.StartRoutine(timer.WaitTwice());
        Time.TimeScale = 0f;
        host.RunSeconds(3f);
        Assert.Empty(timer.resumedAt);

        Time.TimeScale = 1f;
        // Running until the first resume, and no further, keeps the second resume out of the list
        // until the extra frame below.
        Assert.True(host.RunUntil(() => timer.resumedAt.Count > 0, 120));
        Assert.Single(timer.resumedAt);
        Assert.InRange(timer.resumedAt[0], 0.99f, 1.05f);
        host.RunFrame();
        Assert.Equal(2, timer.resumedAt.Count);
    }

    [Fact]
    public void Scheduled_calls_of_a_destroyed_component_do_not_run()
    {
        var timer = NewTimer();
        timer.Schedule(0.5f);
        timer.InvokeRepeating(() => timer.fired++, 0.1f, 0.1f);
        SceneObject.Destroy(timer.Node);
        host.RunSeconds(2f);
        Assert.Equal(0, timer.fired);
    }

    [Fact]
    public void A_repeating_call_runs_every_interval()
    {
        var timer = NewTimer();
        timer.InvokeRepeating(() => timer.fired++, 0.5f, 0.25f);
        // Calls fall at 0.5, 0.75, 1.0, 1.25 and 1.5 s, which makes five; the extra 0.01 s keeps
        // rounding from losing the last one.
        host.RunSeconds(1.51f);
        Assert.Equal(5, timer.fired);
        timer.CancelInvoke();
        host.RunSeconds(1f);
        Assert.Equal(5, timer.fired);
    }

    [Fact]
    public void A_routine_stops_when_its_node_is_deactivated()
    {
        var timer = NewTimer();
        timer.StartRoutine(timer.WaitTwice());
        timer.Node.SetActive(false);
        host.RunSeconds(2f);
        // Reactivating must not revive the routine, so even two more seconds, longer than its
        // first wait, leave the list empty.
        timer.Node.SetActive(true);
        host.RunSeconds(2f);
        Assert.Empty(timer.resumedAt);
    }

    [Fact]
    public void Frame_time_is_clamped_and_fixed_steps_follow_scaled_time()
    {
        int steps = 0;
        var counter = new Node("Counter").AddComponent<FixedCounter>();
        counter.onStep = () => steps++;
        // A five second frame is far above the maximum, so DeltaTime is cut to that maximum and
        // only the whole fixed steps that fit in it run.
        host.FrameTime = 5f;
        host.RunFrame();
        Assert.Equal(Clock.MaximumDeltaTime, Time.DeltaTime, 4);
        Assert.Equal((int)(Clock.MaximumDeltaTime / Clock.FixedStep), steps);

        steps = 0;
        host.FrameTime = 0.1f;
        Time.TimeScale = 0f;
        host.RunFrames(10);
        Assert.Equal(0, steps);
    }

    private sealed class FixedCounter : Component
    {
        public Action? onStep;
        public float seenDelta;
        protected override void FixedUpdate()
        {
            seenDelta = Time.DeltaTime;
            onStep?.Invoke();
        }
    }
}
