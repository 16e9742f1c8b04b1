/*
 * Checks four kinds of walker and their movement rules: rigid-body, character-controller,
 * own-gravity and animated. Each class picks its walker by index from a shared scene fixture,
 * except the stick tests, which place one beside the player on another map. Tests put the walker
 * somewhere, hold or tap keys, run simulated time and then read velocity, position or animator
 * state. Expected values come from the walker's own fields, so tuning a speed does not break them.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The rigid-body walker with the yaw on its body, in the "Walkers" scene.</summary>
public sealed class PlayerControllerRigidbody1Tests : IDisposable
{
    private readonly WalkersFixture scene = new(walker: 0);

    public PlayerControllerRigidbody1Tests() => scene.Put(new Vector3(0f, 0.95f, -20f));

    public void Dispose() => scene.Dispose();

    private PlayerControllerRigidbody1 Walker => scene.Walker<PlayerControllerRigidbody1>();

    // The rigid-body player would go at the input's length, 1.41 times its speed on a diagonal.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    public void Any_non_zero_input_walks_at_exactly_the_player_speed(float frameTime)
    {
        // Both frame times matter: at 0.02 s frames and physics steps have the same length, while
        // at 1/60 s some frames pass without a step.
        scene.Host.FrameTime = frameTime;
        scene.Host.KeyDown(Key.W);
        scene.Host.KeyDown(Key.D);
        scene.Host.RunSeconds(2f);
        // W and D together form an input of length 1.41, and the narrow upper bound rejects any
        // speed that grows with it.
        Assert.InRange(scene.HorizontalVelocity.Length(), Walker.playerSpeed - 0.1f, Walker.playerSpeed + 0.02f);
        Assert.True(scene.Body.Velocity.Z > 0f && scene.Body.Velocity.X > 0f);
    }

    [Fact]
    public void The_mouse_turns_the_body_and_the_camera_only_pitches()
    {
        for (int i = 0; i < 10; i++)
        {
            scene.Host.MoveMouse(2f, 0.5f);
            scene.Host.RunFrame();
        }
        scene.Host.RunSeconds(1f);
        var body = scene.Live.Transform.EulerAngles;
        var camera = Walker.camera.LocalEulerAngles;
        // Euler angles are read as 0 to 360, so a turn to the right lies below 180 and an upward
        // pitch, being negative, shows as 181 to 359.
        Assert.InRange(body.Y, 1f, 179f);
        Assert.InRange(camera.Y, -0.01f, 0.01f);
        Assert.InRange(camera.X, 181f, 359f);

        scene.Host.KeyDown(Key.W);
        scene.Host.RunSeconds(1.5f);
        var heading = Vector3.Normalize(scene.HorizontalVelocity);
        // Forward comes from the body, so walking along it shows that the yaw steers the movement
        // and not just the view.
        Assert.True(Vector3.Dot(heading, scene.Live.Transform.Forward) > 0.99f, $"walking {heading}");
    }

    [Fact]
    public void Flying_keeps_the_capsule_solid_and_flies_at_player_speed_times_fly_speed()
    {
        Walker.Fly();
        scene.Host.KeyDown(Key.W);
        scene.Host.RunSeconds(1f);
        Assert.False(scene.Live.GetComponent<CapsuleCollider>()!.IsTrigger);
        float flying = Walker.playerSpeed * Walker.fly_speed;
        // The full velocity is measured, vertical part included, so any fall from gravity would
        // break the tight range.
        Assert.InRange(scene.Body.Velocity.Length(), flying - 0.01f, flying + 0.01f);
    }
}

/// <summary>The walker with the yaw on its body beside the player on Meadow, both on the touch stick.</summary>
public sealed class PlayerControllerRigidbody1StickTests : IDisposable
{
    private readonly MeadowFixture meadow = new(touchControls: true);

    public void Dispose() => meadow.Dispose();

    // The player goes at the stick's deflection times its speed; this walker at its full speed for any deflection.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    public void A_half_deflected_stick_walks_it_at_full_speed_and_the_player_at_half(float frameTime)
    {
        meadow.Host.FrameTime = frameTime;
        meadow.Stand(new Vector3(0f, 1.1f, -20f), pitch: 0f, yaw: 0f);
        var walker =
            SceneObject.Instantiate(Templates.Load(WalkerFigures.Kinds[0].Template)!, new Vector3(10f, 1f, -20f), Quaternion.Identity);
        var body = walker.GetComponent<RigidBody>()!;
        meadow.Host.RunFrame();
        // The value is written straight into the stick, because dragging it gives a unit direction
        // and so never a half deflection.
        ScriptHelper.Instance.platform_manager.joystick.joydelta = new Vector3(0f, 0f, 0.5f);
        meadow.Host.RunSeconds(2.5f);

        float speed = walker.GetComponent<PlayerControllerRigidbody1>()!.playerSpeed;
        // The vertical part is dropped so that settling on the ground does not count as walking
        // speed.
        Assert.InRange((body.Velocity with { Y = 0f }).Length(), speed - 0.1f, speed + 0.02f);
        float half = meadow.Player.playerSpeed * 0.5f;
        Assert.InRange(meadow.HorizontalVelocity.Length(), half - 0.1f, half + 0.02f);
    }
}

/// <summary>The character-controller walker: stamina, falling, flight.</summary>
public sealed class CharacterWalkerTests : IDisposable
{
    private readonly WalkersFixture scene = new(walker: 1);

    public void Dispose() => scene.Dispose();

    private HeadlessHost Host => scene.Host;
    private PlayerController Walker => scene.Walker<PlayerController>();

    /// <summary>
    /// Averages the speed from the positions at both ends, ignoring height. It holds only for a
    /// straight path, since a turn on the way would shorten the distance, and seconds must be above
    /// zero.
    /// </summary>
    private float SpeedOver(float seconds)
    {
        var start = scene.Live.Transform.Position;
        Host.RunSeconds(seconds);
        return Vector3.Distance(start with { Y = 0f }, scene.Live.Transform.Position with { Y = 0f }) / seconds;
    }

    [Fact]
    public void Sprinting_spends_stamina_and_with_none_left_shift_walks_without_regaining_any()
    {
        scene.Put(new Vector3(-30f, 0.92f, -30f));
        Host.KeyDown(Key.W);
        // A second of plain walking comes first, so the sprint is not measured from a standstill.
        Host.RunSeconds(1f);
        Host.KeyDown(Key.LeftShift);
        Assert.InRange(SpeedOver(1f), Walker.speedSprint * 0.97f, Walker.speedSprint * 1.01f);
        // Stamina is counted in seconds of sprinting: one second with shift held takes about 1
        // from timeSprint.
        Assert.InRange(Walker.Stamina, Walker.timeSprint - 1.05f, Walker.timeSprint - 0.95f);

        // The last sprinting frame may take the stamina a frame's time below zero.
        Host.RunSeconds(2.5f);
        float spent = Walker.Stamina;
        Assert.InRange(spent, -Host.FrameTime, 0f);
        Assert.InRange(SpeedOver(1f), Walker.speedPlayer * 0.97f, Walker.speedPlayer * 1.01f);
        // Exact equality is meant: while shift stays down, an exhausted walker neither spends nor
        // regains stamina.
        Assert.Equal(spent, Walker.Stamina);

        Host.KeyUp(Key.LeftShift);
        Host.RunSeconds(1f);
        // Recovery is a rate per second, so one second from about zero ends near recoverySprint.
        Assert.InRange(Walker.Stamina, Walker.recoverySprint - 0.01f, Walker.recoverySprint + 0.01f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    public void Walking_off_the_ledge_keeps_the_fall_speed_after_landing_until_the_next_jump(float frameTime)
    {
        Host.FrameTime = frameTime;
        // On the platform (2 m high, its edge at z = 8), walking off backwards.
        scene.Put(new Vector3(0f, 2.92f + 0.3f, 9f));
        // Lets the walker drop the extra 0.3 m and settle on the platform before it starts to
        // move.
        Host.RunSeconds(0.5f);
        Host.KeyDown(Key.S);
        Host.RunSeconds(1.5f);
        Host.KeyUp(Key.S);
        Host.RunSeconds(0.5f);
        // A centre near 0.92 means it stands on the ground again, so the fall speed read next is
        // left over and not from a fall still going on.
        Assert.InRange(scene.Live.Transform.Position.Y, 0.85f, 1f);
        // A drop of 2 m at 10 m/s² ends at about 6.3 m/s, well beyond the 3 asked for here.
        Assert.True(Walker.CarriedFall < -3f, $"carried {Walker.CarriedFall}");

        // The landing of a jump resets it; standing still it gathers at most a frame's fall before touching again.
        Host.TapKey(Key.Space);
        Host.RunSeconds(1.5f);
        // At 0.02 s frames this allows at most 0.2 of fall speed.
        Assert.InRange(Walker.CarriedFall, -10f * Host.FrameTime, 0f);
    }

    [Fact]
    public void Flying_gathers_no_fall_and_follows_the_camera_pitch()
    {
        scene.Put(new Vector3(-30f, 0.92f, -30f));
        Host.TapKey(Key.V);
        Host.KeyDown(Key.W);
        for (int i = 0; i < 60; i++)
        {
            // Only the first ten frames move the mouse; the rest fly on at the pitch reached.
            Host.MoveMouse(0f, i < 10 ? 30f : 0f);
            Host.RunFrame();
        }
        Assert.Equal(0f, Walker.CarriedFall);
        // The walker starts at 0.92 with only W held, so it can pass 2 m only by flying along the
        // raised view.
        Assert.True(scene.Live.Transform.Position.Y > 2f, $"at {scene.Live.Transform.Position}");
    }
}

/// <summary>The walker that stands up against its own gravity.</summary>
public sealed class GravityFPSWalkerTests : IDisposable
{
    private readonly WalkersFixture scene = new(walker: 2);

    public GravityFPSWalkerTests() => scene.Put(new Vector3(-30f, 0.95f, -30f));

    public void Dispose() => scene.Dispose();

    private GravityFPSWalker Walker => scene.Walker<GravityFPSWalker>();

    [Fact]
    public void The_body_turns_its_up_against_a_new_gravity_step_by_step()
    {
        // Gravity along -z makes +z the new up, so Up.Z should climb from 0 to 1.
        Walker.Gravity = new Vector3(0f, 0f, -9.81f);
        scene.Host.RunFrames(3);
        var early = scene.Live.Transform.Up;
        // After three frames the body must have begun to turn without having finished, which rules
        // out a snap to the new direction.
        Assert.True(early.Z > 0.05f && early.Z < 0.9f, $"up {early}");
        scene.Host.RunSeconds(2f);
        Assert.True(scene.Live.Transform.Up.Z > 0.99f, $"up {scene.Live.Transform.Up}");
    }

    [Fact]
    public void A_jump_waits_for_the_next_physics_step_and_leaves_at_jump_velocity()
    {
        // Frames of 1/60 s outrun the 1/50 s steps: one frame in six has none, and a jump pressed before it waits.
        scene.Host.FrameTime = 1f / 60f;
        bool waited = false;
        // Whether a tap meets a frame without a step depends on where it falls in that pattern of
        // six, so several tries are allowed. The 1.5 s gives an earlier jump time to land.
        for (int attempt = 0; attempt < 12 && !waited; attempt++)
        {
            scene.Host.RunSeconds(1.5f);
            scene.Host.TapKey(Key.Space);
            waited = Walker.JumpPending;
        }
        Assert.True(waited, "no frame without a physics step after a press");
        // One frame is enough: two frames of 1/60 s are longer than a 1/50 s step, so two in a row
        // cannot both lack one.
        scene.Host.RunFrame();
        Assert.False(Walker.JumpPending);
        // The lower bound leaves room for one step of gravity, which takes about 9.81 × 0.02 = 0.2
        // off the jump.
        Assert.InRange(scene.Body.Velocity.Y, Walker.JumpVelocity - 0.25f, Walker.JumpVelocity + 0.01f);
    }

    [Fact]
    public void It_walks_where_the_look_faces_with_the_vertical_part_dropped_after_normalising()
    {
        scene.Host.RunFrame();
        Walker.LookTransform.LocalRotation = MathX.Euler(30f, 90f, 0f);
        scene.Host.KeyDown(Key.W);
        for (int i = 0; i < 120; i++)
        {
            // Set again before each frame, so the look keeps its angle whatever the frame does to
            // it.
            Walker.LookTransform.LocalRotation = MathX.Euler(30f, 90f, 0f);
            scene.Host.RunFrame();
        }
        var velocity = scene.HorizontalVelocity;
        // Looking 30 degrees down and to the right: along +x, at cos 30 of the walking speed.
        float expected = Walker.Velocity * MathF.Cos(30f * MathX.Deg2Rad);
        // Normalising after dropping the vertical part would give the full speed, so the upper
        // bound also checks the order of the two steps.
        Assert.InRange(velocity.Length(), expected - 0.1f, expected + 0.02f);
        Assert.True(velocity.X > 0.99f * velocity.Length(), $"walking {velocity}");
    }
}

/// <summary>The animated walker: where it faces, when it walks, and its animator's states and pose.</summary>
public sealed class CharacterControllerSimpleTests : IDisposable
{
    private readonly WalkersFixture scene = new(walker: 3);

    public void Dispose() => scene.Dispose();

    private HeadlessHost Host => scene.Host;
    private Transform Figure => scene.Walker<CharacterControllerSimple>().Transform;
    private Animator Animator => scene.Walker<Animator>();

    [Theory]
    [InlineData(new[] { Key.W, Key.D }, 45f, 1f, 1f)]
    [InlineData(new[] { Key.W, Key.A }, 315f, -1f, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 180f, 0f, 0f)]
    [InlineData(new[] { Key.S }, 180f, 0f, -1f)]
    [InlineData(new[] { Key.A }, 270f, -1f, 0f)]
    public void Held_keys_turn_and_move_the_figure(Key[] keys, float facing, float alongX, float alongZ)
    {
        var start = Figure.Position;
        foreach (var key in keys) Host.KeyDown(key);
        Host.RunSeconds(1f);
        // A and D cancel out in movement, yet the figure still turns to 180 degrees, so facing and
        // moving are checked separately.
        Assert.Equal(facing, Figure.EulerAngles.Y, 2);
        var moved = Figure.Position - start;
        float step = scene.Walker<CharacterControllerSimple>().speed;
        // Each axis moves at the full speed for the one second, so a diagonal covers 1.41 times
        // the distance of a single key.
        Assert.Equal(alongX * step, moved.X, 1);
        Assert.Equal(alongZ * step, moved.Z, 1);
        // The figure logs its angles, and the line must begin with the same facing, such as (0.0,
        // 45.0, 0.0).
        Assert.Contains(Host.LogLines, line => line.StartsWith($"(0.0, {facing:F1}, 0.0) ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs each input with the animator state it should start. The mouse buttons are held over a
    /// frame before they are released, so that the press is there for a frame to see.
    /// </summary>
    public static TheoryData<Action<HeadlessHost>, string> Actions => new()
    {
        { host => host.TapKey(Key.Space), "Jump" },
        { host => host.TapKey(Key.X), "Death" },
        { host => host.TapKey(Key.Digit1), "Use_1" },
        { host => host.TapKey(Key.Digit2), "Use_2" },
        { host => host.TapKey(Key.Digit3), "Use_3" },
        { host => host.TapKey(Key.Z), "Damage" },
        { host => { host.MouseButton(0, true); host.RunFrame(); host.MouseButton(0, false); }, "Attack_1" },
        { host => { host.MouseButton(1, true); host.RunFrame(); host.MouseButton(1, false); }, "Attack_2" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_key_or_button_starts_its_action_which_then_returns_to_idle(Action<HeadlessHost> press, string state)
    {
        press(Host);
        Host.RunFrame();
        Assert.Equal(state, Animator.CurrentStateName);
        // The waiting time is looked up in the action table, plus 0.1 s to get back to idle.
        // Single throws if a state is missing or listed twice, so each tested state needs exactly
        // one entry.
        Host.RunSeconds(FigureAnimation.Actions.Single(action => action.State == state).Seconds + 0.1f);
        Assert.Equal("Idle", Animator.CurrentStateName);
    }

    [Fact]
    public void The_figure_does_not_walk_during_an_attack()
    {
        Host.TapKey(Key.Z);
        var start = Figure.Position;
        Host.KeyDown(Key.W);
        Host.RunSeconds(0.3f);
        // Confirms that the action is still playing after 0.3 s; otherwise the unchanged position
        // below would say nothing about blocking.
        Assert.Equal("Damage", Animator.CurrentStateName);
        Assert.Equal(start, Figure.Position);
    }

    [Fact]
    public void Walking_plays_the_stride_and_standing_still_goes_back_to_idle()
    {
        var leg = scene.Walker<FigureAnimation>().leftLeg;
        Host.KeyDown(Key.W);
        Host.RunSeconds(0.5f);
        Assert.Equal("Locomotion", Animator.CurrentStateName);
        Assert.True(Animator.GetFloat("Speed") > 0.1f);
        var swings = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            Host.RunFrame();
            // This is the x component of a quaternion and not an angle. For a turn about x alone,
            // a spread of 0.2 is a swing of roughly 23 degrees.
            swings.Add(leg.LocalRotation.X);
        }
        Assert.True(swings.Max() - swings.Min() > 0.2f, "the legs do not swing");

        Host.KeyUp(Key.W);
        // Leaves time for the animator to go from the stride back to idle once the key is up.
        Host.RunSeconds(1f);
        Assert.Equal("Idle", Animator.CurrentStateName);
    }
}
