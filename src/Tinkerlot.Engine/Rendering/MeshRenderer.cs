namespace Tinkerlot.Engine;

/// <summary>Draws a mesh at its node's pose with a material. A node has at most one; composites use child nodes or a combined mesh.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material Material = new(Color.White);

    /// <summary>Whether it throws a shadow: a gun held in view does not, it would throw one from the eye.</summary>
    public bool CastsShadows = true;

    /// <summary>
    /// A mark laid over this renderer only (a highlighted pick, a flash): the shown colour moves toward the tint's
    /// colour by its alpha. Clear (the default) leaves the material as it is. Copies start without it.
    /// </summary>
    public Color Tint { get; set; } = Color.Clear;

    /// <summary>The colour to draw with: the material's, with the tint laid over it.</summary>
    public Color ShownColor => Tint.A <= 0f ? Material.Color : Color.Lerp(Material.Color, Tint with { A = Material.Color.A }, Tint.A);

    // The world box is asked for by every view every frame and worked out again only after the node or the mesh
    // changed. While this is its node's watching renderer, a move marks the box stale, so a pass over thousands of
    // renderers reads only the renderers, not their nodes and transforms; any other compares the pose stamp.
    private Bounds worldBounds;
    private Mesh? boundsMesh;
    private uint boundsStamp;
    private bool watchesMoves;
    internal bool boundsStale = true;

    /// <summary>The world-space box around the drawn mesh, or a zero box at the node when there is no mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh is null) return new Bounds(Transform.Position, default);
            if (!ReferenceEquals(boundsMesh, Mesh) || (watchesMoves ? boundsStale : boundsStamp != Transform.PoseStamp))
            {
                var transform = Transform;
                worldBounds = Mesh.Bounds.Transformed(transform.LocalToWorldMatrix);
                boundsMesh = Mesh;
                boundsStamp = transform.PoseStamp;
                boundsStale = false;
            }
            return worldBounds;
        }
    }

    protected override void OnEnable()
    {
        var transform = Transform;
        if (transform.watchingRenderer is null)
        {
            transform.watchingRenderer = this;
            watchesMoves = true;
            boundsStale = true;
        }
        Runtime.MeshRenderers.Add(this);
    }

    protected override void OnDisable()
    {
        var transform = Transform;
        if (transform.watchingRenderer == this)
        {
            transform.watchingRenderer = null;
            watchesMoves = false;
        }
        Runtime.MeshRenderers.Remove(this);
    }
}
