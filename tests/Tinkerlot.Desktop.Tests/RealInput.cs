using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// Runs the game in a window and plays real X input into it with xdotool: each step is one xdotool command line
/// ("{window}" stands for the game window), 400 ms apart; the game runs 300 frames unless the arguments say how
/// many, and writes dump.json after its last frame.
/// </summary>
public static class RealInput
{
    // The window is centred on the 2560×1440 screen; xdotool moves are relative to it.
    public static JsonElement Play(string folder, string? display, string[] arguments, params string[] xdotoolSteps)
    {
        string[] frames = arguments.Contains("--frames") ? [] : ["--frames", "300"];
        var run = GameProcess.Run(folder, display, [.. frames, "--dump", "dump.json", .. arguments], () =>
        {
            var window = Xdotool.FocusGame(display);
            foreach (var step in xdotoolSteps)
            {
                Xdotool.Run(display, step.Replace("{window}", window).Split(' '));
                Thread.Sleep(400);
            }
        });
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");
        return JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "dump.json"))).RootElement;
    }
}
