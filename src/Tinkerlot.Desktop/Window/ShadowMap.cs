using System.Numerics;
using Raylib_cs;
using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// The sun's shadow map: a depth texture drawn from the sun's side over the square box that follows the eye
/// (<see cref="ShadowBox"/>). <see cref="Begin"/> sets up the box and its view; the caller
/// draws the casters with <see cref="DepthShaders"/>, then calls <see cref="End"/>.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    private readonly uint framebuffer;
    private readonly uint depthTexture;
    private readonly ShadowCasterRecord record = new();

    public ShadowMap(int size)
    {
        Size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableTexture(depthTexture);
        OpenGl.CompareBoundDepthTexture();
        Rlgl.DisableTexture();
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("The shadow map's framebuffer is not complete.");
        DepthShaders = MeshShaders.Compile("""
            void main() { gl_Position = mvp * InstancePose() * vec4(vertexPosition, 1.0); }
            """, DepthFragment, "shadow");
    }

    public int Size { get; }
    public MeshShaders DepthShaders { get; }

    /// <summary>The world-to-shadow-map transform of the last box drawn, in the library's convention.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>
    /// Whether the map already shows these casters from this box: nothing has moved, turned, come or gone since
    /// it was drawn.
    /// </summary>
    public bool Shows(Vector3 center, Vector3 sunDirection, float distance, IReadOnlyList<DrawnMesh> casters) =>
        record.Matches(center, sunDirection, distance, casters);

    /// <summary>
    /// Starts drawing these casters as depth from the sun (shining along sunDirection, in engine space) over the box
    /// around center.
    /// </summary>
    public void Begin(Vector3 center, Vector3 sunDirection, float distance, IReadOnlyList<DrawnMesh> casters)
    {
        record.Remember(center, sunDirection, distance, casters);
        float half = ShadowBox.HalfSize(distance), depth = half + ShadowBox.ReachTowardsSun;
        var direction = Vector3.Normalize(sunDirection);
        var up = ShadowBox.UpOfView(direction);
        var sun = new Camera3D
        {
            Position = WorldSpace.ToLibrary(center - direction * depth),
            Target = WorldSpace.ToLibrary(center),
            Up = WorldSpace.ToLibrary(up),
            FovY = half * 2f,
            Projection = CameraProjection.Orthographic,
        };
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(0.1, depth * 2f);
        // The projection takes its aspect from the render target; begin 3D by hand for a square one.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixOrtho(-half, half, -half, half, 0.1, depth * 2f));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = Raymath.MatrixLookAt(sun.Position, sun.Target, sun.Up);
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        ViewProjection = Raymath.MatrixMultiply(view, Rlgl.GetMatrixProjection());
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        // Back on the window, whose size rlgl forgets once a picture has been drawn into a texture (a save's picture).
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Binds the map to the slot the lit shader reads it from.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        Rlgl.EnableTexture(depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        DepthShaders.Dispose();
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(depthTexture);
    }
}
