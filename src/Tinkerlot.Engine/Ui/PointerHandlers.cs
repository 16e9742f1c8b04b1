namespace Tinkerlot.Engine.Ui;

// Interface components implement these to receive pointer events. The event system sends each event to the
// nearest node, from the widget under the pointer up through its ancestors, that has an active and enabled
// component implementing the handler, and there to every such component.

/// <summary>A pointer went down over the widget.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

/// <summary>A pointer that went down over the widget was lifted (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

/// <summary>A pointer went down and came up over the same widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

/// <summary>The mouse came over the widget (touches have no hover).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}

/// <summary>The mouse left the widget, or stopped being routed (the cursor was locked).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}

/// <summary>A pointer that went down over the widget moved (once a frame, with the pixel delta of that frame).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}

/// <summary>The mouse wheel turned over the widget; positive amounts turn it away from the user (scroll up).</summary>
public interface IScrollHandler
{
    void OnScroll(float amount);
}
