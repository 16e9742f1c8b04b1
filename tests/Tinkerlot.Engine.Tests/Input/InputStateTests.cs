/*
 * Checks how raw input events become the state that game code reads each frame: keys, buttons,
 * smoothed axes and touches. Events given to the host between frames show only once RunFrame is
 * called, so each test alternates events, frames and checks. Down and up last a single frame, and
 * presses shorter than a frame must not be lost.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_key_is_down_for_one_frame_held_while_pressed_and_up_for_one_frame()
    {
        host.KeyDown(Key.Z);
        host.RunFrame();
        Assert.True(Input.GetKeyDown(Key.Z) && Input.GetKey(Key.Z));
        host.RunFrame();
        Assert.False(Input.GetKeyDown(Key.Z));
        Assert.True(Input.GetKey(Key.Z));
        host.KeyUp(Key.Z);
        host.RunFrame();
        Assert.True(Input.GetKeyUp(Key.Z));
        Assert.False(Input.GetKey(Key.Z));
        host.RunFrame();
        Assert.False(Input.GetKeyUp(Key.Z));
    }

    /// <summary>
    /// When the key was held before, its release and the new press fall between the same two
    /// frames. The new press must win: the key reads as down first, and its release follows one
    /// frame later.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_pressed_and_released_between_two_frames_is_down_for_one_frame_then_up(bool heldBefore)
    {
        if (heldBefore)
        {
            host.KeyDown(Key.Q);
            host.RunFrame();
            host.KeyUp(Key.Q);
        }
        // PressKey stands for a press and release that both happen before the next frame.
        host.Input.PressKey(Key.Q);
        host.RunFrame();
        Assert.True(Input.GetKeyDown(Key.Q), "the quick press was lost");
        Assert.True(Input.GetKey(Key.Q) && host.Input.AnyKeyDown);
        host.RunFrame();
        Assert.True(Input.GetKeyUp(Key.Q));
        Assert.False(Input.GetKey(Key.Q));
        host.RunFrame();
        Assert.False(Input.GetKeyDown(Key.Q) || Input.GetKeyUp(Key.Q));
    }

    [Fact]
    public void A_quick_press_of_a_key_that_is_still_held_stays_held()
    {
        host.KeyDown(Key.W);
        // The quick press overlaps a real hold, so it must not bring about a release in the next
        // frame.
        host.Input.PressKey(Key.W);
        host.RunFrame();
        Assert.True(Input.GetKeyDown(Key.W));
        host.RunFrame();
        Assert.True(Input.GetKey(Key.W));
        Assert.False(Input.GetKeyDown(Key.W) || Input.GetKeyUp(Key.W));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_mouse_button_clicked_between_two_frames_is_down_for_one_frame_then_up(int button)
    {
        host.Input.PressMouseButton(button);
        host.RunFrame();
        Assert.True(Input.GetMouseButtonDown(button) && Input.GetMouseButton(button), "the quick click was lost");
        host.RunFrame();
        Assert.True(Input.GetMouseButtonUp(button));
        Assert.False(Input.GetMouseButton(button));
    }

    [Fact]
    public void The_horizontal_axis_glides_to_full_in_a_third_of_a_second_snaps_on_reversal_and_raw_is_immediate()
    {
        host.KeyDown(Key.D);
        host.RunFrame();
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // One frame moves the axis by about 0.05 and the full way takes a third of a second.
        Assert.InRange(Input.GetAxis("Horizontal"), 0.04f, 0.06f);
        host.RunSeconds(0.34f);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));

        host.KeyUp(Key.D);
        host.KeyDown(Key.Left);
        host.RunFrame();
        // The axis was at 1. Gliding back from there would give about 0.95; a value near -0.05
        // shows that it jumped to 0 before moving left.
        Assert.InRange(Input.GetAxis("Horizontal"), -0.06f, -0.04f);
        host.KeyUp(Key.Left);
        host.RunSeconds(0.4f);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Mouse_axes_report_motion_only_while_the_cursor_is_locked()
    {
        host.MoveMouse(30, -10);
        host.RunFrame();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));

        Input.CursorLocked = true;
        host.MoveMouse(30, -10);
        host.RunFrame();
        // 30 pixels give 3 and -10 give -1, a tenth per pixel. The motion made while the cursor
        // was free is dropped; carried over, it would give 6.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 4);
        host.RunFrame();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Touches_go_through_began_moved_stationary_and_ended_with_pixel_deltas()
    {
        var phases = new List<(int Id, TouchPhase Phase, Vector2 Delta)>();
        // Adds the touches of the current frame to the list, so it must be called once after each
        // frame that should be checked.
        void Record() => phases.AddRange(Input.Touches.Select(t => (t.FingerId, t.Phase, t.DeltaPosition)));

        host.PointerDown(100, 100, id: 1);
        host.RunFrame(); Record();
        host.PointerMove(110, 95, id: 1);
        host.PointerDown(500, 300, id: 2);
        host.RunFrame(); Record();
        host.RunFrame(); Record();
        host.PointerUp(id: 1);
        // The lifted finger stays in the list for this one frame as Ended, after the finger that
        // is still down. The next frame removes it, which leaves only finger 2.
        host.RunFrame(); Record();
        host.RunFrame();

        Assert.Equal(
        [
            (1, TouchPhase.Began, Vector2.Zero),
            (1, TouchPhase.Moved, new Vector2(10, -5)), (2, TouchPhase.Began, Vector2.Zero),
            (1, TouchPhase.Stationary, Vector2.Zero), (2, TouchPhase.Stationary, Vector2.Zero),
            (2, TouchPhase.Stationary, Vector2.Zero), (1, TouchPhase.Ended, Vector2.Zero),
        ], phases);
        Assert.Equal(2, Assert.Single(Input.Touches).FingerId);
    }

    [Fact]
    public void In_touch_mode_the_left_mouse_button_is_a_touch()
    {
        host.Input.SimulateTouchWithMouse = true;
        // The position is set before the button goes down, so the touch begins there. It carries
        // the finger id reserved for the mouse.
        host.Input.SetMousePosition(new Vector2(40, 60));
        host.MouseButton(0, true);
        host.RunFrame();
        var touch = Assert.Single(Input.Touches);
        Assert.Equal((InputState.MouseFingerId, TouchPhase.Began, new Vector2(40, 60)), (touch.FingerId, touch.Phase, touch.Position));

        host.MouseButton(0, false);
        host.RunFrame();
        Assert.Equal(TouchPhase.Ended, Assert.Single(Input.Touches).Phase);
    }

    [Fact]
    public void An_unknown_axis_is_a_clear_error() =>
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
}
