using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Ui;

/// <summary>An on/off switch: a click flips it; its check mark graphic is shown while it is on.</summary>
public sealed class Toggle : UiElement, IPointerClickHandler
{
    public Graphic? Checkmark;
    public bool Interactable = true;

    [Copy] private bool isOn;

    /// <summary>Raised with the new state whenever it changes, by a click or by code.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckmark();
    }

    protected override void Awake() => ShowCheckmark();

    void IPointerClickHandler.OnPointerClick(PointerEventData data)
    {
        if (Interactable) IsOn = !isOn;
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null) Checkmark.Enabled = isOn;
    }
}
