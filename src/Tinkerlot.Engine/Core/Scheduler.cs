/*
 * Runs delayed calls and step-by-step routines from one method, Run, which handles the calls first
 * and then the routines, testing each against the clock. Schedule and StartRoutine fill the two
 * lists. Cancelling and stopping only set a flag, and Run drops flagged entries after each loop,
 * so an action may cancel or add entries while a loop is under way.
 */
using System.Collections;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Core;

/// <summary>A running routine; stop it with <see cref="Component.StopRoutine"/>.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal double wakeAt;
    internal int wakeFrame;
    public bool IsFinished { get; internal set; }
}

/// <summary>Delayed and repeating calls and waiting routines, all in scaled game time.</summary>
public sealed class Scheduler
{
    private sealed class ScheduledCall
    {
        public Component? Owner;
        public required Action Action;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    private readonly Runtime runtime;
    private readonly List<ScheduledCall> calls = new();
    private readonly List<Routine> routines = new();

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    internal void Schedule(Component? owner, Action action, float delaySeconds, float intervalSeconds) =>
        calls.Add(new ScheduledCall
        {
            Owner = owner,
            Action = action,
            Due = runtime.Clock.GameTime + Math.Max(0f, delaySeconds),
            Interval = intervalSeconds,
        });

    internal void CancelCalls(Component owner)
    {
        foreach (var call in calls)
            if (call.Owner == owner) call.Cancelled = true;
    }

    internal Routine StartRoutine(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // The body runs up to its first yield inside this call; one that ends without yielding
        // never enters the list.
        Advance(routine);
        if (!routine.IsFinished) routines.Add(routine);
        return routine;
    }

    internal void StopRoutine(Routine routine) => routine.IsFinished = true;

    /// <summary>Runs what is due; things scheduled while running wait for a later frame if not yet due.</summary>
    internal void Run()
    {
        double now = runtime.Clock.GameTime;
        // Counted before the loop, so a call added by a running action waits for the next Run,
        // even with zero delay.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.Cancelled) continue;
            if (call.Owner is not null && !call.Owner.IsAlive()) { call.Cancelled = true; continue; }
            if (now + 1e-9 < call.Due) continue;
            // Settled before the action runs, so a one-shot stays spent even if an error leaves
            // Guard. Missed repeats are not replayed in bulk: due at 1.0, interval 0.1, now 1.5
            // gives 1.5.
            if (call.Interval > 0f) call.Due = Math.Max(call.Due + call.Interval, now);
            else call.Cancelled = true;
            runtime.Guard(call.Action);
        }
        calls.RemoveAll(static call => call.Cancelled);

        count = routines.Count;
        int frame = runtime.Clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsFinished) continue;
            // An inactive node ends its routine for good rather than pausing it.
            if (!routine.Owner.IsAlive() || !routine.Owner.Node.ActiveInHierarchy) { routine.IsFinished = true; continue; }
            if (frame < routine.wakeFrame || now + 1e-9 < routine.wakeAt) continue;
            Advance(routine);
        }
        routines.RemoveAll(static routine => routine.IsFinished);
    }

    private void Advance(Routine routine)
    {
        bool more = false;
        runtime.Guard(() => more = routine.Body.MoveNext());
        if (!more) { routine.IsFinished = true; return; }
        routine.wakeFrame = runtime.Clock.FrameCount + 1;
        // A 0.5 second wait yielded at time 2 resumes on the first frame at about 2.5; anything
        // else yielded resumes next frame.
        routine.wakeAt = routine.Body.Current is WaitForSeconds wait
            ? runtime.Clock.GameTime + wait.Seconds
            : 0;
    }
}
