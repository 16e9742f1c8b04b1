/*
 * Draws catalogue objects into PNG sheets with one captioned cell per level of detail. Run opens a
 * hidden window, sets up the stage that PictureStage also uses, and calls DrawSheet for each name;
 * that swaps the object's meshes level by level, has Draw render each into a shared target, and
 * pastes the results side by side. The window must be open before any GPU resource is made and
 * must outlive them all.
 */
using System.CommandLine;
using Raylib_cs;
using Tinkerlot.Desktop.Window;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;
using EngineCamera = Tinkerlot.Engine.Rendering.Camera;

namespace Tinkerlot.Desktop.Thumbnails;

/// <summary>
/// The render-details command: a sheet per catalogue object, its meshes at each level of detail side by side, drawn
/// big enough to see what each level keeps, with the distance a 720-pixel-high view switches its biggest mesh to it.
/// </summary>
public static class DetailSheet
{
    private const int Cell = 256;
    /// <summary>
    /// Each cell is rendered at 512 × 512 and scaled down to 256, which smooths the edges.
    /// </summary>
    private const int Supersampling = 2;
    private const float ScreenHeight = 720f;

    public static Command Command()
    {
        var output = HiddenWindow.OutputOption("NAME-detail.png", ".");
        var names = new Argument<string[]>("names") { Description = "Catalogue objects to draw" };
        var command = new Command("render-details", "Draws catalogue objects at each level of detail, side by side.") { output, names };
        command.SetAction(result => Run(result.GetValue(output)!, result.GetValue(names)!));
        return command;
    }

    public static int Run(string folder, string[] names)
    {
        // The window is square like the render target, because the drawer takes its shape from the
        // window.
        if (HiddenWindow.Open(Cell, Cell) is { } failed) return failed;
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        CatalogueContent.RegisterTemplates(runtime.Templates);
        var camera = PictureStage.SetUpStage(runtime);
        try
        {
            Directory.CreateDirectory(folder);
            var target = Raylib.LoadRenderTexture(Cell * Supersampling, Cell * Supersampling);
            // These scopes end before the target is unloaded and the window closed, as freeing GPU
            // resources needs the window's OpenGL context. The finally closes the window even when
            // a sheet throws.
            using (var textures = new GpuCache<Engine.Rendering.Texture, Texture2D>(TextureUpload.Upload, TextureUpload.Unload))
            using (var drawer = new SceneDrawer(textures))
                foreach (var name in names) DrawSheet(runtime, drawer, camera, target, name, Path.Combine(folder, $"{name}-detail.png"));
            Raylib.UnloadRenderTexture(target);
        }
        finally { Raylib.CloseWindow(); }
        return Play.Success;
    }

    private static void DrawSheet(Engine.Core.Runtime runtime, SceneDrawer drawer, EngineCamera camera, RenderTexture2D target,
        string name, string path)
    {
        var sheet = Raylib.GenImageColor(Cell * MeshDetail.Levels, Cell, WorldSpace.ToLibrary(PictureStage.Background));
        var copy = SceneObject.Instantiate(runtime.Templates.Load(name)!);
        var renderers = copy.GetComponentsInChildren<MeshRenderer>().ToList();
        // The full meshes are kept aside so that each level is made from the original, not from
        // the already reduced mesh of the level before.
        var full = renderers.Select(renderer => renderer.Mesh!).ToList();
        // Measured and framed once, at full detail, so the object keeps the same size and place in
        // all cells. It needs at least one mesh renderer, since DrawnBounds has no starting box to
        // fall back on.
        var bounds = PictureStage.DrawnBounds(copy);
        PictureStage.Frame(camera, bounds);
        for (int level = 0; level < MeshDetail.Levels; level++)
        {
            for (int i = 0; i < renderers.Count; i++) renderers[i].Mesh = full[i].AtDetail(level);
            var picture = Draw(runtime, drawer, camera, target);
            // Level 2, for example, starts at x = 512.
            var place = new Rectangle(level * Cell, 0, Cell, Cell);
            Raylib.ImageDraw(ref sheet, picture, new Rectangle(0, 0, Cell, Cell), place, Raylib_cs.Color.White);
            Raylib.UnloadImage(picture);
            int triangles = renderers.Sum(renderer => renderer.Mesh!.TriangleCount);
            Raylib.ImageDrawText(ref sheet, $"{Label(level, bounds)}, {triangles} triangles", level * Cell + 6, Cell - 18, 10,
                Raylib_cs.Color.DarkGray);
        }
        // A failed write is reported, but the remaining sheets are still drawn and the exit code
        // stays Success.
        if (!Raylib.ExportImage(sheet, path)) Console.Error.WriteLine($"tinkerlot: could not write {path}");
        Raylib.UnloadImage(sheet);
        SceneObject.Destroy(copy);
        // A frame of zero seconds after Destroy clears the copy away, so the next object is drawn
        // alone.
        runtime.RunFrame(0f);
    }

    // Where a view 720 pixels high at 60° draws the whole object's box at this level at the most.
    private static string Label(int level, Bounds bounds)
    {
        if (level == 0) return "full";
        // The height in pixels of something one metre tall seen from one metre: 360 / tan 30° ≈
        // 624. It shrinks in proportion to distance.
        float pixelsAtOneMetre = ScreenHeight * 0.5f / MathF.Tan(30f * MathF.PI / 180f);
        // Grows in steps of 1% for as long as LevelFor still gives this level or a coarser one, so
        // it ends within about 1% of the largest size that does. The box's diagonal then gives the
        // distance: for a 2 m diagonal and 100 pixels, 2 × 624 / 100 ≈ 12 m.
        float pixels = 1f;
        while (MeshDetail.LevelFor(pixels * 1.01f) >= level) pixels *= 1.01f;
        return $"level {level} from {2f * bounds.Extents.Length() * pixelsAtOneMetre / pixels:F0} m";
    }

    private static Image Draw(Engine.Core.Runtime runtime, SceneDrawer drawer, EngineCamera camera, RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(WorldSpace.ToLibrary(PictureStage.Background));
        // With no shadow map there is no second target to interrupt this one, so a single pass is
        // enough.
        drawer.Draw(runtime, camera, RenderQuality.Highest with { ShadowMapSize = 0 });
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // OpenGL stores a render texture's rows from the bottom up, so the image read back is
        // upside down. The caller owns the returned image and must unload it.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageResize(ref image, Cell, Cell);
        return image;
    }
}
