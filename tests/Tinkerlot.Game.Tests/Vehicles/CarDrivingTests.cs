/*
 * Drives the saloon, pickup and buggy in a CarYard and checks speed, steering, braking, parking,
 * wheels, sound and the two input modes. A typical test spawns a car, notes where it stands, puts
 * the player in the seat with GetIn and holds keys while the host runs frames. It then compares
 * the car's position and its controller's values with what was noted. The order matters, because a
 * car with a free seat takes no driving input and keeps its parking brake on. Each test owns its
 * yard and disposes it at the end.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Driving each car on Meadow with the keyboard through the input router, one frame per step and at 1/60 s frames.</summary>
public sealed class CarDrivingTests
{
    /// <summary>
    /// An oblique heading, so that a car moving along a world axis instead of its own would fail
    /// the checks.
    /// </summary>
    private const float Heading = 30f;
    private static readonly Vector3 Start = new(10f, 0f, -45f);

    /// <summary>
    /// Pairs every car with both frame lengths, which makes six rows: one frame per physics step,
    /// and window frames that do not line up with the steps.
    /// </summary>
    public static TheoryData<string, float> CarsAndFrames()
    {
        var data = new TheoryData<string, float>();
        foreach (var car in new[] { "saloon", "pickup", "buggy" })
            foreach (float frame in new[] { Clock.FixedStep, CarYard.WindowFrame }) data.Add(car, frame);
        return data;
    }

    /// <summary>
    /// Drops the height, so that bobbing on the suspension does not count as distance or direction.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static float HeadingOf(Node car) => MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z) * MathX.Rad2Deg;

    /// <summary>
    /// The key is released at the end without another frame, so a following Hold of the same key
    /// continues without a gap.
    /// </summary>
    private static void Hold(CarYard yard, Key key, float seconds)
    {
        yard.Host.KeyDown(key);
        yard.Host.RunSeconds(seconds);
        yard.Host.KeyUp(key);
    }

    [Theory]
    [MemberData(nameof(CarsAndFrames))]
    public void Holding_forward_speeds_the_car_up_along_its_heading(string template, float frame)
    {
        using var yard = new CarYard(frame);
        var car = yard.Spawn(template, Start, Heading);
        var from = car.Transform.Position;
        // Taken before driving, since the car's path is judged against the heading it started
        // with.
        var heading = Flat(car.Transform.Forward);
        yard.GetIn(car);

        Hold(yard, Key.W, 1f);
        float early = CarYard.CarOf(car).ForwardSpeed;
        // The second stretch makes three seconds in all. The car must still gain more than 3 m/s
        // after the first, so a short jerk at the start is not enough.
        Hold(yard, Key.W, 2f);

        var moved = Flat(car.Transform.Position - from);
        Assert.True(CarYard.CarOf(car).ForwardSpeed > early + 3f, $"{early} m/s after 1 s, {CarYard.CarOf(car).ForwardSpeed} after 3 s");
        Assert.True(Vector3.Dot(moved, heading) > 10f, $"moved {moved}");
        // The cross product's length is the sideways part of the path. Less than 5% allows, for
        // example, about half a metre over 10 m, or roughly 3° off the heading.
        Assert.True(Vector3.Cross(heading, moved).Length() < 0.05f * moved.Length(), $"drifted off the heading: {moved}");
        Assert.Equal(Heading, MathX.WrapDegrees(HeadingOf(car)), 1f);
    }

    /// <summary>
    /// The road runs along X, so the distance from its middle is measured in Z alone.
    /// </summary>
    private const float RoadMiddle = 8f, RoadHalfWidth = 4.5f;

    public static TheoryData<string> Cars => new("saloon", "pickup", "buggy");

    // Along Meadow's road from well west of the middle, past the tower: five seconds of W leave the car upright on the asphalt.
    [Theory]
    [MemberData(nameof(Cars))]
    public void Five_seconds_of_forward_along_the_road_keep_the_car_on_its_wheels_and_on_the_road(string template)
    {
        using var yard = new CarYard(CarYard.WindowFrame);
        var car = yard.Spawn(template, new Vector3(-60f, 0f, RoadMiddle), 90f);
        var controller = CarYard.CarOf(car);
        yard.GetIn(car);
        var from = car.Transform.Position;

        yard.Host.KeyDown(Key.W);
        // The worst values over the whole drive are kept, because a car that tips or swerves and
        // then recovers would look fine at the end.
        float lowestUp = 1f, widest = 0f;
        int framesOffTheGround = 0;
        // 300 window frames of 1/60 s are the five seconds.
        for (int frame = 0; frame < 300; frame++)
        {
            yard.Host.RunFrame();
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
            widest = MathF.Max(widest, MathF.Abs(car.Transform.Position.Z - RoadMiddle));
            // One wheel may leave the road for a moment; a frame counts only when fewer than three
            // touch it.
            if (controller.WheelsOnGround < 3) framesOffTheGround++;
        }

        // An up.Y of 0.97 is a lean of about 14°.
        Assert.True(lowestUp > 0.97f, $"tipped to up.y = {lowestUp}");
        Assert.True(framesOffTheGround == 0, $"{framesOffTheGround} frames with two wheels off the road");
        // The position is that of the car's centre, so 1.2 m is kept back for its half width: the
        // centre may stray up to 3.3 m.
        Assert.True(widest < RoadHalfWidth - 1.2f, $"strayed {widest} m from the middle of the road");
        // Brisk, but a new player has time to look ahead: it covers tens of metres, short of its top speed.
        float driven = car.Transform.Position.X - from.X;
        Assert.True(driven is > 20f and < 50f, $"drove {driven} m from {from} to {car.Transform.Position}");
        Assert.InRange(controller.ForwardSpeed, 8f, controller.MaxSpeed - 2f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_just_spawned_from_the_catalogue_stays_where_it_landed(string template)
    {
        using var yard = new CarYard(CarYard.WindowFrame);
        yard.Meadow.Stand(new Vector3(4f, 1.1f, -6f), pitch: 20f, yaw: 0f);
        yard.Host.RunFrames(3);
        yard.Meadow.Game.Buld(yard.Host.Runtime.Templates.Load(template)!);
        // Finds the new car by its tag and at the same time requires that one call spawned exactly
        // one such object.
        var car = Assert.Single(Node.FindGameObjectsWithTag("WeldObject"));
        yard.Host.RunSeconds(1.5f);
        // Noted after 1.5 s, so the drop and the settling on the suspension do not count as
        // rolling.
        var landed = car.Transform.Position;

        yard.Host.RunSeconds(10f);

        Assert.True(Vector3.Distance(landed, car.Transform.Position) < 0.05f, $"rolled from {landed} to {car.Transform.Position}");
    }

    // A bump from the player, another object or a spawn nearby: with nobody in it, the parking brake stops it short.
    [Theory]
    [MemberData(nameof(Cars))]
    public void A_driverless_car_given_a_shove_stops_within_a_metre(string template)
    {
        using var yard = new CarYard(CarYard.WindowFrame);
        var car = yard.Spawn(template, Start, Heading);
        var from = car.Transform.Position;

        // The shove goes along the heading, the way the wheels roll freely. Without a brake, 4 m/s
        // could carry the car up to 16 m in the four seconds.
        car.GetComponent<RigidBody>()!.Velocity = car.Transform.Forward * 4f;
        yard.Host.RunSeconds(4f);

        Assert.True(Vector3.Distance(from, car.Transform.Position) < 1f, $"rolled from {from} to {car.Transform.Position}");
        Assert.True(car.Transform.Up.Y > 0.97f);
    }

    [Theory]
    [MemberData(nameof(CarsAndFrames))]
    public void Holding_back_brakes_the_car_to_a_stop_and_then_reverses_it(string template, float frame)
    {
        using var yard = new CarYard(frame);
        var car = yard.Spawn(template, Start, Heading);
        var controller = CarYard.CarOf(car);
        yard.GetIn(car);
        Hold(yard, Key.W, 2f);
        float cruising = controller.ForwardSpeed;

        yard.Host.KeyDown(Key.S);
        // NaN means not stopped yet. It also fails the later check by itself, since NaN < 1.5 is
        // false, so a car still rolling after six seconds does not pass.
        float stoppedAfter = float.NaN;
        for (float t = 0f; t < 6f && float.IsNaN(stoppedAfter); t += frame)
        {
            yard.Host.RunFrame();
            if (controller.ForwardSpeed <= 0f) stoppedAfter = t;
        }
        var stoppedAt = car.Transform.Position;
        // The key is still down, so the same S that braked the car now has to reverse it.
        yard.Host.RunSeconds(2f);
        yard.Host.KeyUp(Key.S);

        // Braking is much stronger than the engine: the car stops in less time than it took to get up to speed.
        Assert.True(stoppedAfter < 1.5f, $"from {cruising} m/s it took {stoppedAfter} s to stop");
        Assert.True(controller.ForwardSpeed < -2f, $"reversing at {controller.ForwardSpeed} m/s");
        // Speed alone could come from a slide; the negative product shows that the car travelled
        // over 2 m against its own forward direction.
        Assert.True(Vector3.Dot(Flat(car.Transform.Position - stoppedAt), Flat(car.Transform.Forward)) < -2f);
    }

    [Theory]
    [InlineData("saloon", Key.A, -1f)]
    [InlineData("saloon", Key.D, 1f)]
    [InlineData("pickup", Key.Left, -1f)]
    [InlineData("buggy", Key.Right, 1f)]
    public void Left_and_right_steer_the_car_the_right_way_round(string template, Key steer, float turn)
    {
        using var yard = new CarYard(CarYard.WindowFrame);
        var car = yard.Spawn(template, Start, Heading);
        yard.GetIn(car);
        // The car needs speed before the steering key goes down, as the wheels cannot change the
        // heading of a car at rest.
        Hold(yard, Key.W, 1f);
        var from = car.Transform.Position;

        yard.Host.KeyDown(steer);
        // Steering and throttle are held together for this stretch, so the car keeps its speed
        // through the bend.
        Hold(yard, Key.W, 1.5f);
        yard.Host.KeyUp(steer);

        // A right turn swings the heading clockwise seen from above, and the car ends up right of its old line.
        float swing = MathX.SignedDegrees(HeadingOf(car) - Heading);
        Assert.True(MathF.Sign(swing) == turn && MathF.Abs(swing) > 20f, $"heading changed by {swing}");
        // The right-hand side of the starting heading, not of the present one, because the car is
        // compared with its old line.
        var right = Vector3.Transform(Vector3.UnitX, MathX.Euler(0f, Heading, 0f));
        // Multiplying by the expected turn lets one comparison serve both sides: a left turn gives
        // a negative product and a turn of -1.
        Assert.True(Vector3.Dot(car.Transform.Position - from, right) * turn > 1f);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.S)]
    [InlineData(Key.A)]
    public void Nothing_moves_a_car_while_its_seat_is_free(Key key)
    {
        using var yard = new CarYard(CarYard.WindowFrame);
        var car = yard.Spawn("saloon", Start, Heading);
        // Far enough that the walking player never nudges it.
        yard.StandAt(Start + new Vector3(-20f, 1.1f, 0f));
        // Noted after the player has been moved away, so only what the held key does can shift the
        // car.
        var parked = car.Transform.Position;

        Hold(yard, key, 2f);

        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.05f, $"moved to {car.Transform.Position}");
        Assert.Equal(0f, CarYard.CarOf(car).Steering);
    }

    [Fact]
    public void Getting_out_sends_the_car_one_all_zero_move_and_no_further_input()
    {
        using var yard = new CarYard(CarYard.WindowFrame);
        var car = yard.Spawn("saloon", Start, Heading);
        var controller = CarYard.CarOf(car);
        yard.GetIn(car);
        yard.Host.KeyDown(Key.W);
        yard.Host.KeyDown(Key.D);
        yard.Host.RunSeconds(1f);
        // Shows that the keys had reached the car; without this the zeros below would prove
        // nothing.
        Assert.True(controller.Throttle > 0.9f && controller.Steering > 0.9f);

        yard.PressSit();
        // Compared exactly and without running further frames here: leaving the seat itself has to
        // clear all four values, the hand brake included.
        Assert.Equal((0f, 0f, 0f, 0f), (controller.Steering, controller.Throttle, controller.FootBrake, controller.HandBrake));

        // Keys still held, and whatever the car was last told, the driverless car hears nothing more from its input.
        controller.Move(0.25f, 0.5f, 0f, 0f);
        yard.Host.RunSeconds(0.5f);
        Assert.Equal((0.25f, 0.5f), (controller.Steering, controller.Throttle));
    }

    [Fact]
    public void A_car_left_on_the_ramp_stays_parked_where_the_driver_got_out()
    {
        using var yard = new CarYard(CarYard.WindowFrame);
        // Run up at the small ramp, let go of the key before it and roll to a stop halfway up.
        var car = yard.Spawn("saloon", new Vector3(-14f, 0f, 12f), 0f);
        yard.GetIn(car);
        yard.Host.KeyDown(Key.W);
        // Stops at the chosen spot instead of after a fixed time. The limit of 300 frames, five
        // seconds, keeps a car that never arrives from running on.
        yard.Host.RunUntil(() => car.Transform.Position.Z > 15f, maxFrames: 300);
        yard.Host.KeyUp(Key.W);
        yard.Host.RunSeconds(4f);
        // A nose-up slope of at least about 9°. On level ground the car would stay put anyway and
        // the test would say nothing about the parking brake.
        Assert.True(car.Transform.Forward.Y > 0.15f, $"not on the slope: {car.Transform.Forward} at {car.Transform.Position}");
        yard.PressSit();
        var parked = car.Transform.Position;

        yard.Host.RunSeconds(10f);

        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.05f, $"rolled from {parked} to {car.Transform.Position}");
    }

    [Fact]
    public void The_wheels_roll_with_the_cars_speed_and_the_front_ones_turn_with_the_steering()
    {
        using var yard = new CarYard(CarYard.WindowFrame);
        var car = yard.Spawn("saloon", Start, Heading);
        var controller = CarYard.CarOf(car);
        var wheels = controller.Wheels;
        yard.GetIn(car);
        Hold(yard, Key.W, 1f);

        // Copied into an array at once; a lazy query would read the rotations only after the next
        // frame and find no difference.
        var before = wheels.Select(wheel => wheel.LocalRotation).ToArray();
        yard.Host.RunFrame();
        // In one frame a wheel rolls by the distance driven over its radius.
        float expected = controller.ForwardSpeed * CarYard.WindowFrame / controller.WheelRadius * MathX.Rad2Deg;
        foreach (var (wheel, was) in wheels.Zip(before))
            Assert.Equal(expected, AngleBetween(was, wheel.LocalRotation), 0.5f);

        yard.Host.KeyDown(Key.D);
        yard.Host.RunSeconds(0.5f);
        // The first two wheels in the list are the front ones: they reach the full steering angle,
        // the other two stay straight.
        Assert.All(wheels.Take(2), wheel => Assert.Equal(controller.MaxSteerAngle, YawOf(wheel), 0.5f));
        Assert.All(wheels.Skip(2), wheel => Assert.Equal(0f, YawOf(wheel), 0.5f));
        // A hub one radius above the car's origin leaves the wheel standing on the ground; 5 cm
        // either way is left for the suspension.
        Assert.All(wheels, wheel => Assert.InRange(wheel.LocalPosition.Y, controller.WheelRadius - 0.05f, controller.WheelRadius + 0.05f));
    }

    [Fact]
    public void The_engine_sound_rises_in_pitch_as_the_car_speeds_up()
    {
        using var yard = new CarYard(CarYard.WindowFrame);
        var car = yard.Spawn("buggy", Start, Heading);
        var source = car.GetComponent<AudioSource>()!;
        yard.GetIn(car);
        // Read with the driver already seated, so the later rise comes from the speed and not from
        // getting in.
        float idle = source.Pitch;

        Hold(yard, Key.W, 2f);

        Assert.True(source.IsPlaying && source.Loop);
        Assert.True(source.Pitch > idle + 0.4f, $"pitch {idle} at rest, {source.Pitch} at {CarYard.CarOf(car).ForwardSpeed} m/s");
    }

    [Fact]
    public void In_touch_mode_the_pedals_drive_the_car_and_the_keys_do_not()
    {
        using var yard = new CarYard(CarYard.WindowFrame, touchControls: true);
        var car = yard.Spawn("saloon", Start, Heading);
        var from = car.Transform.Position;
        Assert.False(yard.ButtonShown);
        yard.WalkInto(car);
        yard.Seats.SitDown();
        var pedals = ScriptHelper.Instance.platform_manager.car_control;

        // The player sits in the car by now, so only the touch mode can be what keeps W from
        // driving it.
        Hold(yard, Key.W, 1f);
        Assert.True(Vector3.Distance(from, car.Transform.Position) < 0.05f);

        // A pedal stays down until its Up method is called, so this single call lasts for the two
        // seconds.
        pedals.DownForward();
        yard.Host.RunSeconds(2f);
        Assert.True(Vector3.Dot(Flat(car.Transform.Position - from), Flat(car.Transform.Forward)) > 5f);
    }

    [Fact]
    public void On_desktop_the_pedals_are_not_read_and_not_shown()
    {
        using var yard = new CarYard(CarYard.WindowFrame);
        var car = yard.Spawn("saloon", Start, Heading);
        var from = car.Transform.Position;
        yard.GetIn(car);

        // The pedal object exists on desktop too and accepts the press, but the seated driver's
        // car must not react to it.
        ScriptHelper.Instance.platform_manager.car_control.DownForward();
        yard.Host.RunSeconds(1f);

        Assert.True(Vector3.Distance(from, car.Transform.Position) < 0.05f);
        Assert.Empty(yard.Gui.car_gui.Transform.Children);
    }

    /// <summary>
    /// The angle of the turn from a to b, from 0 to 180°. A quaternion and its negative are the
    /// same rotation, hence the absolute value; the clamp keeps a product rounded to just over 1
    /// from making Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathX.Rad2Deg;

    /// <summary>
    /// Rolling turns the wheel about its axle and leaves the axle's direction alone, so the axle
    /// shows the steering by itself. A yaw of 30° takes X to (0.866, 0, -0.5), and Atan2(0.5,
    /// 0.866) gives 30° back.
    /// </summary>
    private static float YawOf(Transform wheel)
    {
        var axle = Vector3.Transform(Vector3.UnitX, wheel.LocalRotation);
        return MathF.Atan2(-axle.Z, axle.X) * MathX.Rad2Deg;
    }
}
