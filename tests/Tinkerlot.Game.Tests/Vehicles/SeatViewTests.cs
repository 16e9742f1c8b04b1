/*
 * Seats the player on furniture and turns the view with the mouse or a dragged finger, comparing
 * directions before and after. SitDown returns the thing and the transform of the seat's own
 * camera, which stays the same object through getting up and sitting down again, so one reference
 * serves a whole test.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>From a chair the seated player sees the world through the seat's own view and looks about with it.</summary>
public sealed class SeatViewTests
{
    public static TheoryData<string, float> SeatsAndFrames => new()
    {
        { "chair", Clock.FixedStep },
        { "chair", CarYard.WindowFrame },
        { "sofa", CarYard.WindowFrame },
        { "armchair", Clock.FixedStep },
        { "bench", CarYard.WindowFrame },
    };

    private static (Node Thing, Transform View) SitDown(CarYard yard, string template)
    {
        var thing = yard.Spawn(template, new Vector3(0f, 0f, -20f));
        yard.GetIn(thing);
        var view = Camera.Main!.Transform;
        // Confirms that the main camera is the seat's, otherwise the turns below would be measured
        // on another view.
        Assert.Same(CarYard.SeatOf(thing).camera!.Transform, view);
        return (thing, view);
    }

    [Theory]
    [MemberData(nameof(SeatsAndFrames))]
    public void The_mouse_turns_the_seat_view_right_and_up_and_the_next_sitting_starts_looking_ahead(string template, float frameTime)
    {
        using var yard = new CarYard(frameTime);
        var (thing, view) = SitDown(yard, template);
        var ahead = view.Forward;
        // A forward Y above -0.3 is less than about 17 degrees below the horizon.
        Assert.True(ahead.Y is < 0f and > -0.3f, $"the view does not look out ahead: {ahead}");

        // The two axes are moved one after the other, so the sideways turn and the upward turn can
        // be judged apart.
        yard.Host.MoveMouse(300f, 0f);
        yard.Host.RunFrames(2);
        var right = view.Forward;
        yard.Host.MoveMouse(0f, 200f);
        yard.Host.RunFrames(2);

        Assert.True(MathX.Angle(ahead, right) > 20f, $"the view did not turn: {ahead} then {right}");
        Assert.True(Vector3.Dot(right - ahead, view.Parent!.Right) > 0f, "the view turned left");
        Assert.True(view.Forward.Y > right.Y + 0.2f, $"the view did not look up: {view.Forward}");
        // Yaw and pitch leave the view's right at a right angle to the parent's up; only a roll
        // gives them a common part.
        Assert.True(MathF.Abs(Vector3.Dot(view.Right, view.Parent.Up)) < 1e-4f, "the view rolled");

        yard.PressSit();
        yard.GetIn(thing);
        Assert.True(MathX.Angle(ahead, view.Forward) < 0.5f, $"the view starts at {view.Forward}, not ahead at {ahead}");
    }

    [Fact]
    public void With_touch_controls_a_drag_on_the_right_of_the_screen_turns_the_seat_view_and_the_sit_button_still_gets_up()
    {
        using var yard = new CarYard(CarYard.WindowFrame, touchControls: true);
        var (_, view) = SitDown(yard, "chair");
        var ahead = view.Forward;

        yard.Host.PointerDown(900f, 400f, id: 2);
        yard.Host.RunFrame();
        // Ten steps of 20 add up to 200 across the screen, with a frame after each so that it is
        // seen as a drag and not one leap.
        for (int step = 1; step <= 10; step++)
        {
            yard.Host.PointerMove(900f + step * 20f, 400f, id: 2);
            yard.Host.RunFrame();
        }
        yard.Host.PointerUp(id: 2);
        yard.Host.RunFrame();

        Assert.True(MathX.Angle(ahead, view.Forward) > 10f, $"the drag did not turn the view: {ahead} then {view.Forward}");

        // Pressed through the pointer path and not by key, which shows that the look pad does not
        // swallow the click.
        yard.Host.Click(yard.Seats.sit_button.GetComponent<Button>()!);
        Assert.True(yard.Player.ActiveSelf, "the sit button under the look pad did not get the player up");
    }
}
