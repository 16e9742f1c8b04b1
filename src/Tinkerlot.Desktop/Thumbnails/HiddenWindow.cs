using System.CommandLine;
using Raylib_cs;
using Tinkerlot.Desktop.Window;

namespace Tinkerlot.Desktop.Thumbnails;

/// <summary>What the picture commands share: the option naming their output folder and the hidden window they draw in.</summary>
internal static class HiddenWindow
{
    public static Option<string> OutputOption(string writes, string folder) =>
        new("--out") { Description = $"Folder to write {writes} into", DefaultValueFactory = _ => folder };

    /// <summary>Opens a hidden window of the size; when none can be opened, says why and returns the exit code.</summary>
    public static int? Open(int width, int height)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"tinkerlot: {noDisplay}");
            return Play.NoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, WindowHost.Title);
        if (Raylib.IsWindowReady()) return null;
        Console.Error.WriteLine("tinkerlot: the window could not be opened (no usable display or OpenGL 3.3).");
        return Play.NoDisplay;
    }
}
