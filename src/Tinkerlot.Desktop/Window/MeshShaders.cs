using Raylib_cs;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// One shader compiled for the two ways meshes reach the GL: <see cref="Copies"/> draws many copies of a mesh at
/// a time, each instance bringing its model matrix with its colour in the matrix's bottom row (always 0, 0, 0, 1
/// for a pose); <see cref="Merged"/> draws meshes already put together in world space, with a colour on every
/// vertex. The shader's own vertex code calls <c>InstancePose()</c> and <c>InstanceColor()</c> either way.
/// </summary>
public sealed record MeshShaders(Shader Copies, Shader Merged) : IDisposable
{
    /// <summary>
    /// The instance matrix has one fixed place past the library's own attributes: instanced drawing leaves it
    /// attached to each mesh, and if two shaders put it in different places, one would overwrite the other's
    /// texture coordinates.
    /// </summary>
    private const string CopiesHeader = """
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
        vec4 InstanceColor()
        {
            return vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
        }

        """;

    private const string MergedHeader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        mat4 InstancePose() { return mat4(1.0); }
        vec4 InstanceColor() { return vertexColor; }

        """;

    /// <summary>Compiles a vertex body (after the inputs) and a fragment shader in both forms.</summary>
    public static unsafe MeshShaders Compile(string vertexBody, string fragment, string name)
    {
        var copies = LitShader.Compile(CopiesHeader + vertexBody, fragment, name);
        // Instanced drawing reads each instance's matrix from the attribute in the model-matrix slot.
        copies.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(copies, "instanceTransform");
        return new MeshShaders(copies, LitShader.Compile(MergedHeader + vertexBody, fragment, name + " (merged)"));
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Copies);
        Raylib.UnloadShader(Merged);
    }
}
