using System.Diagnostics;

namespace Tinkerlot.Desktop.Tests;

/// <summary>Real X input from xdotool (and looks at the screen) on a test display.</summary>
public static class XInput
{
    /// <summary>Runs xdotool with the arguments on the display; returns what it printed.</summary>
    public static string Xdotool(string? display, params string[] arguments) => Run("xdotool", display, arguments);

    /// <summary>Waits for the game's window to open, gives it the keyboard and returns its id.</summary>
    public static string FocusGameWindow(string? display)
    {
        var window = Xdotool(display, "search", "--sync", "--name", "^Tinkerlot$").Split('\n')[0];
        Thread.Sleep(700);
        Xdotool(display, "windowfocus", "--sync", window);
        return window;
    }

    /// <summary>Writes a PNG of what the window shows now (ImageMagick's import).</summary>
    public static void Screenshot(string? display, string window, string path) => Run("import", display, ["-window", window, path]);

    private static string Run(string program, string? display, string[] arguments)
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
