using System.Numerics;
using Raylib_cs;
using Tinkerlot.Engine;
using EngineCamera = Tinkerlot.Engine.Camera;
using EngineMesh = Tinkerlot.Engine.Mesh;
using EngineTexture = Tinkerlot.Engine.Texture;
using LibraryMaterial = Raylib_cs.Material;
using LibraryMesh = Raylib_cs.Mesh;

namespace Tinkerlot.Desktop;

/// <summary>
/// Draws the 3D view of the camera that draws: the sky gradient, the mesh renderers in view (grouped by mesh
/// and texture, one instanced draw per group) lit by the brightest light and the ambient, then line renderers
/// and particles (unlit, seen from both sides). Everything comes from the runtime's registries, not scene walks.
/// </summary>
public sealed unsafe class SceneDrawer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader shader = new();
    private readonly GpuCache<EngineMesh, LibraryMesh> meshes = new(MeshUpload.Upload, Raylib.UnloadMesh);
    private readonly GpuCache<EngineTexture, UploadedTexture> textures;
    private readonly VisibleRenderers visible = new();
    private readonly MeshBatches batches = new();
    private LibraryMaterial material;
    private readonly Texture2D whiteTexture;

    public SceneDrawer(GpuCache<EngineTexture, UploadedTexture> textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public void Draw(Runtime runtime, float drawDistance)
    {
        var settings = RenderSettings.For(runtime);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, width, height, WorldSpace.ToLibrary(settings.SkyTopColor), WorldSpace.ToLibrary(settings.SkyHorizonColor));
        var camera = EngineCamera.MainOf(runtime);
        if (camera is not null)
        {
            float far = MathF.Min(camera.FarClip, drawDistance);
            Rlgl.SetClipPlanes(camera.NearClip, far);
            Raylib.BeginMode3D(ToLibrary(camera));
            visible.Collect(runtime, Frustum.Of(camera, width / (float)Math.Max(1, height), far));
            DrawMeshes(runtime, settings);
            DrawUnlit(runtime, camera);
            Raylib.EndMode3D();
        }
        meshes.EndFrame();
    }

    private static Camera3D ToLibrary(EngineCamera camera)
    {
        var pose = camera.Transform;
        return new Camera3D
        {
            Position = WorldSpace.ToLibrary(pose.Position),
            Target = WorldSpace.ToLibrary(pose.Position + pose.Forward),
            Up = WorldSpace.ToLibrary(pose.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private void DrawMeshes(Runtime runtime, RenderSettings settings)
    {
        SetLight(runtime, settings);
        batches.Build(visible.Items);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        foreach (var batch in batches.Used)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = batch.Texture is { } texture ? TextureUpload.Current(textures, texture) : whiteTexture;
            Raylib.DrawMeshInstanced(meshes.Get(batch.Mesh), material, batch.Instances, batch.Count);
        }
        Rlgl.SetCullFace(CullBack);
    }

    private void SetLight(Runtime runtime, RenderSettings settings)
    {
        Light? brightest = null;
        foreach (var light in runtime.Lights.Items)
            if (brightest is null || light.Intensity > brightest.Intensity) brightest = light;
        var direction = brightest is null ? -Vector3.UnitY : WorldSpace.ToLibrary(brightest.Transform.Forward);
        var color = brightest is null ? Vector3.Zero : WorldSpace.ToVector(brightest.Color, brightest.Intensity);
        shader.SetLight(direction, color, WorldSpace.ToVector(settings.AmbientColor));
    }

    private static void DrawUnlit(Runtime runtime, EngineCamera camera)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var line in runtime.LineRenderers.Items) DrawLine(line, camera.Transform.Position);
        Rlgl.DrawRenderBatchActive();
        // Particles blend over each other, so they do not hide one another in the depth buffer.
        Rlgl.DisableDepthMask();
        foreach (var system in runtime.ParticleSystems.Items) DrawParticles(system, camera.Transform.Right, camera.Transform.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // Each segment is a band turned to face the eye.
    private static void DrawLine(LineRenderer line, Vector3 eye)
    {
        int count = line.PositionCount;
        for (int i = 0; i + 1 < count; i++)
        {
            float startFraction = i / (float)(count - 1), endFraction = (i + 1) / (float)(count - 1);
            Vector3 start = line.GetWorldPosition(i), end = line.GetWorldPosition(i + 1);
            var side = Vector3.Cross(end - start, eye - (start + end) * 0.5f);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side) * 0.5f;
            var startSide = side * line.WidthAt(startFraction);
            var endSide = side * line.WidthAt(endFraction);
            var color = WorldSpace.ToLibrary(line.ColorAt((startFraction + endFraction) * 0.5f));
            DrawQuad(start - startSide, start + startSide, end + endSide, end - endSide, color);
        }
    }

    private static void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        foreach (var particle in system.Particles)
        {
            var r = right * (particle.Size * 0.5f);
            var u = up * (particle.Size * 0.5f);
            var p = particle.Position;
            DrawQuad(p - r - u, p + r - u, p + r + u, p - r + u, WorldSpace.ToLibrary(particle.Color));
        }
    }

    private static void DrawQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        Vector3 la = WorldSpace.ToLibrary(a), lb = WorldSpace.ToLibrary(b), lc = WorldSpace.ToLibrary(c), ld = WorldSpace.ToLibrary(d);
        Raylib.DrawTriangle3D(la, lb, lc, color);
        Raylib.DrawTriangle3D(la, lc, ld, color);
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        // The material's shader is owned above; only its map array belongs to the material.
        Raylib.MemFree(material.Maps);
    }
}
