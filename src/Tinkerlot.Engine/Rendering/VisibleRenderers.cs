using System.Numerics;

namespace Tinkerlot.Engine;

/// <summary>A renderer to draw this frame and the mesh it is drawn with, at the detail its size on screen asks for.</summary>
public readonly record struct DrawnMesh(MeshRenderer Renderer, Mesh Mesh);

/// <summary>
/// The mesh renderers a view can show this frame: those of the candidates (a runtime's registry of renderers, or
/// a host's share of it) that have a mesh, whose world box meets the view volume and that are big enough on screen
/// to see, each with its mesh at the detail it needs.
/// </summary>
public sealed class VisibleRenderers
{
    private readonly List<DrawnMesh> visible = new();

    public IReadOnlyList<DrawnMesh> Items => visible;

    public void Collect(IReadOnlyList<MeshRenderer> candidates, in Frustum view, in DetailView detail) =>
        Collect(candidates, view, detail, shadowsInto: null, lightDirection: default);

    /// <summary>
    /// What a light must draw into its shadow box: renderers that cast shadows, inside the box, whose shadow can fall into the part
    /// of the camera's view that shows shadows, at the detail the camera sees them with.
    /// </summary>
    public void CollectShadowCasters(IReadOnlyList<MeshRenderer> candidates, in Frustum lightBox, in Frustum shadowedView,
        Vector3 lightDirection, in DetailView detail) =>
        Collect(candidates, lightBox, detail, shadowedView, lightDirection);

    private void Collect(IReadOnlyList<MeshRenderer> candidates, in Frustum volume, in DetailView detail, Frustum? shadowsInto, Vector3 lightDirection)
    {
        visible.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            var renderer = candidates[i];
            if (renderer.Mesh is null) continue;
            var bounds = renderer.WorldBounds;
            if (!volume.Intersects(bounds)) continue;
            if (shadowsInto is { } view && !(renderer.CastsShadows && view.MeetsShadowOf(bounds, lightDirection))) continue;
            int level = detail.LevelFor(bounds);
            if (level != MeshDetail.TooSmall) visible.Add(new DrawnMesh(renderer, renderer.Mesh.AtDetail(level)));
        }
    }
}
