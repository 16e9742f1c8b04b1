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
    private readonly EffectsDrawer effects = new();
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

    public void Draw(Runtime runtime, RenderQuality quality)
    {
        var settings = RenderSettings.For(runtime);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, width, height, WorldSpace.ToLibrary(settings.SkyTopColor), WorldSpace.ToLibrary(settings.SkyHorizonColor));
        var camera = EngineCamera.MainOf(runtime);
        if (camera is not null)
        {
            float far = MathF.Min(camera.FarClip, quality.DrawDistance);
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
        for (int i = 0; i < batches.Used.Count; i++)
        {
            var batch = batches.Used[i];
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = batch.Texture is { } texture ? TextureUpload.Current(textures, texture) : whiteTexture;
            Raylib.DrawMeshInstanced(meshes.Get(batch.Mesh), material, batch.Instances, batch.Count);
        }
        Rlgl.SetCullFace(CullBack);
    }

    private void SetLight(Runtime runtime, RenderSettings settings)
    {
        Light? brightest = null;
        foreach (var light in runtime.Lights)
            if (brightest is null || light.Intensity > brightest.Intensity) brightest = light;
        var direction = brightest is null ? -Vector3.UnitY : WorldSpace.ToLibrary(brightest.Transform.Forward);
        var color = brightest is null ? Vector3.Zero : WorldSpace.ToVector(brightest.Color, brightest.Intensity);
        shader.SetLight(direction, color, WorldSpace.ToVector(settings.AmbientColor));
    }

    private void DrawUnlit(Runtime runtime, EngineCamera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Effects blend over each other, so they do not hide one another in the depth buffer.
        Rlgl.DisableDepthMask();
        effects.DrawLines(runtime.LineRenderers, camera.Transform.Position);
        effects.DrawParticles(runtime.ParticleSystems, camera.Transform.Position, camera.Transform.Right, camera.Transform.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        effects.Dispose();
        // The material's shader is owned above; only its map array belongs to the material.
        Raylib.MemFree(material.Maps);
    }
}
