using System.CommandLine;
using Tinkerlot.Game;

namespace Tinkerlot.Desktop;

/// <summary>The `tinkerlot` command line: play (the default) and benchmarks.</summary>
public static class CommandLine
{
    public static RootCommand Build()
    {
        var root = new RootCommand("Tinkerlot, a 3D physics sandbox. Plays the game unless a command is given.");
        AddPlay(root);
        var bench = new Command("bench", "Runs a benchmark and prints what it measured.");
        bench.Subcommands.Add(FrameBenchmark.Command());
        bench.Subcommands.Add(PhysicsBenchmark.Command());
        root.Subcommands.Add(bench);
        root.Subcommands.Add(ThumbnailRenderer.Command());
        return root;
    }

    private static void AddPlay(RootCommand root)
    {
        var scene = new Option<string>("--scene") { Description = "The scene to start in", DefaultValueFactory = _ => GameContent.DefaultScene };
        var touch = new Option<bool>("--touch") { Description = "On-screen touch controls instead of keyboard and mouse (the mouse acts as a finger)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for settings, saves and the log (default: the user's data folder)" };
        var frames = new Option<int>("--frames") { Description = "Quit after this many frames (0: run until closed)" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window after the last frame" };
        var script = new Option<string?>("--script") { Description = "Play a script of waits, keys, pointers, clicks, typing, screenshots and dumps" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, sound or GPU (screenshots are skipped)" };
        var maxFps = new Option<int>("--max-fps") { Description = "Frame-rate cap of the window (0: none)", DefaultValueFactory = _ => 60 };
        foreach (var option in new Option[] { scene, touch, dataDir, frames, screenshot, script, headless, maxFps }) root.Options.Add(option);

        root.SetAction(result => Play.Run(new PlayOptions
        {
            Scene = result.GetValue(scene)!,
            Touch = result.GetValue(touch),
            DataDir = result.GetValue(dataDir),
            Frames = Math.Max(0, result.GetValue(frames)),
            Screenshot = result.GetValue(screenshot),
            Script = result.GetValue(script),
            Headless = result.GetValue(headless),
            MaxFps = Math.Max(0, result.GetValue(maxFps)),
        }));
    }
}
