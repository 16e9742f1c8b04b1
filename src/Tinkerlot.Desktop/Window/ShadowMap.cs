using System.Numerics;
using Raylib_cs;
using Tinkerlot.Engine;

namespace Tinkerlot.Desktop;

/// <summary>
/// The sun's shadow map: a depth texture drawn from the sun's side over a square box that follows the eye,
/// covering the shadow distance ahead of it. <see cref="Begin"/> sets up the box and its view; the caller
/// draws the casters with <see cref="DepthShaders"/>, then calls <see cref="End"/>.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    // The box reaches this far towards the sun past its own half-size, for casters that stand tall.
    private const float ReachTowardsSun = 60f;

    private readonly uint framebuffer;
    private readonly uint depthTexture;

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

    /// <summary>The box the sun's shadows are drawn for: around a point ahead of the eye, turned like the sun.</summary>
    public static Frustum Box(Vector3 eye, Vector3 eyeForward, Quaternion sun, float distance, out Vector3 center)
    {
        var ahead = new Vector3(eyeForward.X, 0f, eyeForward.Z);
        center = eye + (ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero) * (distance * 0.4f);
        float half = distance * 0.6f;
        return Frustum.Box(center, sun, new Vector3(half, half, half + ReachTowardsSun));
    }

    /// <summary>Starts drawing depth from the sun (shining along sunDirection, in engine space) over the box around center.</summary>
    public void Begin(Vector3 center, Vector3 sunDirection, float distance)
    {
        float half = distance * 0.6f, depth = half + ReachTowardsSun;
        var direction = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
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
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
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
