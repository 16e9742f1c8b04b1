using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The settings panel: the graphics quality level through a drop-down and the look sensitivity through a slider,
/// with a reset to the defaults. The sensitivity is kept in the stored setting "Sensitivity" across runs; the
/// quality level is not stored.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>The stored setting that keeps the sensitivity, as a whole number.</summary>
    public const string SensitivityKey = "Sensitivity";
    /// <summary>The sensitivity the reset gives.</summary>
    public const float DefaultSensitivity = 10f;
    /// <summary>The quality level the reset gives.</summary>
    public const int DefaultQualityLevel = 4;

    public DropDownMy dropdown_graphic = null!;
    public Text sensitivity_value = null!;
    public Slider sensitivity_slider = null!;
    public PlayerControllerRigidbody player_controller = null!;

    // The stored value is applied to the player directly rather than through the slider's change event, which
    // stays silent when the slider already shows that value.
    protected override void Start()
    {
        dropdown_graphic.number = Application.QualityLevel;
        if (!Prefs.HasKey(SensitivityKey)) return;
        int stored = Prefs.GetInt(SensitivityKey);
        sensitivity_slider.SetValueWithoutNotify(stored);
        SetSensitivity(stored);
    }

    /// <summary>Makes quality level <paramref name="i"/> current; bound to the drop-down's change event.</summary>
    public void SetQualityLevel(int i) => Application.QualityLevel = i;

    /// <summary>Shows the sensitivity, gives it to the player's look and stores it truncated to a whole number.</summary>
    public void SetSensitivity(float i)
    {
        sensitivity_value.Content = Parameter.ValueText(i);
        player_controller.camSpeed = i;
        Prefs.SetInt(SensitivityKey, (int)i);
    }

    /// <summary>Quality level 4 and sensitivity 10.</summary>
    public void DefaultSettings()
    {
        dropdown_graphic.SetNumber(DefaultQualityLevel);
        SetSensitivity(DefaultSensitivity);
        sensitivity_slider.SetValueWithoutNotify(DefaultSensitivity);
    }
}
