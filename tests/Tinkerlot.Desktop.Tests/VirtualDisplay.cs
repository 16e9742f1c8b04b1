using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// An X display for the game windows: the one in DISPLAY when it answers, otherwise an Xvfb server started for
/// the test run on a free display number (1280×720, 24-bit) and stopped at the end.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const string XvfbPath = "/usr/bin/Xvfb";
    private readonly Process? server;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing) && SocketOf(existing) is { } socket && File.Exists(socket))
        {
            Name = existing;
            return;
        }
        int number = FreeDisplayNumber();
        Name = $":{number}";
        server = Process.Start(new ProcessStartInfo(XvfbPath)
        {
            ArgumentList = { Name, "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!File.Exists(SocketOf(Name)) && DateTime.UtcNow < deadline && !server.HasExited) Thread.Sleep(50);
        if (!File.Exists(SocketOf(Name))) throw new InvalidOperationException($"Xvfb did not start on {Name}.");
    }

    /// <summary>The DISPLAY value the game gets.</summary>
    public string Name { get; }

    /// <summary>Why these tests cannot run here, or null when a display is there or can be started.</summary>
    public static string? Unavailable()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing) && SocketOf(existing) is { } socket && File.Exists(socket)) return null;
        return File.Exists(XvfbPath) ? null : "no X display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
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
    public DisplayFactAttribute()
    {
        if (VirtualDisplay.Unavailable() is { } reason) Skip = reason;
    }
}
