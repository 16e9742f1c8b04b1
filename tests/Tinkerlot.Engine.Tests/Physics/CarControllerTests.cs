/*
 * Drives a simulated car over flat ground and checks how it rests, accelerates, brakes, steers,
 * parks, poses its wheel nodes and feeds its engine sound. The constructor builds the car and lets
 * it settle; xUnit makes a new instance for each test case, so each one begins from that state.
 * Input given to Move stays in force over the steps that follow, so a test sets it once, steps the
 * scene and then reads speed and pose. Forward is +Z and right is +X.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class CarControllerTests : PhysicsScene
{
    /// <summary>
    /// Both sit on the same node, so moving the body's node moves the car.
    /// </summary>
    private readonly CarController car;
    private readonly RigidBody body;

    public CarControllerTests()
    {
        Ground(400f);
        var node = new Node("Car");
        node.Transform.Position = new Vector3(0, 0.8f, 0);
        node.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
        body = node.AddComponent<RigidBody>();
        body.Mass = 1000f;
        car = node.AddComponent<CarController>();
        // The car is placed at 0.8 m and needs this second to settle on its wheels; without it the
        // tests would measure the drop as well.
        StepSeconds(1f);
    }

    /// <summary>
    /// Replaces the four inputs with one Move call, then steps; the inputs still hold after it
    /// returns, until the next Move.
    /// </summary>
    private void Drive(float steering, float accel, float footbrake, float handbrake, float seconds)
    {
        car.Move(steering, accel, footbrake, handbrake);
        StepSeconds(seconds);
    }

    [Fact]
    public void It_rests_on_its_four_wheels()
    {
        Assert.Equal(4, car.WheelsOnGround);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.InRange(car.Transform.Position.Y, 0.55f, 0.8f);
        Assert.True(AngleBetween(Quaternion.Identity, car.Transform.Rotation) < 1f);
    }

    [Fact]
    public void It_drives_forward_with_full_acceleration()
    {
        Drive(0, 1, 0, 0, 3f);

        Assert.True(car.ForwardSpeed > 10f, $"speed {car.ForwardSpeed}");
        Assert.True(car.Transform.Position.Z > 10f);
        AssertClose(0f, car.Transform.Position.X, 0.2f);
    }

    [Fact]
    public void A_negative_foot_brake_stops_the_car_and_then_reverses_it()
    {
        Drive(0, 1, 0, 0, 3f);
        float cruising = car.ForwardSpeed;
        float stoppedAfter = float.NaN;
        // One call serves both phases: the same negative input first brakes the rolling car and
        // then drives it backward.
        car.Move(0, -1, -1, 0);
        for (int step = 1; step <= 400; step++)
        {
            Step();
            // The NaN check keeps only the first step at or below 0.5 m/s. If the car never slows
            // that far, the NaN stays and fails the comparison below, since any comparison with
            // NaN is false.
            if (float.IsNaN(stoppedAfter) && car.ForwardSpeed <= 0.5f) stoppedAfter = step * Clock.FixedStep;
        }

        // Braking is far stronger than the motor: it stops sooner than it took to get up to speed.
        Assert.True(stoppedAfter < 3f, $"stopped after {stoppedAfter} s from {cruising} m/s");
        Assert.True(car.ForwardSpeed < -3f, $"speed {car.ForwardSpeed}");
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void It_turns_the_way_it_is_steered(float steering)
    {
        Drive(steering, 1, 0, 0, 1.5f);

        // Negative steering turns left, toward -X, and the heading swings the same way.
        Assert.True(MathF.Sign(car.Transform.Position.X) == MathF.Sign(steering) && MathF.Abs(car.Transform.Position.X) > 1f,
            $"at {car.Transform.Position}");
        Assert.True(MathF.Sign(car.Transform.Forward.X) == MathF.Sign(steering));
    }

    [Fact]
    public void With_every_input_zero_it_rolls_to_a_stop()
    {
        Drive(0, 1, 0, 0, 1f);
        float cruising = car.ForwardSpeed;

        Drive(0, 0, 0, 0, 2f);
        // A range on both sides: after two seconds of coasting the car must have lost at least 0.2
        // m/s and yet still be rolling, so a sudden stop fails too.
        Assert.InRange(car.ForwardSpeed, 0.5f, cruising - 0.2f);

        // The zero inputs from the last Drive are still in force here.
        StepSeconds(20f);
        Assert.True(car.CurrentSpeed < 0.05f, $"still at {car.CurrentSpeed} m/s");
    }

    [Fact]
    public void The_hand_brake_slows_the_car()
    {
        Drive(0, 1, 0, 0, 2f);
        float cruising = car.ForwardSpeed;

        Drive(0, 0, 0, 1, 1f);

        Assert.True(car.ForwardSpeed < cruising - 3f, $"from {cruising} to {car.ForwardSpeed}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(-15f)]
    public void With_no_input_a_car_at_rest_stays_parked_even_on_a_slope(float slope)
    {
        // Gravity leaning forward or back is the same to the car as a slope under it.
        Physics.Gravity = Vector3.Transform(new Vector3(0f, -9.81f, 0f), MathX.Euler(slope, 0f, 0f));
        // Gravity changed after the car had settled upright, so it gets a second to lean into its
        // springs before the parked position is taken.
        StepSeconds(1f);
        var parked = car.Transform.Position;

        StepSeconds(10f);

        Assert.True(car.IsParked);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.02f, $"rolled from {parked} to {car.Transform.Position}");
    }

    // The node of an interpolated body shows a pose between steps; the car must steer and sense the ground from the simulated one.
    [Fact]
    public void An_interpolated_car_in_frames_of_a_sixtieth_of_a_second_rests_and_drives_straight()
    {
        // Frames of 1/60 s do not line up with the fixed steps, so the pose shown by the node and
        // the simulated pose differ in most frames. The 30° heading makes an error in direction
        // show up on both X and Z.
        body.Interpolation = true;
        host.FrameTime = 1f / 60f;
        body.Node.Transform.Rotation = MathX.Euler(0f, 30f, 0f);
        host.RunSeconds(2f);
        Assert.Equal(4, car.WheelsOnGround);
        Assert.True(car.Transform.Up.Y > 0.999f, $"tipped to {car.Transform.Up}");
        var from = car.Transform.Position;

        car.Move(0, 1, 0, 0);
        host.RunSeconds(3f);

        var heading = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, 30f, 0f));
        var moved = car.Transform.Position - from;
        Assert.True(Vector3.Dot(moved, heading) > 10f, $"moved {moved}");
        // The heading has length 1, so the length of this cross product is the distance in metres
        // from the straight line, height included.
        Assert.True(Vector3.Cross(heading, moved).Length() < 0.3f, $"drifted: {moved}");
    }

    [Fact]
    public void The_drawn_wheels_hang_on_their_springs_roll_with_the_speed_and_the_front_pair_steers()
    {
        var wheels = car.WheelPositions.Select(mount =>
        {
            var wheel = new Node("Wheel");
            // Placed in the car's own space, which lets the local positions below be compared
            // directly with the car's wheel mounts.
            wheel.Transform.SetParent(car.Transform, worldPositionStays: false);
            return wheel.Transform;
        }).ToArray();
        car.Wheels = wheels;
        Step();
        // Mount height less wheel height is how far the wheel hangs below its mount: more than
        // nothing, and no more than the suspension's travel.
        Assert.All(wheels.Zip(car.WheelPositions), pair =>
            Assert.InRange(pair.Second.Y - pair.First.LocalPosition.Y, 0.01f, car.SuspensionTravel));

        Drive(0.5f, 1, 0, 0, 1f);
        var before = wheels[2].LocalRotation;
        Step();

        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Clamp because rounding can push the
        // dot just above 1, where Acos returns NaN.
        float rolled = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, wheels[2].LocalRotation)), 0f, 1f)) * MathX.Rad2Deg;
        // Rolling without slip turns the wheel by distance over radius: 0.1 m on a radius of 0.5 m
        // would be 0.2 rad, about 11.5°.
        Assert.Equal(car.ForwardSpeed * Clock.FixedStep / car.WheelRadius * MathX.Rad2Deg, rolled, 0.5f);
        // Spin about X leaves the X axis where it is, so what moves the axle is steering alone.
        var axle = Vector3.Transform(Vector3.UnitX, wheels[0].LocalRotation);
        // A turn by θ about Y takes X to (cos θ, 0, -sin θ), hence the minus sign. Half steering
        // input must give half the greatest angle.
        Assert.Equal(car.MaxSteerAngle * 0.5f, MathF.Atan2(-axle.Z, axle.X) * MathX.Rad2Deg, 0.5f);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, wheels[3].LocalRotation)) < 1e-4f,
            "a rear wheel steers");
    }

    [Fact]
    public void The_engine_sound_starts_stops_and_rises_in_pitch_with_speed()
    {
        var sound = car.Node.AddComponent<CarEngineSound>();
        // One frame at rest gives the idle pitch before the sound is started.
        host.RunFrame();
        float idle = sound.Pitch;
        Assert.False(sound.IsRunning);

        sound.StartSound();
        Drive(0, 1, 0, 0, 3f);

        Assert.True(sound.IsRunning);
        Assert.Equal(sound.LowPitch, idle, 0.01f);
        float revved = sound.ThrottleRev * car.Throttle;
        // Pitch runs from low to high in proportion to speed over top speed, with a further part
        // for the throttle: at half of top speed and full throttle it is the midpoint plus
        // ThrottleRev.
        AssertClose(sound.LowPitch + (sound.HighPitch - sound.LowPitch) * car.CurrentSpeed / car.MaxSpeed + revved, sound.Pitch, 0.01f);
        Assert.True(sound.Pitch > idle + 0.3f);
        sound.StopSound();
        Assert.False(sound.IsRunning);
    }
}
