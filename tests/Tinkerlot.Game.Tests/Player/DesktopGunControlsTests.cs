/*
 * Drives the action panel with simulated mouse and keyboard input and checks what happens to the
 * held cube, the gun and the player. PanelScene supplies a scene with the cube already in the
 * gun's aim, so a first Click takes it. Click, Tap and Scroll each queue input and run the frames
 * in which the panel reads it, so a test can assert straight after them.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>The guns with keyboard and mouse on Meadow, through the action panel.</summary>
public sealed class DesktopGunControlsTests : IDisposable
{
    private const int LeftButton = 0;

    private readonly PanelScene scene = new();

    public void Dispose() => scene.Dispose();

    private HeadlessHost Host => scene.Host;
    private GraviPushka Gun => scene.Gun;

    /// <summary>
    /// Press and release get a frame each, so that the panel sees both changes; two Clicks in a row
    /// are two separate presses.
    /// </summary>
    private void Click()
    {
        Host.MouseButton(LeftButton, true);
        Host.RunFrame();
        Host.MouseButton(LeftButton, false);
        Host.RunFrame();
    }

    private void Tap(Key key)
    {
        Host.TapKey(key);
        Host.RunFrame();
    }

    private void Scroll(float notches)
    {
        Host.Input.AddScroll(notches);
        Host.RunFrame();
    }

    [Fact]
    public void A_click_takes_what_is_aimed_at_holding_the_button_changes_nothing_and_the_next_click_lets_go()
    {
        // The gun toggles on the press alone: ten frames of holding and ten after the release
        // leave the cube held.
        Host.MouseButton(LeftButton, true);
        Host.RunFrames(10);
        Assert.Same(scene.Cube, Gun.HeldObject);
        Assert.True(scene.Panel.IsHolding);
        Host.MouseButton(LeftButton, false);
        Host.RunFrames(10);
        Assert.Same(scene.Cube, Gun.HeldObject);

        Click();
        Assert.True(Gun.nullObject);
        scene.AssertPanelAtRest();
    }

    [Fact]
    public void While_something_is_held_T_switches_rotate_mode_the_wheel_moves_it_and_E_freezes_it()
    {
        Click();
        Tap(Key.T);
        Assert.True(Gun.rotation);
        Tap(Key.T);
        Assert.False(Gun.rotation);

        float start = Gun.Distance;
        Scroll(2f);
        Scroll(-0.5f);
        // Notches add up and may be fractions: 2 - 0.5 = 1.5 steps further away.
        Assert.Equal(start + 1.5f * RightPanel.WheelStep, Gun.Distance, 4);

        Tap(Key.E);
        Assert.True(Gun.nullObject);
        Assert.True(scene.Cube.IsKinematic);
        scene.AssertPanelAtRest();
    }

    [Fact]
    public void With_nothing_held_T_E_and_the_wheel_do_nothing()
    {
        // Turns camera rotation on first, so that a T wrongly taken as rotate mode could show up
        // as a change in the player's rotate flag.
        scene.Game.RotateCamera(true);
        float distance = Gun.Distance;

        Tap(Key.T);
        Tap(Key.E);
        Scroll(3f);

        Assert.True(scene.Player.rotate);
        Assert.Equal(distance, Gun.Distance);
        scene.AssertPanelAtRest();
    }

    [Fact]
    public void Y_switches_guns_and_with_the_tool_gun_in_hand_a_click_is_one_shot()
    {
        Tap(Key.Y);
        Assert.Equal(RightPanel.Mode.ToolGun, scene.Panel.mode);
        scene.ToolGun.SetMode((int)ToolGun.Mode.Dynamite);

        // Click spans two frames, so finding a single Dynamite also shows that the release does
        // not fire again.
        Click();
        Assert.Single(Node.FindObjectsOfType<Dynamite>());
        Assert.True(Gun.nullObject);

        Tap(Key.Y);
        Assert.Equal(RightPanel.Mode.GravityGun, scene.Panel.mode);
    }

    [Theory]
    [InlineData(PanelScene.Hindrance.Paused)]
    [InlineData(PanelScene.Hindrance.CursorFreed)]
    [InlineData(PanelScene.Hindrance.Typing)]
    [InlineData(PanelScene.Hindrance.TouchControls)]
    public void Nothing_is_read_while_paused_with_the_cursor_free_while_typing_or_with_touch_controls(PanelScene.Hindrance hindrance)
    {
        // The cube is taken before the hindrance starts, because T, the wheel, E and a click all
        // have an effect while something is held. Each would then leave a trace in the asserts
        // below.
        Click();
        Assert.True(scene.Panel.IsHolding);
        float distance = Gun.Distance;
        scene.Hinder(hindrance);

        Tap(Key.T);
        Scroll(2f);
        Tap(Key.E);
        Click();

        Assert.Same(scene.Cube, Gun.HeldObject);
        Assert.False(Gun.rotation);
        Assert.Equal(distance, Gun.Distance);
    }
}
