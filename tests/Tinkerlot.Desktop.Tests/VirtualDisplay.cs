using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// An X display for the game windows: an Xvfb server started for the test run on a free display number, with a
/// screen (2560×1440, 24-bit) big enough for the widest windows the tests open, stopped at the end. Without
/// Xvfb, the display in DISPLAY when it answers; with neither, no display, and the window tests skip.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string ScreenSize = "2560x1440x24";
    private readonly Process? server;

    public VirtualDisplay()
    {
        if (FindXvfb() is not { } xvfb)
        {
            Name = AnsweringDisplay();
            return;
        }
        int number = FreeDisplayNumber();
        Name = $":{number}";
        server = Process.Start(new ProcessStartInfo(xvfb)
        {
            ArgumentList = { Name, "-screen", "0", ScreenSize, "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!File.Exists(SocketOf(Name)) && DateTime.UtcNow < deadline && !server.HasExited) Thread.Sleep(50);
        if (!File.Exists(SocketOf(Name))) throw new InvalidOperationException($"Xvfb did not start on {Name}.");
    }

    /// <summary>The DISPLAY value the game gets; null when there is no display to be had.</summary>
    public string? Name { get; }

    /// <summary>Why the window tests cannot run here, or null when a display is there or can be started.</summary>
    public static string? Unavailable() =>
        FindXvfb() is null && AnsweringDisplay() is null
            ? "no X display here (DISPLAY unset and no Xvfb on PATH; apt-get install xvfb to run the window tests)"
            : null;

    /// <summary>
    /// Why real X input cannot be sent here, or null when it can (a display, xdotool, and ImageMagick's import to
    /// look at the window).
    /// </summary>
    public static string? NoRealInput() =>
        Unavailable()
        ?? (FindProgram("xdotool") is null ? "xdotool is not installed (apt-get install xdotool)" : null)
        ?? (FindProgram("import") is null ? "ImageMagick's import is not installed (apt-get install imagemagick)" : null);

    private static string? FindXvfb() => FindProgram("Xvfb");

    internal static string? FindProgram(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string? AnsweringDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrWhiteSpace(existing) && SocketOf(existing) is { } socket && File.Exists(socket) ? existing : null;
    }

    private static string? SocketOf(string display)
    {
        if (!display.StartsWith(':')) return null;
        return $"/tmp/.X11-unix/X{display[1..].Split('.')[0]}";
    }

    private static int FreeDisplayNumber()
    {
        for (int number = 90 + Environment.ProcessId % 50; ; number++)
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}")) return number;
    }

    public void Dispose()
    {
        if (server is null) return;
        // A polite stop lets the server remove its socket and lock file; a kill would leave them behind.
        if (!server.HasExited && Terminate(server.Id, SignalTerminate) != 0) server.Kill();
        if (!server.WaitForExit(5000)) server.Kill();
        server.Dispose();
    }

    private const int SignalTerminate = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int processId, int signal);
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Display";
}

/// <summary>A test that opens game windows; skipped (not failed) where no X display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = VirtualDisplay.Unavailable();
}

/// <summary>A test that sends real X input to a game window with xdotool; skipped where that cannot be had.</summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute() => Skip = VirtualDisplay.NoRealInput();
}

/// <summary>A table of cases that open game windows; skipped (not failed) where no X display can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = VirtualDisplay.Unavailable();
}
