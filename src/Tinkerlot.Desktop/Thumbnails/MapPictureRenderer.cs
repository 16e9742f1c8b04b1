using System.CommandLine;
using Raylib_cs;
using Tinkerlot.Desktop.Window;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Maps;
using EngineCamera = Tinkerlot.Engine.Rendering.Camera;

namespace Tinkerlot.Desktop.Thumbnails;

/// <summary>
/// The render-map-pictures command: builds each sandbox map as the game does and draws it, with its sky, sun and
/// shadows, from the map's picture view into the 16:9 picture the main menu's play panel shows beside its name.
/// </summary>
public static class MapPictureRenderer
{
    public const int Width = 320;
    public const int Height = 180;
    // Drawn at four times the size and scaled down, which smooths the edges.
    private const int Supersampling = 4;
    private const float FieldOfView = 50f;

    public static Command Command()
    {
        var output = HiddenWindow.OutputOption("SCENE.png", Path.Combine("assets", "maps"));
        var command = new Command("render-map-pictures", "Draws each sandbox map into the picture the play panel shows.") { output };
        command.SetAction(result => Run(result.GetValue(output)!));
        return command;
    }

    public static int Run(string folder)
    {
        // The drawer and the sky take their shape from the window, so the window is the size of the drawing.
        if (HiddenWindow.Open(Width * Supersampling, Height * Supersampling) is { } failed) return failed;
        try
        {
            Directory.CreateDirectory(folder);
            var target = Raylib.LoadRenderTexture(Width * Supersampling, Height * Supersampling);
            foreach (var map in SandboxMaps.All) Render(map, target, Path.Combine(folder, map.Scene + ".png"));
            Raylib.UnloadRenderTexture(target);
        }
        finally { Raylib.CloseWindow(); }
        Console.WriteLine($"Wrote {SandboxMaps.All.Length} map pictures to {Path.GetFullPath(folder)}");
        return Play.Success;
    }

    private static void Render(SandboxMap map, RenderTexture2D target, string path)
    {
        using var host = new HeadlessHost();
        GameContent.Install(host.Runtime, touchControls: false);
        host.LoadScene(map.Scene);
        host.RunFrames(2);
        var camera = new Node("Picture camera").AddComponent<EngineCamera>();
        camera.FieldOfView = FieldOfView;
        camera.Priority = float.MaxValue;
        camera.Transform.Position = map.PictureEye;
        camera.Transform.LookAt(map.PictureTarget);

        using var textures = new GpuCache<Engine.Rendering.Texture, Texture2D>(TextureUpload.Upload, TextureUpload.Unload);
        using var drawer = new SceneDrawer(textures);
        // The shadow map is drawn into its own target, which would end the picture's: a first pass draws it, and
        // the picture's pass, with nothing moved, uses it as it is.
        drawer.Draw(host.Runtime, camera, RenderQuality.Highest);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        drawer.Draw(host.Runtime, camera, RenderQuality.Highest);
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageResize(ref image, Width, Height);
        if (!Raylib.ExportImage(image, path)) Console.Error.WriteLine($"tinkerlot: could not write {path}");
        Raylib.UnloadImage(image);
    }
}
