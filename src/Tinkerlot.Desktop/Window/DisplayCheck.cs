namespace Tinkerlot.Desktop.Window;

/// <summary>
/// Checks for a display before the window library is asked for one: without one it crashes the process
/// instead of reporting an error.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when a display looks usable.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no display to open a window on (DISPLAY is not set). Run under an X server, e.g. " +
                   "xvfb-run -a -s \"-screen 0 1280x720x24\" tinkerlot, or add --headless to run without a window.";
        if (LocalDisplayNumber(display) is int number && !File.Exists($"/tmp/.X11-unix/X{number}"))
            return $"no X server answers on display {display} (no /tmp/.X11-unix/X{number}). Start one, or add --headless.";
        return null;
    }

    // ":99" or ":99.0" is a local display; "host:0" is remote and left to the library.
    private static int? LocalDisplayNumber(string display)
    {
        if (!display.StartsWith(':')) return null;
        var digits = display[1..].Split('.')[0];
        return int.TryParse(digits, out int number) ? number : null;
    }
}
