using System.Numerics;
using Raylib_cs;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Rendering;
using EngineCamera = Tinkerlot.Engine.Rendering.Camera;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// The sky, drawn after the opaque meshes only where nothing stands (at the far end of the depth range): the
/// colour of each pixel follows the height of its view direction, from the top colour overhead down to a pale
/// haze at the horizon (the colour far meshes fade into), with a soft glow around the sun.
/// </summary>
public sealed class Sky : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec2 screen;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            screen = gl_Position.xy / gl_Position.w;
            gl_Position.z = gl_Position.w;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 screen;
        uniform vec3 eyeForward;
        uniform vec3 eyeRight;
        uniform vec3 eyeUp;
        uniform vec2 halfView;
        uniform vec3 topColor;
        uniform vec3 hazeColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 direction = normalize(eyeForward + eyeRight * screen.x * halfView.x + eyeUp * screen.y * halfView.y);
            float height = max(direction.y, 0.0);
            vec3 sky = mix(hazeColor, topColor, smoothstep(0.0, 0.45, height));
            float glow = pow(max(dot(direction, -sunDirection), 0.0), 48.0);
            finalColor = vec4(sky + sunColor * glow * 0.35, 1.0);
        }
        """;

    private readonly Shader shader = LitShader.Compile(VertexSource, FragmentSource, "sky");
    private readonly int forward, right, up, halfView, top, haze, sunDirection, sunColor;

    public Sky()
    {
        forward = Raylib.GetShaderLocation(shader, "eyeForward");
        right = Raylib.GetShaderLocation(shader, "eyeRight");
        up = Raylib.GetShaderLocation(shader, "eyeUp");
        halfView = Raylib.GetShaderLocation(shader, "halfView");
        top = Raylib.GetShaderLocation(shader, "topColor");
        haze = Raylib.GetShaderLocation(shader, "hazeColor");
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
    }

    /// <summary>Fills the pixels no mesh covered; directions are in engine space.</summary>
    public void Draw(EngineCamera camera, float aspect, RenderSettings settings, Vector3 sun, Vector3 sunLight)
    {
        var pose = camera.Transform;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        Raylib.SetShaderValue(shader, forward, pose.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, right, pose.Right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, up, pose.Up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, halfView, new Vector2(tanHalf * aspect, tanHalf), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, top, WorldSpace.ToVector(settings.SkyTopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, haze, WorldSpace.ToVector(settings.SkyHorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunDirection, Vector3.Normalize(sun), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, sunLight, ShaderUniformDataType.Vec3);
        Rlgl.EnableDepthTest();
        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Fills the whole window, for views with no camera.</summary>
    public static void DrawPlain(RenderSettings settings) =>
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            WorldSpace.ToLibrary(settings.SkyTopColor), WorldSpace.ToLibrary(settings.SkyHorizonColor));

    public void Dispose() => Raylib.UnloadShader(shader);
}
