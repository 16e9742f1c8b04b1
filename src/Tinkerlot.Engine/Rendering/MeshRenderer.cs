namespace Tinkerlot.Engine;

/// <summary>Draws a mesh at its node's pose with a material. A node has at most one; composites use child nodes or a combined mesh.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material Material = new(Color.White);

    /// <summary>The world-space box around the drawn mesh, or a zero box at the node when there is no mesh.</summary>
    public Bounds WorldBounds => Mesh is null
        ? new Bounds(Transform.Position, default)
        : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
}
