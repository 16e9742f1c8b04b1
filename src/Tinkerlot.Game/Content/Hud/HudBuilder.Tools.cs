using System.Numerics;
using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// The heads-up display's tool parts: the panel of numbered buttons that fire the attachments, and the menu's
/// "Tools" page with the tool gun's tools, the settings it gives new attachments and the player's speeds.
/// </summary>
public static partial class HudBuilder
{
    private const int NumberedButtons = 10;
    private const float ColumnWidth = 272f;
    private const float RowStep = 80f;
    private const float ToolRowHeight = 64f;

    /// <summary>The tool buttons' labels, in the order of the tool gun's modes from <see cref="ToolGun.Mode.Weld"/> on.</summary>
    private static readonly string[] ToolLabels = ["Weld", "Remove", "Duplicate", "Thruster", "Hover-Ball", "Dynamite"];

    private static readonly string[] ButtonLabels = [.. Enumerable.Range(0, NumberedButtons).Select(num => $"Button {num}")];

    // Two rows of five at the bottom middle, opened and closed by the "0-9" button left of them.
    private static void NumberPanel(Transform parent)
    {
        var panel = UiBuild.Element(parent, "NumberPanel").Fill();
        var keys = panel.Node.AddComponent<KeyButton>();
        var buttons = new Node[NumberedButtons];
        for (int num = 0; num < NumberedButtons; num++)
        {
            var button = UiBuild.Button(panel.Transform, $"Button{num}", ButtonLabels[num], ActionColor);
            button.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2((num % 5 - 2) * 104f, num < 5 ? 122f : 56f), new Vector2(96f, 56f));
            var label = Label(button);
            label.Color = LightText;
            label.FontSize = 20f;
            var pointer = button.Node.AddComponent<PointerEvents>();
            int number = num;
            pointer.OnPointerDown += _ => keys.ButtonDown(number);
            pointer.OnPointerUp += _ => keys.ButtonUp(number);
            buttons[num] = button.Node;
        }
        keys.buttons = buttons;
        panel.Node.AddComponent<NumberKeys>().keys = keys;
        var open = UiBuild.Button(panel.Transform, "NumberPanelToggle", "0-9", ActionColor);
        open.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(-300f, 89f), new Vector2(90f, 60f));
        Label(open).Color = LightText;
        open.OnClick += keys.Click;
    }

    // A column per attachment and one for the player. Each setting is a label over its slider (the value shown
    // beside it) or over its drop-down of button numbers. The rows of a column are made bottom first, so that a
    // drop-down's open list lies over the rows below it.
    private static Node ToolsPage(Transform parent, Parameter parameter, PlayerControllerRigidbody player)
    {
        var page = UiBuild.Element(parent, "ToolsPage").Fill();
        ToolChoices(page.Transform);

        var thruster = parameter.thrusterSettings;
        (thruster.force, thruster.push_button, thruster.pull_button) = (500f, 0, 1);
        var column = SettingsColumn(page.Transform, 0, "Thruster", "A rocket type thing that push forwards and backwards");
        ChoiceRow(column, 2, "Pull", thruster.pull_button, parameter.SetThusterPull);
        ChoiceRow(column, 1, "Push", thruster.push_button, parameter.SetThusterPush);
        thruster.force_text = SliderRow(column, 0, "Force", (0f, 5000f), thruster.force, parameter.SetThusterValue, wholeNumbers: true);

        var hover = parameter.hoverSerttings;
        (hover.speed, hover.up_button, hover.down_button) = (2f, 2, 3);
        column = SettingsColumn(page.Transform, 1, "Hover-Ball", "The hover-ball will move up and down based on your input");
        ChoiceRow(column, 2, "Down", hover.down_button, parameter.SetHoverDown);
        ChoiceRow(column, 1, "Up", hover.up_button, parameter.SetHoverUp);
        hover.speed_text = SliderRow(column, 0, "Speed", (0.5f, 10f), hover.speed, parameter.SetHoverValue);

        var dynamite = parameter.dynamiteSettings;
        (dynamite.time, dynamite.button) = (3f, 4);
        column = SettingsColumn(page.Transform, 2, "Dynamite", "An explosive device");
        ChoiceRow(column, 1, "Explode", dynamite.button, parameter.SetDynamiteButton);
        dynamite.time_text = SliderRow(column, 0, "Timer", (0f, 10f), dynamite.time, parameter.SetDynamiteValue);

        var speeds = parameter.playerSettings;
        speeds.player_controller = player;
        column = SettingsColumn(page.Transform, 3, "Player", "");
        speeds.fly_speed_text = SliderRow(column, 2, "Fly speed", (1f, 50f), player.fly_speed, parameter.SetPlayerFlySpeedValue);
        speeds.jump_text = SliderRow(column, 1, "Jump", (1f, 20f), player.JumpVelocity, parameter.SetPlayerJumpValue);
        speeds.speed_text = SliderRow(column, 0, "Speed", (1f, 20f), player.playerSpeed, parameter.SetPlayerSpeedValue);
        return page.Node;
    }

    // A row of tool buttons along the bottom of the page, each choosing its tool on the tool gun, the gun's current
    // one highlighted. Made before the columns, so that their drop-down lists open over it.
    private static void ToolChoices(Transform page)
    {
        var row = UiBuild.Element(page, "ToolChoices");
        row.AnchorMin = Vector2.Zero;
        row.AnchorMax = new Vector2(1f, 0f);
        row.Pivot = new Vector2(0.5f, 0f);
        row.SizeDelta = new Vector2(0f, ToolRowHeight);
        var title = UiBuild.Text(row.Transform, "SelectTool", "select tool", 20f);
        title.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(78f, 0f), new Vector2(140f, 48f));
        title.Color = LightText;
        title.RaycastTarget = false;
        var group = MarkedRow(row.Node, () => (int)ScriptHelper.Instance.game_manager.toolGun.mode - (int)ToolGun.Mode.Weld);
        for (int i = 0; i < ToolLabels.Length; i++)
        {
            var button = UiBuild.Button(row.Transform, ToolLabels[i].Replace("-", "") + "Tool", ToolLabels[i], TabColor);
            button.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(231f + i * 160f, 0f), new Vector2(152f, 48f));
            Label(button).Color = LightText;
            int mode = (int)ToolGun.Mode.Weld + i;
            button.OnClick += () => ScriptHelper.Instance.game_manager.toolGun.SetMode(mode);
            group.buttons.Add(button);
        }
    }

    private static Transform SettingsColumn(Transform page, int index, string title, string description)
    {
        var column = UiBuild.Element(page, title.Replace("-", "") + "Settings");
        column.AnchorMin = Vector2.Zero;
        column.AnchorMax = new Vector2(0f, 1f);
        column.Pivot = new Vector2(0f, 0.5f);
        column.SizeDelta = new Vector2(ColumnWidth, -ToolRowHeight);
        column.AnchoredPosition = new Vector2(8f + index * (ColumnWidth + 12f), ToolRowHeight * 0.5f);
        UiBuild.Image(column.Transform, "Background", new Color(0f, 0f, 0f, 0.25f), cornerRadius: 10f).LayoutRect.Fill();
        TopText(column.Transform, "Title", title, 28f, -26f, 40f);
        if (description.Length > 0) TopText(column.Transform, "Description", description, 17f, -74f, 56f);
        return column.Transform;
    }

    private static Text TopText(Transform column, string name, string content, float fontSize, float y, float height)
    {
        var text = UiBuild.Text(column, name, content, fontSize);
        text.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(ColumnWidth - 20f, height));
        text.Color = LightText;
        text.RaycastTarget = false;
        return text;
    }

    private static float RowTop(int row) => -124f - row * RowStep;

    /// <summary>A labelled slider whose changes go to the setter; returns the label that shows its value.</summary>
    private static Text SliderRow(Transform column, int row, string label, (float Min, float Max) range, float value,
        Action<float> setter, bool wholeNumbers = false)
    {
        float top = RowTop(row);
        TopText(column, label, label, 20f, top, 30f);
        var slider = UiBuild.Slider(column, label + "Slider", range.Min, range.Max, value);
        slider.WholeNumbers = wholeNumbers;
        slider.LayoutRect.Place(new Vector2(0f, 1f), new Vector2(100f, top - 36f), new Vector2(170f, 24f));
        var shown = UiBuild.Text(column, label + "Value", Parameter.ValueText(slider.Value), 20f, TextAlignment.MiddleLeft);
        shown.LayoutRect.Place(new Vector2(0f, 1f), new Vector2(228f, top - 36f), new Vector2(76f, 30f));
        shown.Color = LightText;
        shown.RaycastTarget = false;
        slider.OnValueChanged += setter;
        return shown;
    }

    /// <summary>A labelled drop-down of the ten button numbers; the chosen index goes to the setter.</summary>
    private static void ChoiceRow(Transform column, int row, string label, int chosen, Action<int> setter)
    {
        float top = RowTop(row);
        TopText(column, label, label, 20f, top, 30f);
        var main = UiBuild.Button(column, label + "Choice", "", TabColor);
        main.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, top - 36f), new Vector2(200f, 40f));
        Label(main).Color = LightText;
        var list = UiBuild.Image(main.Transform, "List", PanelColor, cornerRadius: 6f);
        list.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(260f, 194f));
        list.LayoutRect.Pivot = new Vector2(0.5f, 1f);
        var grid = list.Node.AddComponent<GridLayout>();
        grid.Columns = 2;
        grid.CellSize = new Vector2(124f, 34f);
        grid.Spacing = new Vector2(4f, 4f);
        grid.Padding = UiPadding.All(4f);
        var choice = UiBuild.Button(list.Transform, "Item0", "", TabColor);
        var choiceLabel = Label(choice);
        choiceLabel.Color = LightText;
        choiceLabel.FontSize = 18f;
        var check = UiBuild.Image(choice.Transform, "Check", HighlightColor, cornerRadius: 3f);
        check.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(8f, 8f));
        check.RaycastTarget = false;
        var dropDown = main.Node.AddComponent<DropDownMy>();
        dropDown.elements = ButtonLabels;
        dropDown.button = choice;
        dropDown.button_parent = list.Transform;
        dropDown.scroll_rect = list.Transform;
        dropDown.number = chosen;
        dropDown.onValueChange += setter;
    }
}
