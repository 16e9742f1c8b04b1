using System.Diagnostics;
using Raylib_cs;
using Tinkerlot.Engine;

namespace Tinkerlot.Desktop;

/// <summary>
/// The desktop host: opens the window, feeds the engine the real frame time and input, draws the 3D view and the
/// interface, plays sound, and writes screenshots. With a script, the script is the only input (the real
/// keyboard and mouse are not read), so scripted runs are repeatable.
/// </summary>
public static class WindowHost
{
    public const string Title = "Tinkerlot";

    public static int Run(Runtime runtime, PlayOptions options, Script? script)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Size.Width, options.Size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("tinkerlot: the window could not be opened (no usable display or OpenGL 3.3). Add --headless to run without one.");
            return Play.NoDisplay;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        if (MouseEvents.Install() is { } noHooks) runtime.Log.Write($"Input: quick clicks may be missed ({noHooks}).");
        Raylib.SetTargetFPS(options.MaxFps);
        try { return Loop(runtime, options, script); }
        finally { Raylib.CloseWindow(); }
    }

    private static int Loop(Runtime runtime, PlayOptions options, Script? script)
    {
        var log = runtime.Log;
        using var textures = new GpuCache<Tinkerlot.Engine.Texture, UploadedTexture>(TextureUpload.Upload, TextureUpload.Unload);
        using var font = UiFont.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), log);
        using var scene = new SceneDrawer(textures);
        using var sound = new SoundPlayer(log);
        var interfaceDrawer = new UiDrawer(font, textures);
        var input = new InputReader();
        var screenshots = new List<string>();
        runtime.Ui.TextMeasurer = font;

        UpdateScreenSize(runtime);
        runtime.LoadSceneNow(options.Scene);
        var runner = script is null ? null : new ScriptRunner(script, runtime, screenshots.Add);
        var frames = new FrameCounter(runtime, options, runner);
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose())
        {
            UpdateScreenSize(runtime);
            if (runner is null) input.Read(runtime.Input);
            if (!frames.NextFrame()) break;
            runtime.RunFrame(Raylib.GetFrameTime());
            input.ApplyCursor(runtime.Input);
            sound.Update(runtime);
            DrawFrame(runtime, scene, interfaceDrawer, screenshots, log);
            textures.EndFrame();
        }
        clock.Stop();
        // The last frame is drawn once more for the pictures asked for at the end of the run.
        if (options.Screenshot is not null) screenshots.Add(options.Screenshot);
        if (screenshots.Count > 0) DrawFrame(runtime, scene, interfaceDrawer, screenshots, log);
        Play.WriteDump(runtime, options);
        LogRunFigures(log, frames.Count, clock.Elapsed.TotalSeconds);
        return Play.Success;
    }

    private static void UpdateScreenSize(Runtime runtime)
    {
        runtime.ScreenWidth = Raylib.GetScreenWidth();
        runtime.ScreenHeight = Raylib.GetScreenHeight();
    }

    private static void DrawFrame(Runtime runtime, SceneDrawer scene, UiDrawer interfaceDrawer, List<string> screenshots, LogSink log)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        scene.Draw(runtime, RenderQuality.Of(runtime.Platform.QualityLevel));
        interfaceDrawer.Draw(runtime.Ui.BuildDrawList());
        foreach (var path in screenshots) Screenshot.Write(path, log);
        screenshots.Clear();
        Raylib.EndDrawing();
    }

    private static void LogRunFigures(LogSink log, int frames, double seconds)
    {
        using var process = Process.GetCurrentProcess();
        double fps = seconds > 0 ? frames / seconds : 0;
        log.Write($"Window: {frames} frames in {seconds:F1} s ({fps:F1} fps); " +
                  $"memory {process.WorkingSet64 / (1024.0 * 1024.0):F0} MB resident, {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F0} MB managed.");
    }
}
