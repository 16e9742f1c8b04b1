/*
 * Builds the tree of commands and options, then parses the arguments against it and runs the
 * action of the command they name. Build hangs the play options on the root, so arguments without
 * a subcommand start the game, and nests the benchmarks under "bench" beside the picture-rendering
 * commands. Custom parsers and validators record their complaints in the parse result, and Run
 * looks there before it invokes anything. Count is shared with benchmarks, which use it for number
 * options of their own.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tinkerlot.Demo;
using Tinkerlot.Desktop.Bench;
using Tinkerlot.Desktop.Thumbnails;
using Tinkerlot.Game.Content;

namespace Tinkerlot.Desktop;

/// <summary>The `tinkerlot` command line: play (the default) and benchmarks.</summary>
public static class CommandLine
{
    /// <summary>Parses and runs a command; a bad argument ends the run with one line and <see cref="Play.BadArguments"/>.</summary>
    public static int Run(string[] args)
    {
        var parsed = Build().Parse(args);
        // A refused argument stops the run before an action starts, so actions can read their
        // options without checking for parse errors. Just the first error is printed, to keep the
        // report to one line.
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"tinkerlot: {OneLine(parsed.Errors[0].Message)} (see tinkerlot --help)");
            return Play.BadArguments;
        }
        return parsed.Invoke();
    }

    /// <summary>
    /// The null separator splits on white space, line breaks included, and dropping the empty
    /// entries closes up runs of it: "a\r\n  b" becomes "a b". The cast picks the char[] overload
    /// of Split.
    /// </summary>
    private static string OneLine(string message) => string.Join(' ', message.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    public static RootCommand Build()
    {
        var root = new RootCommand("Tinkerlot, a 3D physics sandbox. Plays the game unless a command is given.");
        AddPlay(root);
        var bench = new Command("bench", "Runs a benchmark and prints what it measured.");
        bench.Subcommands.Add(FrameBenchmark.Command());
        bench.Subcommands.Add(PhysicsBenchmark.Command());
        bench.Subcommands.Add(DrawBenchmark.Command());
        // StartupBenchmark launches this executable again with "bench startup --bare-window" and
        // with "--frames 1 --data-dir", so renaming any of these here or in AddPlay breaks its
        // measurement.
        bench.Subcommands.Add(StartupBenchmark.Command());
        bench.Subcommands.Add(SoakBenchmark.Command());
        // Commands gives a sequence, and its commands become direct children of bench, not a
        // further level of nesting.
        foreach (var propsCase in PropsBenchmark.Commands()) bench.Subcommands.Add(propsCase);
        bench.Subcommands.Add(MemoryBenchmark.Command());
        bench.Subcommands.Add(CarsBenchmark.Command());
        bench.Subcommands.Add(MachinesBenchmark.Command());
        bench.Subcommands.Add(SoundBenchmark.Command());
        foreach (var saveCase in SaveBenchmark.Commands()) bench.Subcommands.Add(saveCase);
        foreach (var catalogueCase in CatalogueBenchmark.Commands()) bench.Subcommands.Add(catalogueCase);
        bench.Subcommands.Add(SaveFuzzBenchmark.Command());
        bench.Subcommands.Add(CopiesBenchmark.Command());
        bench.Subcommands.Add(PropFuzzBenchmark.Command());
        root.Subcommands.Add(bench);
        root.Subcommands.Add(ThumbnailRenderer.Command());
        root.Subcommands.Add(DetailSheet.Command());
        root.Subcommands.Add(MapPictureRenderer.Command());
        return root;
    }

    /// <summary>A whole-number option; anything else, or a number below the least value, is refused.</summary>
    public static Option<int> Count(string name, string description, int least, int defaultValue) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = result =>
        {
            // Anything but exactly one token becomes empty text, which TryParse refuses, so that
            // case ends in the same error as a malformed number.
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            // Only a leading sign is allowed, whatever the user's culture: "1,000", "1.5" and " 5"
            // fail, and so does 3000000000, which overflows an int. "-1" does parse and is then
            // stopped by the least value, as "0" is for --runs, whose least is 1.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= least)
                return value;
            result.AddError($"{name} must be a whole number, {least} or more, not '{text}'.");
            // The parser has to return something; the recorded error keeps Run from ever using it.
            return defaultValue;
        },
    };

    /// <summary>
    /// The option objects serve as keys: the action at the end looks up each value by the same
    /// instance that was added to the root. A new option therefore needs three things: its
    /// declaration, a place in the list and a line in the PlayOptions initializer.
    /// </summary>
    private static void AddPlay(RootCommand root)
    {
        // The name is not checked while parsing, since the scenes are known only once a runtime
        // has registered them; Play.Run refuses an unknown one with the same exit code as a bad
        // argument.
        var scene = new Option<string>("--scene")
        {
            Description = $"The scene to start in: {string.Join(", ", GameContent.SceneNames)}; " +
                $"or an engine test scene: {string.Join(", ", DemoScene.Names)}",
            DefaultValueFactory = _ => GameContent.DefaultScene,
        };
        var touch = new Option<bool>("--touch")
        {
            Description = "On-screen touch controls instead of keyboard and mouse (the mouse acts as a finger)",
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for settings, saves and the log (default: the user's data folder)",
        };
        dataDir.Validators.Add(RefuseEmptyFolder);
        var frames = Count("--frames", "Quit after this many frames (0: run until closed)", 0, 0);
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window after the last frame" };
        var dump = new Option<string?>("--dump") { Description = "Write the scene and its widgets as JSON after the last frame" };
        var script = new Option<string?>("--script")
        {
            Description = "Play a script of waits, keys, pointers, clicks, typing, screenshots and dumps",
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, sound or GPU (screenshots are skipped)" };
        // The default of 60 is repeated in PlayOptions.MaxFps; keep the two in step.
        var maxFps = Count("--max-fps", "Frame-rate cap of the window (0: none)", 0, 60);
        var size = SizeOption();
        // Nullable so that leaving it out differs from asking for level 0: on null, Play.Run does
        // not touch the runtime's quality level.
        var quality = new Option<int?>("--quality") { Description = "Start at this quality level, 0 (lowest) to 5" };
        quality.Validators.Add(result =>
        {
            // Null matches neither pattern and passes; 0 and 5 are both accepted.
            if (result.GetValueOrDefault<int?>() is < 0 or > 5) result.AddError("--quality must be a level from 0 to 5.");
        });
        foreach (var option in new Option[] { scene, touch, dataDir, frames, screenshot, dump, script, headless, maxFps, size, quality })
            root.Options.Add(option);

        root.SetAction(result => Play.Run(new PlayOptions
        {
            Scene = result.GetValue(scene)!,
            Touch = result.GetValue(touch),
            DataDir = result.GetValue(dataDir),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Dump = result.GetValue(dump),
            Script = result.GetValue(script),
            Headless = result.GetValue(headless),
            MaxFps = result.GetValue(maxFps),
            Size = result.GetValue(size),
            Quality = result.GetValue(quality),
        }));
    }

    /// <summary>
    /// Runs only when --data-dir is given. Left out, the value stays null and Play.Run falls back
    /// to the default folder; an empty or blank name is an error instead of a silent fallback.
    /// </summary>
    private static void RefuseEmptyFolder(OptionResult result)
    {
        if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
            result.AddError("--data-dir needs a folder, not an empty name.");
    }

    private static Option<WindowSize> SizeOption() => new("--size")
    {
        Description = $"Window size in pixels, WIDTHxHEIGHT, each side {WindowSize.Smallest} to {WindowSize.Largest}",
        DefaultValueFactory = _ => WindowSize.Default,
        CustomParser = result =>
        {
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            // WindowSize.Parse returns null for text it does not accept, which leads to the error
            // below; the default returned after it only satisfies the signature.
            if (WindowSize.Parse(text) is { } size) return size;
            result.AddError(
                $"--size must be WIDTHxHEIGHT with each side {WindowSize.Smallest} to {WindowSize.Largest}, like 1280x720, not '{text}'.");
            return WindowSize.Default;
        },
    };
}
