using Raylib_cs;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Rendering;
using EngineTexture = Tinkerlot.Engine.Rendering.Texture;

namespace Tinkerlot.Desktop.Window;

/// <summary>Draws a runtime's frame into the open window: the 3D view at the runtime's quality level, then the interface.</summary>
public sealed class GameView : IDisposable
{
    private readonly GpuCache<EngineTexture, Texture2D> textures = new(TextureUpload.Upload, TextureUpload.Unload);
    private readonly UiFont font;
    // Made when a camera first needs it: the menu draws no 3D view, so start-up skips its shaders.
    private SceneDrawer? scene;
    private readonly UiDrawer interfaceDrawer;
    private readonly PropPicturePainter propPictures;
    private readonly LogSink log;

    /// <summary>Draws the interface's text with the font, which the view now owns.</summary>
    public GameView(UiFont font, LogSink log)
    {
        this.log = log;
        this.font = font;
        interfaceDrawer = new UiDrawer(font, textures);
        propPictures = new PropPicturePainter(textures);
    }

    /// <summary>Measures the interface's text with the window's font.</summary>
    public void Attach(Runtime runtime) => runtime.Ui.TextMeasurer = font;

    /// <summary>Draws and shows one frame, writing the pictures asked for before it is shown.</summary>
    public void Draw(Runtime runtime, List<string> screenshots)
    {
        propPictures.PaintOne(runtime);
        SavePicture.WriteWanted(runtime, () => scene ??= new SceneDrawer(textures), log);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var camera = Tinkerlot.Engine.Rendering.Camera.MainOf(runtime);
        if (camera is null) Sky.DrawPlain(RenderSettings.For(runtime));
        else (scene ??= new SceneDrawer(textures)).Draw(runtime, camera, RenderQuality.Of(runtime.Platform.QualityLevel));
        interfaceDrawer.Draw(runtime.Ui.BuildDrawList());
        foreach (var path in screenshots) Screenshot.Write(path, log);
        screenshots.Clear();
        Raylib.EndDrawing();
        textures.EndFrame();
    }

    public void Dispose()
    {
        scene?.Dispose();
        propPictures.Dispose();
        font.Dispose();
        textures.Dispose();
    }
}
