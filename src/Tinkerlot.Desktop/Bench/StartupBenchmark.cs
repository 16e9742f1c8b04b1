using System.CommandLine;
using System.Diagnostics;
using Raylib_cs;
using Tinkerlot.Desktop.Window;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Start-up to the first drawn frame: the game opening on its main menu against a bare program that opens the
/// same window and draws one cleared frame. Each start is a fresh process of this executable, timed from its
/// launch to the line it prints once the frame is on screen; the two take turns, and the medians are compared.
/// </summary>
public static class StartupBenchmark
{
    private const string BareLine = "Bare window: first frame drawn.";

    public static Command Command()
    {
        var runs = CommandLine.Count("--runs", "Starts of each", 1, 7);
        var bare = new Option<bool>("--bare-window")
        {
            Description = "Open a bare window, draw one frame and exit (what the game is compared with)",
        };
        var command = new Command("startup", "Time to the first drawn frame of the main menu against a bare window.") { runs, bare };
        command.SetAction(result => result.GetValue(bare) ? RunBare() : Run(result.GetValue(runs)));
        return command;
    }

    public static int Run(int runs)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"tinkerlot: {noDisplay}");
            return Play.NoDisplay;
        }
        var dataFolder = Path.Combine(Path.GetTempPath(), "tinkerlot-bench-startup-" + Environment.ProcessId);
        var game = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            game.Add(MillisecondsToLine(["--frames", "1", "--data-dir", dataFolder], WindowHost.FirstFrameLine));
            bare.Add(MillisecondsToLine(["bench", "startup", "--bare-window"], BareLine));
        }
        Directory.Delete(dataFolder, recursive: true);
        double a = Median(game), b = Median(bare);
        Console.WriteLine($"{runs} starts each, median milliseconds from launch to the first frame on screen");
        Console.WriteLine($"(a) game, main menu: {a:F0} ms (runs {string.Join(", ", game.Select(ms => ms.ToString("F0")))})");
        Console.WriteLine($"(b) bare window: {b:F0} ms (runs {string.Join(", ", bare.Select(ms => ms.ToString("F0")))})");
        Console.WriteLine($"ratio a/b: {a / b:F2}");
        return 0;
    }

    private static int RunBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowSize.Default.Width, WindowSize.Default.Height, WindowHost.Title);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(BareLine);
        Raylib.CloseWindow();
        return 0;
    }

    // Launches this executable again and waits for the line it prints when its first frame is shown.
    private static double MillisecondsToLine(string[] arguments, string line)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(StartupBenchmark).Assembly.Location);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? shown = null;
        for (var text = process.StandardOutput.ReadLine(); text is not null; text = process.StandardOutput.ReadLine())
            if (shown is null && text.Contains(line, StringComparison.Ordinal)) shown = clock.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        return shown ?? throw new InvalidOperationException(
            $"tinkerlot {string.Join(' ', arguments)} never said '{line}' (exit code {process.ExitCode}).");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
