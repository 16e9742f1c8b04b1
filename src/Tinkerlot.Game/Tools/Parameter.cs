using System.Globalization;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// The settings panel: the values the tool gun copies into each new attachment, and the player's speeds.
/// The menu's sliders and drop-downs call the setters; a drop-down passes the index of its choice.
/// Changing an attachment setting never alters attachments already placed; the player settings act at once.
/// A tool with settings beyond these records keeps them here by key (<see cref="SettingRow.Kept"/>).
/// </summary>
public sealed class Parameter : Component
{
    public ThrusterSettings thrusterSettings = new();
    public HoverSettings hoverSerttings = new();
    public DynamiteSettings dynamiteSettings = new();
    public PlayerSetting playerSettings = new();
    private readonly Dictionary<string, float> keptValues = new();
    private readonly Dictionary<string, Text> keptLabels = new();

    /// <summary>A kept setting's value; 0 for a key no row has set.</summary>
    public float Value(string key) => keptValues.GetValueOrDefault(key);

    /// <summary>Keeps a setting's value and shows it on its label, when it has one.</summary>
    public void SetValue(string key, float value)
    {
        keptValues[key] = value;
        Show(keptLabels.GetValueOrDefault(key), value);
    }

    /// <summary>The label that shows a kept setting's value from now on.</summary>
    public void ShowValueIn(string key, Text label) => keptLabels[key] = label;

    public void SetThusterValue(float value)
    {
        thrusterSettings.force = value;
        Show(thrusterSettings.force_text, value);
    }

    public void SetThusterPush(int value) => thrusterSettings.push_button = value;

    public void SetThusterPull(int value) => thrusterSettings.pull_button = value;

    public void SetHoverValue(float value)
    {
        hoverSerttings.speed = value;
        Show(hoverSerttings.speed_text, value);
    }

    public void SetHoverUp(int value) => hoverSerttings.up_button = value;

    public void SetHoverDown(int value) => hoverSerttings.down_button = value;

    public void SetDynamiteValue(float value)
    {
        dynamiteSettings.time = value;
        Show(dynamiteSettings.time_text, value);
    }

    public void SetDynamiteButton(int value) => dynamiteSettings.button = value;

    public void SetPlayerSpeedValue(float value)
    {
        Show(playerSettings.speed_text, value);
        playerSettings.player_controller.playerSpeed = value;
    }

    public void SetPlayerJumpValue(float value)
    {
        Show(playerSettings.jump_text, value);
        playerSettings.player_controller.JumpVelocity = value;
    }

    public void SetPlayerFlySpeedValue(float value)
    {
        Show(playerSettings.fly_speed_text, value);
        playerSettings.player_controller.fly_speed = value;
    }

    /// <summary>How a setting's label shows its value: the number's plain text in the player's number format.</summary>
    public static string ValueText(float value) => value.ToString(CultureInfo.CurrentCulture);

    private static void Show(Text? label, float value)
    {
        if (label is not null) label.Content = ValueText(value);
    }
}
