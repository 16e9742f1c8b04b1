using System.Numerics;
using Raylib_cs;

namespace Tinkerlot.Desktop;

/// <summary>
/// The shader meshes are drawn with, many copies of a mesh at a time: each instance brings its model matrix,
/// with the instance's colour packed into the matrix's bottom row (always 0, 0, 0, 1 for a pose). The colour
/// times the texture is lit by the sun (dimmed where the shadow map says something stands between, blended
/// over neighbouring texels for a soft edge) and an ambient light a little brighter on surfaces facing up than
/// down, and fades into the horizon haze with distance. All positions and directions are in the library's
/// mirrored world space.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>The texture slot the shadow map is bound to while meshes are drawn.</summary>
    public const int ShadowSlot = 10;

    /// <summary>
    /// Shared by the lit and the shadow shaders: the instance's pose and colour out of its matrix. The matrix has
    /// one fixed place past the library's own attributes: instanced drawing leaves it attached to each mesh, and
    /// if the two shaders put it in different places, one would overwrite the other's texture coordinates.
    /// </summary>
    public const string InstanceHeader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        mat4 InstancePose()
        {
            mat4 model = instanceTransform;
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            return model;
        }
        vec4 InstanceColor() { return vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]); }
        """;

    private const string VertexSource = InstanceHeader + """

        uniform mat4 lightViewProjection;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragPosition;
        out vec4 fragLightPosition;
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
            fragLightPosition = lightViewProjection * world;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragPosition;
        in vec4 fragLightPosition;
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
            vec3 light = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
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

    private readonly int lightDirectionLocation, lightColorLocation, ambientColorLocation;
    private readonly int lightViewProjectionLocation, shadowMapLocation, shadowsOnLocation, shadowSoftnessLocation, shadowTexelLocation;
    private readonly int eyePositionLocation, hazeColorLocation, hazeDistanceLocation;

    public unsafe LitShader()
    {
        Shader = Compile(VertexSource, FragmentSource, "lit");
        // Instanced drawing reads each instance's matrix from the attribute in the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColorLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
        lightViewProjectionLocation = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        shadowMapLocation = Raylib.GetShaderLocation(Shader, "shadowMap");
        shadowsOnLocation = Raylib.GetShaderLocation(Shader, "shadowsOn");
        shadowSoftnessLocation = Raylib.GetShaderLocation(Shader, "shadowSoftness");
        shadowTexelLocation = Raylib.GetShaderLocation(Shader, "shadowTexel");
        eyePositionLocation = Raylib.GetShaderLocation(Shader, "eyePosition");
        hazeColorLocation = Raylib.GetShaderLocation(Shader, "hazeColor");
        hazeDistanceLocation = Raylib.GetShaderLocation(Shader, "hazeDistance");
        Raylib.SetShaderValue(Shader, shadowMapLocation, ShadowSlot, ShaderUniformDataType.Int);
    }

    public Shader Shader { get; }

    /// <summary>Compiles a shader pair, or stops with the name of the one that failed.</summary>
    public static Shader Compile(string vertex, string fragment, string name)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The {name} shader did not compile; see the warnings above.");
        return shader;
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLocation, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLocation, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColorLocation, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetHaze(Vector3 eye, Vector3 color, float distance)
    {
        Raylib.SetShaderValue(Shader, eyePositionLocation, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, hazeColorLocation, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, hazeDistanceLocation, distance, ShaderUniformDataType.Float);
    }

    /// <summary>Shadows from a map seen through the light's view-projection, or none.</summary>
    public void SetShadows(ShadowMap? map, int softness)
    {
        Raylib.SetShaderValue(Shader, shadowsOnLocation, map is null ? 0 : 1, ShaderUniformDataType.Int);
        if (map is null) return;
        Raylib.SetShaderValueMatrix(Shader, lightViewProjectionLocation, map.ViewProjection);
        Raylib.SetShaderValue(Shader, shadowSoftnessLocation, softness, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, shadowTexelLocation, 1f / map.Size, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
