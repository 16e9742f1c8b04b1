/*
 * Checks the on-screen joystick and the look pad by sending pointer events through the headless
 * host. The constructor lays out a ring with a knob for the stick and a separate area for the pad,
 * then runs a frame before any pointer goes down. Tests press, move and release pointers by id,
 * running a frame after each step so that the controls take it in. The stick reports a direction
 * in x and z, while the pad reports the movement since the last drag.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class TouchControlsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Joystick stick;
    private readonly TouchPad pad;

    public TouchControlsTests()
    {
        var canvas = UiBuild.Canvas("Canvas");
        var ring = UiBuild.Image(canvas.Transform, "Stick", Color.White);
        ring.LayoutRect.Place(Vector2.Zero, new Vector2(200f, 200f), new Vector2(200f, 200f));
        var knob = UiBuild.Image(ring.Transform, "Knob", Color.Gray);
        // The knob lies over the ring, so it must not catch the press that belongs to the Joystick
        // on the ring.
        knob.RaycastTarget = false;
        stick = ring.Node.AddComponent<Joystick>();
        // Half of the ring's 200 width, so the knob's centre can travel as far as the ring's edge.
        stick.radius = 100f;
        stick.JoyModel = knob.Node;
        var area = UiBuild.Image(canvas.Transform, "Pad", Color.White);
        area.LayoutRect.Place(Vector2.One, new Vector2(-200f, -200f), new Vector2(300f, 300f));
        pad = area.Node.AddComponent<TouchPad>();
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private Vector2 KnobPosition => stick.JoyModel.GetComponent<UiRect>()!.PivotScreenPosition;

    [Theory]
    [InlineData(400f, 200f, 1f, 0f, 300f, 200f)]
    [InlineData(230f, 200f, 1f, 0f, 230f, 200f)]
    [InlineData(200f, 150f, 0f, -1f, 200f, 150f)]
    [InlineData(300f, 300f, 0.70710677f, 0.70710677f, 270.71068f, 270.71068f)]
    [InlineData(200.000001f, 200f, 0f, 0f, 200.000001f, 200f)]
    public void Dragging_clamps_the_knob_to_the_radius_and_outputs_a_unit_direction(float px, float py, float dx, float dz, float kx,
        float ky)
    {
        // The press is deliberately off centre. Moving on to (230, 200) still gives a direction of
        // exactly (1, 0), so it is measured from the stick's centre at (200, 200) and not from the
        // press.
        host.PointerDown(210f, 205f);
        host.RunFrame();
        host.PointerMove(px, py);
        host.RunFrame();

        // The drag to (300, 300) lies 141 from the centre, so the knob is pulled back to 70.71 on
        // each axis. The literal 200.000001f rounds to 200 as a float, which makes the drag length
        // zero and must give a zero direction, not NaN.
        Assert.Equal(dx, stick.joydelta.X, 4);
        Assert.Equal(0f, stick.joydelta.Y);
        Assert.Equal(dz, stick.joydelta.Z, 4);
        Assert.Equal(kx, stick.currpos.X, 2);
        Assert.Equal(ky, stick.currpos.Y, 2);
        Assert.Equal(new Vector2(kx, ky).X, KnobPosition.X, 1);
    }

    [Fact]
    public void A_tap_moves_nothing_and_a_release_zeroes_at_once_with_the_knob_back_at_the_centre_next_frame()
    {
        host.PointerDown(230f, 220f);
        host.RunFrame();
        // The knob jumps to the press, yet the output stays zero until the pointer is dragged.
        Assert.Equal(Vector3.Zero, stick.joydelta);
        Assert.Equal(new Vector2(230f, 220f), KnobPosition);

        host.PointerMove(260f, 200f);
        host.RunFrame();
        Assert.Equal(Vector3.UnitX, stick.joydelta);
        Assert.Equal(Vector3.UnitX, stick.LastDelta);

        host.PointerUp();
        host.RunFrame();
        Assert.Equal(Vector3.Zero, stick.joydelta);
        // LastDelta keeps the final direction after the release, when joydelta is already zero.
        Assert.Equal(Vector3.UnitX, stick.LastDelta);
        Assert.Equal(new Vector2(200f, 200f), KnobPosition);
    }

    [Fact]
    public void A_floating_stick_centres_on_the_press_and_hides_its_knob_after_release()
    {
        stick.auto = true;
        host.PointerDown(150f, 250f);
        host.RunFrame();
        host.PointerMove(150f, 300f);
        host.RunFrame();
        // The centre has moved to the press, so a drag of 50 upwards is purely along z. From the
        // fixed centre at (200, 200) it would have pointed to the left as well.
        Assert.Equal(Vector3.UnitZ, stick.joydelta);
        Assert.Equal(new Vector3(150f, 250f, 0f), stick.Centre);

        host.PointerUp();
        host.RunFrame();
        Assert.False(stick.JoyModel.ActiveSelf);
    }

    [Fact]
    public void Reset_moves_the_centre_to_the_screen_origin()
    {
        // No frame is run afterwards, so the effects have to be in place when the call returns.
        stick.Reset();
        Assert.False(stick.JoyModel.ActiveSelf);
        Assert.Equal(Vector3.Zero, stick.Centre);
        Assert.Equal(Vector3.Zero, stick.LastDelta);
    }

    [Fact]
    public void The_pad_reports_the_latest_drag_delta_and_zeroes_after_more_than_two_still_frames()
    {
        host.PointerDown(1000f, 500f, id: 3);
        host.RunFrame();
        host.PointerMove(1012f, 495f, id: 3);
        host.RunFrame();
        Assert.Equal((12f, -5f), (pad.x, pad.y));

        // Two still frames keep the last delta and the third clears it, while the finger stays
        // down.
        host.RunFrames(2);
        Assert.Equal((12f, -5f), (pad.x, pad.y));
        host.RunFrame();
        Assert.Equal((0f, 0f), (pad.x, pad.y));

        // The delta counts from the last position, 1012, and not from the press, so the pad picks
        // up again at 3.
        host.PointerMove(1015f, 495f, id: 3);
        host.RunFrame();
        Assert.Equal((3f, 0f), (pad.x, pad.y));
        host.PointerUp(id: 3);
        host.RunFrame();
        Assert.Equal((0f, 0f), (pad.x, pad.y));
    }

    [Fact]
    public void The_stick_and_the_pad_work_with_two_fingers_at_once()
    {
        // Distinct ids keep the fingers apart: each control must follow only the pointer that
        // pressed it.
        host.PointerDown(200f, 200f, id: 1);
        host.PointerDown(1000f, 500f, id: 2);
        host.RunFrame();
        host.PointerMove(200f, 260f, id: 1);
        host.PointerMove(990f, 500f, id: 2);
        host.RunFrame();
        Assert.Equal(Vector3.UnitZ, stick.joydelta);
        Assert.Equal(-10f, pad.x);
    }
}
