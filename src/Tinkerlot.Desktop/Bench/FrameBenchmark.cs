/*
 * Run builds two scenes, 10,000 components on one node and 5,000 nodes with one component each,
 * and hands each to Measure. Measure fills a fresh headless host, runs it past its start-up, then
 * takes time and allocation over the same stretch of frames. Bytes decide the exit code, while
 * times are only printed.
 */
using System.CommandLine;
using System.Diagnostics;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Measures the engine's frame loop with many idle components and many nodes: time per frame and
/// bytes allocated per frame in steady state (which must be zero).
/// </summary>
public static class FrameBenchmark
{
    private sealed class Idle : Component
    {
        /// <summary>
        /// Counting allocates nothing, so Update itself adds no bytes to the result.
        /// </summary>
        public int ticks;
        protected override void Update() => ticks++;
    }

    public static Command Command()
    {
        var frames = CommandLine.Count("--frames", "Frames to measure", 1, 600);
        var command = new Command("frame", "Frame loop cost and allocations with idle components and nodes.") { frames };
        command.SetAction(result => Run(result.GetValue(frames)));
        return command;
    }

    public static int Run(int frames)
    {
        var (componentMs, componentBytes) = Measure(frames, host =>
        {
            var holder = new Node("Holder");
            for (int i = 0; i < 10_000; i++) holder.AddComponent<Idle>();
        });
        var (nodeMs, nodeBytes) = Measure(frames, host =>
        {
            for (int i = 0; i < 5_000; i++) new Node("Node " + i).AddComponent<Idle>();
        });
        Console.WriteLine($"10,000 updating components: {componentMs:F4} ms/frame, {componentBytes} bytes allocated/frame");
        Console.WriteLine($"5,000 nodes with one component: {nodeMs:F4} ms/frame, {nodeBytes} bytes allocated/frame");
        // The node scene has half as many components, so equal cost per component would give 0.50.
        Console.WriteLine($"ratio (nodes / components, time per frame): {nodeMs / componentMs:F2}");
        return componentBytes == 0 && nodeBytes == 0 ? 0 : 1;
    }

    private static (double MsPerFrame, long BytesPerFrame) Measure(int frames, Action<HeadlessHost> populate)
    {
        using var host = new HeadlessHost(rethrowErrors: true);
        host.Runtime.Batch(() => populate(host));
        // Unmeasured frames, so that building the scene and first-run work stay out of the
        // figures.
        host.RunFrames(120);
        // Counts this thread only; allocations on other threads do not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.RunFrames(frames);
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Whole-number division: 599 bytes over 600 frames give 0, 1,200 give 2.
        return (clock.Elapsed.TotalMilliseconds / frames, allocated / frames);
    }
}
