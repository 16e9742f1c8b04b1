using System.Collections.Concurrent;

namespace Tinkerlot.Game;

/// <summary>
/// Hands the advertising listeners' calls, which may come from the advertising side's own thread, to the frame
/// thread: <see cref="PlumAd"/> runs them each frame in the order they arrived.
/// </summary>
public static class AdCallQueue
{
    private static readonly ConcurrentQueue<Action> pending = new();

    /// <summary>Queues a call for the next frame; safe from any thread.</summary>
    public static void Post(Action call) => pending.Enqueue(call);

    /// <summary>Runs every queued call; frame thread only.</summary>
    public static void RunPending()
    {
        while (pending.TryDequeue(out var call)) call();
    }
}
