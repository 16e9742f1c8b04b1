/*
 * Runs a case on the caller's thread while a background thread polls about every 5 ms, raising the
 * memory peak and checking the case's age. Both sides reach peak and started through Interlocked,
 * and long.MaxValue in started means that no case is running. Run takes one case at a time, and
 * Dispose stops and joins the thread.
 */
using System.Diagnostics;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Times one case and samples the process's resident memory while it runs; a case that runs past the stuck
/// limit ends the whole run with a line saying so.
/// </summary>
internal sealed class CaseWatch : IDisposable
{
    private readonly TimeSpan stuck;
    private readonly Thread sampler;
    private volatile bool running = true;
    private long peak;
    private long started = long.MaxValue;
    private int caseIndex;

    public CaseWatch(TimeSpan stuck)
    {
        this.stuck = stuck;
        sampler = new Thread(Sample) { IsBackground = true };
        sampler.Start();
    }

    public (double Seconds, long PeakBytes, Exception? Ending) Run(int index, Action play)
    {
        caseIndex = index;
        Interlocked.Exchange(ref peak, Environment.WorkingSet);
        var clock = Stopwatch.StartNew();
        // Published after caseIndex and peak are set, so a sampler that sees this start reports
        // the right case.
        Interlocked.Exchange(ref started, Stopwatch.GetTimestamp());
        Exception? ending = null;
        try { play(); }
        catch (Exception error) { ending = error; }
        Interlocked.Exchange(ref started, long.MaxValue);
        // The last reading covers a case too short for the sampler to catch.
        return (clock.Elapsed.TotalSeconds, Math.Max(Interlocked.Read(ref peak), Environment.WorkingSet), ending);
    }

    private void Sample()
    {
        while (running)
        {
            long resident = Environment.WorkingSet;
            if (resident > Interlocked.Read(ref peak)) Interlocked.Exchange(ref peak, resident);
            long since = Interlocked.Read(ref started);
            if (since != long.MaxValue && Stopwatch.GetElapsedTime(since) > stuck)
            {
                Console.WriteLine($"case {caseIndex} is stuck: over {stuck.TotalSeconds} s");
                Environment.Exit(3);
            }
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        running = false;
        sampler.Join();
    }
}
