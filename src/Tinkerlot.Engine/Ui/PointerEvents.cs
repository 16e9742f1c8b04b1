namespace Tinkerlot.Engine.Ui;

/// <summary>
/// Press, drag, release and click bindings for any widget: game code subscribes to these events
/// (the car pedals' pointer-down and pointer-up, the look pad's drags). Handlers run in subscription order.
/// </summary>
public sealed class PointerEvents : UiElement, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public event Action<PointerEventData>? OnPointerDown;
    public event Action<PointerEventData>? OnDrag;
    public event Action<PointerEventData>? OnPointerUp;
    public event Action<PointerEventData>? OnClick;

    void IPointerDownHandler.OnPointerDown(PointerEventData data) => OnPointerDown?.Invoke(data);
    void IDragHandler.OnDrag(PointerEventData data) => OnDrag?.Invoke(data);
    void IPointerUpHandler.OnPointerUp(PointerEventData data) => OnPointerUp?.Invoke(data);
    void IPointerClickHandler.OnPointerClick(PointerEventData data) => OnClick?.Invoke(data);
}
