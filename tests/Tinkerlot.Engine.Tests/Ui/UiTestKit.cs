/*
 * Places plain boxes, logs pointer events as text and plays touches for interface tests. The touch
 * helpers extend the headless host and run a frame after each change, so a press and its release
 * are seen in separate frames and handlers have run when the helper returns.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

/// <summary>Small builders for interface tests: boxes placed by their bottom-left corner in reference units.</summary>
internal static class UiTestKit
{
    /// <summary>
    /// With both the pivot and the anchor at zero, x and y are the box's bottom-left corner
    /// measured from the parent's.
    /// </summary>
    public static Image Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var image = UiBuild.Image(parent, name, Color.White);
        image.LayoutRect.Pivot = Vector2.Zero;
        image.LayoutRect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return image;
    }

    /// <summary>Records every pointer event a widget gets as "down 3 (10, 20) d(0, 0)"-style lines.</summary>
    public static List<string> Record(Component widget)
    {
        var log = new List<string>();
        // An existing `PointerEvents` is reused, so recording adds handlers beside those already
        // there. The returned list keeps growing as later events arrive.
        var events = widget.Node.GetComponent<PointerEvents>() ?? widget.Node.AddComponent<PointerEvents>();
        events.OnPointerDown += data => log.Add(Line("down", data));
        events.OnDrag += data => log.Add(Line("drag", data));
        events.OnPointerUp += data => log.Add(Line("up", data));
        events.OnClick += data => log.Add(Line("click", data));
        return log;
    }

    /// <summary>
    /// Coordinates are rounded to at most one decimal, and whole numbers print without a point.
    /// </summary>
    private static string Line(string kind, PointerEventData data) =>
        $"{kind} {data.PointerId} ({data.Position.X:0.#}, {data.Position.Y:0.#}) d({data.Delta.X:0.#}, {data.Delta.Y:0.#})";

    public static void Touch(this HeadlessHost host, int id, float x, float y)
    {
        host.PointerDown(x, y, id);
        host.RunFrame();
    }

    public static void Lift(this HeadlessHost host, int id)
    {
        host.PointerUp(id);
        host.RunFrame();
    }

    /// <summary>
    /// Takes two frames, one for the press and one for the release; `id` tells fingers apart in
    /// multi-touch tests.
    /// </summary>
    public static void Tap(this HeadlessHost host, Vector2 at, int id = 0)
    {
        host.Touch(id, at.X, at.Y);
        host.Lift(id);
    }
}
