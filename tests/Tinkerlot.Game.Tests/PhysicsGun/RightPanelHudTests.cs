/*
 * Drives the action panel through simulated fingers on the real screen layout, so that hit areas,
 * visibility and event routing are tested along with the panel's logic. CentreOf finds a button by
 * node name, FingerDown and FingerUp send the touch and run a frame each, and Tap and Hold combine
 * them. The secondary buttons appear with a hold, so tests tap Fire and run a frame before
 * touching them.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The action panel as Meadow's heads-up display lays it out, pressed with a finger.</summary>
public sealed class RightPanelHudTests : IDisposable
{
    private readonly PanelScene scene = new();

    public void Dispose() => scene.Dispose();

    private RightPanel Panel => scene.Panel;
    private HeadlessHost Host => scene.Host;

    /// <summary>
    /// Inactive images are included so that a button hidden at the moment is still found; an
    /// unknown name makes First throw.
    /// </summary>
    private Vector2 CentreOf(string button) =>
        Panel.GetComponentsInChildren<Image>(includeInactive: true).First(image => image.Node.Name == button).ScreenRect.Center;

    private void FingerDown(string button, int finger = 0)
    {
        var at = CentreOf(button);
        Host.PointerDown(at.X, at.Y, finger);
        Host.RunFrame();
    }

    private void FingerUp(int finger = 0)
    {
        Host.PointerUp(finger);
        Host.RunFrame();
    }

    private void Tap(string button)
    {
        FingerDown(button);
        FingerUp();
    }

    /// <summary>A finger on the button for that many frames: down before the first, up before the one after the last.</summary>
    private void Hold(string button, int frames)
    {
        FingerDown(button);
        // FingerDown has already run one frame, so 50 frames are 1 + 49. The frame in FingerUp
        // comes after the release and does not count.
        Host.RunFrames(frames - 1);
        FingerUp();
    }

    [Fact]
    public void With_everything_shown_the_on_foot_buttons_lie_inside_the_screen_and_none_covers_another()
    {
        scene.Take();
        Host.RunFrame();
        // Collects images that react to presses under the first play screen. TouchPad is left out
        // of the comparison.
        var buttons = Node.FindObjectsOfType<Image>()
            .Where(image => image.Node.Name != "TouchPad"
                && (image.GetComponent<Button>() is not null || image.GetComponent<PointerEvents>() is not null))
            .Where(image => image.Transform.IsChildOf(GUIManager.ins.play_gui[0].Transform))
            .ToArray();
        // Guards against an empty or wrong selection, with which the loops would pass without
        // checking anything.
        Assert.Contains(buttons, image => image.Node.Name == "Fire");
        Assert.Contains(buttons, image => image.Node.Name == "Jump");

        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        foreach (var button in buttons)
        {
            var rect = button.ScreenRect;
            Assert.True(screen.Contains(rect.Min) && rect.XMax <= screen.XMax && rect.YMax <= screen.YMax,
                $"{button.Node.Name} leaves the screen");
            // Buttons may share an edge: an overlap counts when both its width and its height are
            // above zero.
            foreach (var other in buttons)
                if (other != button)
                    Assert.True(rect.Intersect(other.ScreenRect).Width <= 0f || rect.Intersect(other.ScreenRect).Height <= 0f,
                        $"{button.Node.Name} covers {other.Node.Name}");
        }
    }

    [Fact]
    public void The_fire_button_takes_and_lets_go_and_the_secondary_buttons_freeze_turn_and_move_the_hold()
    {
        Tap("Fire");
        Assert.Same(scene.Cube, scene.Gun.HeldObject);
        Host.RunFrame();

        float start = scene.Gun.Distance;
        // At 0.1 m a frame, 50 frames give +5 m, and the 20 frames of minus then take off 2 m,
        // leaving +3 m.
        Hold("Plus", frames: 50);
        Assert.Equal(start + 5f, scene.Gun.Distance, 3);
        Hold("Minus", frames: 20);
        Assert.Equal(start + 3f, scene.Gun.Distance, 3);

        Tap("Rotate");
        Assert.True(scene.Gun.rotation);
        Tap("Freeze");
        Assert.True(scene.Gun.nullObject);
        Assert.True(scene.Cube.IsKinematic);
        scene.AssertPanelAtRest();
    }

    [Fact]
    public void A_finger_left_on_plus_when_the_hold_ends_moves_nothing_afterwards()
    {
        Tap("Fire");
        Host.RunFrame();
        // Finger 1 stays down while finger 0 taps Fire twice, first letting go and then taking the
        // cube again.
        FingerDown("Plus", finger: 1);
        Tap("Fire");
        Tap("Fire");
        // Read after the second pick-up, which sets a new distance; a plus still in force would
        // add 5 m in the following second.
        float distance = scene.Gun.Distance;

        Host.RunSeconds(1f);
        FingerUp(finger: 1);
        Assert.Equal(distance, scene.Gun.Distance);
    }

    [Fact]
    public void The_switch_button_takes_the_tool_gun_in_hand_and_back()
    {
        Tap("WeaponSwitch");
        Assert.Equal(RightPanel.Mode.ToolGun, Panel.mode);
        Assert.True(scene.ToolGun.IsActiveAndEnabled);

        Tap("WeaponSwitch");
        Assert.Equal(RightPanel.Mode.GravityGun, Panel.mode);
        Assert.True(scene.Gun.IsActiveAndEnabled);
    }
}
