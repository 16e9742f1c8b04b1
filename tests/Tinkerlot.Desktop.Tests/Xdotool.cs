using System.Diagnostics;

namespace Tinkerlot.Desktop.Tests;

/// <summary>Real X input: xdotool commands sent to a display, and a look at what a window shows.</summary>
public static class Xdotool
{
    public static string Run(string? display, params string[] arguments) => RunProgram("xdotool", display, arguments);

    /// <summary>Waits for the game's window, gives it the focus and returns its id.</summary>
    public static string FocusGame(string? display)
    {
        var window = Run(display, "search", "--sync", "--name", "^Tinkerlot$").Split('\n')[0];
        Thread.Sleep(700);
        Run(display, "windowfocus", "--sync", window);
        return window;
    }

    /// <summary>Writes a PNG of what the window shows now (ImageMagick's import).</summary>
    public static void Screenshot(string? display, string window, string path) => RunProgram("import", display, ["-window", window, path]);

    private static string RunProgram(string program, string? display, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }
}
