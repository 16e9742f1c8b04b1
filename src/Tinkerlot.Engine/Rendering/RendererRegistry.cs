using System.Collections;

namespace Tinkerlot.Engine.Rendering;

/// <summary>A renderer's world box as its registry keeps it, with what a pass over the renderers asks first.</summary>
internal struct RendererBox
{
    public Bounds Bounds;
    public bool HasMesh;
    public bool CastsShadows;
    public bool Stale;
}

/// <summary>
/// The enabled mesh renderers, each one's world box kept beside it in one array. Every view and the shadow pass
/// go over all of them every frame; reading the boxes in a row, a pass touches a renderer itself only when it is
/// drawn or its box went stale (its node moved, or its mesh or shadow setting changed). A renderer switched off
/// hands its place to the last one, so the order is not kept.
/// </summary>
public sealed class RendererRegistry : IReadOnlyList<MeshRenderer>
{
    private readonly List<MeshRenderer> items = new();
    private RendererBox[] boxes = new RendererBox[16];

    public int Count => items.Count;
    public MeshRenderer this[int index] => items[index];
    public List<MeshRenderer>.Enumerator GetEnumerator() => items.GetEnumerator();
    IEnumerator<MeshRenderer> IEnumerable<MeshRenderer>.GetEnumerator() => items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    internal void Add(MeshRenderer renderer)
    {
        if (items.Count == boxes.Length) Array.Resize(ref boxes, boxes.Length * 2);
        renderer.registryIndex = items.Count;
        boxes[items.Count] = new RendererBox { Stale = true };
        items.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int index = renderer.registryIndex, last = items.Count - 1;
        if (index < 0) return;
        var moved = items[last];
        items[index] = moved;
        boxes[index] = boxes[last];
        moved.registryIndex = index;
        items.RemoveAt(last);
        renderer.registryIndex = -1;
    }

    /// <summary>Safe from the physics' worker threads while they write poses: each renderer marks only its own box.</summary>
    internal void MarkStale(int index) => boxes[index].Stale = true;

    /// <summary>The kept box of the renderer at a place, worked out again first when stale.</summary>
    internal ref readonly RendererBox BoxAt(int index)
    {
        ref var box = ref boxes[index];
        if (box.Stale) box = items[index].MeasureBox();
        return ref box;
    }

    /// <summary>Gives back the room a bigger scene needed.</summary>
    internal void TrimExcess()
    {
        items.TrimExcess();
        Array.Resize(ref boxes, Math.Max(16, items.Count));
    }
}
