using System.Numerics;
using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.PhysicsGun;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Tools;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>
/// The settings screen that the pause menu's "Settings" button opens in place of the menu's buttons: the quality
/// drop-down, the look sensitivity, the three components of the world gravity, the language, frame-rate and physics-gun
/// rows, and the reset and close buttons.
/// Also the frame-rate readout at the top of the screen.
/// </summary>
public static partial class HudBuilder
{
    private const float SettingsWidth = 760f;
    private const float SettingsRowStep = 62f;
    /// <summary>
    /// The look sensitivity slider moves between these two in whole steps, see SensitivityRow.
    /// </summary>
    private const float SensitivityMin = 1f;
    private const float SensitivityMax = 100f;
    private const float GravityRange = 30f;
    private const float FpsInterval = 0.5f;

    /// <summary>
    /// The settings screen's own widgets: the screen, its sliders with the texts that show their values (the
    /// gravity's in x, y, z order), the quality drop-down, and the reset and close buttons.
    /// </summary>
    private sealed record SettingsParts(Node Screen, (Slider Slider, Text Value) Sensitivity, (Slider Slider, Text Value)[] Gravity,
        DropDownMy Quality, Button Default, Button Close);

    // The language, frame-rate and physics-gun rows do their work themselves; the frame-time readout comes first.
    private static SettingsParts SettingsScreen(Transform canvas, RightPanel panel, float sensitivity)
    {
        var readout = FpsReadout(canvas);
        var screen = UiBuild.Image(canvas, "SettingsScreen", PanelColor, cornerRadius: 14f);
        screen.LayoutRect.SizeDelta = new Vector2(SettingsWidth, 560f + 2f * SettingsRowStep);
        SettingsText(screen.Transform, "Title", "Settings", 32f, new Vector2(0f, -36f), TextAlignment.MiddleCenter);

        // Bottom rows first, so that the quality list opens over them.
        var gravityZ = GravityRow(screen.Transform, 5, "Gravity Z", CustomSettings.DefaultGravity.Z);
        var gravityY = GravityRow(screen.Transform, 4, "Gravity Y", CustomSettings.DefaultGravity.Y);
        var gravityX = GravityRow(screen.Transform, 3, "Gravity X", CustomSettings.DefaultGravity.X);
        var sensitivityRow = SensitivityRow(screen.Transform, sensitivity);
        var quality = QualityRow(screen.Transform);

        var reset = SettingsButton(screen.Transform, "Default", -110f);
        KeyedText.Bind(Label(reset));
        var close = SettingsButton(screen.Transform, "Close", 110f);
        LanguageRow(screen.Transform);
        FrameRateRow(screen.Transform, readout);
        PhysicsGunRow(screen.Transform, panel);
        // Drawn after these rows, so that the quality list opens over them and catches the pointer there.
        quality.Transform.SetAsLastSibling();
        return new SettingsParts(Hidden(screen.Node), sensitivityRow, [gravityX, gravityY, gravityZ], quality, reset, close);
    }

    // The stored sensitivity and the default gravity are applied when the map starts, not when the screen is first
    // opened: their components sit on nodes of their own that are always active. The screen goes into the hidden
    // pause menu, where it hides and shows with the menu, in place of the menu's buttons.
    private static void DriveSettingsScreen(SettingsParts settings, Transform canvas, PlayerControllerRigidbody player,
        PauseMenuParts pause)
    {
        var menu = UiBuild.Element(canvas, "SettingsMenu").Node.AddComponent<SettingsMenu>();
        menu.player_controller = player;
        var world = UiBuild.Element(canvas, "WorldSettings").Node.AddComponent<CustomSettings>();
        var fields = settings.Screen.AddComponent<GravityFields>();
        fields.sliders = [.. settings.Gravity.Select(row => row.Slider)];
        fields.values = [.. settings.Gravity.Select(row => row.Value)];
        settings.Gravity[0].Slider.OnValueChanged += world.SetPhysicsX;
        settings.Gravity[1].Slider.OnValueChanged += world.SetPhysicsY;
        settings.Gravity[2].Slider.OnValueChanged += world.SetPhysicsZ;
        (menu.sensitivity_slider, menu.sensitivity_value) = settings.Sensitivity;
        settings.Sensitivity.Slider.OnValueChanged += menu.SetSensitivity;
        menu.dropdown_graphic = settings.Quality;
        settings.Quality.onValueChange += menu.SetQualityLevel;
        settings.Default.OnClick += menu.DefaultSettings;

        var menuButtons = pause.Buttons.Node;
        pause.Settings.OnClick += () =>
        {
            menuButtons.SetActive(false);
            settings.Screen.SetActive(true);
        };
        settings.Close.OnClick += () =>
        {
            settings.Screen.SetActive(false);
            menuButtons.SetActive(true);
        };
        settings.Screen.Transform.SetParent(pause.Root.Transform, worldPositionStays: false);
    }

    /// <summary>The frame-time readout, shown or hidden by the settings; also in the Walkers scene.</summary>
    public static Node FpsReadout(Transform canvas)
    {
        // In the bottom left corner, below the stick and the catalogue, clear of the tool name and every button.
        var text = UiBuild.Text(canvas, "FpsDisplay", "", 16f, TextAlignment.MiddleLeft);
        text.LayoutRect.Place(Vector2.Zero, new Vector2(126f, 16f), new Vector2(220f, 24f));
        text.Color = LightText;
        text.RaycastTarget = false;
        text.Node.AddComponent<FpsDisplay>().interval = FpsInterval;
        text.Node.SetActive(FpsDisplay.IsShown);
        return text.Node;
    }

    /// <summary>
    /// Offset of a row's centre from the screen's top edge: row 0 lies at -100, row 1 at -162 and
    /// row 5 at -410. The bottom buttons begin 482 below the top of the 560 high screen, so row 5
    /// clears them.
    /// </summary>
    private static float SettingsRowY(int row) => -100f - row * SettingsRowStep;

    private static Text SettingsText(Transform parent, string name, string content, float fontSize, Vector2 offset, TextAlignment alignment)
    {
        var text = UiBuild.Text(parent, name, content, fontSize, alignment);
        text.LayoutRect.Place(new Vector2(0.5f, 1f), offset, new Vector2(200f, 40f));
        text.Color = LightText;
        text.RaycastTarget = false;
        return text;
    }

    private static Text SettingsLabel(Transform screen, int row, string label) =>
        KeyedText.Bind(SettingsText(screen, label, label, 22f, new Vector2(-200f, SettingsRowY(row)), TextAlignment.MiddleLeft));

    private static Slider RowSlider(Transform screen, int row, string name, (float Min, float Max) range, float value)
    {
        var slider = UiBuild.Slider(screen, name + "Slider", range.Min, range.Max, value);
        slider.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(30f, SettingsRowY(row)), new Vector2(240f, 24f));
        return slider;
    }

    private static Text RowValue(Transform screen, int row, string name, string content) =>
        SettingsText(screen, name + "Value", content, 22f, new Vector2(270f, SettingsRowY(row)), TextAlignment.MiddleLeft);

    // The shown value follows the gravity in force (GravityFields), not only the slider.
    private static (Slider Slider, Text Value) GravityRow(Transform screen, int row, string label, float value)
    {
        SettingsLabel(screen, row, label);
        var slider = RowSlider(screen, row, label.Replace(" ", ""), (-GravityRange, GravityRange), value);
        var shown = RowValue(screen, row, label.Replace(" ", ""), GravityFields.ValueText(value));
        return (slider, shown);
    }

    private static (Slider Slider, Text Value) SensitivityRow(Transform screen, float value)
    {
        const int row = 1;
        SettingsLabel(screen, row, "Sensitivity");
        var slider = RowSlider(screen, row, "Sensitivity", (SensitivityMin, SensitivityMax), value);
        slider.WholeNumbers = true;
        var shown = RowValue(screen, row, "Sensitivity", Parameter.ValueText(slider.Value));
        return (slider, shown);
    }

    private static DropDownMy QualityRow(Transform screen)
    {
        const int row = 0;
        SettingsLabel(screen, row, "Quality");
        var main = UiBuild.Button(screen, "QualityChoice", "", TabColor);
        main.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(30f, SettingsRowY(row)), new Vector2(240f, 44f));
        Label(main).Color = LightText;
        var names = Application.QualityLevelNames;
        var list = UiBuild.Image(main.Transform, "List", PanelColor, cornerRadius: 6f);
        list.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(240f, 8f + names.Count * 42f));
        list.LayoutRect.Pivot = new Vector2(0.5f, 1f);
        var column = list.Node.AddComponent<GridLayout>();
        column.Columns = 1;
        column.CellSize = new Vector2(232f, 38f);
        column.Spacing = new Vector2(4f, 4f);
        column.Padding = UiPadding.All(4f);
        var choice = UiBuild.Button(list.Transform, "Item0", "", TabColor);
        var choiceLabel = Label(choice);
        choiceLabel.Color = LightText;
        choiceLabel.FontSize = 20f;
        var check = UiBuild.Image(choice.Transform, "Check", HighlightColor, cornerRadius: 3f);
        check.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(8f, 8f));
        check.RaycastTarget = false;
        var dropDown = main.Node.AddComponent<DropDownMy>();
        dropDown.elements = [.. names];
        dropDown.button = choice;
        dropDown.button_parent = list.Transform;
        dropDown.scroll_rect = list.Transform;
        return dropDown;
    }

    private static Button SettingsButton(Transform screen, string label, float x)
    {
        var button = UiBuild.Button(screen, label, label, TabColor);
        button.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(x, 48f), new Vector2(190f, 60f));
        Label(button).Color = LightText;
        return button;
    }
}
