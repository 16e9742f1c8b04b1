using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics.Vehicles;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Maps;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Twenty catalogue cars driving at once on Meadow, each round its own tight circle on the open lawn at about 6 m/s, far
/// enough apart that they never meet (so no trigger or contact comes and goes in the measured frames), against
/// the same Meadow with no cars: milliseconds per frame and bytes allocated per frame in steady state, at the
/// window's 60 frames a second, and the ratio of the two frame times. The two run in turn three times; each side
/// reports its best time and its largest allocation, which keeps a passing stall on a shared machine out of the ratio.
/// </summary>
public static class CarsBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int Rounds = 3;
    private const int WarmUpFrames = 600;
    private const int Columns = 10;
    private const float Spacing = 30f;
    private const float CruiseSpeed = 6f;
    private static readonly Vector3 FirstCar = new(-135f, 0f, -170f);
    private static readonly string[] Models = ["saloon", "pickup", "buggy"];

    public static Command Command()
    {
        var cars = CommandLine.Count("--cars", "Cars driving at once", 1, 20);
        var frames = CommandLine.Count("--frames", "Frames to measure", 60, 600);
        var command = new Command("cars", "Cars driving at once on Meadow against Meadow without them.") { cars, frames };
        command.SetAction(result => Run(result.GetValue(cars), result.GetValue(frames)));
        return command;
    }

    public static int Run(int cars, int frames)
    {
        var empty = BenchRound.None;
        var driving = BenchRound.None;
        for (int round = 0; round < Rounds; round++)
        {
            empty = empty.Or(Measure(0, frames));
            driving = driving.Or(Measure(cars, frames));
        }
        Console.WriteLine($"{cars} cars driving on Meadow, {frames} frames of 1/60 s after {WarmUpFrames} to warm up");
        Console.WriteLine($"(a) with the cars driving: {driving.Ms:F3} ms/frame, {driving.Bytes} bytes allocated/frame");
        Console.WriteLine($"(b) Meadow without cars: {empty.Ms:F3} ms/frame, {empty.Bytes} bytes allocated/frame");
        Console.WriteLine($"ratio a/b: {driving.Ms / empty.Ms:F2}");
        return driving.Bytes == 0 ? 0 : 1;
    }

    private static BenchRound Measure(int cars, int frames)
    {
        using var host = new HeadlessHost(rethrowErrors: true) { FrameTime = FrameTime };
        GameContent.Install(host.Runtime, touchControls: false);
        host.LoadScene(MeadowMap.Name);
        var drivers = new CarController[cars];
        for (int i = 0; i < cars; i++) drivers[i] = Spawn(i);
        for (int frame = 0; frame < WarmUpFrames; frame++) Frame(host, drivers);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < frames; frame++) Frame(host, drivers);
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return new BenchRound(clock.Elapsed.TotalMilliseconds / frames, allocated / frames);
    }

    private static CarController Spawn(int index)
    {
        string model = Models[index % Models.Length];
        var position = FirstCar + new Vector3(index % Columns * Spacing, 0f, index / Columns * Spacing);
        var car = SceneObject.Instantiate(Templates.Load(model)!, position, MathX.Euler(0f, index * 37f, 0f));
        car.Name = model;
        return car.GetComponent<CarController>()!;
    }

    // Each car steers full left and holds its speed with the throttle, as a driver would.
    private static void Frame(HeadlessHost host, CarController[] drivers)
    {
        foreach (var car in drivers) car.Move(-1f, car.ForwardSpeed < CruiseSpeed ? 1f : 0f, 0f, 0f);
        host.RunFrame();
    }
}
