using System.Numerics;
using Tinkerlot.Engine.Controls;
using Tinkerlot.Engine.Core;

namespace Tinkerlot.Engine.Hosting;

/// <summary>
/// Runs the game loop with a fixed frame time and scripted input, without a window.
/// Tests, benchmarks and soak runs use it. By default it makes a fresh data folder and
/// deletes it on dispose, captures the log, and rethrows errors from game code.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? ownedDataFolder;

    public HeadlessHost(string? dataFolder = null, bool rethrowErrors = true)
    {
        if (dataFolder is null)
        {
            ownedDataFolder = Path.Combine(Path.GetTempPath(), "tinkerlot-test-" + Guid.NewGuid().ToString("N"));
            dataFolder = ownedDataFolder;
        }
        Runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder, RethrowErrors = rethrowErrors });
        Runtime.Log.StartCapture();
    }

    public Runtime Runtime { get; }
    public InputState Input => Runtime.Input;
    public IReadOnlyList<string> LogLines => Runtime.Log.Captured;

    /// <summary>Real seconds per frame.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public void RunFrame() => Runtime.RunFrame(FrameTime);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>
    /// Bytes this thread allocates over <paramref name="frames"/> calls of <paramref name="frame"/>, in the cheapest of
    /// three runs: an allocation that comes with every frame shows in each run, while the runtime's own one-off work
    /// (compiling a hot method again, say) lands in one of them at most. Other threads can still make this one pay for
    /// a table the runtime shares between threads (its cast cache), so a test that measures should not run beside others.
    /// </summary>
    public static long SteadyAllocatedBytes(Action frame, int frames)
    {
        long least = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within maxFrames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    public void LoadScene(string name) => Runtime.LoadSceneNow(name);

    /// <summary>Plays a script frame by frame until it ends, or it or the game asks to quit.</summary>
    public void RunScript(Script script)
    {
        var runner = new ScriptRunner(script, Runtime);
        while (runner.BeforeFrame() && !Runtime.QuitRequested) RunFrame();
    }

    public void RunScriptFile(string path) => RunScript(Script.Load(path));

    public void KeyDown(Key key) => Input.SetKey(key, true);
    public void KeyUp(Key key) => Input.SetKey(key, false);

    /// <summary>Presses a key for one frame, then releases it (the release is seen next frame).</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        RunFrame();
        KeyUp(key);
    }

    public void MoveMouse(float dx, float dy) => Input.AddMouseDelta(new Vector2(dx, dy));
    public void MouseButton(int button, bool down) => Input.SetMouseButton(button, down);
    public void PointerDown(float x, float y, int id = 0) => Input.SetTouch(id, new Vector2(x, y));
    public void PointerMove(float x, float y, int id = 0) => Input.SetTouch(id, new Vector2(x, y));
    public void PointerUp(int id = 0) => Input.ReleaseTouch(id);

    public void Dispose()
    {
        Runtime.Dispose();
        if (ownedDataFolder is not null && Directory.Exists(ownedDataFolder))
            Directory.Delete(ownedDataFolder, recursive: true);
    }
}
