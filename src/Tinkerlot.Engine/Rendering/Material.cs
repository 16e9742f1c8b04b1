namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// How a mesh looks: a colour and an optional texture multiplied by it. Materials are shared by reference:
/// renderers copied from one another draw with the same material object.
/// </summary>
public sealed class Material
{
    public Material(Color color, Texture? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    public Color Color { get; set; }
    /// <summary>Sampled with the mesh's UVs; meshes without UVs sample its top-left pixel.</summary>
    public Texture? Texture { get; set; }
}
