using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;

namespace Tinkerlot.Desktop;

/// <summary>Decides, before each frame, whether the run goes on: the frame limit, the game's quit and the script all end it.</summary>
public sealed class FrameCounter
{
    private readonly Runtime runtime;
    private readonly int limit;
    private readonly ScriptRunner? script;

    public FrameCounter(Runtime runtime, PlayOptions options, ScriptRunner? script)
    {
        this.runtime = runtime;
        limit = options.Frames;
        this.script = script;
    }

    /// <summary>Frames run so far.</summary>
    public int Count { get; private set; }

    /// <summary>True when the frame after the last one is the end of the run (the moment for the final screenshot).</summary>
    public bool AtLimit => limit > 0 && Count >= limit;

    /// <summary>Carries out the script's commands due now and says whether to run another frame.</summary>
    public bool NextFrame()
    {
        if (runtime.QuitRequested || AtLimit) return false;
        if (script is not null && !script.BeforeFrame()) return false;
        Count++;
        return true;
    }
}
