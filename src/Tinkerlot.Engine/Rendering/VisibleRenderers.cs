using System.Numerics;

namespace Tinkerlot.Engine.Rendering;

/// <summary>A renderer to draw this frame and the mesh it is drawn with, at the detail its size on screen asks for.</summary>
public readonly record struct DrawnMesh(MeshRenderer Renderer, Mesh Mesh);

/// <summary>
/// Where a light's shadows matter: its shadow box, the part of a camera's view that shows shadows, and the way the
/// light shines.
/// </summary>
public readonly record struct ShadowReach(Frustum LightBox, Frustum ShadowedView, Vector3 LightDirection);

/// <summary>
/// The mesh renderers a view can show this frame: those of a runtime's registry of renderers that have a mesh,
/// whose world box meets the view volume and that are big enough on screen to see, each with its mesh at the
/// detail it needs.
/// </summary>
public sealed class VisibleRenderers
{
    private readonly List<DrawnMesh> visible = new();

    public IReadOnlyList<DrawnMesh> Items => visible;

    public void Collect(RendererRegistry candidates, in Frustum view, in DetailView detail) =>
        CollectInto(candidates, view, detail, shadows: null, casters: null);

    /// <summary>
    /// This view's renderers and, in the same pass over the candidates, a light's shadow casters into another list
    /// (see <see cref="CollectShadowCasters"/>).
    /// </summary>
    public void Collect(RendererRegistry candidates, in Frustum view, in DetailView detail, in ShadowReach shadows,
        VisibleRenderers casters) =>
        CollectInto(candidates, view, detail, shadows, casters);

    /// <summary>
    /// What a light must draw into its shadow box: renderers that cast shadows, inside the box, whose shadow can
    /// fall into the part of the camera's view that shows shadows, at the detail the camera sees them with.
    /// </summary>
    public void CollectShadowCasters(RendererRegistry candidates, in ShadowReach shadows, in DetailView detail) =>
        CollectInto(candidates, view: null, detail, shadows, this);

    private void CollectInto(RendererRegistry candidates, Frustum? view, in DetailView detail, ShadowReach? shadows,
        VisibleRenderers? casters)
    {
        if (view is not null) visible.Clear();
        casters?.visible.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            ref readonly var box = ref candidates.BoxAt(i);
            if (!box.HasMesh) continue;
            bool seen = view is { } volume && volume.Intersects(box.Bounds);
            bool casts = shadows is { } reach && box.CastsShadows && reach.LightBox.Intersects(box.Bounds)
                && reach.ShadowedView.MeetsShadowOf(box.Bounds, reach.LightDirection);
            if (!seen && !casts) continue;
            int level = detail.LevelFor(box.Bounds);
            if (level == MeshDetail.TooSmall) continue;
            var renderer = candidates[i];
            var drawn = new DrawnMesh(renderer, renderer.Mesh!.AtDetail(level));
            if (seen) visible.Add(drawn);
            if (casts) casters!.visible.Add(drawn);
        }
    }
}
