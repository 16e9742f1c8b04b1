using System.CommandLine;
using System.Numerics;
using Raylib_cs;
using Tinkerlot.Desktop.Window;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;
using EngineCamera = Tinkerlot.Engine.Rendering.Camera;
using EngineColor = Tinkerlot.Engine.Rendering.Color;

namespace Tinkerlot.Desktop.Thumbnails;

/// <summary>
/// The render-thumbnails command: draws every catalogue template, alone on a light background and seen from
/// the front right and above, into the 128 × 128 picture its catalogue button shows.
/// </summary>
public static class ThumbnailRenderer
{
    public const int Size = 128;
    // Drawn at four times the size and scaled down, which smooths the edges.
    private const int Supersampling = 4;
    private const float FieldOfView = 30f;
    // The share of the picture's width or height the object may fill.
    private const float Fill = 0.86f;

    internal static readonly EngineColor Background = EngineColor.FromHex("#E8EAED");
    // From the front right (+z and +x of the object) and a little above; flat things (roads, boards) from higher up.
    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0.55f, 0.5f, 1f));
    private static readonly Vector3 FlatViewDirection = Vector3.Normalize(new Vector3(0.55f, 1.1f, 1f));
    private const float FlatBelow = 0.25f;
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.55f));

    public static Command Command()
    {
        var output = new Option<string>("--out")
        {
            Description = "Folder to write NAME.png into",
            DefaultValueFactory = _ => Path.Combine("assets", "thumbnails"),
        };
        var command = new Command("render-thumbnails", "Draws each catalogue template into its 128 × 128 button picture.") { output };
        command.SetAction(result => Run(result.GetValue(output)!));
        return command;
    }

    public static int Run(string folder)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"tinkerlot: {noDisplay}");
            return Play.NoDisplay;
        }
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        CatalogueContent.RegisterTemplates(runtime.Templates);
        var camera = SetUpStage(runtime);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size, Size, WindowHost.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("tinkerlot: the window could not be opened (no usable display or OpenGL 3.3).");
            return Play.NoDisplay;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var target = Raylib.LoadRenderTexture(Size * Supersampling, Size * Supersampling);
            using (var textures = new GpuCache<Engine.Rendering.Texture, Texture2D>(TextureUpload.Upload, TextureUpload.Unload))
            using (var drawer = new SceneDrawer(textures))
                foreach (var name in CatalogueContent.TemplateNames)
                    Render(runtime, drawer, camera, target, name, Path.Combine(folder, name + ".png"));
            Raylib.UnloadRenderTexture(target);
        }
        finally { Raylib.CloseWindow(); }
        Console.WriteLine($"Wrote {CatalogueContent.TemplateNames.Count()} thumbnails to {Path.GetFullPath(folder)}");
        return Play.Success;
    }

    /// <summary>The camera and the sun; the sky is the plain background colour.</summary>
    internal static EngineCamera SetUpStage(Runtime runtime)
    {
        var settings = RenderSettings.For(runtime);
        settings.SkyTopColor = settings.SkyHorizonColor = Background;
        settings.AmbientColor = new EngineColor(0.5f, 0.5f, 0.53f);
        var sun = new Node("Sun").AddComponent<Light>();
        sun.Color = new EngineColor(1f, 0.97f, 0.92f);
        sun.Intensity = 0.72f;
        sun.Transform.Forward = LightDirection;
        var camera = new Node("Thumbnail camera").AddComponent<EngineCamera>();
        camera.FieldOfView = FieldOfView;
        return camera;
    }

    private static void Render(Runtime runtime, SceneDrawer drawer, EngineCamera camera, RenderTexture2D target, string name, string path)
    {
        var copy = SceneObject.Instantiate(runtime.Templates.Load(name)!);
        Frame(camera, DrawnBounds(copy));

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(WorldSpace.ToLibrary(Background));
        drawer.Draw(runtime, camera, RenderQuality.Highest with { ShadowMapSize = 0 });
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageResize(ref image, Size, Size);
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written) Console.Error.WriteLine($"tinkerlot: could not write {path}");

        SceneObject.Destroy(copy);
        runtime.RunFrame(0f);
    }

    /// <summary>Aims the camera along the view direction at the box's middle, just far enough back for all of it to show.</summary>
    internal static void Frame(EngineCamera camera, Bounds bounds)
    {
        var size = bounds.Size;
        var view = size.Y < FlatBelow * MathF.Max(size.X, size.Z) ? FlatViewDirection : ViewDirection;
        var pose = camera.Transform;
        pose.Position = bounds.Center + view;
        pose.LookAt(bounds.Center);
        float reach = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad) * Fill;
        float distance = 0f;
        foreach (var corner in Corners(bounds))
        {
            var offset = corner - bounds.Center;
            float towardEye = Vector3.Dot(offset, view);
            float across = MathF.Max(MathF.Abs(Vector3.Dot(offset, pose.Right)), MathF.Abs(Vector3.Dot(offset, pose.Up)));
            distance = MathF.Max(distance, towardEye + across / reach);
        }
        pose.Position = bounds.Center + view * distance;
        float radius = bounds.Extents.Length();
        camera.NearClip = MathF.Max(0.01f, distance - 2f * radius);
        camera.FarClip = distance + 2f * radius;
    }

    private static IEnumerable<Vector3> Corners(Bounds bounds)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3(
                (i & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
    }

    internal static Bounds DrawnBounds(Node root) =>
        root.GetComponentsInChildren<MeshRenderer>()
            .Select(renderer => renderer.WorldBounds)
            .Aggregate((all, next) => all.Encapsulate(next));
}
