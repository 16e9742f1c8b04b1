using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using JWorld = Jitter2.World;
using MotionType = Jitter2.Dynamics.MotionType;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Compares the engine's fixed step with a bare Jitter2 world holding the same bodies: N crates (a node
/// with a rigid body and a 1 m box collider) dropped in a grid onto a static ground. Bodies are kept awake
/// so every step simulates all of them. Prints the median milliseconds per fixed step of each over 300
/// steps, the bytes each allocated per step once the crates rest (the last 100 steps), and the ratio.
/// The two run in turn three times; each side reports its best median and its largest allocation, which
/// keeps a passing stall on a shared machine out of the ratio.
/// </summary>
public static class PhysicsBenchmark
{
    private const int Steps = 300;
    private const int Rounds = 3;
    private const int RestingSteps = 100;
    private const float Spacing = 1.5f;
    private const float DropHeight = 1.5f;

    public static Command Command()
    {
        var bodies = CommandLine.Count("--bodies", "Crates to drop", 1, 1000);
        var threads = new Option<string>("--threads")
        {
            Description = "1 (single-threaded) or all (Jitter's worker threads)",
            DefaultValueFactory = _ => "1",
        };
        threads.AcceptOnlyFromAmong("1", "all");
        var command = new Command("physics", "Engine physics step against bare Jitter2 with the same crates.") { bodies, threads };
        command.SetAction(result => Run(result.GetValue(bodies), result.GetValue(threads) == "all"));
        return command;
    }

    public static int Run(int bodies, bool multithreaded)
    {
        if (multithreaded) ThreadPool.Instance.ChangeThreadCount(Environment.ProcessorCount);
        // A small round of each first, so neither side pays for compiling the code it runs.
        MeasureEngine(64, multithreaded);
        MeasureJitter(64, multithreaded);

        var raw = BenchRound.None;
        var engine = BenchRound.None;
        for (int round = 0; round < Rounds; round++)
        {
            raw = raw.Or(MeasureJitter(bodies, multithreaded));
            engine = engine.Or(MeasureEngine(bodies, multithreaded));
        }
        string threads = multithreaded ? $"{ThreadPool.Instance.ThreadCount} threads" : "single-threaded";
        Console.WriteLine($"{bodies} crates, {Steps} fixed steps, {threads}");
        Console.WriteLine(
            $"(a) engine (fixed updates, sync, step, triggers): {engine.Ms:F3} ms/step, {engine.Bytes} bytes allocated/step at rest");
        Console.WriteLine($"(b) bare Jitter2: {raw.Ms:F3} ms/step, {raw.Bytes} bytes allocated/step at rest");
        Console.WriteLine($"ratio a/b: {engine.Ms / raw.Ms:F2}");
        return engine.Bytes == 0 ? 0 : 1;
    }

    private static Vector3 CratePosition(int index, int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float half = (side - 1) * Spacing / 2f;
        return new Vector3(index % side * Spacing - half, 0.5f + DropHeight, index / side * Spacing - half);
    }

    private static float GroundSize(int count) => MathF.Ceiling(MathF.Sqrt(count)) * Spacing + 10f;

    private static BenchRound MeasureEngine(int count, bool multithreaded)
    {
        using var host = new HeadlessHost(rethrowErrors: true) { FrameTime = Clock.FixedStep };
        var physics = host.Runtime.Physics;
        physics.AllowSleeping = false;
        physics.Multithreaded = multithreaded;
        host.Runtime.Batch(() =>
        {
            var ground = new Node("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(GroundSize(count), 1, GroundSize(count));
            for (int i = 0; i < count; i++)
            {
                var crate = new Node("Crate");
                crate.Transform.Position = CratePosition(i, count);
                crate.AddComponent<BoxCollider>();
                crate.AddComponent<RigidBody>();
            }
        });
        return Measure(() => host.RunFrame());
    }

    private static BenchRound MeasureJitter(int count, bool multithreaded)
    {
        // The settings the engine gives its world and its bodies (angular drag 0.05/s at 50 steps a second).
        using var world = new JWorld { Gravity = new Vector3(0, -9.81f, 0), AllowDeactivation = false };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(GroundSize(count), 1, GroundSize(count)));
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < count; i++)
        {
            var crate = world.CreateRigidBody();
            crate.AddShape(new BoxShape(1f));
            crate.Position = CratePosition(i, count);
            crate.Damping = (0f, 0.05f * Clock.FixedStep);
        }
        return Measure(() => world.Step(Clock.FixedStep, multithreaded));
    }

    /// <summary>The median milliseconds of 300 steps, and the bytes allocated per step over the last 100.</summary>
    internal static BenchRound Measure(Action step)
    {
        var milliseconds = new double[Steps];
        long restingFrom = 0;
        for (int i = 0; i < Steps; i++)
        {
            if (i == Steps - RestingSteps) restingFrom = GC.GetTotalAllocatedBytes(precise: true);
            long start = Stopwatch.GetTimestamp();
            step();
            milliseconds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - restingFrom;
        Array.Sort(milliseconds);
        return new BenchRound(milliseconds[Steps / 2], allocated / RestingSteps);
    }
}
