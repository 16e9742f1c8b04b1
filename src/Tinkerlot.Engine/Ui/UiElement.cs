using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// Any interface component. The interface layout pass tells each one where its node sits on screen:
/// the rectangle in screen pixels (origin bottom left, y up), the clip rectangle it is drawn inside,
/// and the canvas scale (pixels per reference unit).
/// </summary>
public abstract class UiElement : Component
{
    internal Rect screenRect;
    internal Rect clipRect;
    internal float scale = 1f;

    /// <summary>
    /// Where the node was laid out, in screen pixels, as of the last layout pass (the start of each frame and each
    /// draw list); <see cref="UiSystem.LayOut"/> refreshes it at once.
    /// </summary>
    public Rect ScreenRect => screenRect;

    /// <summary>The rect layout of this node.</summary>
    public UiRect LayoutRect => this as UiRect ?? Node.GetComponent<UiRect>()
        ?? throw new InvalidOperationException($"Interface node '{Name}' has no UiRect.");

    internal void SetLayout(Rect rect, Rect clip, float canvasScale)
    {
        screenRect = rect;
        clipRect = clip;
        scale = canvasScale;
    }

    /// <summary>The runtime's interface system, reached from component code.</summary>
    protected UiSystem Ui => Runtime.Ui;
}
