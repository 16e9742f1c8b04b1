using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// A clickable widget. It tints its target graphic (by default the first graphic on its node) with the
/// normal, pressed or disabled colour, highlights it while the mouse is over it, and raises <see cref="OnClick"/> when a pointer goes down
/// and up over it while it is interactable. Handlers run in subscription order.
/// </summary>
public sealed class Button : UiElement, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler
{
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [Copy] private bool interactable = true;
    private int pointersDown;
    private bool hovered;

    public event Action? OnClick;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) pointersDown = 0;
            ApplyTint();
        }
    }

    /// <summary>True while a pointer that went down on the button is held.</summary>
    public bool IsPressed => pointersDown > 0;

    /// <summary>True while the mouse is over the button.</summary>
    public bool IsHovered => hovered;

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected override void OnDisable()
    {
        pointersDown = 0;
        hovered = false;
        ApplyTint();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData data)
    {
        if (!interactable) return;
        pointersDown++;
        ApplyTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData data)
    {
        pointersDown = Math.Max(0, pointersDown - 1);
        ApplyTint();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData data)
    {
        hovered = true;
        ApplyTint();
        if (interactable) Runtime.Ui.ReportHover(this);
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData data)
    {
        hovered = false;
        ApplyTint();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData data)
    {
        if (!interactable) return;
        Runtime.Ui.ReportClick(this);
        OnClick?.Invoke();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.tint = !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        TargetGraphic.highlighted = hovered && interactable;
    }
}
