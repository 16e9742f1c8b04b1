using Raylib_cs;
using Tinkerlot.Engine.Diagnostics;

namespace Tinkerlot.Desktop.Window;

/// <summary>Writes what has been drawn of the current frame to a PNG file. Call it before the frame is shown.</summary>
public static class Screenshot
{
    public static void Write(string path, LogSink log)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        log.Write(written ? $"Screenshot: {fullPath}" : $"Screenshot failed: could not write {fullPath}");
    }
}
