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
/// Draws the 3D view of the camera that draws: the sun's shadow map, the mesh renderers in view (grouped by
/// mesh and texture, one instanced draw per group) lit by the brightest light and the ambient, shadowed and
/// hazed with distance, the sky where nothing stands, then line renderers and particles (unlit, seen from both
/// sides). The quality level chooses the shadows, multisampling and draw distance. Everything comes from the
/// runtime's registries, not scene walks.
/// </summary>
public sealed unsafe class SceneDrawer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader shader = new();
    private readonly Sky sky = new();
    private readonly EffectsDrawer effects = new();
    private readonly GpuCache<EngineMesh, LibraryMesh> meshes = new(MeshUpload.Upload, Raylib.UnloadMesh);
    private readonly GpuCache<EngineTexture, UploadedTexture> textures;
    private readonly VisibleRenderers visible = new();
    private readonly VisibleRenderers casters = new();
    private readonly MeshBatches batches = new();
    private ShadowMap? shadowMap;
    private LibraryMaterial material;
    private readonly Texture2D whiteTexture;

    public SceneDrawer(GpuCache<EngineTexture, UploadedTexture> textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>Draws what a camera of the runtime sees.</summary>
    public void Draw(Runtime runtime, EngineCamera camera, RenderQuality quality)
    {
        DrawView(runtime, camera, RenderSettings.For(runtime), quality);
        meshes.EndFrame();
    }

    private void DrawView(Runtime runtime, EngineCamera camera, RenderSettings settings, RenderQuality quality)
    {
        float aspect = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight());
        float far = MathF.Min(camera.FarClip, quality.DrawDistance);
        var sun = Brightest(runtime.Lights);
        var sunDirection = sun?.Transform.Forward ?? -Vector3.UnitY;
        var sunLight = sun is null ? Vector3.Zero : WorldSpace.ToVector(sun.Color, sun.Intensity);
        OpenGl.UseMultisampling(quality.Multisampling);
        shader.SetShadows(sun is not null && quality.Shadows ? DrawShadowMap(runtime, camera, sun, quality) : null, quality.ShadowSoftness);
        shader.SetLight(WorldSpace.ToLibrary(sunDirection), sunLight, WorldSpace.ToVector(settings.AmbientColor));
        shader.SetHaze(WorldSpace.ToLibrary(camera.Transform.Position), WorldSpace.ToVector(settings.SkyHorizonColor), far);

        Rlgl.SetClipPlanes(camera.NearClip, far);
        Raylib.BeginMode3D(ToLibrary(camera));
        visible.Collect(runtime.MeshRenderers, Frustum.Of(camera, aspect, far));
        batches.Build(visible.Items);
        shadowMap?.Bind();
        material.Shader = shader.Shader;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        DrawBatches();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();

        sky.Draw(camera, aspect, settings, sunDirection, sunLight);
        Raylib.BeginMode3D(ToLibrary(camera));
        DrawUnlit(runtime, camera);
        Raylib.EndMode3D();
    }

    // Everything that can throw a shadow into the box ahead of the eye, drawn as depth from the sun.
    private ShadowMap DrawShadowMap(Runtime runtime, EngineCamera camera, Light sun, RenderQuality quality)
    {
        if (shadowMap?.Size != quality.ShadowMapSize)
        {
            shadowMap?.Dispose();
            shadowMap = new ShadowMap(quality.ShadowMapSize);
        }
        var box = ShadowMap.Box(camera.Transform.Position, camera.Transform.Forward, sun.Transform.Rotation, quality.ShadowDistance, out var center);
        casters.Collect(runtime.MeshRenderers, box);
        batches.Build(casters.Items);
        shadowMap.Begin(center, sun.Transform.Forward, quality.ShadowDistance);
        material.Shader = shadowMap.DepthShader;
        Rlgl.DisableBackfaceCulling();
        DrawBatches();
        Rlgl.EnableBackfaceCulling();
        shadowMap.End();
        return shadowMap;
    }

    private void DrawBatches()
    {
        for (int i = 0; i < batches.Used.Count; i++)
        {
            var batch = batches.Used[i];
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = batch.Texture is null ? whiteTexture : TextureUpload.Current(textures, batch.Texture);
            Raylib.DrawMeshInstanced(meshes.Get(batch.Mesh), material, batch.Instances, batch.Count);
        }
    }

    private static Light? Brightest(ComponentRegistry<Light> lights)
    {
        Light? brightest = null;
        foreach (var light in lights)
            if (brightest is null || light.Intensity > brightest.Intensity) brightest = light;
        return brightest;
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
        shadowMap?.Dispose();
        sky.Dispose();
        shader.Dispose();
        effects.Dispose();
        // The material's shader is owned above; only its map array belongs to the material.
        Raylib.MemFree(material.Maps);
    }
}
