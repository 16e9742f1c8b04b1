using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tinkerlot.Desktop.Window;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Content.Maps;
using EngineCamera = Tinkerlot.Engine.Rendering.Camera;

namespace Tinkerlot.Desktop.Bench;

/// <summary>
/// Frame rate of the game drawing Meadow with nn catalogue props at rest in view (the whole frame: the game's update,
/// the 3D view and the interface) against a bare program drawing nn lit cubes with one DrawMesh each, in the same
/// window, seen from the same eye. Also Meadow with the nn props behind the player against Meadow with none,
/// which shows what props out of view cost, and the bytes the drawing of a frame allocates and sends to the GL's
/// vertex buffers, at rest or with some props kept moving. Each side runs in turn twice and keeps its best.
/// </summary>
public static unsafe class DrawBenchmark
{
    private const int WarmUpFrames = 60;
    private const int MaxSettleFrames = 3600;
    private const float ClearanceRadius = 1.5f;
    private const float GroundGap = 0.1f;
    private const int Rounds = 2;
    private const int Columns = 20;
    private const int MostColumns = 200;
    private const float Spacing = 2f;
    private const float FirstRow = 6f;
    private static readonly string[] PropRows = ["Furniture", "Street", "Primitives", "Other"];

    public static Command Command()
    {
        var props = CommandLine.Count("--props", "Props (and bare cubes) to draw", 1, 500);
        var frames = CommandLine.Count("--frames", "Frames measured per run", 10, 300);
        var quality = CommandLine.Count("--quality", "The game's quality level (0 lowest)", 0, 3);
        var moving = CommandLine.Count("--moving", "Props kept moving while the frames are counted", 0, 0);
        var command = new Command("draw", "Meadow with nn props against nn bare DrawMesh cubes, in one window.")
        {
            props, frames, quality, moving,
        };
        command.SetAction(result =>
            Run(result.GetValue(props), result.GetValue(frames), result.GetValue(quality), result.GetValue(moving)));
        return command;
    }

    public static int Run(int props, int frames, int quality, int moving)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"tinkerlot: {noDisplay}");
            return Play.NoDisplay;
        }
        if (!WindowHost.Open(WindowSize.Default, RenderQuality.Of(quality).Multisampling))
        {
            Console.Error.WriteLine("tinkerlot: the window could not be opened (no usable display or OpenGL 3.3).");
            return Play.NoDisplay;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            double game = 0, bare = 0, behind = 0, none = 0;
            long drawingBytes = 0, uploadedBytes = 0;
            moving = Math.Min(moving, props);
            for (int round = 0; round < Rounds; round++)
            {
                var (fps, eye, points, bytes, uploaded) = MeasureGame(props, frames, quality, ahead: true, moving);
                game = Math.Max(game, fps);
                drawingBytes = bytes;
                uploadedBytes = Math.Max(uploadedBytes, uploaded);
                bare = Math.Max(bare, MeasureBare(points, frames, eye));
                behind = Math.Max(behind, MeasureGame(props, frames, quality, ahead: false, moving).Fps);
                none = Math.Max(none, MeasureGame(0, frames, quality, ahead: true, moving: 0).Fps);
            }
            Console.WriteLine($"{props} props, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, quality level {quality}, " +
                $"best of {Rounds} runs of {frames} frames");
            Console.WriteLine($"props behind the player: {behind:F1} fps; no props: {none:F1} fps (ratio {behind / none:F2})");
            Console.WriteLine(
                $"(a) game, Meadow with the props in view: {game:F1} fps, drawing allocates {drawingBytes / frames} bytes a frame");
            Console.WriteLine(moving == 0
                ? $"uploaded at rest: {uploadedBytes / frames} bytes/frame"
                : $"uploaded with {moving} props moving: {uploadedBytes / frames} bytes/frame");
            Console.WriteLine($"(b) bare DrawMesh of {props} lit cubes: {bare:F1} fps");
            // What Meadow's own ground, sky, shadows and interface cost against the bare cubes, with no prop drawn.
            Console.WriteLine($"Meadow with no props against (b): {none / bare:F2}");
            Console.WriteLine($"ratio a/b: {game / bare:F2}");
            return 0;
        }
        finally { Raylib.CloseWindow(); }
    }

    private static (double Fps, Camera3D Eye, Vector3[] Points, long AllocatedBytes, long UploadedBytes) MeasureGame(int props,
        int frames, int quality, bool ahead, int moving)
    {
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tinkerlot-bench-draw") });
        GameContent.Install(runtime, false);
        runtime.Platform.QualityLevel = quality;
        using var view = new GameView(UiFont.LoadBundled(runtime.Log), runtime.Log);
        view.Attach(runtime);
        WindowHost.UpdateScreenSize(runtime);
        runtime.LoadSceneNow(MeadowMap.Name);
        runtime.RunFrame(Play.HeadlessFrameTime);
        var camera = EngineCamera.MainOf(runtime)!;
        var points = GridPoints(camera.Transform, props, ahead ? 1f : -1f);
        var bodies = new List<RigidBody>();
        runtime.Batch(() => SpawnProps(runtime, points, bodies));
        Settle(runtime, bodies);
        var moved = NearestProps(bodies, camera.Transform.Position, moving);

        var screenshots = new List<string>();
        for (int i = 0; i < WarmUpFrames; i++) DrawGameFrame(runtime, view, screenshots);
        long drawingBytes = 0, uploadedBefore = UploadCounter.Bytes;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Nudge(moved, i);
            drawingBytes += DrawGameFrame(runtime, view, screenshots);
        }
        double fps = frames / clock.Elapsed.TotalSeconds;
        return (fps, WorldSpace.ToLibrary(camera), points, drawingBytes, UploadCounter.Bytes - uploadedBefore);
    }

    // The props nearest the eye, which are in view: their top nodes, each one only once (a prop may have several bodies).
    private static List<Tinkerlot.Engine.Scene.Transform> NearestProps(List<RigidBody> bodies, Vector3 eye, int count) =>
        bodies.Select(body => body.Transform.Root).Distinct().OrderBy(prop => Vector3.Distance(prop.Position, eye)).Take(count).ToList();

    // Lifted and lowered a centimetre in turn, so that they move in every frame and stay where they were.
    private static void Nudge(List<Tinkerlot.Engine.Scene.Transform> moved, int frame)
    {
        var step = Vector3.UnitY * (frame % 2 == 0 ? 0.01f : -0.01f);
        foreach (var prop in moved) prop.Position += step;
    }

    // One frame of the game's update and drawing; returns the bytes the drawing allocated (props still rolling
    // about after their drop may allocate in the update, which the headless benches measure at rest).
    private static long DrawGameFrame(Runtime runtime, GameView view, List<string> screenshots)
    {
        runtime.RunFrame(Raylib.GetFrameTime());
        long before = GC.GetAllocatedBytesForCurrentThread();
        view.Draw(runtime, screenshots);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // One prop on each point, cycling through the smaller catalogue rows, dropped from a metre up.
    private static void SpawnProps(Runtime runtime, Vector3[] points, List<RigidBody> bodies)
    {
        var names =
            CatalogueContent.Layout[0].SubCategories.Where(row => PropRows.Contains(row.Name)).SelectMany(row => row.Templates).ToArray();
        for (int i = 0; i < points.Length; i++)
        {
            var copy = SceneObject.Instantiate(runtime.Templates.Load(names[i % names.Length])!);
            copy.Transform.Position = points[i] + Vector3.UnitY;
            bodies.AddRange(copy.GetComponentsInChildren<RigidBody>());
        }
    }

    // The props come to rest before the frames are counted: one still moving redraws every shadow each frame.
    private static void Settle(Runtime runtime, List<RigidBody> bodies)
    {
        for (int i = 0; i < MaxSettleFrames && !bodies.TrueForAll(body => body.IsSleeping); i++) runtime.RunFrame(Play.HeadlessFrameTime);
    }

    // Rows on the open ground, in front of the eye (side 1) or behind it (side -1). Rows pass round the map's
    // buildings, ramps and trees, since a prop dropped into one would be pushed about in it for good, and end at
    // the ground's edge, where the map would remove what falls off; when that leaves too little room, the rows widen.
    private static Vector3[] GridPoints(Tinkerlot.Engine.Scene.Transform eye, int count, float side)
    {
        var forward = Vector3.Normalize(new Vector3(eye.Forward.X, 0f, eye.Forward.Z)) * side;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var ground = new Vector3(eye.Position.X, 0f, eye.Position.Z);
        int rows = 0;
        while (HasGround(ground + forward * (FirstRow + rows * Spacing))) rows++;
        var points = new List<Vector3>(count);
        for (int columns = Columns; points.Count < count; columns += 2)
        {
            if (columns > MostColumns) throw new InvalidOperationException($"{count} props do not fit on the open ground.");
            points.Clear();
            for (int i = 0; i < rows * columns && points.Count < count; i++)
            {
                int row = i / columns, column = i % columns;
                var point = ground + forward * (FirstRow + row * Spacing) + right * ((column - (columns - 1) * 0.5f) * Spacing);
                bool clear = Physics.OverlapSphere(point + Vector3.UnitY * ClearanceRadius, ClearanceRadius - GroundGap).Length == 0;
                if (HasGround(point) && clear) points.Add(point);
            }
        }
        return points.ToArray();
    }

    private static bool HasGround(Vector3 point) => Physics.Raycast(point + Vector3.UnitY * GroundGap, -Vector3.UnitY, 2f * GroundGap);

    // The plain way: a cube mesh, a lit shader, one DrawMesh per cube.
    private static double MeasureBare(Vector3[] points, int frames, Camera3D eye)
    {
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(BareVertex, BareFragment);
        material.Shader = shader;
        var placed = points.Select(point =>
            Matrix4x4.Transpose(Matrix4x4.CreateTranslation(WorldSpace.ToLibrary(point + Vector3.UnitY * 0.5f)))).ToArray();
        for (int i = 0; i < WarmUpFrames; i++) DrawBareFrame(cube, material, placed, eye);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) DrawBareFrame(cube, material, placed, eye);
        double fps = frames / clock.Elapsed.TotalSeconds;
        Raylib.UnloadShader(shader);
        Raylib.UnloadMesh(cube);
        return fps;
    }

    private static void DrawBareFrame(Raylib_cs.Mesh cube, Raylib_cs.Material material, Matrix4x4[] placed, Camera3D eye)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(eye);
        foreach (var matrix in placed) Raylib.DrawMesh(cube, material, matrix);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private const string BareVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string BareFragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float light = 0.4 + 0.6 * max(dot(normalize(fragNormal), normalize(vec3(0.3, 1.0, 0.2))), 0.0);
            finalColor = vec4(colDiffuse.rgb * light, 1.0);
        }
        """;
}
