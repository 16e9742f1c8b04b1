/*
 * Checks that the router takes movement and look input from the source that fits its control
 * setting and the GUI's controller type. The constructor gives keyboard, mouse, stick, pad and
 * pedals their own values and runs one frame, after which the tests call Move or Rotation
 * directly, so a result tells which source was read.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class PlatformManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PlatformManager router;
    private readonly GUIManager gui;

    public PlatformManagerTests()
    {
        var hud = new Node("HUD");
        gui = hud.AddComponent<GUIManager>();
        router = hud.AddComponent<PlatformManager>();
        var stick = new Node("Stick");
        stick.AddComponent<UiRect>();
        router.joystick = stick.AddComponent<Joystick>();
        router.joystick.JoyModel = new Node("Knob");
        router.touchpad = new Node("Pad").AddComponent<TouchPad>();
        router.car_control = new Node("Pedals").AddComponent<CarControl>();
        Input.CursorLocked = true;
        // W and D are held through the frame below, so raw keyboard movement reads 1 on both axes.
        host.KeyDown(Key.W);
        host.KeyDown(Key.D);
        host.MoveMouse(20f, 10f);
        host.RunFrame();
        // The touch values are written after the only frame, so the tests read them just as set
        // here. The stick's movement lies in x and z, which Move returns as X and Y.
        router.joystick.joydelta = new Vector3(0.6f, 0f, 0.8f);
        router.touchpad.x = 7f;
        router.touchpad.y = 4f;
        router.car_control.x = -0.5f;
        router.car_control.y = 1f;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(PlatformManager.Control.Pc, GUIManager.Controller_Type.Player, true, 1f, 1f)]
    [InlineData(PlatformManager.Control.Pc, GUIManager.Controller_Type.Car, true, 1f, 1f)]
    [InlineData(PlatformManager.Control.Mobile, GUIManager.Controller_Type.Player, false, 0.6f, 0.8f)]
    [InlineData(PlatformManager.Control.Mobile, GUIManager.Controller_Type.Car, false, -0.5f, 1f)]
    [InlineData((PlatformManager.Control)7, GUIManager.Controller_Type.Player, false, 0f, 0f)]
    public void Move_reads_the_keyboard_on_Pc_and_the_stick_or_pedals_on_Mobile(
        PlatformManager.Control control, GUIManager.Controller_Type mode, bool raw, float x, float y)
    {
        router.control = control;
        gui.controller_type = mode;
        // The keyboard pair (1, 1) is not shortened to length 1, the controller type makes no
        // difference on Pc, and a control value outside the enum gives no movement.
        Assert.Equal(new Vector2(x, y), router.Move(raw));
    }

    [Fact]
    public void Smoothed_keyboard_move_is_still_gliding_after_one_frame() =>
        Assert.InRange(router.Move(false).X, 0.01f, 0.1f);

    [Theory]
    // The mouse moved (20, 10) pixels: 0.1 axis units a pixel, times the mouse look scale.
    [InlineData(PlatformManager.Control.Pc, false, 2f * PlatformManager.MouseLookScale, -1f * PlatformManager.MouseLookScale)]
    [InlineData(PlatformManager.Control.Pc, true, 2f * PlatformManager.MouseLookScale, 1f * PlatformManager.MouseLookScale)]
    [InlineData(PlatformManager.Control.Mobile, false, 7f, -4f)]
    [InlineData(PlatformManager.Control.Mobile, true, 7f, 4f)]
    public void Rotation_reads_the_mouse_on_Pc_and_the_pad_on_Mobile_with_the_pitch_inverted_unless_asked(
        PlatformManager.Control control, bool inverseY, float x, float y)
    {
        router.control = control;
        router.inverseY = inverseY;
        // Pad values pass through unscaled: y = 4 comes out as -4, or as 4 with inverseY set.
        var look = router.Rotation();
        Assert.Equal(x, look.X, 4);
        Assert.Equal(y, look.Y, 4);
    }
}
