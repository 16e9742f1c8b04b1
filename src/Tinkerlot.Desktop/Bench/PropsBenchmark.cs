using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Maps;
using JWorld = Jitter2.World;
using MotionType = Jitter2.Dynamics.MotionType;
using ThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Meadow with N props (catalogue cubes in a grid on the grass, beyond the trees) in the headless host at 1/60 s
/// frames, against a bare Jitter2 world holding the same boxes on a ground slab, stepped by the same clock
/// (a 0.02 s step whenever the frames have added up to one). The bare boxes are the game's colliders, each side
/// larger by the contact skin, so they rest with the overlap the game's do: boxes set exactly touching rest in a
/// state no dropped box reaches, which Jitter collides at about half the cost. <c>rest</c>: every prop asleep, single-threaded.
/// <c>awake</c>: no prop may sleep, with Jitter's worker threads when asked. Each side runs three rounds of 600
/// frames and reports its best mean milliseconds per frame and its largest allocation per frame.
/// </summary>
public static class PropsBenchmark
{
    private const int Frames = 600;
    private const int Rounds = 3;
    private const float FrameTime = 1f / 60f;
    private const float Spacing = 1.5f;
    private const float SettleSeconds = 8f;
    private static readonly Vector3 GridCentre = new(0f, 0f, 130f);
    private const float Skin = 2f * Collider.ContactSkin;

    public static IEnumerable<Command> Commands()
    {
        yield return Case("rest", "Meadow with resting props against bare Jitter2 with the same boxes asleep.", 2000, awake: false);
        yield return Case("awake", "Meadow with props kept awake against bare Jitter2 with the same boxes and threads.", 4000, awake: true);
    }

    private static Command Case(string name, string description, int defaultProps, bool awake)
    {
        var props = CommandLine.Count("--props", "Props on the map", 1, defaultProps);
        var threads = new Option<string>("--threads")
        {
            Description = "1 (single-threaded) or all (Jitter's worker threads)",
            DefaultValueFactory = _ => "1",
        };
        threads.AcceptOnlyFromAmong("1", "all");
        var command = new Command(name, description) { props, threads };
        command.SetAction(result => Run(name, result.GetValue(props), awake, result.GetValue(threads) == "all"));
        return command;
    }

    private static int Run(string name, int props, bool awake, bool multithreaded)
    {
        ThreadPool.Instance.ChangeThreadCount(multithreaded ? Environment.ProcessorCount : 1);
        // A small round of each first, so neither side pays for compiling the code it runs.
        MeasureGame(64, awake, multithreaded);
        MeasureJitter(64, awake, multithreaded);
        var game = BenchRound.None;
        var bare = BenchRound.None;
        for (int round = 0; round < Rounds; round++)
        {
            bare = bare.Or(MeasureJitter(props, awake, multithreaded));
            game = game.Or(MeasureGame(props, awake, multithreaded));
        }
        string threads = multithreaded ? $"{ThreadPool.Instance.ThreadCount} threads" : "single-threaded";
        Console.WriteLine($"{name}: {props} props, {Frames} frames of 1/60 s, {threads}");
        Console.WriteLine($"(a) Meadow, headless frame: {game.Ms:F4} ms/frame, {game.Bytes} bytes allocated/frame");
        Console.WriteLine($"(b) bare Jitter2 steps: {bare.Ms:F4} ms/frame");
        Console.WriteLine($"ratio a/b: {game.Ms / bare.Ms:F2}");
        return game.Bytes == 0 ? 0 : 1;
    }

    private static Vector3 PropPosition(int index, int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float half = (side - 1) * Spacing / 2f;
        return GridCentre + new Vector3(index % side * Spacing - half, 0f, index / side * Spacing - half);
    }

    private static BenchRound MeasureGame(int count, bool awake, bool multithreaded)
    {
        using var host = new HeadlessHost(rethrowErrors: true) { FrameTime = FrameTime };
        GameContent.Install(host.Runtime, touchControls: false);
        host.LoadScene(MeadowMap.Name);
        var physics = host.Runtime.Physics;
        physics.AllowSleeping = !awake;
        // As the game's window does.
        physics.Multithreaded = multithreaded;
        var cube = Templates.Load("cube")!;
        host.Runtime.Batch(() =>
        {
            for (int i = 0; i < count; i++) SceneObject.Instantiate(cube, PropPosition(i, count), Quaternion.Identity).Name = "cube";
        });
        host.RunSeconds(SettleSeconds);
        return Measure(host.RunFrame);
    }

    private static BenchRound MeasureJitter(int count, bool awake, bool multithreaded)
    {
        using var world = new JWorld { Gravity = new Vector3(0, -9.81f, 0), AllowDeactivation = !awake };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(400f + Skin, 1f + Skin, 400f + Skin));
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < count; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f + Skin));
            box.Position = PropPosition(i, count) + new Vector3(0f, 0.5f, 0f);
            box.Damping = (0f, 0.05f * Clock.FixedStep);
        }
        float accumulator = 0f;
        void Frame()
        {
            accumulator += FrameTime;
            while (accumulator >= Clock.FixedStep - 1e-6f)
            {
                accumulator -= Clock.FixedStep;
                world.Step(Clock.FixedStep, multithreaded);
            }
        }
        for (int i = 0; i < SettleSeconds / FrameTime; i++) Frame();
        return Measure(Frame);
    }

    private static BenchRound Measure(Action frame)
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++) frame();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        return new BenchRound(ms / Frames, allocated / Frames);
    }
}
