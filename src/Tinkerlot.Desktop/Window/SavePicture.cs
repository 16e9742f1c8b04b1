using Raylib_cs;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Game.Persistence;
using EngineCamera = Tinkerlot.Engine.Rendering.Camera;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// The picture the saves list shows of a save: the scene as the player's camera sees it when it was saved, without
/// the interface (the pause menu lies over it then), at <see cref="Width"/> × <see cref="Height"/>.
/// </summary>
internal static class SavePicture
{
    public const int Width = 320, Height = 180;
    // Drawn at twice the size and scaled down, which smooths the edges.
    private const int Supersampling = 2;

    /// <summary>Writes the picture a save asked for since the last frame, if any; a failure is logged and left.</summary>
    public static void WriteWanted(Runtime runtime, Func<SceneDrawer> drawer, LogSink log)
    {
        if (SaveDetails.TakeWantedPicture() is not { } path || EngineCamera.MainOf(runtime) is not { } camera) return;
        var target = Raylib.LoadRenderTexture(Width * Supersampling, Height * Supersampling);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        drawer().Draw(runtime, camera, RenderQuality.Of(runtime.Platform.QualityLevel) with { ShadowMapSize = 0 });
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageResize(ref image, Width, Height);
        string written = path + ".tmp.png";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        bool exported = Raylib.ExportImage(image, written);
        Raylib.UnloadImage(image);
        try
        {
            if (exported) File.Move(written, path, overwrite: true);
            else log.Write($"The picture of the save was not written: {path}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Write($"The picture of the save was not written: {error.Message}");
        }
    }
}
