using System.Numerics;
using Raylib_cs;
using Tinkerlot.Desktop.Window;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Hosting;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using EngineCamera = Tinkerlot.Engine.Rendering.Camera;
using EngineColor = Tinkerlot.Engine.Rendering.Color;

namespace Tinkerlot.Desktop.Thumbnails;

/// <summary>
/// A runtime of its own with a camera and a sun on a light background, where one object at a time is drawn alone,
/// seen from the front right and above, into the 128 × 128 picture of a catalogue button. Needs an open window.
/// </summary>
public sealed class PictureStage : IDisposable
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

    private readonly HeadlessHost host = new();
    private readonly EngineCamera camera;
    private readonly RenderTexture2D target;

    public PictureStage()
    {
        camera = SetUpStage(host.Runtime);
        target = Raylib.LoadRenderTexture(Size * Supersampling, Size * Supersampling);
    }

    public Runtime Runtime => host.Runtime;

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(target);
        host.Dispose();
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

    /// <summary>
    /// Draws what <paramref name="make"/> puts on the stage into a <see cref="Size"/>-pixel square PNG at the path, then
    /// takes it away again; false when the picture could not be written.
    /// </summary>
    public bool Draw(SceneDrawer drawer, Func<Node> make, string path)
    {
        var runtime = host.Runtime;
        runtime.MakeCurrent();
        var copy = make();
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

        SceneObject.Destroy(copy);
        runtime.RunFrame(0f);
        return written;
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
