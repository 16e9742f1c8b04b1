/*
 * Measures how the camera under car_camera frames a moving or overturned car, and checks that a
 * driven car is put back on its wheels. A test spawns a car through the shared CarYard, seats the
 * player, holds keys or turns the car over, lets time run and then reads the poses. EachFrame
 * samples inside the run, so a momentary fault shows up, while the other checks look only at the
 * end state. The touch test builds a second yard with touch controls on. The upright tests need
 * the car lying still first, so they wait three seconds after the turn.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Meadow's car camera behind a car driven with the keys at the window's 1/60 s frames, and the B key that rights a car.</summary>
public sealed class CarFollowTests : IDisposable
{
    /// <summary>
    /// Cars spawned here with heading 90 face +X, so they drive away from x = -40 towards larger x.
    /// </summary>
    private static readonly Vector3 OnTheRoad = new(-40f, 0f, 8f);

    private readonly CarYard yard = new(CarYard.WindowFrame);

    public void Dispose() => yard.Dispose();

    public static TheoryData<string> Cars => new("saloon", "pickup", "buggy");

    /// <summary>
    /// Looked up again on every read, so it needs an existing Camera under car_camera; the tests
    /// read it only once a car seat has been taken.
    /// </summary>
    private Transform Eye => yard.Seats.car_camera.GetComponentInChildren<Camera>()!.Transform;

    /// <summary>How far the car is off the middle of the view, in degrees.</summary>
    private float OffCentre(Node car) => MathX.Angle(Eye.Forward, car.Transform.Position + Vector3.UnitY - Eye.Position);

    /// <summary>How far the view leans to one side, in degrees: 0 while the horizon is level.</summary>
    private float Lean => MathF.Asin(Math.Clamp(Eye.Right.Y, -1f, 1f)) * MathX.Rad2Deg;

    /// <summary>
    /// Runs the check after each frame, when the poses of that frame are final. Rounding keeps the
    /// count whole: 4 s at 1/60 s is 240 frames, where a quotient just below 240 would otherwise be
    /// cut to 239.
    /// </summary>
    private void EachFrame(float seconds, Action check)
    {
        for (int frame = 0; frame < (int)MathF.Round(seconds / CarYard.WindowFrame); frame++)
        {
            yard.Host.RunFrame();
            check();
        }
    }

    /// <summary>
    /// Keeps the heading and adds a roll of 180 degrees: a forward of (1, 0, 0) gives Atan2(1, 0),
    /// which is 90 degrees of yaw.
    /// </summary>
    private static void Flip(Node car)
    {
        car.Transform.Rotation = MathX.Euler(0f, MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z) * MathX.Rad2Deg, 180f);
        // Rolling about the car's own origin would leave the body in the ground, so it is lifted
        // and then drops onto its roof.
        car.Transform.Position += Vector3.UnitY * 1.6f;
        Physics.SyncTransforms();
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void At_full_throttle_the_camera_stays_a_steady_distance_behind_the_car_and_level(string template)
    {
        var car = yard.Spawn(template, OnTheRoad, 90f);
        yard.GetIn(car);
        yard.Host.KeyDown(Key.W);
        // The first second is left out of the measurements, so the limits apply to following at
        // speed and not to the start.
        yard.Host.RunSeconds(1f);

        float nearest = float.MaxValue, furthest = 0f, worstAim = 0f, worstLean = 0f, worstJump = 0f;
        // Taken from the last frame before sampling; starting from 0 would count the whole
        // following distance as the first jump.
        float previous = Vector3.Distance(Eye.Position, car.Transform.Position);
        EachFrame(4f, () =>
        {
            float distance = Vector3.Distance(Eye.Position, car.Transform.Position);
            (nearest, furthest) = (MathF.Min(nearest, distance), MathF.Max(furthest, distance));
            // At 10 m/s a car drawn only at its physics steps would stand still on one frame in
            // six while an evenly gliding camera closed in by 10 / 60 = 0.17 m, over eight times
            // the limit of 0.02 m.
            worstJump = MathF.Max(worstJump, MathF.Abs(distance - previous));
            previous = distance;
            // OffCentre aims at a point 1 m above the car's origin, so a view centred on the body
            // and not on the ground scores best.
            worstAim = MathF.Max(worstAim, OffCentre(car));
            worstLean = MathF.Max(worstLean, MathF.Abs(Lean));
        });

        // Without this a car that never moved would pass the camera checks.
        Assert.True(CarYard.CarOf(car).ForwardSpeed > 10f, $"only {CarYard.CarOf(car).ForwardSpeed} m/s");
        Assert.True(nearest > 5.5f && furthest < 9f, $"the camera was {nearest} to {furthest} m from the car");
        // Frames of 1/60 s and physics steps of 1/50 s fall apart: the drawn car must still not pulse nearer and further.
        Assert.True(worstJump < 0.02f, $"the distance jumped by {worstJump} m from one frame to the next");
        Assert.True(worstAim < 15f, $"the car was up to {worstAim}° off the middle of the view");
        Assert.True(worstLean < 0.5f, $"the view leaned by {worstLean}°");
    }

    [Fact]
    public void In_a_tight_bend_the_camera_turns_with_the_car_and_keeps_it_in_the_middle()
    {
        var car = yard.Spawn("saloon", OnTheRoad, 90f);
        yard.GetIn(car);
        yard.Host.KeyDown(Key.W);
        yard.Host.RunSeconds(1.5f);
        yard.Host.KeyDown(Key.D);
        // Read after the key goes down but before a frame runs, so it is still the heading from
        // before the bend.
        var heading = car.Transform.Forward;

        float worstAim = 0f;
        EachFrame(3f, () => worstAim = MathF.Max(worstAim, OffCentre(car)));

        // Proves the bend was real; on a straight course the aim check would say little.
        Assert.True(MathX.Angle(heading, car.Transform.Forward) > 60f, "the car hardly turned");
        Assert.True(worstAim < 20f, $"the car was up to {worstAim}° off the middle of the view");
        Assert.True(MathF.Abs(Lean) < 0.5f);
    }

    [Fact]
    public void A_car_on_its_roof_leaves_the_view_level_and_the_next_car_starts_level_straight_behind()
    {
        var first = yard.Spawn("buggy", OnTheRoad, 90f);
        // Heading 200 differs from the buggy's 90, so a camera that kept its old direction would
        // not be behind the pickup.
        var second = yard.Spawn("pickup", OnTheRoad + new Vector3(0f, 0f, -12f), 200f);
        yard.GetIn(first);
        yard.Host.RunSeconds(1f);

        Flip(first);
        yard.Host.RunSeconds(3f);
        // Up.Y is the cosine of the tilt, so below -0.9 means within about 26 degrees of fully
        // upside down.
        Assert.True(first.Transform.Up.Y < -0.9f, "the buggy is not on its roof");
        Assert.True(MathF.Abs(Lean) < 0.5f, $"the view leans by {Lean}°");
        // The view must look down, but by less than 30 degrees, since the sine of 30 is 0.5.
        Assert.True(Eye.Forward.Y < 0f && Eye.Forward.Y > -0.5f, $"the view looks along {Eye.Forward}");

        yard.PressSit();
        yard.GetIn(second);
        yard.Host.RunFrame();

        // Height is dropped from both directions because the camera looks down on the car; a dot
        // product over 0.99 then allows about 8 degrees to the side.
        var behind = Vector3.Normalize((second.Transform.Position - Eye.Position) with { Y = 0f });
        Assert.True(Vector3.Dot(behind, Vector3.Normalize(second.Transform.Forward with { Y = 0f })) > 0.99f, "not behind the pickup");
        Assert.True(MathF.Abs(Lean) < 0.5f, $"the view leans by {Lean}°");
        Assert.True(OffCentre(second) < 15f);
    }

    [Theory]
    [InlineData(180f)]
    [InlineData(90f)]
    public void B_puts_the_car_the_player_drives_back_on_its_wheels_facing_the_same_way(float roll)
    {
        var car = yard.Spawn("pickup", OnTheRoad, 90f);
        var controller = CarYard.CarOf(car);
        yard.GetIn(car);
        // The yaw repeats the spawn heading, so only the roll changes: 180 lays the car on its
        // roof, 90 on its side.
        car.Transform.Rotation = MathX.Euler(0f, 90f, roll);
        car.Transform.Position += Vector3.UnitY;
        Physics.SyncTransforms();
        yard.Host.RunSeconds(3f);
        // Makes sure that there is something to right before the key is tapped.
        Assert.Equal(0, controller.WheelsOnGround);
        var lying = car.Transform.Position;
        // Taken once the car lies still, so a turn made while landing is not blamed on the key.
        // Roll goes about the forward axis and leaves this heading readable.
        float before = MathX.WrapDegrees(MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z) * MathX.Rad2Deg);

        yard.Host.TapKey(Key.B);
        yard.Host.RunSeconds(2f);

        Assert.True(car.Transform.Up.Y > 0.99f, $"up is {car.Transform.Up}");
        Assert.Equal(4, controller.WheelsOnGround);
        float heading = MathX.WrapDegrees(MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z) * MathX.Rad2Deg);
        // The difference is wrapped, so 179 and -179 count as 2 degrees apart and not 358.
        Assert.True(MathF.Abs(MathX.SignedDegrees(heading - before)) < 2f, $"heading {before} before, {heading} after");
        Assert.True(Vector2.Distance(new(lying.X, lying.Z), new(car.Transform.Position.X, car.Transform.Position.Z)) < 1.5f);
        Assert.True(yard.Seats.sit);
    }

    [Fact]
    public void With_touch_controls_the_round_arrow_beside_the_pedals_rights_the_car()
    {
        using var touch = new CarYard(CarYard.WindowFrame, touchControls: true);
        var car = touch.Spawn("saloon", OnTheRoad, 90f);
        touch.WalkInto(car);
        touch.Seats.SitDown();
        Flip(car);
        touch.Host.RunSeconds(3f);
        // Found by node name; Single throws unless exactly one rect under car_gui has it.
        var button = touch.Gui.car_gui.GetComponentsInChildren<UiRect>().Single(rect => rect.Node.Name == "Upright");
        Assert.True(button.Node.ActiveInHierarchy);

        // The layout is brought up to date first, because the press goes to the screen position
        // read from ScreenRect.
        touch.Host.Runtime.Ui.LayOut();
        var centre = button.ScreenRect.Center;
        // The frame between down and up lets the press be seen, and both calls must use the same
        // pointer id.
        touch.Host.PointerDown(centre.X, centre.Y, 3);
        touch.Host.RunFrame();
        touch.Host.PointerUp(3);
        touch.Host.RunSeconds(2f);

        Assert.True(car.Transform.Up.Y > 0.99f, $"up is {car.Transform.Up}");
        Assert.Equal(4, CarYard.CarOf(car).WheelsOnGround);
    }

    [Fact]
    public void B_on_foot_leaves_a_car_on_its_roof_alone()
    {
        var car = yard.Spawn("saloon", OnTheRoad, 90f);
        Flip(car);
        yard.Host.RunSeconds(3f);
        // Six metres off and never seated, so the key has no driven car to act on.
        yard.StandAt(OnTheRoad + new Vector3(0f, 1.1f, -6f));

        yard.Host.TapKey(Key.B);
        yard.Host.RunSeconds(1f);

        Assert.True(car.Transform.Up.Y < -0.9f);
    }
}
