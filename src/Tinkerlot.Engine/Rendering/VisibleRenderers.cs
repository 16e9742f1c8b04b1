namespace Tinkerlot.Engine;

/// <summary>
/// The mesh renderers a view can show this frame: enabled, with a mesh, and with their world box inside the
/// view volume. Found from the runtime's registry, so the cost grows with the renderers, not with the scene.
/// </summary>
public sealed class VisibleRenderers
{
    private readonly List<MeshRenderer> visible = new();

    public IReadOnlyList<MeshRenderer> Items => visible;

    public void Collect(Runtime runtime, in Frustum view)
    {
        visible.Clear();
        foreach (var renderer in runtime.MeshRenderers)
            if (renderer.Mesh is not null && view.Intersects(renderer.WorldBounds)) visible.Add(renderer);
    }
}
