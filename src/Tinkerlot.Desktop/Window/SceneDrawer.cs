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
/// Draws the 3D view of the camera that draws: the sky gradient, every mesh renderer lit by the brightest
/// light and the ambient, then line renderers and particles (unlit, seen from both sides).
/// </summary>
public sealed unsafe class SceneDrawer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader shader = new();
    private readonly EffectsDrawer effects = new();
    private readonly GpuCache<EngineMesh, LibraryMesh> meshes = new(MeshUpload.Upload, Raylib.UnloadMesh);
    private readonly GpuCache<EngineTexture, UploadedTexture> textures;
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<LineRenderer> lines = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private LibraryMaterial material;
    private readonly Texture2D whiteTexture;

    public SceneDrawer(GpuCache<EngineTexture, UploadedTexture> textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public void Draw(Runtime runtime)
    {
        var settings = RenderSettings.For(runtime);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, width, height, WorldSpace.ToLibrary(settings.SkyTopColor), WorldSpace.ToLibrary(settings.SkyHorizonColor));
        var camera = EngineCamera.Main;
        if (camera is not null)
        {
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            Raylib.BeginMode3D(ToLibrary(camera));
            DrawMeshes(settings);
            DrawUnlit(camera);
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

    private void DrawMeshes(RenderSettings settings)
    {
        SetLight(settings);
        Node.FindObjectsOfType(renderers);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is null) continue;
            var map = &material.Maps[(int)MaterialMapIndex.Albedo];
            map->Color = WorldSpace.ToLibrary(renderer.ShownColor);
            map->Texture = renderer.Material.Texture is { } texture ? TextureUpload.Current(textures, texture) : whiteTexture;
            Raylib.DrawMesh(meshes.Get(renderer.Mesh), material, WorldSpace.ToLibrary(renderer.Transform.LocalToWorldMatrix));
        }
        Rlgl.SetCullFace(CullBack);
        renderers.Clear();
    }

    private void SetLight(RenderSettings settings)
    {
        Node.FindObjectsOfType(lights);
        Light? brightest = null;
        foreach (var light in lights)
            if (brightest is null || light.Intensity > brightest.Intensity) brightest = light;
        lights.Clear();
        var direction = brightest is null ? -Vector3.UnitY : WorldSpace.ToLibrary(brightest.Transform.Forward);
        var color = brightest is null ? Vector3.Zero : WorldSpace.ToVector(brightest.Color, brightest.Intensity);
        shader.SetLight(direction, color, WorldSpace.ToVector(settings.AmbientColor));
    }

    private void DrawUnlit(EngineCamera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Effects blend over each other, so they do not hide one another in the depth buffer.
        Rlgl.DisableDepthMask();
        Node.FindObjectsOfType(lines);
        effects.DrawLines(lines, camera.Transform.Position);
        lines.Clear();
        Node.FindObjectsOfType(particleSystems);
        effects.DrawParticles(particleSystems, camera.Transform.Right, camera.Transform.Up);
        particleSystems.Clear();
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
