/*
 * Drives one frame over the component lists that the lifecycle code fills. A component gets Start
 * once it is enabled, and only a started, enabled one is updated. Callback exceptions go through
 * Report, so one failing component does not stop the others unless rethrowing is on. Destroyed
 * objects and scene switches wait for EndOfFrame.
 */
using System.Runtime.ExceptionServices;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Core;

// One frame: input, pointer routing, starts, fixed steps, updates, scheduled calls, late updates, end of frame.
public sealed partial class Runtime
{
    /// <summary>Runs one frame that took the given real seconds.</summary>
    public void RunFrame(float unscaledSeconds)
    {
        MakeCurrent();
        Clock.BeginFrame(unscaledSeconds);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        pointerRouting?.Invoke();
        RunPendingStarts();
        while (Clock.TakeFixedStep()) RunFixedStep();
        afterFixedSteps?.Invoke();
        RunPendingStarts();
        RunUpdates(updates, ComponentHooks.Update);
        Scheduler.Run();
        RunUpdates(lateUpdates, ComponentHooks.LateUpdate);
        EndOfFrame();
        Clock.FrameCount++;
    }

    /// <summary>
    /// With 0.05 s accumulated this runs twice, and 0.01 s stays for the next frame.
    /// </summary>
    private void RunFixedStep()
    {
        // While set, Clock.DeltaTime returns the fixed step; the finally clears it even when an
        // error is rethrown.
        Clock.inFixedStep = true;
        try
        {
            RunUpdates(fixedUpdates, ComponentHooks.FixedUpdate);
            physicsStep?.Invoke(Clock.FixedDeltaTime);
        }
        finally { Clock.inFixedStep = false; }
        RunPendingStarts();
    }

    // Components added while the loop runs are appended past count and wait for the next frame.
    private void RunUpdates(List<Component> list, ComponentHooks hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var component = list[i];
            // An earlier callback in this loop may have disabled or destroyed it, and destroyed
            // entries stay listed until the end of the frame.
            if (!component.enabledCalled || !component.started || component.destroyed) continue;
            try
            {
                switch (hook)
                {
                    case ComponentHooks.Update: component.CallUpdate(); break;
                    case ComponentHooks.FixedUpdate: component.CallFixedUpdate(); break;
                    default: component.CallLateUpdate(); break;
                }
            }
            catch (Exception error) { Report(error); }
        }
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        // Count is read again on each pass, so a component enabled by another's Start is started
        // in this same run.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            if (component.started || !component.enabledCalled || component.destroyed) continue;
            // Set before the call, so a Start that throws is not tried again.
            component.started = true;
            try { component.CallStart(); }
            catch (Exception error) { Report(error); }
        }
        // Disabled components stay queued. Enabling one again adds a second entry, which the
        // started check above skips.
        pendingStarts.RemoveAll(static c => c.started || c.destroyed);
    }

    /// <summary>Runs game code, logging (or in tests rethrowing) what it throws.</summary>
    internal void Guard(Action action)
    {
        try { action(); }
        catch (Exception error) { Report(error); }
    }

    internal void Report(Exception error)
    {
        Log.Write(error.ToString());
        if (options.RethrowErrors) ExceptionDispatchInfo.Throw(error);
    }

    private void EndOfFrame()
    {
        // Destroy callbacks can destroy more, and a scene's build can request another load, so
        // this repeats until nothing is waiting.
        while (true)
        {
            if (destroyQueue.Count > 0) FinishDestroyed();
            else if (Scenes.HasPending) Scenes.SwitchToPending();
            else break;
        }
        if (listsNeedCompaction) CompactUpdateLists();
    }

    private void CompactUpdateLists()
    {
        updates.RemoveAll(static c => c.destroyed);
        fixedUpdates.RemoveAll(static c => c.destroyed);
        lateUpdates.RemoveAll(static c => c.destroyed);
        listsNeedCompaction = false;
    }
}
