/*
 * Places the player at chosen points around cars, chairs and a sofa, then reads the mark, the
 * prompt and the sit button from the yard's Seats. The mark appears first, within reach of a seat;
 * the prompt follows inside the trigger; both go once the player sits. StandAt runs three frames
 * after each move, so the triggers have reacted before anything is asserted. Every test builds its
 * own yard, because frame time and touch controls differ.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Finding a seat: the mark over where the nearest one is sat down from, the prompt, and where the triggers reach.</summary>
public sealed class SeatMarkTests
{
    public static TheoryData<string, float> CarsAndFrames => new()
    {
        { "saloon", Clock.FixedStep },
        { "saloon", CarYard.WindowFrame },
        { "pickup", CarYard.WindowFrame },
        { "buggy", Clock.FixedStep },
    };

    private static Node Prompt(CarYard yard) => yard.Seats.sit_prompt;

    private static SeatMark Mark(CarYard yard) => yard.Seats.seat_mark;

    /// <summary>
    /// Accepts the English text or its entry in the Chinese table, so the outcome does not depend
    /// on the language set.
    /// </summary>
    private static void AssertPrompt(CarYard yard, string english) =>
        Assert.Contains(Prompt(yard).GetComponentInChildren<Text>()!.Content, new[] { english, UiTexts.Chinese[english] });

    [Theory]
    [MemberData(nameof(CarsAndFrames))]
    public void Walking_up_to_a_car_the_mark_shows_the_drivers_side_and_inside_it_the_prompt_shows(string template, float frameTime)
    {
        using var yard = new CarYard(frameTime);
        var car = yard.Spawn(template, new Vector3(6f, 0f, -30f), 90f);
        var seat = CarYard.SeatOf(car);
        yard.StandAt(new Vector3(2f, 1.1f, -36f));
        Assert.False(Mark(yard).Node.ActiveSelf, "a mark with no seat in reach");

        // 3.5 m out from the middle of the driver's trigger: the mark is there, the prompt not yet.
        yard.StandAt((seat.TriggerMiddle - car.Transform.Right * 3.5f) with { Y = 1.1f });
        Assert.True(Mark(yard).Node.ActiveSelf, "no mark in reach of the car");
        Assert.True(Vector3.Distance(seat.TriggerMiddle, Mark(yard).Transform.Position) < 1e-3f);
        // The dot product is the offset along the car's right in metres, so below -1 means more
        // than 1 m to its left.
        Assert.True(Vector3.Dot(Mark(yard).Transform.Position - car.Transform.Position, car.Transform.Right) < -1f,
            "the mark is not on the driver's side");
        Assert.False(Prompt(yard).ActiveSelf);

        Assert.True(Mark(yard).disc.ActiveSelf);

        yard.WalkInto(car);
        Assert.True(Prompt(yard).ActiveSelf, "no prompt inside the trigger");
        // Inside the trigger the mark moves from the trigger's middle to the seat itself, and its
        // disc goes off.
        Assert.True(Vector3.Distance(seat.Transform.Position, Mark(yard).Transform.Position) < 1e-3f, "the mark is not over the seat");
        Assert.False(Mark(yard).disc.ActiveSelf, "the disc under the player's feet");
        AssertPrompt(yard, HudBuilder.SitKeyPrompt);

        yard.PressSit();
        yard.Host.RunFrame();
        Assert.False(Prompt(yard).ActiveSelf, "the prompt stays while driving");
        Assert.False(Mark(yard).Node.ActiveSelf, "the mark stays while driving");
    }

    [Theory]
    [InlineData("saloon", 1.5f, -1.2f)]
    [InlineData("saloon", 1.5f, 1.2f)]
    [InlineData("pickup", 1.5f, 1.2f)]
    [InlineData("buggy", 1.5f, -1.2f)]
    public void A_player_passing_along_the_drivers_side_and_not_only_at_the_door_can_get_in(string template, float outFromTheDoor,
        float along)
    {
        using var yard = new CarYard();
        var car = yard.Spawn(template, new Vector3(6f, 0f, -30f), 30f);
        var seat = CarYard.SeatOf(car).Transform;
        var body = car.GetComponent<BoxCollider>()!;
        // The body's left edge in the car's own space: a box centred on 0 and 1.8 m wide gives
        // -0.9, and 1.5 m out from the door is then x = -2.4.
        float side = body.Center.X - body.Size.X * 0.5f;

        // Worked out in the car's space and then transformed, so the point turns with the heading
        // of 30 degrees; the height is reset to the player's own.
        yard.StandAt(car.Transform.TransformPoint(new Vector3(side - outFromTheDoor, 0f, seat.LocalPosition.Z + along)) with { Y = 1.1f });

        Assert.True(yard.ButtonShown);
    }

    [Fact]
    public void With_touch_controls_the_prompt_points_to_the_sit_button()
    {
        using var yard = new CarYard(CarYard.WindowFrame, touchControls: true);
        var chair = yard.Spawn("chair", new Vector3(0f, 0f, -20f));
        yard.WalkInto(chair);

        Assert.True(Prompt(yard).ActiveSelf);
        AssertPrompt(yard, HudBuilder.SitTouchPrompt);
    }

    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(1f, 1)]
    public void Each_cushion_of_a_sofa_is_a_seat_and_the_one_in_front_of_the_player_is_taken(float side, int cushion)
    {
        using var yard = new CarYard();
        var sofa = yard.Spawn("sofa", new Vector3(0f, 0f, -20f));
        var seats = sofa.GetComponentsInChildren<Sitdown>();
        // A side of -1 stands the player at x = -0.4 in the sofa's space, 1.2 m in front, which
        // must pick seat 0; a side of 1 must pick seat 1.
        yard.StandAt(sofa.Transform.TransformPoint(new Vector3(side * 0.4f, 0f, 1.2f)) with { Y = 1.1f });
        Assert.True(Vector3.Distance(seats[cushion].Transform.Position, Mark(yard).Transform.Position) < 1e-3f,
            "the mark is not over the cushion in front");

        yard.PressSit();

        Assert.True(seats[cushion].sit);
        Assert.False(seats[1 - cushion].sit);
        // Each cushion has its own view, so the main camera also tells which of the two was taken.
        Assert.Same(seats[cushion].camera!.GetComponent<Camera>(), Camera.Main);
    }
}
