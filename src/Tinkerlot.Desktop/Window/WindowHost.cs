using System.Diagnostics;
using Raylib_cs;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Hosting;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// The desktop host: opens the window, feeds the engine the frame time and input, draws the 3D view and the
/// interface, plays sound, and writes screenshots. With a script, the script is the only input (the real
/// keyboard and mouse are not read) and every frame advances the game by the headless frame time, however fast
/// the machine draws, so scripted runs are repeatable.
/// </summary>
public static class WindowHost
{
    public const string Title = "Tinkerlot";

    /// <summary>What the loop starts with; none of it needs the window.</summary>
    private sealed record Prepared(GameView View, InputReader Input);

    public static int Run(Runtime runtime, PlayOptions options, Script? script)
    {
        bool multisampled = RenderQuality.Of(runtime.Platform.QualityLevel).Multisampling;
        // Opening the window is the longest wait of start-up, and the view, the input reader and the first scene
        // need none of it, so they are made meanwhile. The runtime is that task's alone until it has finished.
        var prepared = Task.Run(() => Prepare(runtime, options));
        if (!Open(options.Size, multisampled))
        {
            prepared.GetAwaiter().GetResult().View.Dispose();
            Console.Error.WriteLine(
                "tinkerlot: the window could not be opened (no usable display or OpenGL 3.3). Add --headless to run without one.");
            return Play.NoDisplay;
        }
        try
        {
            Raylib.SetTargetFPS(options.MaxFps);
            var start = prepared.GetAwaiter().GetResult();
            runtime.MakeCurrent();
            runtime.Platform.Clipboard = () => Raylib.GetClipboardText_() ?? "";
            return Loop(runtime, options, script, start);
        }
        finally { Raylib.CloseWindow(); }
    }

    // Reads the font and builds the first scene at the window's asked-for size; the loop takes the real size.
    // The view owns the font from here on, and the loop disposes of the view.
    private static Prepared Prepare(Runtime runtime, PlayOptions options)
    {
        var view = new GameView(UiFont.LoadBundled(runtime.Log), runtime.Log);
        view.Attach(runtime);
        runtime.ScreenWidth = options.Size.Width;
        runtime.ScreenHeight = options.Size.Height;
        runtime.LoadSceneNow(options.Scene);
        return new Prepared(view, new InputReader());
    }

    /// <summary>
    /// Opens the game's window, with four samples per pixel when asked and the display offers them; false when it
    /// could not be opened. Samples are chosen for the window's life and cost time on every frame under a software
    /// renderer even while unused, so they come with the starting quality level only.
    /// </summary>
    public static bool Open(WindowSize size, bool multisampled)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!(multisampled && TryOpen(size, ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint))
            && !TryOpen(size, ConfigFlags.ResizableWindow))
            return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    private static bool TryOpen(WindowSize size, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(size.Width, size.Height, Title);
        return Raylib.IsWindowReady();
    }

    private static int Loop(Runtime runtime, PlayOptions options, Script? script, Prepared start)
    {
        using var view = start.View;
        var input = start.Input;
        var log = runtime.Log;
        using var sound = new SoundPlayer(log);
        var screenshots = new List<string>();
        var runner = script is null ? null : new ScriptRunner(script, runtime, screenshots.Add);
        var frames = new FrameCounter(runtime, options, runner);
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose())
        {
            UpdateScreenSize(runtime);
            if (runner is null) input.Read(runtime.Input);
            if (!frames.NextFrame()) break;
            runtime.RunFrame(runner is null ? Raylib.GetFrameTime() : Play.HeadlessFrameTime);
            input.ApplyCursor(runtime.Input);
            view.Draw(runtime, screenshots);
            if (frames.Count == 1) FirstFrameShown(log);
            sound.Update(runtime);
        }
        clock.Stop();
        // The last frame is drawn once more for the pictures asked for at the end of the run.
        if (options.Screenshot is not null) screenshots.Add(options.Screenshot);
        if (screenshots.Count > 0) view.Draw(runtime, screenshots);
        Play.WriteDump(runtime, options);
        LogRunFigures(log, frames.Count, clock.Elapsed.TotalSeconds);
        return Play.Success;
    }

    // Start-up is measured up to the first frame; what can wait for it is set up here.
    private static void FirstFrameShown(LogSink log)
    {
        log.Write(FirstFrameLine);
        if (MouseEvents.Install() is { } noHooks) log.Write($"Input: quick clicks may be missed ({noHooks}).");
    }

    /// <summary>Logged once the first frame is on screen (start-up is measured up to it).</summary>
    public const string FirstFrameLine = "Window: first frame drawn.";

    /// <summary>Keeps the engine's screen size in step with the window.</summary>
    public static void UpdateScreenSize(Runtime runtime)
    {
        runtime.ScreenWidth = Raylib.GetScreenWidth();
        runtime.ScreenHeight = Raylib.GetScreenHeight();
    }

    private static void LogRunFigures(LogSink log, int frames, double seconds)
    {
        using var process = Process.GetCurrentProcess();
        double fps = seconds > 0 ? frames / seconds : 0;
        log.Write($"Window: {frames} frames in {seconds:F1} s ({fps:F1} fps); " +
                  $"memory {process.WorkingSet64 / (1024.0 * 1024.0):F0} MB resident, " +
                  $"{GC.GetTotalMemory(false) / (1024.0 * 1024.0):F0} MB managed.");
    }
}
