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
/// keeps a passing stall on a shared machine out of the ratio, and the ratio's spread over the rounds.
/// With <c>--shapes catalogue</c> the bodies are the catalogue's props instead (see <see cref="CatalogueBodies"/>),
/// and the bare world is copied from the engine's, shape for shape.
/// </summary>
public static class PhysicsBenchmark
{
    private const int Steps = 300;
    private const int Rounds = 3;
    private const int RestingSteps = 100;
    private const int SettleSteps = 500;
    private const float Spacing = 1.5f;
    private const float DropHeight = 1.5f;

    public static Command Command()
    {
        var bodies = CommandLine.Count("--bodies", "Crates or props to drop", 1, 1000);
        var shapes = new Option<string>("--shapes")
        {
            Description = "crates (1 m boxes) or catalogue (the catalogue's one-body props)",
            DefaultValueFactory = _ => "crates",
        };
        shapes.AcceptOnlyFromAmong("crates", "catalogue");
        var threads = new Option<string>("--threads")
        {
            Description = "1 (single-threaded) or all (Jitter's worker threads)",
            DefaultValueFactory = _ => "1",
        };
        threads.AcceptOnlyFromAmong("1", "all");
        var command = new Command("physics", "Engine physics step against bare Jitter2 with the same bodies.") { bodies, threads, shapes };
        command.SetAction(result =>
            Run(result.GetValue(bodies), result.GetValue(threads) == "all", result.GetValue(shapes) == "catalogue"));
        return command;
    }

    public static int Run(int bodies, bool multithreaded, bool catalogue = false)
    {
        if (multithreaded) ThreadPool.Instance.ChangeThreadCount(Environment.ProcessorCount);
        // A small round of each first, so neither side pays for compiling the code it runs.
        MeasurePair(64, multithreaded, catalogue);

        var raw = BenchRound.None;
        var engine = BenchRound.None;
        var ratios = new double[Rounds];
        for (int round = 0; round < Rounds; round++)
        {
            var (roundEngine, roundRaw) = MeasurePair(bodies, multithreaded, catalogue);
            raw = raw.Or(roundRaw);
            engine = engine.Or(roundEngine);
            ratios[round] = roundEngine.Ms / roundRaw.Ms;
        }
        string threads = multithreaded ? $"{ThreadPool.Instance.ThreadCount} threads" : "single-threaded";
        Console.WriteLine($"{bodies} {(catalogue ? "catalogue props" : "crates")}, {Steps} fixed steps, {threads}");
        Console.WriteLine(
            $"(a) engine (fixed updates, sync, step, triggers): {engine.Ms:F3} ms/step, {engine.Bytes} bytes allocated/step at rest");
        Console.WriteLine($"(b) bare Jitter2: {raw.Ms:F3} ms/step, {raw.Bytes} bytes allocated/step at rest");
        Console.WriteLine($"ratio a/b: {engine.Ms / raw.Ms:F2} (rounds {ratios.Min():F2}-{ratios.Max():F2})");
        // Still-rolling props meet new neighbours and grow Jitter's own pools, in the bare world as much as in the engine.
        return engine.Bytes <= raw.Bytes ? 0 : 1;
    }

    // Bare first and the engine second with crates, as before; with the catalogue the bare world is a copy of the
    // engine's once its props have settled, and both go on from there.
    private static (BenchRound Engine, BenchRound Raw) MeasurePair(int count, bool multithreaded, bool catalogue)
    {
        if (!catalogue)
        {
            var raw = MeasureJitter(count, multithreaded);
            return (MeasureEngine(count, multithreaded), raw);
        }
        using var host = NewEngineHost(multithreaded);
        CatalogueBodies.Place(host, count);
        // Props tip over and roll for a while after the drop; until they settle, Jitter keeps growing its pools.
        host.RunFrames(SettleSteps);
        using var bare = CatalogueBodies.CopyOf(host.Runtime.Physics);
        var rawRound = Measure(() => bare.Step(Clock.FixedStep, multithreaded), multithreaded);
        return (Measure(() => host.RunFrame(), multithreaded), rawRound);
    }

    private static HeadlessHost NewEngineHost(bool multithreaded)
    {
        var host = new HeadlessHost(rethrowErrors: true) { FrameTime = Clock.FixedStep };
        host.Runtime.Physics.AllowSleeping = false;
        host.Runtime.Physics.Multithreaded = multithreaded;
        return host;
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
        using var host = NewEngineHost(multithreaded);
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
        return Measure(() => host.RunFrame(), multithreaded);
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
        return Measure(() => world.Step(Clock.FixedStep, multithreaded), multithreaded);
    }

    /// <summary>
    /// The median step time and the bytes allocated per step over the last steps. Single-threaded, only this thread's
    /// allocations count: the whole step runs on it, and the runtime's own background work (24 bytes now and then on
    /// another thread) would otherwise show as the step's. On the worker threads every thread's count.
    /// </summary>
    internal static BenchRound Measure(Action step, bool multithreaded)
    {
        Func<long> allocated = multithreaded ? () => GC.GetTotalAllocatedBytes(precise: true) : GC.GetAllocatedBytesForCurrentThread;
        var milliseconds = new double[Steps];
        long restingFrom = 0;
        for (int i = 0; i < Steps; i++)
        {
            if (i == Steps - RestingSteps) restingFrom = allocated();
            long start = Stopwatch.GetTimestamp();
            step();
            milliseconds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long bytes = allocated() - restingFrom;
        Array.Sort(milliseconds);
        return new BenchRound(milliseconds[Steps / 2], bytes / RestingSteps);
    }
}
