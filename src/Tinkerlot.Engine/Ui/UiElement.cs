namespace Tinkerlot.Engine;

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

    /// <summary>Where the node was laid out at the last layout pass, in screen pixels.</summary>
    public Rect ScreenRect => screenRect;

    /// <summary>The part of the screen this node may draw on (scroll areas clip their content).</summary>
    public Rect ClipRect => clipRect;

    /// <summary>Screen pixels per reference unit of the node's canvas.</summary>
    public float Scale => scale;

    internal void SetLayout(Rect rect, Rect clip, float canvasScale)
    {
        screenRect = rect;
        clipRect = clip;
        scale = canvasScale;
    }

    /// <summary>The runtime's interface system, reached from component code.</summary>
    protected static UiSystem System => Runtime.Current.Ui;
}
