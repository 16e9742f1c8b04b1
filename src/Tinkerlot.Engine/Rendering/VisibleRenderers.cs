namespace Tinkerlot.Engine;

/// <summary>
/// The mesh renderers a view can show this frame: those of the candidates (a runtime's registry of renderers, or
/// a host's share of it) that have a mesh and whose world box meets the view volume.
/// </summary>
public sealed class VisibleRenderers
{
    private readonly List<MeshRenderer> visible = new();

    public IReadOnlyList<MeshRenderer> Items => visible;

    public void Collect(IReadOnlyList<MeshRenderer> candidates, in Frustum view)
    {
        visible.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            var renderer = candidates[i];
            if (renderer.Mesh is not null && view.Intersects(renderer.WorldBounds)) visible.Add(renderer);
        }
    }
}
