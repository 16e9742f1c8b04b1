using Raylib_cs;
using Tinkerlot.Desktop.Thumbnails;
using Tinkerlot.Engine.Core;
using Tinkerlot.Game.Props;
using EngineTexture = Tinkerlot.Engine.Rendering.Texture;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// Draws the pictures the props' catalogue sheet asks for, one a frame so that the game keeps its pace, on a stage
/// of its own made when the first is asked for. Each is written beside its final name and renamed onto it, so a
/// picture is never seen half written.
/// </summary>
internal sealed class PropPicturePainter(GpuCache<EngineTexture, Texture2D> textures) : IDisposable
{
    private PictureStage? stage;
    private SceneDrawer? drawer;

    public void PaintOne(Runtime runtime)
    {
        if (!PropPictures.TryTake(out var reading) || reading.Model is not { } model) return;
        string path = PropPictures.PathOf(reading);
        string written = path + ".tmp.png";
        Directory.CreateDirectory(PropPictures.Folder);
        stage ??= new PictureStage();
        drawer ??= new SceneDrawer(textures);
        bool drawn = stage.Draw(drawer, () => PropTemplate.Build(reading, model), written);
        runtime.MakeCurrent();
        if (!drawn) return;
        File.Move(written, path, overwrite: true);
        PropPictures.Written();
    }

    public void Dispose()
    {
        drawer?.Dispose();
        stage?.Dispose();
    }
}
