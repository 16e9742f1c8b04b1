using System.Collections.Concurrent;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;

namespace Tinkerlot.Game.Ads;

/// <summary>
/// Hands the advertising listeners' calls, which may come from the advertising side's own thread, to the frame
/// thread: <see cref="PlumAd"/> runs them each frame in the order they arrived. Each runtime has its own queue; a
/// listener takes the current one when it is made, on the frame thread.
/// </summary>
public sealed class AdCallQueue
{
    private static readonly RuntimeLocal<AdCallQueue> PerRuntime = new(() => new AdCallQueue());

    private readonly ConcurrentQueue<Action> pending = new();

    /// <summary>The current runtime's queue.</summary>
    public static AdCallQueue Current => PerRuntime.Value;

    /// <summary>Queues a listener's call for the next frame, which logs its line and then raises it; safe from any thread.</summary>
    public void PostLogged(string line, Action raise) => pending.Enqueue(() =>
    {
        Log.Write(line);
        raise();
    });

    /// <summary>Runs every queued call; frame thread only.</summary>
    public void RunPending()
    {
        while (pending.TryDequeue(out var call)) call();
    }
}
