using System.Diagnostics;

namespace Tinkerlot.Desktop.Tests;

/// <summary>Runs xdotool on a test display: real X input into the game window, and questions about its windows.</summary>
public static class Xdotool
{
    /// <summary>Runs one xdotool command and returns what it printed.</summary>
    public static string Run(string? display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }
}
