/*
 * Checks how CarCamera moves and turns after its target. The target is a plain node that the tests
 * place and rotate themselves, so each expected value follows from a known motion and not from car
 * physics. Camera and target start at the same point, and Spin then advances the world while
 * turning the target. Most checks wait some seconds for the camera's smoothing to settle before
 * they read its turn amount, heading or position.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>A car camera with its construction values following a target moved by hand, high above Meadow's lawn.</summary>
public sealed class CarCameraTests : IDisposable
{
    private static readonly Vector3 Above = new(0f, 50f, 0f);

    private readonly MeadowFixture meadow = new();
    private readonly CarCamera follow;
    private readonly Node target = new("Target");

    public CarCameraTests()
    {
        target.Transform.Position = Above;
        follow = new Node("Follow").AddComponent<CarCamera>();
        // Starting on the target leaves no distance to glide over, so only what a test does
        // afterwards moves the camera.
        follow.Transform.Position = Above;
        follow.SetTarget(target.Transform);
    }

    public void Dispose() => meadow.Dispose();

    private HeadlessHost Host => meadow.Host;

    /// <summary>
    /// Counts the physics steps that really ran, because at 1/60 s frames the number of frames does
    /// not tell it.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Degrees from +Z towards +X: a forward of (1, 0, 0) gives 90, (0, 0, 1) gives 0.
    /// </summary>
    private static float HeadingOf(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathX.Rad2Deg;

    /// <summary>Turns the target about the vertical at a steady rate, one turn per physics step.</summary>
    private void Spin(float degreesPerSecond, float seconds)
    {
        // Runs one frame for each physics step that fits in the time, so the rate is right as long
        // as a frame lasts one step. At zero degrees per second it just lets time pass with the
        // heading held.
        for (int step = 0; step < (int)MathF.Round(seconds / Clock.FixedStep); step++)
        {
            target.Transform.Rotation = MathX.Euler(0f, HeadingOf(target.Transform) + degreesPerSecond * Clock.FixedStep, 0f);
            Host.RunFrame();
        }
    }

    // Full turning up to three quarters of the 90°/s limit, none from the limit on, in proportion between.
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(45f, 1f)]
    [InlineData(67.5f, 1f)]
    [InlineData(78.75f, 0.5f)]
    [InlineData(90f, 0f)]
    [InlineData(-200f, 0f)]
    public void The_turn_amount_settles_by_how_fast_the_target_spins(float degreesPerSecond, float settled)
    {
        // Six seconds are enough to settle. 78.75 lies halfway between 67.5 and 90 and so gives
        // 0.5; the row with -200 shows that the direction of the spin does not matter.
        Spin(degreesPerSecond, 6f);

        Assert.Equal(settled, follow.CurrentTurnAmount, 0.02f);
    }

    [Fact]
    public void A_sudden_spin_stops_the_camera_turning_within_a_fraction_of_a_second_and_it_recovers_over_seconds()
    {
        Spin(0f, 5f);
        Assert.True(follow.CurrentTurnAmount > 0.98f);

        // The amount falls much faster than it rises: 0.4 s take it below 0.1, while half a second
        // of calm must leave it at 0.8 or less.
        Spin(180f, 0.4f);
        Assert.True(follow.CurrentTurnAmount < 0.1f, $"still {follow.CurrentTurnAmount}");

        Spin(0f, 0.5f);
        Assert.InRange(follow.CurrentTurnAmount, 0.1f, 0.8f);
        Spin(0f, 4f);
        Assert.True(follow.CurrentTurnAmount > 0.95f);
    }

    [Fact]
    public void Boarding_a_car_facing_elsewhere_first_slows_the_turning_then_catches_up_with_the_new_heading()
    {
        Spin(0f, 5f);
        // No frame runs while the camera has no target, so the new heading reaches it as a jump of
        // 120°. That counts as a fast spin and lowers the turn amount first.
        follow.SetTarget(null);
        target.Transform.Rotation = MathX.Euler(0f, 120f, 0f);
        follow.SetTarget(target.Transform);

        Spin(0f, 0.1f);
        Assert.True(follow.CurrentTurnAmount < 0.7f, $"turn amount {follow.CurrentTurnAmount}");

        Spin(0f, 12f);
        Assert.Equal(120f, MathX.WrapDegrees(HeadingOf(follow.Transform)), 2f);
    }

    /// <summary>
    /// A negative pitch points the nose up, and 0.342 is the sine of 20°. Without tilt following
    /// the camera stays level.
    /// </summary>
    [Theory]
    [InlineData(true, -20f, 0.342f)]
    [InlineData(false, -20f, 0f)]
    [InlineData(false, -90f, 0f)]
    public void The_camera_follows_the_targets_pitch_only_with_tilt_following_on(bool followTilt, float pitch, float forwardY)
    {
        follow.m_FollowTilt = followTilt;
        target.Transform.Rotation = MathX.Euler(pitch, 30f, 0f);
        follow.Transform.Rotation = MathX.Euler(0f, 30f, 0f);

        Host.RunSeconds(10f);

        Assert.Equal(forwardY, follow.Transform.Forward.Y, 0.01f);
        // Pointing straight up leaves no heading to follow: the camera keeps its own.
        Assert.Equal(30f, MathX.WrapDegrees(HeadingOf(follow.Transform)), 1f);
    }

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void The_camera_glides_onto_the_target_by_three_times_the_step_each_physics_step_and_not_between(float frame)
    {
        Host.FrameTime = frame;
        Spin(0f, 0.1f);
        target.Transform.Position = Above + new Vector3(10f, 0f, 0f);
        var steps = target.AddComponent<StepCounter>();

        Host.RunFrames(10);

        // Each step closes the share 3 × step of the distance left, so after n steps (1 - 3 ×
        // step)^n of the 10 m remains. A step of 0.02 s, for example, would leave 94% each time.
        float expected = 10f * (1f - MathF.Pow(1f - 3f * Clock.FixedStep, steps.Steps));
        Assert.Equal(expected, follow.Transform.Position.X, 0.001f);
    }

    [Theory]
    [InlineData(10f, 90f)]
    [InlineData(2f, 0f)]
    public void Following_the_velocity_points_along_a_fast_targets_motion_and_along_a_slow_ones_heading(float speed, float heading)
    {
        var body = target.AddComponent<RigidBody>();
        body.UseGravity = false;
        target.AddComponent<SphereCollider>().Radius = 0.5f;
        follow.m_FollowVelocity = true;
        // Set again because the body was added after the constructor had already handed over the
        // target.
        follow.SetTarget(target.Transform);
        Host.RunFrame();
        // Motion along +X is heading 90 while the target itself faces 0, so the result tells which
        // of the two the camera follows.
        body.Velocity = new Vector3(speed, 0f, 0f);

        Spin(0f, 8f);

        Assert.Equal(heading, MathX.WrapDegrees(HeadingOf(follow.Transform)), 2f);
    }
}
