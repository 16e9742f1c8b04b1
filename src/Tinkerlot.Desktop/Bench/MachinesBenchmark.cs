using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Scene;
using AngularLimit = Jitter2.Dynamics.Constraints.AngularLimit;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JointDrive = Jitter2.Dynamics.Constraints.JointDrive;
using JWorld = Jitter2.World;
using MotionType = Jitter2.Dynamics.MotionType;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Carts rolling at once, stepped by the game against a bare Jitter2 world with the same bodies and constraints: each
/// cart a crate on four wheels, each wheel a body on a hinge to the crate (four joints a cart), the pair kept from
/// colliding as the game's joints keep theirs, all started at 4 m/s. Single-threaded and on all threads in one run;
/// per side the median milliseconds per fixed step over 600 steps and the bytes allocated per step while they roll
/// (the last 300), the best of three rounds taken in turn.
/// </summary>
public static class MachinesBenchmark
{
    private const int Steps = 600;
    private const int Rounds = 3;
    // Jitter's pools grow now and then while the carts settle and first roll; counted once they are rolling.
    private const int MeasuredSteps = 300;
    private const int Columns = 10;
    private const float SpacingX = 4f;
    private const float SpacingZ = 7f;

    // A 0.8 m crate of 20 kg (the catalogue's), riding 0.15 m over the ground on wheels of 0.35 m radius, 0.2 m wide.
    private const float CrateSize = 0.8f;
    private const float CrateMass = 20f;
    private const float WheelRadius = 0.35f;
    private const float WheelWidth = 0.2f;
    private const float WheelMass = 6.2f;
    private const float WheelBelowMiddle = 0.2f;
    private const float WheelAlong = 0.25f;
    // Every body starts rolling at 4 m/s toward +z.
    private static readonly Vector3 Launch = new(0f, 0f, 4f);

    public static Command Command()
    {
        var carts = CommandLine.Count("--carts", "Carts of four wheels each", 1, 50);
        var command = new Command("machines", "Carts on hinged wheels stepped by the game against bare Jitter2, on 1 and on all threads.")
        {
            carts,
        };
        command.SetAction(result => Run(result.GetValue(carts)));
        return command;
    }

    public static int Run(int carts)
    {
        long worst = 0;
        foreach (bool multithreaded in new[] { false, true })
        {
            ThreadPool.Instance.ChangeThreadCount(multithreaded ? Environment.ProcessorCount : 1);
            // A small round of each first, so neither side pays for compiling the code it runs.
            MeasureGame(4, multithreaded);
            MeasureJitter(4, multithreaded);
            var raw = BenchRound.None;
            var game = BenchRound.None;
            for (int round = 0; round < Rounds; round++)
            {
                raw = raw.Or(MeasureJitter(carts, multithreaded));
                game = game.Or(MeasureGame(carts, multithreaded));
            }
            string threads = multithreaded ? $"{ThreadPool.Instance.ThreadCount} threads" : "single-threaded";
            Console.WriteLine($"{carts} carts ({carts * 4} hinges, {carts * 5} bodies), {Steps} fixed steps, {threads}");
            Console.WriteLine($"(a) game: {game.Ms:F3} ms/step, {game.Bytes} bytes allocated/step while rolling");
            Console.WriteLine($"(b) bare Jitter2: {raw.Ms:F3} ms/step, {raw.Bytes} bytes allocated/step while rolling");
            Console.WriteLine($"ratio a/b: {game.Ms / raw.Ms:F2}");
            worst = Math.Max(worst, game.Bytes);
        }
        return worst == 0 ? 0 : 1;
    }

    private static Vector3 CratePosition(int index) =>
        new((index % Columns - (Columns - 1) / 2f) * SpacingX, WheelRadius + WheelBelowMiddle, index / Columns * SpacingZ);

    /// <summary>Where each wheel's middle sits on its crate, and which way its axle points (out of the crate's side).</summary>
    private static (Vector3 Offset, Vector3 Axle) Wheel(int wheel)
    {
        float side = wheel % 2 == 0 ? -1f : 1f;
        float along = wheel < 2 ? -WheelAlong : WheelAlong;
        return (new Vector3(side * (CrateSize / 2f + WheelWidth / 2f + 0.02f), -WheelBelowMiddle, along), new Vector3(side, 0f, 0f));
    }

    private static float GroundSize(int carts) =>
        MathF.Max(60f, (carts / Columns + 2) * SpacingZ + 2f * Steps * Clock.FixedStep * Launch.Z);

    private static BenchRound MeasureGame(int carts, bool multithreaded)
    {
        using var host = new HeadlessHost(rethrowErrors: true) { FrameTime = Clock.FixedStep };
        host.Runtime.Physics.Multithreaded = multithreaded;
        BuildGame(host, carts);
        host.RunFrame();
        return Measure(host.RunFrame);
    }

    private static void BuildGame(HeadlessHost host, int carts)
    {
        var bodies = new List<RigidBody>();
        host.Runtime.Batch(() =>
        {
            var ground = new Node("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, GroundSize(carts) / 2f - 10f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(Columns * SpacingX + 20f, 1f, GroundSize(carts));
            for (int i = 0; i < carts; i++)
            {
                var crate = new Node("Crate");
                crate.Transform.Position = CratePosition(i);
                crate.AddComponent<BoxCollider>().Size = new Vector3(CrateSize);
                var body = crate.AddComponent<RigidBody>();
                body.Mass = CrateMass;
                bodies.Add(body);
                for (int w = 0; w < 4; w++)
                {
                    var (offset, axle) = Wheel(w);
                    var wheel = new Node("Wheel");
                    wheel.Transform.Position = crate.Transform.Position + offset;
                    wheel.AddComponent<SphereCollider>().Radius = WheelRadius;
                    var rim = wheel.AddComponent<RigidBody>();
                    rim.Mass = WheelMass;
                    bodies.Add(rim);
                    var joint = wheel.AddComponent<HingeJoint>();
                    (joint.Axis, joint.UseLimits, joint.ConnectedBody) = (axle, false, body);
                }
            }
        });
        foreach (var body in bodies) body.Velocity = Launch;
    }

    private static BenchRound MeasureJitter(int carts, bool multithreaded)
    {
        var apart = new JointPairs();
        // The settings the engine gives its world and its bodies (angular drag 0.05/s at 50 steps a second).
        using var world = new JWorld { Gravity = new Vector3(0, -9.81f, 0), BroadPhaseFilter = apart };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(Columns * SpacingX + 20f, 1f, GroundSize(carts)));
        ground.Position = new Vector3(0f, -0.5f, GroundSize(carts) / 2f - 10f);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < carts; i++)
        {
            var crate = Body(world, new BoxShape(CrateSize), CratePosition(i), CrateMass);
            for (int w = 0; w < 4; w++)
            {
                var (offset, axle) = Wheel(w);
                var wheel = Body(world, new SphereShape(WheelRadius), CratePosition(i) + offset, WheelMass);
                _ = new JHinge(world, crate, wheel, wheel.Position, axle, AngularLimit.Full, JointDrive.None);
                apart.Add(crate, wheel);
            }
        }
        world.Step(Clock.FixedStep, multithreaded);
        return Measure(() => world.Step(Clock.FixedStep, multithreaded));
    }

    private static JBody Body(JWorld world, RigidBodyShape shape, Vector3 position, float mass)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.SetMassInertia(mass);
        body.Velocity = Launch;
        body.Damping = (0f, 0.05f * Clock.FixedStep);
        return body;
    }

    private static BenchRound Measure(Action step)
    {
        var milliseconds = new double[Steps];
        long measuredFrom = 0;
        for (int i = 0; i < Steps; i++)
        {
            if (i == Steps - MeasuredSteps) measuredFrom = GC.GetTotalAllocatedBytes(precise: true);
            long start = Stopwatch.GetTimestamp();
            step();
            milliseconds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - measuredFrom;
        Array.Sort(milliseconds);
        return new BenchRound(milliseconds[Steps / 2], allocated / MeasuredSteps);
    }

    /// <summary>Keeps each wheel from colliding with its own crate, as a joint of the game keeps its two bodies apart.</summary>
    private sealed class JointPairs : IBroadPhaseFilter
    {
        private readonly HashSet<(ulong, ulong)> pairs = [];

        public void Add(JBody a, JBody b) => pairs.Add(Key(a, b));

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || !pairs.Contains(Key(a.RigidBody, b.RigidBody));

        private static (ulong, ulong) Key(JBody a, JBody b) =>
            a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
    }
}
