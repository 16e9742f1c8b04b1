using System.Diagnostics;
using Tinkerlot.Engine.Diagnostics;

namespace Tinkerlot.Engine.Platform;

public enum PlatformKind { Desktop, Android }

/// <summary>What platform the game runs on, its quality levels, and opening web pages.</summary>
public sealed class PlatformServices
{
    private static readonly string[] QualityNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    private readonly LogSink log;
    private int qualityLevel = 3;

    internal PlatformServices(LogSink log)
    {
        this.log = log;
        Opener = OpenWithSystem;
    }

    public PlatformKind Kind { get; set; } = PlatformKind.Desktop;

    /// <summary>Opens a checked http(s) address; tests replace it to see what would be opened.</summary>
    public Action<Uri> Opener { get; set; }

    /// <summary>The text on the system's clipboard, which Ctrl+V pastes into a text entry; the window sets it, headless has none.</summary>
    public Func<string> Clipboard { get; set; } = () => "";

    public IReadOnlyList<string> QualityLevelNames => QualityNames;

    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, 0, QualityNames.Length - 1);
    }

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Write($"Refused to open a non-web address: {address}");
            return false;
        }
        try
        {
            Opener(uri);
            return true;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"Could not open {uri.AbsoluteUri}: {error.Message}");
            return false;
        }
    }

    // The address goes in as one argument, never through a shell.
    private static void OpenWithSystem(Uri uri)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
        }
        using var process = Process.Start(start);
    }
}
