using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// A viewport that clips its children to its rectangle and scrolls its <see cref="Content"/> up and down,
/// by dragging (anywhere over it that no other widget takes the drag) and by the mouse wheel.
/// The content's height is its own rectangle's, or, when it has a grid or vertical layout, what that layout needs.
/// A <see cref="Bar"/>, when given, shows at the right edge how much of the content is in view and where.
/// </summary>
public sealed class ScrollArea : UiElement, IDragHandler, IScrollHandler
{
    public UiRect? Content;
    /// <summary>Reference units scrolled by one notch of the mouse wheel.</summary>
    public float WheelStep = 40f;
    /// <summary>
    /// The scroll bar's thumb, a child of the viewport after the content: laid out each pass to the part of the
    /// content in view, and switched off while everything fits.
    /// </summary>
    public Graphic? Bar;

    [Copy] private float offset;
    private float maxOffset;

    /// <summary>How far the content is scrolled up, in reference units: 0 at the top, up to <see cref="MaxScroll"/>.</summary>
    public float ScrollOffset
    {
        get => offset;
        set => offset = Math.Clamp(value, 0f, maxOffset);
    }

    /// <summary>The furthest the content can be scrolled, as of the last layout pass.</summary>
    public float MaxScroll => maxOffset;

    void IDragHandler.OnDrag(PointerEventData data) => ScrollOffset = offset + data.Delta.Y / scale;

    void IScrollHandler.OnScroll(float amount) => ScrollOffset = offset - amount * WheelStep;

    /// <summary>Takes the content's height for this layout pass and returns the pixel shift to give it.</summary>
    internal float UpdateRange(Rect contentRect, float contentHeight)
    {
        float overflow = MathF.Max(contentRect.Height, contentHeight) - screenRect.Height;
        maxOffset = MathF.Max(0f, overflow / scale);
        offset = Math.Clamp(offset, 0f, maxOffset);
        PlaceBar(MathF.Max(contentRect.Height, contentHeight));
        return offset * scale;
    }

    private void PlaceBar(float contentHeight)
    {
        if (Bar is null) return;
        Bar.Enabled = maxOffset > 0f;
        if (!Bar.Enabled) return;
        float top = offset * scale / contentHeight;
        float bottom = top + screenRect.Height / contentHeight;
        var rect = Bar.LayoutRect;
        rect.AnchorMin = new System.Numerics.Vector2(1f, 1f - bottom);
        rect.AnchorMax = new System.Numerics.Vector2(1f, 1f - top);
    }
}
