using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Machines;
using Tinkerlot.Game.Tools;
using AngularLimit = Jitter2.Dynamics.Constraints.AngularLimit;
using AngularMotor = Jitter2.Dynamics.Constraints.AngularMotor;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JointDrive = Jitter2.Dynamics.Constraints.JointDrive;
using JWorld = Jitter2.World;
using MotionType = Jitter2.Dynamics.MotionType;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Carts driving at once, stepped by the game against a bare Jitter2 world with the same bodies and constraints: each
/// cart a flat box on four wheels, each wheel a body on the game's axis joint to the cart with its motor on the forward
/// button (four joints a cart), against a Jitter hinge with a motor, the pair kept from colliding as the game's joints
/// keep theirs. Single-threaded and on all threads in one run; per side the median milliseconds per fixed step over 600
/// steps, the bytes allocated per step while they drive (the last 300), the best of three rounds taken in turn, and how
/// far the carts drove, which shows that both sides did the same work.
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

    // A flat 40 kg cart 2 m long, riding 0.25 m over the ground on wheels of 0.35 m radius, 0.2 m wide, far enough
    // apart that the motors' pull on the cart does not tip it over.
    private static readonly Vector3 CartSize = new(1.2f, 0.4f, 2f);
    private const float CartMass = 40f;
    private const float WheelRadius = 0.35f;
    private const float WheelWidth = 0.2f;
    private const float WheelMass = 6.2f;
    private const float WheelBelowMiddle = 0.1f;
    private const float WheelAlong = 0.75f;
    // The motors: 4 m/s at the rim toward +z (a turn about +x), with at most 15 N m, on buttons 8 and 2.
    private const float RimSpeed = 4f;
    private const float MotorSpeed = RimSpeed / WheelRadius;
    private const float MotorTorque = 15f;
    private const int ForwardButton = 8;
    private const int BackButton = 2;

    public static Command Command()
    {
        var carts = CommandLine.Count("--carts", "Carts of four motor wheels each", 1, 50);
        var command = new Command("machines", "Carts on motor-driven axes, the game against bare Jitter2, on 1 and on all threads.")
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
            var (raw, game) = (BenchRound.None, BenchRound.None);
            float rawMetres = 0f, gameMetres = 0f;
            for (int round = 0; round < Rounds; round++)
            {
                (var rawRound, rawMetres) = MeasureJitter(carts, multithreaded);
                (var gameRound, gameMetres) = MeasureGame(carts, multithreaded);
                (raw, game) = (raw.Or(rawRound), game.Or(gameRound));
            }
            string threads = multithreaded ? $"{ThreadPool.Instance.ThreadCount} threads" : "single-threaded";
            Console.WriteLine($"{carts} carts ({carts * 4} motor axes, {carts * 5} bodies), {Steps} fixed steps, {threads}");
            Console.WriteLine($"(a) game: {game.Ms:F3} ms/step, {game.Bytes} bytes allocated/step; carts drove {gameMetres:F1} m");
            Console.WriteLine($"(b) bare Jitter2: {raw.Ms:F3} ms/step, {raw.Bytes} bytes allocated/step; carts drove {rawMetres:F1} m");
            Console.WriteLine($"ratio a/b: {game.Ms / raw.Ms:F2}");
            worst = Math.Max(worst, game.Bytes);
        }
        return worst == 0 ? 0 : 1;
    }

    private static Vector3 CartPosition(int index) =>
        new((index % Columns - (Columns - 1) / 2f) * SpacingX, WheelRadius + WheelBelowMiddle, index / Columns * SpacingZ);

    /// <summary>Where each wheel's middle sits on its cart, and which way its axle points (out of the cart's side).</summary>
    private static (Vector3 Offset, Vector3 Axle) Wheel(int wheel)
    {
        float side = wheel % 2 == 0 ? -1f : 1f;
        float along = wheel < 2 ? -WheelAlong : WheelAlong;
        return (new Vector3(side * (CartSize.X / 2f + WheelWidth / 2f + 0.02f), -WheelBelowMiddle, along), new Vector3(side, 0f, 0f));
    }

    private static float GroundSize(int carts) =>
        MathF.Max(60f, (carts / Columns + 2) * SpacingZ + 2f * Steps * Clock.FixedStep * RimSpeed);

    // The time and allocation, and how far the carts drove on average.
    private static (BenchRound, float) MeasureGame(int carts, bool multithreaded)
    {
        using var host = new HeadlessHost(rethrowErrors: true) { FrameTime = Clock.FixedStep };
        host.Runtime.Physics.Multithreaded = multithreaded;
        var bus = BuildGame(host, carts);
        host.RunFrame();
        var boxes = Node.FindObjectsOfType<BoxCollider>().Where(box => box.Node.Name == "Cart").Select(box => box.Transform).ToList();
        float start = boxes.Average(cart => cart.Position.Z);
        // The numbered-button panel raises a press in every frame the forward button is held.
        var round = Measure(() =>
        {
            bus.Press(ForwardButton);
            host.RunFrame();
        });
        return (round, boxes.Average(cart => cart.Position.Z) - start);
    }

    // The game's own machine: each wheel made object A of an axis to its cart as the axis tool makes it, its motor on
    // the forward button (the back one on the left, whose axis points the other way), with the press bus of a map.
    private static ButtonEvent BuildGame(HeadlessHost host, int carts)
    {
        MachineTemplates.Register(host.Runtime.Templates);
        var locator = new Node("Managers").AddComponent<ScriptHelper>();
        var bus = locator.button_event = locator.Node.AddComponent<ButtonEvent>();
        host.Runtime.Batch(() =>
        {
            var ground = new Node("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, GroundSize(carts) / 2f - 10f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(Columns * SpacingX + 20f, 1f, GroundSize(carts));
            for (int i = 0; i < carts; i++)
            {
                var cart = new Node("Cart");
                cart.Transform.Position = CartPosition(i);
                cart.AddComponent<BoxCollider>().Size = CartSize;
                cart.AddComponent<RigidBody>().Mass = CartMass;
                for (int w = 0; w < 4; w++)
                {
                    var (offset, axle) = Wheel(w);
                    var wheel = new Node("Wheel");
                    wheel.Transform.Position = cart.Transform.Position + offset;
                    wheel.AddComponent<SphereCollider>().Radius = WheelRadius;
                    wheel.AddComponent<RigidBody>().Mass = WheelMass;
                    var joint = JointTool.Make(AxisTool.Kind, wheel.Transform, wheel.Transform.Position, axle, cart.Transform,
                        wheel.Transform.Position);
                    var motor = joint.GetComponent<AxisMotor>()!;
                    (motor.motor, motor.speed, motor.torque) = (true, MotorSpeed * MathX.Rad2Deg, MotorTorque);
                    (motor.forward_button, motor.back_button) = axle.X > 0f ? (ForwardButton, BackButton) : (BackButton, ForwardButton);
                }
            }
        });
        return bus;
    }

    private static (BenchRound, float) MeasureJitter(int carts, bool multithreaded)
    {
        var apart = new JointPairs();
        var motors = new List<(AngularMotor Motor, float Speed)>();
        // The settings the engine gives its world and its bodies (angular drag 0.05/s at 50 steps a second).
        using var world = new JWorld { Gravity = new Vector3(0, -9.81f, 0), BroadPhaseFilter = apart };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(Columns * SpacingX + 20f, 1f, GroundSize(carts)));
        ground.Position = new Vector3(0f, -0.5f, GroundSize(carts) / 2f - 10f);
        ground.MotionType = MotionType.Static;
        var boxes = new List<JBody>();
        for (int i = 0; i < carts; i++)
        {
            var cart = Body(world, new BoxShape(CartSize.X, CartSize.Y, CartSize.Z), CartPosition(i), CartMass);
            boxes.Add(cart);
            for (int w = 0; w < 4; w++)
            {
                var (offset, axle) = Wheel(w);
                var wheel = Body(world, new SphereShape(WheelRadius), CartPosition(i) + offset, WheelMass);
                var hinge = new JHinge(world, cart, wheel, wheel.Position, axle, AngularLimit.Full, JointDrive.Motor);
                hinge.Motor!.MaximumTorque = MotorTorque;
                apart.Add(cart, wheel);
                motors.Add((hinge.Motor, axle.X * MotorSpeed));
            }
        }
        world.Step(Clock.FixedStep, multithreaded);
        float start = boxes.Average(cart => cart.Position.Z);
        // As the game's axes do while the forward button is held: each frame every motor is set to its speed.
        var round = Measure(() =>
        {
            foreach (var (motor, speed) in motors) motor.TargetVelocity = speed;
            world.Step(Clock.FixedStep, multithreaded);
        });
        return (round, boxes.Average(cart => cart.Position.Z) - start);
    }

    private static JBody Body(JWorld world, RigidBodyShape shape, Vector3 position, float mass)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.SetMassInertia(mass);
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

    /// <summary>Keeps each wheel from colliding with its own cart, as a joint of the game keeps its two bodies apart.</summary>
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
