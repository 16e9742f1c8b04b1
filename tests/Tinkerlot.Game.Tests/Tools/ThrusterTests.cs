/*
 * Checks a thruster on a weightless cube through what the numbered buttons do to the body's
 * velocity, the flame and the sound. Each test runs on its own bench, which Dispose tears down.
 * Most tests start from FloatingCubeWithThruster, which runs one frame so that the thruster is
 * bound to the cube's body before a button goes down. Speeds are read after one further frame
 * following the release, while sound and flame are checked right after it.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class ThrusterTests : IDisposable
{
    private const int Frames = 10;

    private readonly ToolBench bench = new();

    public void Dispose() => bench.Dispose();

    private HeadlessHost Host => bench.Host;

    // A weightless cube in the air with a thruster in the middle of its -x face, pushing towards +x
    // through the centre of mass, so that the cube moves without turning.
    private (Node Cube, Thruster Thruster) FloatingCubeWithThruster(float mass, int push = 1, int pull = 2, float force = 50f)
    {
        // A cube's position is the middle of its underside, so the thruster at height 5.5 sits
        // half a cube above the spawn height of 5, level with the centre.
        var cube = bench.Spawn("cube", new Vector3(0f, 5f, 10f), floating: true);
        cube.GetComponent<RigidBody>()!.Mass = mass;
        var thruster = bench.PlaceThruster(cube, new Vector3(-0.5f, 5.5f, 10f), Vector3.UnitX, push, pull, force);
        // The thruster looks for its body during this frame. A button pressed earlier would meet a
        // thruster with no body yet.
        Host.RunFrame();
        return (cube, thruster);
    }

    private static float SpeedAlongX(Node cube) => cube.GetComponent<RigidBody>()!.Velocity.X;

    // Held for a number of frames, one frame per physics step: each frame's thrust acts for one step.
    private static float ExpectedSpeed(float force, float boost, float mass) => Frames * force * boost * Clock.FixedStep / mass;

    /// <summary>
    /// The boost depends on the mass, and push and pull change at different points: at 500 only
    /// push is boosted. The expected push speeds are 50, 50 and 100 fixed steps, and the expected
    /// pull changes 50, 50 and 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 1f)]
    [InlineData(1000f, 100f, 100f)]
    [InlineData(500f, 100f, 1f)]
    public void Holding_push_drives_the_body_along_the_thruster_axis_and_pull_drives_it_back(float mass, float pushBoost, float pullBoost)
    {
        var (cube, _) = FloatingCubeWithThruster(mass);

        bench.HoldButton(1, Frames);
        // Gives the thrust of the last held frame its physics step before the speed is read.
        Host.RunFrame();
        float pushed = SpeedAlongX(cube);
        Assert.Equal(ExpectedSpeed(50f, pushBoost, mass), pushed, 0.02f);
        var velocity = cube.GetComponent<RigidBody>()!.Velocity;
        Assert.True(MathF.Abs(velocity.Y) + MathF.Abs(velocity.Z) < 1e-3f, $"drifting {velocity}");

        bench.HoldButton(2, Frames);
        Host.RunFrame();
        // Nothing slows the cube between the two holds, so pull is measured as a change from the
        // pushed speed, not from rest.
        Assert.Equal(pushed - ExpectedSpeed(50f, pullBoost, mass), SpeedAlongX(cube), 0.02f);
    }

    [Fact]
    public void Pushing_shows_the_flame_and_plays_the_sound_and_releasing_stops_both()
    {
        var (_, thruster) = FloatingCubeWithThruster(10f);
        var sound = thruster.GetComponent<AudioSource>()!;

        bench.Keys.ButtonDown(1);
        Host.RunFrames(3);
        Assert.True(thruster.fire!.IsPlaying);
        Assert.True(sound.IsPlaying);

        bench.Keys.ButtonUp(1);
        // No frame runs after the release, so the button event itself must stop both effects.
        Assert.False(thruster.fire.IsPlaying);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void Pulling_plays_the_sound_without_a_flame()
    {
        var (_, thruster) = FloatingCubeWithThruster(10f);
        var sound = thruster.GetComponent<AudioSource>()!;

        bench.Keys.ButtonDown(2);
        Host.RunFrames(3);
        Assert.False(thruster.fire!.IsPlaying);
        Assert.True(sound.IsPlaying);
        bench.Keys.ButtonUp(2);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void With_one_button_for_push_and_pull_the_flame_burns_and_the_two_forces_cancel()
    {
        var (cube, thruster) = FloatingCubeWithThruster(10f, push: 3, pull: 3);
        bench.HoldButton(3, Frames);
        Host.RunFrame();
        // The forces cancel because both boosts are 1 at mass 10. At 500 push would be a hundred
        // times stronger than pull.
        Assert.Equal(0f, SpeedAlongX(cube), 1e-4f);

        // HoldButton has already let go, so the button is pressed again to see the flame while it
        // is held.
        bench.Keys.ButtonDown(3);
        Host.RunFrame();
        Assert.True(thruster.fire!.IsPlaying);
    }

    [Fact]
    public void Letting_go_of_pull_while_push_is_held_silences_the_sound_until_the_next_push()
    {
        var (_, thruster) = FloatingCubeWithThruster(10f);
        var sound = thruster.GetComponent<AudioSource>()!;
        bench.Keys.ButtonDown(1);
        bench.Keys.ButtonDown(2);
        Host.RunFrames(2);

        // Releasing either button stops the shared sound at once, even with the other still down.
        // The held push starts it again in the next frame.
        bench.Keys.ButtonUp(2);
        Assert.False(sound.IsPlaying);
        Host.RunFrame();
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void Releasing_other_numbers_does_not_touch_a_burning_flame()
    {
        var (_, thruster) = FloatingCubeWithThruster(10f);
        bench.Keys.Click();
        bench.Keys.ButtonDown(1);
        Host.RunFrame();
        // Number 2 is this thruster's pull button and the others belong to nothing here. No frame
        // follows, so a flame put out by mistake could not be relit by the held push before the
        // check.
        foreach (int other in new[] { 0, 2, 5, 9 }) bench.Keys.ButtonUp(other);
        Assert.True(thruster.fire!.IsPlaying);
    }

    [Fact]
    public void After_its_group_is_welded_into_another_the_first_press_only_rebinds_and_the_next_ones_push_the_new_body()
    {
        var (cube, thruster) = FloatingCubeWithThruster(10f);
        var other = bench.Spawn("cube", new Vector3(0f, 5f, 11f), floating: true);
        bench.Weld(cube, other);
        Host.RunFrame();
        var body = other.GetComponent<RigidBody>()!;
        Assert.Same(other.Transform, thruster.Transform.Parent);
        // The weld destroys the cube's own body, so the thruster still refers to a dead one
        // although it already hangs under the new root.
        Assert.False(thruster.rig.IsAlive());

        // This press is spent on finding the new body, which is why the velocity is still exactly
        // zero afterwards.
        bench.HoldButton(1, 1);
        Host.RunFrame();
        Assert.Same(body, thruster.rig);
        Assert.Equal(Vector3.Zero, body.Velocity);

        bench.HoldButton(1, 3);
        Host.RunFrame();
        Assert.True(body.Velocity.X > 0.2f, $"welded group moves at {body.Velocity}");
    }

    [Fact]
    public void A_thruster_with_no_body_above_it_never_reacts_not_even_once_it_is_put_on_one_later()
    {
        var thruster = SceneObject.Instantiate(Templates.Load(AttachmentTemplates.Thruster)!, new Vector3(0f, 3f, 10f), Quaternion.Identity)
            .GetComponent<Thruster>()!;
        thruster.push_button = 1;
        Host.RunFrame();
        // Finding no body in the first frame is final. This differs from a body that was found and
        // later destroyed, which the next press replaces.
        Assert.Null(thruster.rig);

        var cube = bench.Spawn("cube", new Vector3(0f, 5f, 10f), floating: true);
        thruster.Transform.SetParent(cube.Transform, worldPositionStays: true);
        bench.HoldButton(1, 5);
        Host.RunFrame();
        Assert.False(thruster.fire!.IsPlaying);
        Assert.Equal(Vector3.Zero, cube.GetComponent<RigidBody>()!.Velocity);
    }

    [Fact]
    public void A_removed_thruster_stops_listening()
    {
        var (cube, thruster) = FloatingCubeWithThruster(10f);
        SceneObject.Destroy(thruster.Node);
        // Lets the destruction take effect before the button is pressed. The cube is weightless,
        // so any velocity could come only from the thruster.
        Host.RunFrame();
        bench.HoldButton(1, 5);
        Host.RunFrame();
        Assert.Equal(Vector3.Zero, cube.GetComponent<RigidBody>()!.Velocity);
    }
}
