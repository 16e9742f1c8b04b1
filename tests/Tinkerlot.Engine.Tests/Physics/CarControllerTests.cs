using System.Numerics;

namespace Tinkerlot.Engine.Tests;

public sealed class CarControllerTests : PhysicsScene
{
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
        StepSeconds(1f);
    }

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
        car.Move(0, -1, -1, 0);
        for (int step = 1; step <= 400; step++)
        {
            Step();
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
        Assert.InRange(car.ForwardSpeed, 0.5f, cruising - 0.2f);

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

    [Fact]
    public void The_engine_sound_starts_stops_and_rises_in_pitch_with_speed()
    {
        var sound = car.Node.AddComponent<CarEngineSound>();
        host.RunFrame();
        float idle = sound.Pitch;
        Assert.False(sound.IsRunning);

        sound.StartSound();
        Drive(0, 1, 0, 0, 3f);

        Assert.True(sound.IsRunning);
        Assert.Equal(sound.LowPitch, idle, 0.01f);
        AssertClose(sound.LowPitch + (sound.HighPitch - sound.LowPitch) * car.CurrentSpeed / car.MaxSpeed, sound.Pitch, 0.01f);
        Assert.True(sound.Pitch > idle + 0.3f);
        sound.StopSound();
        Assert.False(sound.IsRunning);
    }
}
