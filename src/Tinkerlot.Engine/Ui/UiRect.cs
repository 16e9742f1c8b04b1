using System.Numerics;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// Rect layout of an interface node relative to its parent's rectangle, in reference units of the canvas
/// (1280×720 scaled to the window). The anchors are fractions of the parent's rectangle; the pivot is a
/// fraction of this rectangle; the anchored position moves the pivot from the anchors' reference point;
/// the size delta is the size beyond the span of the anchors (the whole size when both anchors are equal).
/// A node without one fills its parent's rectangle; inside a grid or vertical layout the layout places it.
/// </summary>
public sealed class UiRect : UiElement
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    internal Rect parentRect;

    /// <summary>The pivot's position on screen at the last layout pass, in pixels.</summary>
    public Vector2 PivotScreenPosition => screenRect.Min + screenRect.Size * Pivot;

    /// <summary>Anchors the node at one point of its parent (0…1 each way) with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the node over its parent, inset by the given reference units on every side.</summary>
    public UiRect Fill(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>Moves the node so that its pivot lands on a screen point (used by widgets that follow a finger).</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        AnchoredPosition += (screenPoint - PivotScreenPosition) / scale;
        screenRect = screenRect.Offset(screenPoint - PivotScreenPosition);
    }

    /// <summary>The rectangle in pixels inside a parent rectangle, at a canvas scale.</summary>
    internal Rect Compute(Rect parent, float canvasScale)
    {
        var anchorLow = parent.Min + parent.Size * AnchorMin;
        var anchorHigh = parent.Min + parent.Size * AnchorMax;
        var size = anchorHigh - anchorLow + SizeDelta * canvasScale;
        var pivotPoint = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition * canvasScale;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
