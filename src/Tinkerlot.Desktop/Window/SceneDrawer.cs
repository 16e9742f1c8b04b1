using System.Numerics;
using Raylib_cs;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using EngineCamera = Tinkerlot.Engine.Rendering.Camera;
using EngineMesh = Tinkerlot.Engine.Rendering.Mesh;
using EngineTexture = Tinkerlot.Engine.Rendering.Texture;
using LibraryMaterial = Raylib_cs.Material;
using LibraryMesh = Raylib_cs.Mesh;

namespace Tinkerlot.Desktop.Window;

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
    private readonly GpuCache<EngineTexture, Texture2D> textures;
    private readonly VisibleRenderers visible = new();
    private readonly VisibleRenderers casters = new();
    private readonly MeshBatches viewBatches = new();
    private readonly MeshBatches casterBatches = new();
    private ShadowMap? shadowMap;
    private LibraryMaterial material;
    private readonly Texture2D whiteTexture;

    public SceneDrawer(GpuCache<EngineTexture, Texture2D> textures)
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
        var detail = DetailView.Of(camera, Raylib.GetScreenHeight());
        var view = Frustum.Of(camera, aspect, far);
        ShadowMap? shadows = null;
        if (sun is not null && quality.Shadows)
        {
            var map = ShadowMapFor(quality);
            var box = ShadowBox.Around(camera.Transform.Position, camera.Transform.Forward, sun.Transform.Rotation, quality.ShadowDistance,
                map.Size, out var center);
            var reach = new ShadowReach(box, Frustum.Of(camera, aspect, quality.ShadowDistance), sun.Transform.Forward);
            visible.Collect(runtime.MeshRenderers, view, detail, reach, casters);
            shadows = DrawShadowMap(map, center, sun, quality);
        }
        else visible.Collect(runtime.MeshRenderers, view, detail);
        shader.SetShadows(shadows, quality.ShadowSoftness);
        shader.SetLight(WorldSpace.ToLibrary(sunDirection), sunLight, WorldSpace.ToVector(settings.AmbientColor));
        shader.SetHaze(WorldSpace.ToLibrary(camera.Transform.Position), WorldSpace.ToVector(settings.SkyHorizonColor), far);

        Rlgl.SetClipPlanes(camera.NearClip, far);
        Raylib.BeginMode3D(WorldSpace.ToLibrary(camera));
        viewBatches.Build(visible.Items);
        shadows?.Bind();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        DrawBatches(viewBatches, shader.Shaders);
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();

        sky.Draw(camera, aspect, settings, sunDirection, sunLight);
        Raylib.BeginMode3D(WorldSpace.ToLibrary(camera));
        DrawUnlit(runtime, camera);
        Raylib.EndMode3D();
    }

    private ShadowMap ShadowMapFor(RenderQuality quality)
    {
        if (shadowMap?.Size != quality.ShadowMapSize)
        {
            shadowMap?.Dispose();
            shadowMap = new ShadowMap(quality.ShadowMapSize);
        }
        return shadowMap;
    }

    // This frame's casters (collected with the view's renderers) drawn as depth from the sun, unless the map
    // already shows just that.
    private ShadowMap DrawShadowMap(ShadowMap map, Vector3 center, Light sun, RenderQuality quality)
    {
        if (map.Shows(center, sun.Transform.Forward, quality.ShadowDistance, casters.Items)) return map;
        casterBatches.Build(casters.Items);
        map.Begin(center, sun.Transform.Forward, quality.ShadowDistance, casters.Items);
        Rlgl.DisableBackfaceCulling();
        DrawBatches(casterBatches, map.DepthShaders);
        Rlgl.EnableBackfaceCulling();
        map.End();
        return map;
    }

    private void DrawBatches(MeshBatches batches, MeshShaders shaders)
    {
        // Indexed loops: a foreach over the lists' read-only view would allocate its enumerator every frame.
        material.Shader = shaders.Merged;
        for (int i = 0; i < batches.Merged.Count; i++)
        {
            var group = batches.Merged[i];
            UseTexture(group.Texture);
            group.Meshes.Draw(material);
        }
        material.Shader = shaders.Copies;
        for (int i = 0; i < batches.Used.Count; i++)
        {
            var batch = batches.Used[i];
            UseTexture(batch.Texture);
            Raylib.DrawMeshInstanced(meshes.Get(batch.Mesh), material, batch.Instances, batch.Count);
            // The library sends the instances' matrices to a buffer of their own on every call.
            UploadCounter.Add(batch.Count * sizeof(Matrix4x4));
        }
    }

    private void UseTexture(EngineTexture? texture) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null ? whiteTexture : textures.Get(texture);

    private static Light? Brightest(ComponentRegistry<Light> lights)
    {
        Light? brightest = null;
        foreach (var light in lights)
            if (brightest is null || light.Intensity > brightest.Intensity) brightest = light;
        return brightest;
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
        viewBatches.Dispose();
        casterBatches.Dispose();
        shadowMap?.Dispose();
        sky.Dispose();
        shader.Dispose();
        effects.Dispose();
        // The material's shader is owned above; only its map array belongs to the material.
        Raylib.MemFree(material.Maps);
    }
}
