using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Rendering;

/// <summary>
/// Draws a mesh at its node's pose with a material. A node has at most one; composites use child nodes or a combined
/// mesh.
/// </summary>
public sealed class MeshRenderer : Component
{
    [Copy] private Mesh? mesh;
    [Copy] private bool castsShadows = true;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            MarkStale();
        }
    }

    public Material Material = new(Color.White);

    /// <summary>Whether it throws a shadow: a gun held in view does not, it would throw one from the eye.</summary>
    public bool CastsShadows
    {
        get => castsShadows;
        set
        {
            castsShadows = value;
            MarkStale();
        }
    }

    /// <summary>
    /// A mark laid over this renderer only (a highlighted pick, a flash): the shown colour moves toward the tint's
    /// colour by its alpha. Clear (the default) leaves the material as it is. Copies start without it.
    /// </summary>
    public Color Tint { get; set; } = Color.Clear;

    /// <summary>The colour to draw with: the material's, with the tint laid over it.</summary>
    public Color ShownColor => Tint.A <= 0f ? Material.Color : Color.Lerp(Material.Color, Tint with { A = Material.Color.A }, Tint.A);

    // While enabled, the runtime's registry keeps this renderer's world box at this place, and the renderer is on
    // its node's chain of renderers, which a move of the node marks stale.
    internal int registryIndex = -1;
    internal MeshRenderer? nextOnNode;

    /// <summary>The world-space box around the drawn mesh, or a zero box at the node when there is no mesh.</summary>
    public Bounds WorldBounds => registryIndex >= 0 ? Runtime.MeshRenderers.BoxAt(registryIndex).Bounds : MeasureBox().Bounds;

    internal RendererBox MeasureBox()
    {
        var transform = Transform;
        return mesh is null
            ? new RendererBox { Bounds = new Bounds(transform.Position, default) }
            : new RendererBox
            {
                Bounds = mesh.Bounds.Transformed(transform.LocalToWorldMatrix),
                HasMesh = true,
                CastsShadows = castsShadows,
            };
    }

    internal void MarkStale()
    {
        if (registryIndex >= 0) Runtime.MeshRenderers.MarkStale(registryIndex);
    }

    protected override void OnEnable()
    {
        var transform = Transform;
        nextOnNode = transform.renderers;
        transform.renderers = this;
        Runtime.MeshRenderers.Add(this);
    }

    protected override void OnDisable()
    {
        var transform = Transform;
        if (transform.renderers == this) transform.renderers = nextOnNode;
        else
        {
            var before = transform.renderers;
            while (before is not null && before.nextOnNode != this) before = before.nextOnNode;
            if (before is not null) before.nextOnNode = nextOnNode;
        }
        nextOnNode = null;
        Runtime.MeshRenderers.Remove(this);
    }
}
