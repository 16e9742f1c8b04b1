using System.Numerics;
using Tinkerlot.Engine.Controls;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// The interface of one runtime: lays out every active canvas, routes the pointers to widgets, keeps the text
/// entry focus and builds the draw list for the host.
/// <para>
/// Each frame, right after input is read, every pointer — the mouse's left button and each touch, several at
/// once — goes to the topmost raycast-target graphic under it (a later canvas, and within one canvas a later node
/// in tree order, is on top; inactive nodes and disabled components are skipped, so the widget behind gets the
/// pointer). The events go to the nearest handler on that graphic's node or its ancestors: press when it goes
/// down, drag once a frame while it moves, release when it comes up, and click when it comes up over the same
/// widget it went down on (unless it was dragged more than <see cref="DragThreshold"/> pixels and something took
/// the drag). The mouse, and only the mouse, also hovers: the nearest enter handler under it gets an enter when it
/// comes over and an exit when it leaves. The mouse is not routed while the cursor is locked, nor while it already appears as a touch
/// (<see cref="InputState.SimulateTouchWithMouse"/>).
/// </para>
/// </summary>
public sealed class UiSystem
{
    /// <summary>The pointer id of the mouse in pointer events (touches use their finger ids).</summary>
    public const int MousePointerId = -1;
    /// <summary>Pixels a pointer may travel from its press before a drag cancels the click.</summary>
    public const float DragThreshold = 10f;
    /// <summary>What is laid behind the selected characters of the focused entry.</summary>
    public static readonly Color SelectionColor = new(0.3f, 0.55f, 1f, 0.45f);

    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order);

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> graphics = new();
    private readonly UiDrawList drawList = new();
    private readonly Dictionary<int, PointerPress> presses = new();
    private readonly Stack<PointerPress> sparePresses = new();
    private Vector2 lastMousePosition;
    private Node? hovered;
    private double focusTime;

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.pointerRouting = RoutePointers;
    }

    /// <summary>The interface of the current runtime.</summary>
    public static UiSystem Current => Runtime.Current.Ui;

    /// <summary>Measures text for wrapping and alignment; the desktop host sets one for its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>An interactable button came under the mouse (for the interface's sounds).</summary>
    public event Action<Button>? ButtonHovered;

    /// <summary>A button was clicked, before its own click handlers run.</summary>
    public event Action<Button>? ButtonClicked;

    internal void ReportHover(Button button) => ButtonHovered?.Invoke(button);

    internal void ReportClick(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>The text entry that takes typed characters, if any (game code skips its own keys while one does).</summary>
    public TextEntry? FocusedEntry { get; private set; }

    /// <summary>The enabled canvases, in drawing order as of the last layout pass.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Gives the keyboard focus to a text entry, or takes it away with null; the old entry ends its edit.</summary>
    public void Focus(TextEntry? entry)
    {
        if (FocusedEntry == entry) return;
        var previous = FocusedEntry;
        FocusedEntry = entry;
        focusTime = runtime.Clock.UnscaledTime;
        entry?.FocusGained();
        if (previous is not null) runtime.Guard(previous.FocusLost);
    }

    /// <summary>The topmost graphic that catches the pointer at a screen point, as of the last layout pass.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var graphic = graphics[i];
            if (graphic.RaycastTarget && graphic.IsActiveAndEnabled &&
                graphic.screenRect.Contains(screenPoint) && graphic.clipRect.Contains(screenPoint))
                return graphic;
        }
        return null;
    }

    public bool IsPointerOverUi(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>Whether a pointer (a finger id, or <see cref="MousePointerId"/>) is over a widget that catches it.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        var input = runtime.Input;
        if (pointerId == MousePointerId) return IsPointerOverUi(input.MousePosition);
        for (int i = 0; i < input.Touches.Count; i++)
            if (input.Touches[i].FingerId == pointerId) return IsPointerOverUi(input.Touches[i].Position);
        return false;
    }

    // ----- layout -----

    /// <summary>Lays out every active canvas for the current screen size. Runs before routing and before drawing.</summary>
    public void LayOut()
    {
        canvases.Sort(CanvasOrder);
        graphics.Clear();
        var screen = new Rect(0f, 0f, runtime.ScreenWidth, runtime.ScreenHeight);
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || IsNested(canvas)) continue;
            LayOutNode(canvas.Node, screen, screen, canvas.ScaleFor(runtime.ScreenWidth, runtime.ScreenHeight));
        }
    }

    private static bool IsNested(Canvas canvas) => canvas.Transform.Parent?.Node.GetComponentInParent<Canvas>() is not null;

    private void LayOutNode(Node node, Rect rect, Rect clip, float scale)
    {
        var components = node.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement element || element.destroyed) continue;
            element.SetLayout(rect, clip, scale);
            if (element is Graphic graphic && graphic.IsActiveAndEnabled) graphics.Add(graphic);
        }
        LayOutChildren(node, rect, clip, scale);
    }

    private void LayOutChildren(Node node, Rect rect, Rect clip, float scale)
    {
        var group = FirstEnabled<LayoutGroup>(node);
        var scroll = FirstEnabled<ScrollArea>(node);
        var childClip = scroll is null ? clip : clip.Intersect(rect);
        group?.Begin(rect, scale);
        var children = node.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Node;
            if (!child.ActiveInHierarchy) continue;
            var ui = child.GetComponent<UiRect>();
            if (ui is not null) ui.parentRect = rect;
            var childRect = ui is null ? rect : group is not null ? group.Next(ui) : ui.Compute(rect, scale);
            if (ui is not null && scroll?.Content == ui) childRect = ScrollContent(scroll, child, childRect, scale);
            LayOutNode(child, childRect, childClip, scale);
        }
    }

    private static Rect ScrollContent(ScrollArea scroll, Node content, Rect contentRect, float scale)
    {
        float needed = FirstEnabled<LayoutGroup>(content)?.MeasureHeight(contentRect, scale) ?? 0f;
        return contentRect.Offset(new Vector2(0f, scroll.UpdateRange(contentRect, needed)));
    }

    private static T? FirstEnabled<T>(Node node) where T : Component
    {
        var components = node.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && match.IsActiveAndEnabled) return match;
        return null;
    }

    // ----- drawing -----

    /// <summary>Lays out the interface and fills the draw list with it; the host calls this after each frame.</summary>
    public UiDrawList BuildDrawList()
    {
        LayOut();
        drawList.Clear();
        var measurer = TextMeasurer;
        foreach (var graphic in graphics)
        {
            if (graphic is Text selected && IsSelectionShownIn(selected))
                drawList.AddRectangle(selected.SelectionBox(FocusedEntry!.SelectionStart, FocusedEntry.SelectionLength, measurer),
                    selected.DrawClip, SelectionColor, 0f);
            graphic.AddDrawCommands(drawList, measurer);
            if (graphic is Text text && IsCaretShownIn(text))
                drawList.AddRectangle(text.CaretBox(FocusedEntry!.CaretPosition, measurer), text.DrawClip, text.DrawnColor, 0f);
        }
        return drawList;
    }

    // Behind the selected characters of the focused entry.
    private bool IsSelectionShownIn(Text text) =>
        FocusedEntry is { SelectionLength: > 0 } entry && entry.TextComponent == text && entry.IsActiveAndEnabled;

    // The caret blinks: shown for the first half of every second since the entry took the focus.
    private bool IsCaretShownIn(Text text) =>
        FocusedEntry is { } entry && entry.TextComponent == text && entry.IsActiveAndEnabled &&
        (runtime.Clock.UnscaledTime - focusTime) % 1.0 < 0.5;

    // ----- pointers -----

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private void RoutePointers()
    {
        LayOut();
        var input = runtime.Input;
        bool mouseRouted = !input.SimulateTouchWithMouse && !input.CursorLocked;
        RouteMouse(input, mouseRouted);
        RouteHover(input.MousePosition, mouseRouted);
        for (int i = 0; i < input.Touches.Count; i++) RouteTouch(input.Touches[i]);
        if (mouseRouted && input.MouseScrollDelta != 0f)
            Send(FindHandler<IScrollHandler>(Raycast(input.MousePosition)?.Node), input.MouseScrollDelta,
                static (IScrollHandler handler, float amount) => handler.OnScroll(amount));
    }

    private void RouteMouse(InputState input, bool routed)
    {
        var position = input.MousePosition;
        bool held = presses.ContainsKey(MousePointerId);
        if (held && (!routed || !input.GetMouseButton(0))) Release(MousePointerId, position);
        else if (held && position != lastMousePosition) Drag(MousePointerId, position, position - lastMousePosition);
        else if (!held && routed && input.GetMouseButtonDown(0)) Press(MousePointerId, position);
        lastMousePosition = position;
    }

    private void RouteHover(Vector2 position, bool routed)
    {
        var over = routed ? FindHandler<IPointerEnterHandler>(Raycast(position)?.Node) : null;
        if (over == hovered) return;
        var left = hovered;
        hovered = over;
        var data = new PointerEventData(MousePointerId, position, Vector2.Zero, position);
        if (left.IsAlive()) Send(left, data, static (IPointerExitHandler handler, PointerEventData d) => handler.OnPointerExit(d));
        Send(over, data, static (IPointerEnterHandler handler, PointerEventData d) => handler.OnPointerEnter(d));
    }

    private void RouteTouch(Touch touch)
    {
        bool held = presses.ContainsKey(touch.FingerId);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (held) Release(touch.FingerId, touch.Position);
                Press(touch.FingerId, touch.Position);
                break;
            case TouchPhase.Moved when held:
                Drag(touch.FingerId, touch.Position, touch.DeltaPosition);
                break;
            case TouchPhase.Ended when held:
                Release(touch.FingerId, touch.Position);
                break;
        }
    }

    private void Press(int pointerId, Vector2 position)
    {
        var hit = Raycast(position)?.Node;
        var press = sparePresses.Count > 0 ? sparePresses.Pop() : new PointerPress();
        press.PressPosition = position;
        press.Travelled = false;
        press.Down = FindHandler<IPointerDownHandler>(hit);
        press.Up = FindHandler<IPointerUpHandler>(hit);
        press.Click = FindHandler<IPointerClickHandler>(hit);
        press.Drag = FindHandler<IDragHandler>(hit);
        presses[pointerId] = press;
        if (FocusedEntry is not null && press.Down != FocusedEntry.Node) Focus(null);
        Send(press.Down, new PointerEventData(pointerId, position, Vector2.Zero, position),
            static (IPointerDownHandler handler, PointerEventData data) => handler.OnPointerDown(data));
    }

    private void Drag(int pointerId, Vector2 position, Vector2 delta)
    {
        var press = presses[pointerId];
        if (Vector2.Distance(position, press.PressPosition) > DragThreshold) press.Travelled = true;
        Send(press.Drag, new PointerEventData(pointerId, position, delta, press.PressPosition),
            static (IDragHandler handler, PointerEventData data) => handler.OnDrag(data));
    }

    private void Release(int pointerId, Vector2 position)
    {
        var press = presses[pointerId];
        presses.Remove(pointerId);
        var data = new PointerEventData(pointerId, position, Vector2.Zero, press.PressPosition);
        Send(press.Up, data, static (IPointerUpHandler handler, PointerEventData d) => handler.OnPointerUp(d));
        bool dragCancelsClick = press.Drag is not null && press.Travelled;
        if (press.Click is not null && !dragCancelsClick && FindHandler<IPointerClickHandler>(Raycast(position)?.Node) == press.Click)
            Send(press.Click, data, static (IPointerClickHandler handler, PointerEventData d) => handler.OnPointerClick(d));
        press.Down = press.Up = press.Click = press.Drag = null;
        sparePresses.Push(press);
    }

    // The nearest node, from the hit node up through its ancestors, with an active and enabled handler of type T.
    private static Node? FindHandler<T>(Node? node) where T : class
    {
        for (; node is not null; node = node.Transform.Parent?.Node)
        {
            var components = node.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return node;
        }
        return null;
    }

    // Calls every active and enabled handler of type T on the node, reporting what they throw like other game code.
    private void Send<THandler, TData>(Node? node, TData data, Action<THandler, TData> call) where THandler : class
    {
        if (node is null || !node.ActiveInHierarchy) return;
        var components = node.components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not THandler handler || !components[i].IsActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception error) { runtime.Report(error); }
        }
    }

    /// <summary>What one held pointer went down on: the handler nodes its later events go to.</summary>
    private sealed class PointerPress
    {
        public Vector2 PressPosition;
        public bool Travelled;
        public Node? Down;
        public Node? Up;
        public Node? Click;
        public Node? Drag;
    }
}
