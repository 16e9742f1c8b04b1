using System.CommandLine;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics.Constraints;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;
using MotionType = Jitter2.Dynamics.MotionType;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Compares the engine's fixed step with a bare Jitter2 world holding the same bodies and constraints: carts of a crate
/// on four wheels (cylinder colliders on axle joints with their motors driving) rolling side by side across a static
/// ground. Prints the median milliseconds per fixed step of each over 300 steps, the bytes each allocated per step in the
/// last 100, and the ratio. The two run in turn three times; each side reports its best median and its largest
/// allocation, which keeps a passing stall on a shared machine out of the ratio.
/// </summary>
public static class MachinesBenchmark
{
    private const int WarmUpSteps = 100;
    private const int Rounds = 3;
    private const float Spacing = 4f;
    private const float CrateSize = 0.8f, CrateMass = 20f;
    private const float WheelRadius = 0.25f, WheelWidth = 0.2f, WheelMass = 3f;
    private const float WheelSpeed = 4f, WheelTorque = 60f;
    private static readonly Vector3[] WheelPlaces =
        [new(-0.27f, 0.14f, -0.52f), new(0.27f, 0.14f, -0.52f), new(-0.27f, 0.14f, 0.52f), new(0.27f, 0.14f, 0.52f)];

    public static Command Command()
    {
        var carts = CommandLine.Count("--carts", "Four-wheel carts driving at once", 1, 200);
        var threads = new Option<string>("--threads")
        {
            Description = "1 (single-threaded) or all (Jitter's worker threads)",
            DefaultValueFactory = _ => "1",
        };
        threads.AcceptOnlyFromAmong("1", "all");
        var command = new Command("machines", "Engine physics step of driving carts against bare Jitter2 with the same joints.")
        {
            carts, threads,
        };
        command.SetAction(result => Run(result.GetValue(carts), result.GetValue(threads) == "all"));
        return command;
    }

    public static int Run(int carts, bool multithreaded)
    {
        if (multithreaded) ThreadPool.Instance.ChangeThreadCount(Environment.ProcessorCount);
        // A small round of each first, so neither side pays for compiling the code it runs.
        MeasureEngine(4, multithreaded);
        MeasureJitter(4, multithreaded);

        var raw = BenchRound.None;
        var engine = BenchRound.None;
        for (int round = 0; round < Rounds; round++)
        {
            raw = raw.Or(MeasureJitter(carts, multithreaded));
            engine = engine.Or(MeasureEngine(carts, multithreaded));
        }
        string threads = multithreaded ? $"{ThreadPool.Instance.ThreadCount} threads" : "single-threaded";
        Console.WriteLine($"{carts} carts ({carts * 4} axle joints with motors), 300 fixed steps after {WarmUpSteps}, {threads}");
        Console.WriteLine($"(a) engine (fixed updates, sync, joints, step): {engine.Ms:F3} ms/step, {engine.Bytes} bytes allocated/step");
        Console.WriteLine($"(b) bare Jitter2: {raw.Ms:F3} ms/step, {raw.Bytes} bytes allocated/step");
        Console.WriteLine($"ratio a/b: {engine.Ms / raw.Ms:F2}");
        return engine.Bytes == 0 ? 0 : 1;
    }

    // In rows across the ground, each cart with room to drive straight on for the whole run.
    private static Vector3 CartPosition(int index, int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float half = (side - 1) * Spacing / 2f;
        return new Vector3(index / side * Spacing * 3f - half * 3f - 40f, 0.11f, index % side * Spacing - half);
    }

    private static float GroundSize(int count) => MathF.Ceiling(MathF.Sqrt(count)) * Spacing * 3f + 200f;

    /// <summary>The turn from a wheel's own +x to the axle across a cart (local z), either way.</summary>
    private static Quaternion AcrossCart(float side) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * MathF.PI / 2f);

    private static BenchRound MeasureEngine(int count, bool multithreaded)
    {
        using var host = new HeadlessHost(rethrowErrors: true) { FrameTime = Clock.FixedStep };
        host.Runtime.Physics.Multithreaded = multithreaded;
        host.Runtime.Batch(() =>
        {
            var ground = new Node("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(GroundSize(count), 1, GroundSize(count));
            for (int i = 0; i < count; i++) EngineCart(CartPosition(i, count));
        });
        return Measure(() => host.RunFrame(), multithreaded);
    }

    private static void EngineCart(Vector3 at)
    {
        var crate = new Node("Crate");
        crate.Transform.Position = at + new Vector3(0f, CrateSize * 0.5f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
        var body = crate.AddComponent<RigidBody>();
        body.Mass = CrateMass;
        foreach (var place in WheelPlaces)
        {
            float side = MathF.Sign(place.Z);
            var wheel = new Node("Wheel");
            wheel.Transform.Position = at + place;
            wheel.Transform.Rotation = AcrossCart(side);
            var tyre = wheel.AddComponent<CylinderCollider>();
            (tyre.Radius, tyre.Height, tyre.Direction) = (WheelRadius, WheelWidth, 0);
            wheel.AddComponent<RigidBody>().Mass = WheelMass;
            var axle = wheel.AddComponent<AxleJoint>();
            axle.ConnectedBody = body;
            // Both sides roll the cart towards +x.
            (axle.MotorTorque, axle.MotorSpeed) = (WheelTorque, -side * WheelSpeed / WheelRadius);
        }
    }

    private static BenchRound MeasureJitter(int count, bool multithreaded)
    {
        // The settings the engine gives its world and its bodies (angular drag 0.05/s at 50 steps a second).
        using var world = new JWorld { Gravity = new Vector3(0, -9.81f, 0) };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(GroundSize(count), 1, GroundSize(count)));
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < count; i++) JitterCart(world, CartPosition(i, count));
        return Measure(() => world.Step(Clock.FixedStep, multithreaded), multithreaded);
    }

    private static void JitterCart(JWorld world, Vector3 at)
    {
        var crate = Body(world, new BoxShape(CrateSize), at + new Vector3(0f, CrateSize * 0.5f, 0f), Quaternion.Identity, CrateMass);
        foreach (var place in WheelPlaces)
        {
            float side = MathF.Sign(place.Z);
            // Jitter's cylinder stands along y; the engine turns it to the wheel's +x, then across the cart.
            var turn = AcrossCart(side) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
            var wheel = Body(world, new CylinderShape(WheelWidth, WheelRadius), at + place, turn, WheelMass);
            var axis = Vector3.Transform(Vector3.UnitX, AcrossCart(side));
            var hinge = new JHinge(world, crate, wheel, at + place, axis, AngularLimit.Full, JointDrive.Motor);
            (hinge.Motor!.MaximumTorque, hinge.Motor.TargetVelocity) = (WheelTorque, -side * WheelSpeed / WheelRadius);
        }
    }

    private static JBody Body(JWorld world, RigidBodyShape shape, Vector3 position, Quaternion rotation, float mass)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        (body.Position, body.Orientation) = (position, rotation);
        body.SetMassInertia(mass);
        body.Damping = (0f, 0.05f * Clock.FixedStep);
        return body;
    }

    private static BenchRound Measure(Action step, bool multithreaded)
    {
        for (int i = 0; i < WarmUpSteps; i++) step();
        return PhysicsBenchmark.Measure(step, multithreaded);
    }
}
