using System.Numerics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Tools;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>
/// The heads-up display's tool parts: the panel of numbered buttons that fire the attachments, and the menu's
/// "Tools" page with the tool gun's tools and their settings from the tool table, and the player's speeds.
/// </summary>
public static partial class HudBuilder
{
    private const int NumberedButtons = 10;
    private const float ColumnWidth = 272f;
    private const float RowStep = 80f;
    private const float ToolRowHeight = 64f;
    // The tool buttons start right of the row's title and take this much of the row each, or less when more come
    // than the row's width holds.
    private const float ToolRowWidth = 1120f;
    private const float FirstToolButton = 155f;
    private const float ToolButtonStep = 160f;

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

    // A column per tool with settings, in the tool table's order, and one for the player. Each setting is a label
    // over its slider (the value shown beside it) or over its drop-down of button numbers. The rows of a column are
    // made bottom first, so that a drop-down's open list lies over the rows below it.
    private static Node ToolsPage(Transform parent, Parameter parameter, PlayerControllerRigidbody player)
    {
        var page = UiBuild.Element(parent, "ToolsPage").Fill();
        var tools = ToolTable.All;
        ToolChoices(page.Transform, tools);
        int index = 0;
        foreach (var tool in tools)
            if (tool.Settings is { } settings) SettingsColumn(page.Transform, index++, tool.Label, settings, parameter);

        parameter.playerSettings.player_controller = player;
        SettingsColumn(page.Transform, index, "Player", PlayerSettings(player), parameter);
        return page.Node;
    }

    private static SettingsPanel PlayerSettings(PlayerControllerRigidbody player) => new("",
    [
        SettingRow.Slider("Speed", (1f, 20f), player.playerSpeed, (panel, value) => panel.SetPlayerSpeedValue(value),
            (panel, label) => panel.playerSettings.speed_text = label),
        SettingRow.Slider("Jump", (1f, 20f), player.JumpVelocity, (panel, value) => panel.SetPlayerJumpValue(value),
            (panel, label) => panel.playerSettings.jump_text = label),
        SettingRow.Slider("Fly speed", (1f, 50f), player.fly_speed, (panel, value) => panel.SetPlayerFlySpeedValue(value),
            (panel, label) => panel.playerSettings.fly_speed_text = label),
    ]);

    // A row of tool buttons along the bottom of the page, each choosing its tool on the tool gun, the gun's current
    // one highlighted; narrower when more tools than the page's width holds. Made before the columns, so that their
    // drop-down lists open over it.
    private static void ToolChoices(Transform page, IReadOnlyList<Tool> tools)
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
        var group = MarkedRow(row.Node, () => ChosenTool(tools));
        float step = MathF.Min(ToolButtonStep, (ToolRowWidth - FirstToolButton) / tools.Count);
        for (int i = 0; i < tools.Count; i++) group.buttons.Add(ToolButton(row.Transform, tools[i], FirstToolButton + i * step, step - 8f));
    }

    // The row of the tool gun's current tool; -1 while it has none.
    private static int ChosenTool(IReadOnlyList<Tool> tools)
    {
        var mode = ScriptHelper.Instance.game_manager.toolGun.mode;
        for (int i = 0; i < tools.Count; i++)
            if (tools[i].Mode == mode) return i;
        return -1;
    }

    private static Button ToolButton(Transform row, Tool tool, float left, float width)
    {
        var button = UiBuild.Button(row, tool.Label.Replace("-", "") + "Tool", tool.Label, TabColor);
        button.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(left + width * 0.5f, 0f), new Vector2(width, 48f));
        var label = BoundWhenOurs(Label(button));
        label.Color = LightText;
        if (tool.PaintIcon() is { } icon)
        {
            // The picture on the left, the label in the room beside it.
            var picture = UiBuild.RawImage(button.Transform, "Icon", icon);
            picture.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(32f, 32f));
            picture.RaycastTarget = false;
            label.LayoutRect.AnchoredPosition = new Vector2(18f, 0f);
            label.LayoutRect.SizeDelta = new Vector2(-36f, 0f);
        }
        int mode = (int)tool.Mode;
        button.OnClick += () => ScriptHelper.Instance.game_manager.toolGun.SetMode(mode);
        return button;
    }

    private static void SettingsColumn(Transform page, int index, string title, SettingsPanel settings, Parameter parameter)
    {
        var column = UiBuild.Element(page, title.Replace("-", "") + "Settings");
        column.AnchorMin = Vector2.Zero;
        column.AnchorMax = new Vector2(0f, 1f);
        column.Pivot = new Vector2(0f, 0.5f);
        column.SizeDelta = new Vector2(ColumnWidth, -ToolRowHeight);
        column.AnchoredPosition = new Vector2(8f + index * (ColumnWidth + 12f), ToolRowHeight * 0.5f);
        UiBuild.Image(column.Transform, "Background", new Color(0f, 0f, 0f, 0.25f), cornerRadius: 10f).LayoutRect.Fill();
        TopText(column.Transform, "Title", title, 28f, -26f, 40f);
        if (settings.Description.Length > 0) TopText(column.Transform, "Description", settings.Description, 17f, -74f, 56f);
        for (int row = settings.Rows.Length - 1; row >= 0; row--) SettingRowWidgets(column.Transform, row, settings.Rows[row], parameter);
    }

    // The setting takes its starting value first, then the control shows it and passes on every change.
    private static void SettingRowWidgets(Transform column, int row, SettingRow setting, Parameter parameter)
    {
        setting.Set(parameter, setting.Start);
        if (setting.Range is { } range)
        {
            var shown =
                SliderRow(column, row, setting.Label, range, setting.Start, value => setting.Set(parameter, value), setting.WholeNumbers);
            setting.ShowIn?.Invoke(parameter, shown);
        }
        else ChoiceRow(column, row, setting.Label, (int)setting.Start, index => setting.Set(parameter, index));
    }

    private static Text TopText(Transform column, string name, string content, float fontSize, float y, float height)
    {
        var text = BoundWhenOurs(UiBuild.Text(column, name, content, fontSize));
        text.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(ColumnWidth - 20f, height));
        text.Color = LightText;
        text.RaycastTarget = false;
        return text;
    }

    // The machine tools' texts are keys of ours; the text table translates the first tools' as they show.
    private static Text BoundWhenOurs(Text text) => UiTexts.Chinese.ContainsKey(text.Content) ? KeyedText.Bind(text) : text;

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
