using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right). A press or a drag
/// sets the value under the pointer. <see cref="OnValueChanged"/> is raised once for every actual change of the
/// value, whether a pointer or code changed it; setting the value it already has raises nothing.
/// The fill is stretched from the left edge to the value and the handle placed at it.
/// </summary>
public sealed class Slider : UiElement, IPointerDownHandler, IDragHandler
{
    public UiRect? FillRect;
    public UiRect? HandleRect;
    public bool Interactable = true;

    [Copy] private float minValue;
    [Copy] private float maxValue = 1f;
    [Copy] private bool wholeNumbers;
    [Copy] private float value;

    public event Action<float>? OnValueChanged;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Value = this.value; }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Value = this.value; }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Value = this.value; }
    }

    public float Value
    {
        get => value;
        set
        {
            float next = Constrain(value);
            if (next == this.value) { ShowValue(); return; }
            this.value = next;
            ShowValue();
            OnValueChanged?.Invoke(next);
        }
    }

    /// <summary>The value as a fraction 0…1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + (maxValue - minValue) * MathX.Clamp01(value);
    }

    public void SetValueWithoutNotify(float newValue)
    {
        value = Constrain(newValue);
        ShowValue();
    }

    protected override void Awake() => ShowValue();

    void IPointerDownHandler.OnPointerDown(PointerEventData data) => FollowPointer(data);
    void IDragHandler.OnDrag(PointerEventData data) => FollowPointer(data);

    private void FollowPointer(PointerEventData data)
    {
        if (!Interactable || screenRect.Width <= 0f) return;
        NormalizedValue = (data.Position.X - screenRect.X) / screenRect.Width;
    }

    private float Constrain(float candidate)
    {
        float low = MathF.Min(minValue, maxValue), high = MathF.Max(minValue, maxValue);
        float clamped = Math.Clamp(candidate, low, high);
        return wholeNumbers ? MathF.Round(clamped) : clamped;
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new(t, HandleRect.AnchorMax.Y);
        }
    }
}
