using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// Places the active children of its node that have a <see cref="UiRect"/>, in child order, from the top-left
/// of its rectangle; the children's own anchors and positions are then not used.
/// </summary>
public abstract class LayoutGroup : UiElement
{
    public UiPadding Padding;

    /// <summary>Starts placing children inside an area (pixels) at a canvas scale.</summary>
    internal abstract void Begin(Rect area, float canvasScale);

    /// <summary>The rectangle of the next child, in pixels.</summary>
    internal abstract Rect Next(UiRect child);

    /// <summary>The height, in pixels, from the area's top to below the last child placed, padding included.</summary>
    internal abstract float UsedHeight { get; }

    /// <summary>The height the children need inside an area, in pixels.</summary>
    internal float MeasureHeight(Rect area, float canvasScale)
    {
        Begin(area, canvasScale);
        foreach (var child in Transform.children)
        {
            if (!child.Node.ActiveInHierarchy) continue;
            var rect = child.Node.GetComponent<UiRect>();
            if (rect is not null) Next(rect);
        }
        return UsedHeight;
    }
}
