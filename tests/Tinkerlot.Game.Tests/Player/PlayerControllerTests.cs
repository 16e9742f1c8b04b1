/*
 * Runs the player controller in the Meadow map and checks walking, jumping, flying and looking
 * through the resulting velocity, position and angles. Each test starts from the pose the
 * constructor sets, unless it stands the player elsewhere, then holds keys or moves the mouse and
 * lets the host run frames. Jump leaves a request that a later walking step uses or drops, and Fly
 * is a toggle, so the order of these calls and the frames between them matters.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class PlayerControllerTests : IDisposable
{
    private readonly MeadowFixture meadow = new();

    public PlayerControllerTests() => meadow.Stand(new Vector3(0f, 1.1f, -20f), pitch: 0f, yaw: 0f);

    public void Dispose() => meadow.Dispose();

    private HeadlessHost Host => meadow.Host;
    private PlayerControllerRigidbody Player => meadow.Player;

    [Theory]
    [InlineData(new[] { Key.W }, 1f)]
    [InlineData(new[] { Key.W, Key.D }, 1.41421356f)]
    [InlineData(new[] { Key.S, Key.A }, 1.41421356f)]
    public void On_flat_ground_the_player_reaches_player_speed_times_the_input_length(Key[] keys, float inputLength)
    {
        // The input is not normalised: two keys at right angles give a length of √2, so a diagonal
        // walk is about 1.41 times as fast as a straight one.
        foreach (var key in keys) Host.KeyDown(key);
        Host.RunSeconds(2f);
        // Ground friction takes a few centimetres per second off between the controller's corrections.
        float expected = Player.playerSpeed * inputLength;
        Assert.InRange(meadow.HorizontalVelocity.Length(), expected - 0.1f, expected + 0.02f);
    }

    [Fact]
    public void Walking_follows_the_camera_heading()
    {
        // Just the camera is turned, by 90° to face +X, so walking along X shows that the heading
        // comes from the camera and not from the body.
        meadow.Camera.LocalRotation = MathX.Euler(0f, 90f, 0f);
        Host.KeyDown(Key.W);
        Host.RunSeconds(1.5f);
        var direction = Vector3.Normalize(meadow.HorizontalVelocity);
        Assert.True(direction.X > 0.99f, $"walking {direction}");
    }

    [Fact]
    public void A_jump_on_the_ground_sets_the_vertical_speed_to_jump_velocity()
    {
        // Gives the player time to settle on the ground, since a jump asked in the air is dropped.
        Host.RunSeconds(0.5f);
        Player.Jump();
        Host.RunFrame();
        // The step's own gravity is the only thing taken off the jump speed.
        Assert.InRange(meadow.Body.Velocity.Y, Player.JumpVelocity - 0.25f, Player.JumpVelocity + 0.01f);
        Assert.False(Player.JumpPending);
    }

    [Fact]
    public void A_jump_asked_in_the_air_is_dropped()
    {
        meadow.Stand(new Vector3(0f, 12f, -20f), pitch: 0f, yaw: 0f);
        Host.RunFrames(5);
        Player.Jump();
        Host.RunFrame();
        Assert.False(Player.JumpPending);
        // Still falling: the request was cleared without touching the vertical speed, so it cannot
        // fire on landing either.
        Assert.True(meadow.Body.Velocity.Y < 0f);
    }

    [Fact]
    public void A_jump_asked_while_flying_waits_for_the_first_walking_step_on_the_ground()
    {
        Host.RunSeconds(0.5f);
        Player.Fly();
        // Asked while flying, the request is kept over ten frames. With no key held the player
        // hovers in place, so it is still at ground height when the second Fly turns walking back
        // on.
        Player.Jump();
        Host.RunFrames(10);
        Assert.True(Player.JumpPending);
        Assert.Equal(Vector3.Zero, meadow.Body.Velocity);

        Player.Fly();
        Host.RunFrame();
        Assert.False(Player.JumpPending);
        Assert.InRange(meadow.Body.Velocity.Y, Player.JumpVelocity - 0.25f, Player.JumpVelocity + 0.01f);
    }

    [Fact]
    public void Flying_makes_the_capsule_a_trigger_that_passes_through_a_wall_and_flying_again_makes_it_solid()
    {
        var capsule = Player.GetComponent<CapsuleCollider>()!;
        // Face the warehouse's east wall (x = -23) from 4 m away and fly into it.
        meadow.Stand(new Vector3(-19f, 2f, -20f), pitch: 0f, yaw: -90f);
        Player.Fly();
        Assert.True(capsule.IsTrigger);
        Host.KeyDown(Key.W);
        Host.RunSeconds(1.5f);
        // More than 2 m past the wall's face, which a solid capsule could not reach.
        Assert.True(Player.Transform.Position.X < -25f, $"stopped at {Player.Transform.Position}");

        Player.Fly();
        Assert.False(capsule.IsTrigger);
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_it()
    {
        meadow.Stand(new Vector3(-19f, 1.1f, -20f), pitch: 0f, yaw: -90f);
        Host.KeyDown(Key.W);
        Host.RunSeconds(2f);
        // The capsule's centre stays between 0.3 m and 1 m short of the wall's face at x = -23.
        Assert.InRange(Player.Transform.Position.X, -22.7f, -22f);
    }

    [Theory]
    [InlineData(10000f, -90f)]
    [InlineData(-10000f, 90f)]
    public void The_pitch_stops_at_90_and_walking_still_follows_the_heading(float mouseUp, float expectedPitch)
    {
        meadow.Game.RotateCamera(true);
        Input.CursorLocked = true;
        // The sideways 500 pixels turn the view by 90°, so the heading becomes +X, while the
        // vertical move is far more than the pitch limit allows. Moving the mouse up gives a
        // negative pitch.
        Host.MoveMouse(500f, mouseUp);
        Host.RunFrames(30);
        Assert.Equal(expectedPitch, Player.LookAngles.X);
        Assert.Equal(90f, Player.LookAngles.Y, 3);

        Host.KeyDown(Key.W);
        Host.RunSeconds(1f);
        // At a pitch of 90° the camera looks straight up or down and its forward vector has next
        // to no horizontal part, so the heading must still come out at full length from the yaw.
        var heading = Player.CurDir();
        Assert.True(heading.X > 0.99f && MathF.Abs(heading.Z) < 0.05f, $"heading {heading}");
        Assert.True(meadow.HorizontalVelocity.X > Player.playerSpeed * 0.9f);
    }

    [Fact]
    public void At_the_default_sensitivity_a_mouse_sweep_of_1000_pixels_turns_the_view_half_a_turn()
    {
        Assert.Equal(SettingsMenu.DefaultSensitivity, Player.camSpeed);
        meadow.Game.RotateCamera(true);
        Input.CursorLocked = true;
        float yaw = Player.LookAngles.Y;
        // Spreads the sweep over 50 frames of 20 pixels, 1000 in all; the further 30 frames let
        // the view finish turning before it is read.
        for (int frame = 0; frame < 50; frame++)
        {
            Host.MoveMouse(20f, 0f);
            Host.RunFrame();
        }
        Host.RunFrames(30);
        Assert.Equal(yaw + 180f, Player.LookAngles.Y, 2);
        Assert.True(meadow.Camera.Forward.Z < -0.999f, $"looking along {meadow.Camera.Forward}");
    }
}
