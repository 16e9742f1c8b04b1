using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics.Vehicles;

/// <summary>
/// Drives the rigid body on its node as a car on ray-cast wheels: each wheel is a spring and damper along
/// the car's down axis and a tyre that grips sideways, drives, brakes and rolls. Steer and drive with
/// <see cref="Move"/>; the last inputs hold until the next call. With all of them 0 a moving car coasts, and a car
/// that has (nearly) stopped stays parked where it is.
/// </summary>
public sealed class CarController : Component
{
    /// <summary>Below this forward speed (m/s) a held foot brake reverses instead of braking.</summary>
    private const float ReverseBelowSpeed = 0.5f;
    /// <summary>A car slower than this (m/s) with no input at all is parked: its wheels hold it, even on a slope.</summary>
    private const float ParkedBelowSpeed = 0.3f;
    /// <summary>A righted car looks for the ground this far above and below its middle, and is set down a little above it.</summary>
    private const float RightingReach = 3f;
    private const float RightingDrop = 0.3f;

    /// <summary>Wheel mounts in the car's local space; the first two are the front wheels, which steer.</summary>
    public Vector3[] WheelPositions =
    [
        new(-0.8f, -0.1f, 1.3f), new(0.8f, -0.1f, 1.3f),
        new(-0.8f, -0.1f, -1.3f), new(0.8f, -0.1f, -1.3f),
    ];
    public float WheelRadius = 0.35f;
    /// <summary>How far a wheel can travel below its mount, in metres.</summary>
    public float SuspensionTravel = 0.3f;
    /// <summary>Spring stiffness of each wheel, N/m.</summary>
    public float SpringStrength = 35000f;
    /// <summary>Damping of each wheel, N·s/m.</summary>
    public float DamperStrength = 4500f;
    /// <summary>Driving force of all wheels together at full throttle, N.</summary>
    public float MotorForce = 8000f;
    public float ReverseForce = 4000f;
    public float BrakeForce = 15000f;
    /// <summary>Braking force of the rear wheels under the hand brake, N.</summary>
    public float HandbrakeForce = 10000f;
    /// <summary>Steering angle of the front wheels at full lock, degrees.</summary>
    public float MaxSteerAngle = 30f;
    /// <summary>The motor stops pushing at this forward speed, m/s.</summary>
    public float MaxSpeed = 40f;
    public float MaxReverseSpeed = 10f;
    /// <summary>Tyre friction: the largest tyre force is this times the wheel's load.</summary>
    public float Grip = 1.2f;
    /// <summary>Rolling resistance as a share of each wheel's load.</summary>
    public float RollingResistance = 0.04f;
    /// <summary>
    /// The drawn wheels, one per mount in the same order (may be empty): each is moved along its suspension,
    /// rolled with the car's speed and, at the front, turned with the steering. Its mesh rolls about local x.
    /// </summary>
    public Transform[] Wheels = [];
    /// <summary>Held while nobody drives: the wheels hold the car still at any speed, as far as their grip allows.</summary>
    public bool ParkingBrake;

    private RigidBody? body;
    private float[] compression = [];
    private float rolled;

    /// <summary>Steering input, -1 (full left) to 1 (full right).</summary>
    public float Steering { get; private set; }
    /// <summary>Throttle, 0 to 1.</summary>
    public float Throttle { get; private set; }
    /// <summary>Foot brake, 0 to 1: brakes while rolling forward, then reverses.</summary>
    public float FootBrake { get; private set; }
    public float HandBrake { get; private set; }
    /// <summary>The car's speed in m/s.</summary>
    public float CurrentSpeed => body is null ? 0f : body.Velocity.Length();
    /// <summary>Speed along the car's forward axis in m/s, negative when reversing.</summary>
    public float ForwardSpeed => body is null ? 0f : Vector3.Dot(body.Velocity, Vector3.Transform(Vector3.UnitZ, body.Rotation));
    public int WheelsOnGround { get; private set; }
    /// <summary>The parking brake, or no input and (nearly) at a standstill: the wheels hold the car against rolling.</summary>
    public bool IsParked =>
        ParkingBrake || Throttle == 0f && FootBrake == 0f && HandBrake == 0f && MathF.Abs(ForwardSpeed) < ParkedBelowSpeed;

    /// <summary>
    /// Sets the driver's inputs, each in -1 to 1: steering (negative left), acceleration (only its positive
    /// part drives), foot brake (its negative part brakes, then reverses once the car has stopped) and hand brake.
    /// </summary>
    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        Steering = Math.Clamp(steering, -1f, 1f);
        Throttle = Math.Clamp(accel, 0f, 1f);
        FootBrake = Math.Clamp(-footbrake, 0f, 1f);
        HandBrake = Math.Clamp(handbrake, 0f, 1f);
    }

    /// <summary>
    /// Stands a car that lies on its side or roof back on its wheels where it is: upright, facing the way it faced,
    /// just above the ground under it, and at rest.
    /// </summary>
    public void PutOnWheels()
    {
        body ??= GetComponent<RigidBody>();
        if (!body.IsAlive()) return;
        var flat = Transform.Forward with { Y = 0f };
        if (flat.LengthSquared() < 1e-6f) flat = Transform.Up with { Y = 0f };
        var centre = body!.WorldCenterOfMass;
        float floor = Runtime.Physics.Raycast(centre + Vector3.UnitY * RightingReach, -Vector3.UnitY, out var ground, RightingReach * 2f,
            Layers.DefaultRaycastMask, hitTriggers: false, ignoredBody: body) ? ground.Point.Y : Transform.Position.Y;
        Transform.Rotation = MathX.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        Transform.Position = new Vector3(centre.X, floor + RightingDrop, centre.Z);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Physics.SyncTransforms();
    }

    protected override void FixedUpdate()
    {
        body ??= GetComponent<RigidBody>();
        if (!body.IsAlive() || body!.IsKinematic) return;
        if (compression.Length != WheelPositions.Length) compression = new float[WheelPositions.Length];

        float dt = Time.DeltaTime;
        float drive = DriveForce() / WheelPositions.Length;
        int grounded = 0;
        for (int i = 0; i < WheelPositions.Length; i++)
            if (SimulateWheel(i, drive, dt)) grounded++;
        WheelsOnGround = grounded;
    }

    protected override void Update()
    {
        if (Wheels.Length == 0) return;
        rolled = MathX.WrapDegrees(rolled + ForwardSpeed / WheelRadius * Time.DeltaTime * MathX.Rad2Deg);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rolled * MathX.Deg2Rad);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathX.Deg2Rad) * roll;
        int count = Math.Min(Wheels.Length, WheelPositions.Length);
        for (int i = 0; i < count; i++)
        {
            if (!Wheels[i].IsAlive()) continue;
            float drop = SuspensionTravel - (i < compression.Length ? compression[i] : 0f);
            Wheels[i].LocalPosition = WheelPositions[i] - Vector3.UnitY * drop;
            Wheels[i].LocalRotation = IsFront(i) ? steer : roll;
        }
    }

    /// <summary>The front wheels' steering angle in degrees, positive to the right.</summary>
    public float SteerAngle => Steering * MaxSteerAngle;

    private static bool IsFront(int index) => index < 2;

    /// <summary>The motor's push along the car, positive forward, for all wheels together.</summary>
    private float DriveForce()
    {
        float speed = ForwardSpeed;
        float force = speed < MaxSpeed ? Throttle * MotorForce : 0f;
        if (FootBrake > 0f && speed <= ReverseBelowSpeed && speed > -MaxReverseSpeed) force -= FootBrake * ReverseForce;
        return force;
    }

    private bool SimulateWheel(int index, float drive, float dt)
    {
        // The simulated pose: an interpolated car's node shows a pose between the last two steps.
        var heading = body!.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, heading);
        var mount = body.Position + Vector3.Transform(WheelPositions[index], heading);
        float reach = SuspensionTravel + WheelRadius;
        if (!Runtime.Physics.Raycast(mount, -up, out var ground, reach, Layers.DefaultRaycastMask, hitTriggers: false, ignoredBody: body))
        {
            compression[index] = 0f;
            return false;
        }

        float squash = reach - ground.Distance;
        float squashSpeed = (squash - compression[index]) / dt;
        compression[index] = squash;
        float load = MathF.Max(SpringStrength * squash + DamperStrength * squashSpeed, 0f);
        body.AddForceAtPosition(up * load, mount);

        bool rear = index >= WheelPositions.Length - 2;
        if (IsFront(index)) heading *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathX.Deg2Rad);
        var forward = AlongGround(Vector3.Transform(Vector3.UnitZ, heading), ground.Normal);
        var side = AlongGround(Vector3.Transform(Vector3.UnitX, heading), ground.Normal);

        var velocity = body.GetPointVelocity(ground.Point);
        float forwardSpeed = Vector3.Dot(velocity, forward);
        float sideSpeed = Vector3.Dot(velocity, side);
        // The force that would stop this wheel's share of the car within one step.
        float stopping = body.Mass / WheelPositions.Length / dt;

        float braking = (FootBrake > 0f && ForwardSpeed > ReverseBelowSpeed ? FootBrake * BrakeForce : 0f) / WheelPositions.Length;
        if (rear) braking += HandBrake * HandbrakeForce / 2f;
        braking += RollingResistance * load;
        float longitudinal = IsParked
            ? -(forwardSpeed / dt + Vector3.Dot(Runtime.Physics.Gravity, forward)) * body.Mass / WheelPositions.Length
            : drive - Math.Sign(forwardSpeed) * MathF.Min(braking, MathF.Abs(forwardSpeed) * stopping);
        float lateral = -sideSpeed * stopping * (rear && HandBrake > 0f ? 0.3f : 0.5f);

        var tyre = new Vector2(longitudinal, lateral);
        float limit = Grip * load;
        if (tyre.Length() > limit) tyre *= limit / tyre.Length();
        // Tyre forces act level with the centre of mass: they steer and brake the car but never roll it over.
        var level = ground.Point + up * Vector3.Dot(body.WorldCenterOfMass - ground.Point, up);
        body.AddForceAtPosition(forward * tyre.X + side * tyre.Y, level);
        return true;
    }

    private static Vector3 AlongGround(Vector3 direction, Vector3 normal)
    {
        var flat = direction - normal * Vector3.Dot(direction, normal);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : direction;
    }
}
