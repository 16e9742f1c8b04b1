/*
 * Drives the time keys in the meadow sandbox on a headless host and measures crates and the player
 * afterwards. Press taps a key and runs one frame, so a key has been handled before the next
 * statement reads any state. Pause and time scale are read from static members, Physics.Paused and
 * Engine.Core.Time.TimeScale, and the last test checks that leaving the map resets both.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>P pauses the objects' physics while the player walks on, L slows time, N steps once; at the window's frames.</summary>
public sealed class TimeControlsTests : IDisposable
{
    private readonly ToolBench bench = new();

    public TimeControlsTests()
    {
        Host.FrameTime = 1f / 60f;
        bench.Meadow.Stand(new Vector3(0f, 1.1f, -20f), pitch: 0f, yaw: 0f);
    }

    public void Dispose() => bench.Dispose();

    private HeadlessHost Host => bench.Host;
    private TimeControls Time => Node.FindObjectOfType<TimeControls>()!;

    private void Press(Key key)
    {
        Host.TapKey(key);
        Host.RunFrame();
    }

    [Fact]
    public void A_falling_crate_stops_in_the_air_while_paused_and_goes_on_with_the_same_velocity()
    {
        var crate = bench.Spawn("crate", new Vector3(0f, 12f, 10f));
        var body = crate.GetComponent<RigidBody>()!;
        Host.RunSeconds(0.5f);

        Press(Key.P);
        var held = crate.Transform.Position;
        var falling = body.Velocity;
        // Makes sure the crate is really in fall, as a crate at rest would pass the standstill
        // check below without any pause.
        Assert.True(falling.Y < -3f, $"falling at {falling}");
        Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(held, crate.Transform.Position) < 1e-4f, $"moved to {crate.Transform.Position}");
        // The pause must not be done by making the body kinematic: the crate's own setting stays
        // as it was.
        Assert.False(body.IsKinematic);
        Assert.True(Time.mark.ActiveSelf);

        Press(Key.P);
        Host.RunFrame();
        // The fall resumes from the held velocity. The crate may have gained up to 0.5 m/s in the
        // few frames since, but a restart from zero would land outside the range.
        Assert.InRange(body.Velocity.Y, falling.Y - 0.5f, falling.Y);
        Assert.True(crate.Transform.Position.Y < held.Y - 0.05f);
        Assert.False(Time.mark.ActiveSelf);
    }

    [Fact]
    public void The_player_walks_at_full_speed_while_the_physics_is_paused()
    {
        Press(Key.P);
        Host.KeyDown(Key.W);
        Host.RunSeconds(2f);
        float expected = bench.Meadow.Player.playerSpeed;
        Assert.InRange(bench.Meadow.HorizontalVelocity.Length(), expected - 0.1f, expected + 0.02f);
        var start = bench.Meadow.Player.Transform.Position;
        Host.RunSeconds(1f);
        Assert.InRange(Vector3.Distance(start, bench.Meadow.Player.Transform.Position), expected - 0.2f, expected + 0.1f);
    }

    [Fact]
    public void One_step_while_paused_moves_a_falling_crate_by_one_physics_step_only()
    {
        var crate = bench.Spawn("crate", new Vector3(0f, 12f, 10f));
        Host.RunSeconds(0.5f);
        Press(Key.P);
        var held = crate.Transform.Position;
        // Negated, because a fall has a negative Y velocity and the distances below are positive.
        float speed = -crate.GetComponent<RigidBody>()!.Velocity.Y;

        Press(Key.N);
        Host.RunSeconds(0.5f);
        float moved = held.Y - crate.Transform.Position.Y;
        // One step moves the crate by about speed times FixedStep. No step would give 0 and two
        // steps about double, both outside 0.9 to 1.2 times that.
        Assert.InRange(moved, speed * Clock.FixedStep * 0.9f, speed * Clock.FixedStep * 1.2f);
    }

    // Frames (1/60 s) from letting go until the crate's fall is stopped by the ground.
    private int FramesToLand(int slowPresses)
    {
        for (int i = 0; i < slowPresses; i++) Press(Key.L);
        var crate = bench.Spawn("crate", new Vector3(4f, 0f, 10f));
        Host.RunSeconds(4f);
        // The resting height is measured for each crate, and the drop starts 1.25 m above it with
        // the body kinematic, so that it begins from rest.
        var resting = crate.Transform.Position;
        crate.GetComponent<RigidBody>()!.IsKinematic = true;
        crate.Transform.Position = resting + new Vector3(0f, 1.25f, 0f);
        Host.RunSeconds(0.5f);
        crate.GetComponent<RigidBody>()!.IsKinematic = false;
        int frames = 0;
        // The limit of 2000 frames ends the loop if the crate never lands; the caller's range
        // check then fails instead of the test hanging.
        while (crate.Transform.Position.Y > resting.Y + 0.01f && frames < 2000)
        {
            Host.RunFrame();
            frames++;
        }
        return frames;
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    public void A_crate_dropped_from_one_and_a_quarter_metres_takes_as_many_times_the_frames_as_time_is_slowed(int presses, float times)
    {
        int normal = FramesToLand(0);
        // Three presses go once round the speeds, 1/2, 1/4 and back to 1, so the presses in
        // FramesToLand count from normal speed again.
        Press(Key.L);
        Press(Key.L);
        Press(Key.L);
        Assert.Equal(1f, Engine.Core.Time.TimeScale);
        int slowed = FramesToLand(presses);
        Assert.Equal(1f / times, Engine.Core.Time.TimeScale);
        Assert.True(Time.mark.ActiveSelf);
        // Landing is seen at a physics step, which at a quarter of the speed comes only every 4.8 frames: the
        // counts agree within a frame or two plus that one step.
        float step = Clock.FixedStep / (Host.FrameTime / times);
        // With times = 4 the step is 4.8 frames, so a normal fall of 30 frames would allow 113.2
        // to 126.8 slowed ones.
        Assert.InRange(slowed, normal * times - 2f - step, normal * times + 2f + step);
    }

    [Fact]
    public void Leaving_the_sandbox_lets_the_physics_go_and_puts_the_time_scale_back_to_one()
    {
        Press(Key.P);
        Press(Key.L);
        Assert.True(Physics.Paused);
        ScriptHelper.Instance.gui_manager.Exit();
        Host.RunFrames(3);
        Assert.False(Physics.Paused);
        Assert.Equal(1f, Engine.Core.Time.TimeScale);
    }
}
