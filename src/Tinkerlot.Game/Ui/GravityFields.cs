using System.Globalization;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The settings screen's three gravity fields (X, Y, Z): while the screen is shown they show the world gravity in
/// force, however it was set — by their own sliders, by the X key, or by anything else.
/// </summary>
public sealed class GravityFields : Component
{
    /// <summary>The sliders of the X, Y and Z components, in that order.</summary>
    public Slider[] sliders = [];
    /// <summary>The value texts beside them, same order.</summary>
    public Text[] values = [];
    // What each field shows, so that a text is only made when its value changes.
    private readonly float[] shown = [float.NaN, float.NaN, float.NaN];

    protected override void Update()
    {
        var gravity = Physics.Gravity;
        Show(0, gravity.X);
        Show(1, gravity.Y);
        Show(2, gravity.Z);
    }

    /// <summary>How a gravity value is shown: to two decimals, as a drag gives any fraction.</summary>
    public static string ValueText(float value) => value.ToString("0.##", CultureInfo.CurrentCulture);

    private void Show(int axis, float value)
    {
        if (shown[axis] == value) return;
        shown[axis] = value;
        sliders[axis].SetValueWithoutNotify(value);
        values[axis].Content = ValueText(value);
    }
}
