using Tinkerlot.Demo;
using Tinkerlot.Desktop.Window;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Game.Content;

namespace Tinkerlot.Desktop;

/// <summary>The play command: makes the runtime, registers the game, loads the first scene and hands it to a host.</summary>
public static class Play
{
    public const int Success = 0;
    public const int Failed = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;

    /// <summary>Game seconds per frame of a headless or scripted run.</summary>
    public const float HeadlessFrameTime = 1f / 60f;

    public static int Run(PlayOptions options)
    {
        Script? script = null;
        if (options.Script is not null)
        {
            try { script = Script.Load(options.Script); }
            catch (Exception problem) when (problem is ScriptException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"tinkerlot: {problem.Message}");
                return BadArguments;
            }
        }
        // The variable names the folder as the option does, and gets the same checks.
        string source = options.DataDir is not null ? "--data-dir" : DataFolders.OverrideVariable;
        string dataFolder = options.DataDir ?? DataFolders.Default();
        if (DataFolderProblem(dataFolder) is { } unusable)
        {
            Console.Error.WriteLine($"tinkerlot: cannot use {source} '{dataFolder}': {unusable}");
            return BadArguments;
        }
        if (options.Screenshot is not null && ScreenshotProblem(options.Screenshot) is { } unwritable)
        {
            Console.Error.WriteLine($"tinkerlot: cannot write --screenshot '{options.Screenshot}': {unwritable}");
            return BadArguments;
        }
        using var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = Path.GetFullPath(dataFolder),
            EchoLogToConsole = true,
            // Many awake bodies step on every core in the window; headless runs stay repeatable.
            MultithreadedPhysics = !options.Headless,
        });
        GameContent.Install(runtime, options.Touch);
        // The engine's visual test scenes are not the player's: they exist only when one is asked for by name.
        if (DemoScene.Names.Contains(options.Scene)) DemoScene.Register(runtime);
        if (!runtime.Scenes.Contains(options.Scene))
        {
            Console.Error.WriteLine($"tinkerlot: no scene named '{options.Scene}'. Scenes: {string.Join(", ", runtime.Scenes.Names)}.");
            return BadArguments;
        }
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"tinkerlot: {noDisplay}");
            return NoDisplay;
        }
        runtime.Input.SimulateTouchWithMouse = options.Touch;
        if (options.Quality is { } level) runtime.Platform.QualityLevel = level;
        try
        {
            return options.Headless ? RunHeadless(runtime, options, script) : WindowHost.Run(runtime, options, script);
        }
        catch (ScriptException problem)
        {
            Console.Error.WriteLine($"tinkerlot: {problem.Message}");
            return Failed;
        }
    }

    /// <summary>Writes the dump asked for at the end of the run.</summary>
    public static void WriteDump(Runtime runtime, PlayOptions options)
    {
        if (options.Dump is not null) SceneDump.Write(runtime, options.Dump);
    }

    /// <summary>Why a folder cannot hold the game's data, or null once it exists (made here when missing).</summary>
    private static string? DataFolderProblem(string folder)
    {
        // A name that is not valid UTF-8 reaches the game with its bad bytes replaced, which names another folder.
        if (folder.Contains('\uFFFD', StringComparison.Ordinal)) return "its name is not valid UTF-8 text.";
        try
        {
            var full = Path.GetFullPath(folder);
            if (File.Exists(full)) return "it is a file, not a folder.";
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return problem.Message;
        }
    }

    /// <summary>Why no picture can be written at the path, or null once its folder exists (made here) and takes a file.</summary>
    private static string? ScreenshotProblem(string path)
    {
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".tinkerlot-probe-{Environment.ProcessId}");
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write).Dispose();
            File.Delete(probe);
            return null;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return problem.Message;
        }
    }

    private static int RunHeadless(Runtime runtime, PlayOptions options, Script? script)
    {
        runtime.LoadSceneNow(options.Scene);
        var frames = new FrameCounter(runtime, options, script is null ? null : new ScriptRunner(script, runtime));
        while (frames.NextFrame()) runtime.RunFrame(HeadlessFrameTime);
        if (options.Screenshot is not null) runtime.Log.Write($"Headless: no window, so no screenshot {options.Screenshot}");
        WriteDump(runtime, options);
        runtime.Log.Write($"Ran {frames.Count} frames headless.");
        return Success;
    }
}
