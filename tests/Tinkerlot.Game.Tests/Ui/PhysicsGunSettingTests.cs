/*
 * Tests the choice between building and throwing with the physics gun, from the settings screen to
 * the way a released object moves. Each test has its own data folder and starts a host on it.
 * Disposing that host and starting another on the same folder stands for a second run of the game,
 * so a choice that is still there must have been stored. The speed test uses such a restart to
 * compare both modes from a fresh scene.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The settings screen's physics-gun row on Meadow: building by default, throwing once chosen, kept across runs.</summary>
public sealed class PhysicsGunSettingTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests from sharing stored settings. The folder must outlive a single
    /// host, so it is deleted only in Dispose, after the last host has let go of it.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tinkerlot-gun-mode-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host;

    public PhysicsGunSettingTests() => host = Start();

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    private HeadlessHost Start()
    {
        var started = new HeadlessHost(dataFolder);
        GameContent.Install(started.Runtime, touchControls: false);
        started.LoadScene(MeadowMap.Name);
        started.RunFrames(2);
        return started;
    }

    private static GraviPushka Gun => PlayerControllerRigidbody.ins.GetComponentInChildren<GraviPushka>(includeInactive: true)!;

    private static Button Choice => GUIManager.ins.Node.GetComponentsInChildren<Button>(includeInactive: true)
        .Single(button => button.Node.Name == "PhysicsGunChoice");

    /// <summary>
    /// Goes the player's way: Escape pauses, Settings opens the screen, and one click on the choice
    /// moves it from building to throwing. A second call in the same run would click from throwing
    /// instead.
    /// </summary>
    private void ChooseThrowing()
    {
        host.TapKey(Key.Escape);
        host.RunFrame();
        host.Click(GUIManager.ins.Node.GetComponentsInChildren<Button>(includeInactive: true)
            .First(button => button.Node.Name == "Settings"));
        host.Click(Choice);
        host.TapKey(Key.Escape);
        host.RunFrame();
    }

    [Fact]
    public void The_gun_builds_until_throwing_is_chosen_which_holds_at_once_and_in_the_next_run()
    {
        Assert.Equal(GraviPushka.Mode.Bulding, Gun.mode);
        ChooseThrowing();
        Assert.Equal(GraviPushka.Mode.Gravity, Gun.mode);
        // Either language is accepted, so the test does not depend on the one in use.
        Assert.Contains(Choice.GetComponentInChildren<Text>(includeInactive: true)!.Content, new[] { "Throw", "投掷" });

        host.Dispose();
        host = Start();
        Assert.Equal(GraviPushka.Mode.Gravity, Gun.mode);
        Assert.Contains(Choice.GetComponentInChildren<Text>(includeInactive: true)!.Content, new[] { "Throw", "投掷" });
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void Thrown_after_a_swing_an_object_flies_on_where_a_built_one_drops_from_rest(float frameTime)
    {
        host.FrameTime = frameTime;
        float built = SpeedAfterSwingAndDrop();
        host.Dispose();
        host = Start();
        // The frame time belongs to the host, so the new one needs it set again for both
        // measurements to use equal steps.
        host.FrameTime = frameTime;
        ChooseThrowing();
        float thrown = SpeedAfterSwingAndDrop();

        Assert.True(built < 0.5f, $"a built drop moved off at {built} m/s");
        Assert.True(thrown > 3f, $"a throw moved off at only {thrown} m/s");
    }

    // A cube taken at eye height in front, swung sideways with the view, let go: its sideways speed just after.
    private float SpeedAfterSwingAndDrop()
    {
        var player = PlayerControllerRigidbody.ins;
        player.Transform.Position = new Vector3(0f, 0.91f, -20f);
        ScriptHelper.Instance.game_manager.RotateCamera(false);
        player.camera.LocalRotation = Quaternion.Identity;
        var cube =
            SceneObject.Instantiate(Templates.Load("cube")!, player.camera.Position + new Vector3(0f, -0.5f, 4f), Quaternion.Identity);
        // Kinematic, so the cube does not fall out of the line of aim before the gun takes it.
        cube.GetComponent<RigidBody>()!.IsKinematic = true;
        // Passes the new positions to the physics before the gun looks for an object in front of
        // the camera.
        Physics.SyncTransforms();
        host.RunFrames(2);
        Gun.GetObject();
        Assert.False(Gun.nullObject);
        for (int i = 0; i < 20; i++)
        {
            // Turns 3 degrees a frame, from 0 to 57. At 4 m, the cube's starting distance ahead,
            // that is about 0.21 m a frame, or roughly 10 m/s at 0.02 s, well above the 3 m/s a
            // throw must reach.
            player.camera.LocalRotation = MathX.Euler(0f, i * 3f, 0f);
            host.RunFrame();
        }
        Gun.DropObject();
        host.RunFrames(3);
        var velocity = cube.GetComponent<RigidBody>()!.Velocity;
        // The vertical part is left out, so speed gained by falling is not taken for a throw.
        return new Vector2(velocity.X, velocity.Z).Length();
    }
}
