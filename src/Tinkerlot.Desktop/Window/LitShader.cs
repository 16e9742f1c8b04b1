using System.Numerics;
using Raylib_cs;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// The shader meshes are drawn with, in two forms for two kinds of input (<see cref="MeshShaders"/>): many copies
/// of a mesh at a time, each instance bringing its model matrix with its colour packed in, or meshes already put
/// together in world space with a colour on every vertex. The colour times the texture is lit by the sun (dimmed
/// where the shadow map says something stands between, blended over neighbouring texels for a soft edge) and an
/// ambient light a little brighter on surfaces facing up than down, and fades into the horizon haze with distance.
/// The colour is flat and the place in the shadow map is worked out per pixel: under software GL every value
/// handed on from the vertices costs work on each triangle, and the triangles are what a big scene has most of.
/// All positions and directions are in the library's mirrored world space.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>The texture slot the shadow map is bound to while meshes are drawn.</summary>
    public const int ShadowSlot = 10;

    private const string VertexBody = """

        out vec2 fragTexCoord;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            mat4 model = InstancePose();
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragColor = InstanceColor();
            fragTexCoord = vertexTexCoord;
            // For a turn and a scale along the node's axes, the normals' matrix is each axis over its squared length.
            fragNormal = mat3(model[0].xyz / dot(model[0].xyz, model[0].xyz), model[1].xyz / dot(model[1].xyz, model[1].xyz),
                model[2].xyz / dot(model[2].xyz, model[2].xyz)) * vertexNormal;
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        in vec3 fragPosition;
        uniform mat4 lightViewProjection;
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform int shadowSoftness;
        uniform int shadowsOn;
        uniform float shadowTexel;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 eyePosition;
        uniform vec3 hazeColor;
        uniform float hazeDistance;
        out vec4 finalColor;

        float Sunlit(float facing)
        {
            if (shadowsOn == 0) return 1.0;
            vec4 fromLight = lightViewProjection * vec4(fragPosition, 1.0);
            vec3 light = fromLight.xyz / fromLight.w * 0.5 + 0.5;
            if (light.x <= 0.0 || light.x >= 1.0 || light.y <= 0.0 || light.y >= 1.0 || light.z >= 1.0) return 1.0;
            float bias = mix(0.004, 0.0008, facing);
            // A grid of lookups, each already blending its four nearest texels.
            float lit = 0.0;
            float start = -0.5 * float(shadowSoftness);
            for (int x = 0; x <= shadowSoftness; x++)
                for (int y = 0; y <= shadowSoftness; y++)
                    lit += texture(shadowMap, vec3(light.xy + (vec2(x, y) + start) * shadowTexel, light.z - bias));
            float side = float(shadowSoftness + 1);
            return lit / (side * side);
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor;
            vec3 normal = normalize(fragNormal);
            float facing = max(dot(normal, -lightDirection), 0.0);
            float direct = facing > 0.0 ? facing * Sunlit(facing) : 0.0;
            vec3 ambient = ambientColor * (0.8 + 0.2 * normal.y);
            vec3 lit = texel.rgb * (ambient + lightColor * direct);
            float haze = clamp(distance(fragPosition, eyePosition) / hazeDistance, 0.0, 1.0);
            finalColor = vec4(mix(lit, hazeColor, haze * haze), texel.a);
        }
        """;

    private readonly Program[] programs;

    public LitShader()
    {
        Shaders = MeshShaders.Compile(VertexBody, FragmentSource, "lit");
        programs = [new Program(Shaders.Copies), new Program(Shaders.Merged)];
    }

    public MeshShaders Shaders { get; }

    /// <summary>Compiles a shader pair, or stops with the name of the one that failed.</summary>
    public static Shader Compile(string vertex, string fragment, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException($"The {name} shader did not compile; see the warnings above.");
        return shader;
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        foreach (var program in programs) program.SetLight(Vector3.Normalize(direction), color, ambient);
    }

    public void SetHaze(Vector3 eye, Vector3 color, float distance)
    {
        foreach (var program in programs) program.SetHaze(eye, color, distance);
    }

    /// <summary>Shadows from a map seen through the light's view-projection, or none.</summary>
    public void SetShadows(ShadowMap? map, int softness)
    {
        foreach (var program in programs) program.SetShadows(map, softness);
    }

    public void Dispose() => Shaders.Dispose();

    // One compiled form and where its settings live.
    private sealed class Program
    {
        private readonly Shader shader;
        private readonly int lightDirection, lightColor, ambientColor, lightViewProjection, shadowsOn, shadowSoftness, shadowTexel;
        private readonly int eyePosition, hazeColor, hazeDistance;

        public Program(Shader shader)
        {
            this.shader = shader;
            lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
            lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
            shadowsOn = Raylib.GetShaderLocation(shader, "shadowsOn");
            shadowSoftness = Raylib.GetShaderLocation(shader, "shadowSoftness");
            shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
            eyePosition = Raylib.GetShaderLocation(shader, "eyePosition");
            hazeColor = Raylib.GetShaderLocation(shader, "hazeColor");
            hazeDistance = Raylib.GetShaderLocation(shader, "hazeDistance");
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowMap"), ShadowSlot, ShaderUniformDataType.Int);
        }

        public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
        {
            Raylib.SetShaderValue(shader, lightDirection, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, lightColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        }

        public void SetHaze(Vector3 eye, Vector3 color, float distance)
        {
            Raylib.SetShaderValue(shader, eyePosition, eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, hazeColor, color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, hazeDistance, distance, ShaderUniformDataType.Float);
        }

        public void SetShadows(ShadowMap? map, int softness)
        {
            Raylib.SetShaderValue(shader, shadowsOn, map is null ? 0 : 1, ShaderUniformDataType.Int);
            if (map is null) return;
            Raylib.SetShaderValueMatrix(shader, lightViewProjection, map.ViewProjection);
            Raylib.SetShaderValue(shader, shadowSoftness, softness, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, shadowTexel, 1f / map.Size, ShaderUniformDataType.Float);
        }
    }
}
