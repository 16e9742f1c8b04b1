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
    private const float ColumnGap = 12f;
    private const float RowStep = 80f;
    // The page's height inside the menu, and the first line of tool buttons along its foot; a line more for every
    // ToolsPerLine tools.
    private const float ToolsPageHeight = 536f;
    private const float ToolRowHeight = 64f;
    private const float ToolLineStep = 56f;
    private const float FirstToolButton = 155f;
    private const float ToolButtonStep = 160f;
    private const int ToolsPerLine = 6;
    // A settings panel is as tall as the page above one line of tool buttons; its settings run down in columns of
    // SettingsPerColumn, side by side, and the panels run left to right up to PanelsRight, a line under the last
    // when the next does not fit.
    private const float PanelHeight = ToolsPageHeight - ToolRowHeight;
    private const int SettingsPerColumn = 4;
    private const float FirstPanel = 8f;
    private const float PanelsRight = 1132f;
    // The settings area reaches this far into the menu's right margin, where its scroll bar runs clear of the panels.
    private const float ScrollBarRoom = 12f;
    private const float ChoiceListHeight = 194f;

    /// <summary>
    /// The label at index n is "Button n", so a drop-down's chosen index is also the button number.
    /// NumberPanel and the drop-downs share this array.
    /// </summary>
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
            // Numbers 0 to 4 fill the upper row and 5 to 9 the lower one, with the remainder
            // choosing the column around the middle. Button 7 gives 7 % 5 - 2 = 0, so it stands in
            // the middle of the lower row.
            button.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2((num % 5 - 2) * 104f, num < 5 ? 122f : 56f), new Vector2(96f, 56f));
            var label = Label(button);
            label.Color = LightText;
            label.FontSize = 20f;
            var pointer = button.Node.AddComponent<PointerEvents>();
            // The loop variable is shared by all passes, so the handlers need a copy of their own.
            // Without it each button would report 10, the value after the loop.
            int number = num;
            // Press and release are passed on separately, so a button can be held down and not
            // just clicked.
            pointer.OnPointerDown += _ => keys.ButtonDown(number);
            pointer.OnPointerUp += _ => keys.ButtonUp(number);
            buttons[num] = button.Node;
        }
        // Handed over once the array is full; index and button number agree.
        keys.buttons = buttons;
        panel.Node.AddComponent<NumberKeys>().keys = keys;
        var open = UiBuild.Button(panel.Transform, "NumberPanelToggle", "0-9", ActionColor);
        // The height of 89 is halfway between the two rows at 122 and 56.
        open.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(-300f, 89f), new Vector2(90f, 60f));
        Label(open).Color = LightText;
        open.OnClick += keys.Click;
    }

    /// <summary>
    /// The Tools page's own widgets that others drive: the page, and every setting's controls, the tools' in the tool
    /// table's order and the player's last.
    /// </summary>
    private sealed record ToolsPageParts(Node Page, SettingControls[] Settings);

    /// <summary>One setting's controls: a slider with the text that shows its value, or a drop-down of the numbered buttons.</summary>
    private sealed record SettingControls(SettingRow Row, Slider? Slider, Text? Value, DropDownMy? Choice);

    // A panel per tool with settings, in the tool table's order, and one for the player, above the tool buttons.
    // Choosing a tool scrolls the line of its panel to the top of the area.
    private static ToolsPageParts ToolsPage(Transform parent, PlayerControllerRigidbody player)
    {
        var page = UiBuild.Element(parent, "ToolsPage").Fill();
        var tools = ToolTable.All;
        var (choices, buttons) = ToolChoices(page.Transform, tools);
        var panels = new List<(string Title, SettingsPanel Settings, Button? Chooser)>();
        for (int i = 0; i < tools.Count; i++)
            if (tools[i].Settings is { } settings) panels.Add((tools[i].Label, settings, buttons[i]));
        panels.Add(("Player", PlayerSettings(player), null));

        var places = PanelPlaces([.. panels.Select(panel => PanelWidth(panel.Settings))]);
        float contentHeight = places.Max(place => -place.Y) + PanelHeight;
        var area = PanelArea(page.Transform, choices.SizeDelta.Y, contentHeight);
        var controls = new List<SettingControls>();
        for (int i = 0; i < panels.Count; i++)
        {
            var (title, settings, chooser) = panels[i];
            controls.AddRange(SettingsColumn(area.Content!.Transform, places[i], title, settings));
            float lineTop = -places[i].Y;
            if (chooser is not null) chooser.OnClick += () => area.ScrollOffset = lineTop;
        }
        return new ToolsPageParts(page.Node, [.. controls]);
    }

    /// <summary>Hands the Tools page's settings to the settings panel: each takes its starting value, then every change.</summary>
    private static void DriveSettings(ToolsPageParts tools, Parameter parameter, PlayerControllerRigidbody player)
    {
        parameter.playerSettings.player_controller = player;
        foreach (var (row, slider, value, choice) in tools.Settings)
        {
            row.Set(parameter, row.Start);
            if (slider is not null)
            {
                slider.OnValueChanged += changed => row.Set(parameter, changed);
                row.ShowIn?.Invoke(parameter, value!);
            }
            else choice!.onValueChange += index => row.Set(parameter, index);
        }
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

    private static int SettingsColumns(SettingsPanel settings) =>
        Math.Max(1, (settings.Rows.Length + SettingsPerColumn - 1) / SettingsPerColumn);

    private static float PanelWidth(SettingsPanel settings) => SettingsColumns(settings) * (ColumnWidth + ColumnGap) - ColumnGap;

    // The top left corner of each panel in the settings area, left to right in lines.
    private static Vector2[] PanelPlaces(float[] widths)
    {
        var places = new Vector2[widths.Length];
        float x = FirstPanel;
        int line = 0;
        for (int i = 0; i < widths.Length; i++)
        {
            if (x > FirstPanel && x + widths[i] > PanelsRight)
            {
                x = FirstPanel;
                line++;
            }
            places[i] = new Vector2(x, -line * (PanelHeight + ColumnGap));
            x += widths[i] + ColumnGap;
        }
        return places;
    }

    // Above the tool buttons; it scrolls (wheel or drag) once the panels need more lines than it shows.
    private static ScrollArea PanelArea(Transform page, float choicesHeight, float contentHeight)
    {
        var area = UiBuild.ScrollArea(page, "ToolSettings", Color.Clear);
        var rect = area.LayoutRect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(ScrollBarRoom, -choicesHeight);
        rect.AnchoredPosition = new Vector2(ScrollBarRoom * 0.5f, choicesHeight * 0.5f);
        area.Content!.SizeDelta = new Vector2(0f, contentHeight);
        UiBuild.ScrollBar(area, TabColor, width: 6f, inset: 2f);
        return area;
    }

    // Rows of tool buttons along the foot of the page, each choosing its tool on the tool gun, the gun's current
    // one highlighted; a line more above for every ToolsPerLine tools.
    private static (UiRect Row, Button[] Buttons) ToolChoices(Transform page, IReadOnlyList<Tool> tools)
    {
        int lines = Math.Max(1, (tools.Count + ToolsPerLine - 1) / ToolsPerLine);
        var row = UiBuild.Element(page, "ToolChoices");
        row.AnchorMin = Vector2.Zero;
        row.AnchorMax = new Vector2(1f, 0f);
        row.Pivot = new Vector2(0.5f, 0f);
        row.SizeDelta = new Vector2(0f, ToolRowHeight + (lines - 1) * ToolLineStep);
        var title = UiBuild.Text(row.Transform, "SelectTool", "select tool", 20f);
        title.LayoutRect.Place(new Vector2(0f, 1f), new Vector2(78f, -ToolRowHeight * 0.5f), new Vector2(140f, 48f));
        title.Color = LightText;
        title.RaycastTarget = false;
        var group = MarkedRow(row.Node, () => ChosenTool(tools));
        for (int i = 0; i < tools.Count; i++)
        {
            var place = new Vector2(FirstToolButton + (i % ToolsPerLine + 0.5f) * ToolButtonStep - 4f,
                -ToolRowHeight * 0.5f - i / ToolsPerLine * ToolLineStep);
            group.buttons.Add(ToolButton(row.Transform, tools[i], place, ToolButtonStep - 8f));
        }
        return (row, [.. group.buttons]);
    }

    // The row of the tool gun's current tool; -1 while it has none.
    private static int ChosenTool(IReadOnlyList<Tool> tools)
    {
        var mode = ScriptHelper.Instance.game_manager.toolGun.mode;
        for (int i = 0; i < tools.Count; i++)
            if (tools[i].Mode == mode) return i;
        return -1;
    }

    private static Button ToolButton(Transform row, Tool tool, Vector2 centre, float width)
    {
        var button = UiBuild.Button(row, tool.Label.Replace("-", "") + "Tool", tool.Label, TabColor);
        button.LayoutRect.Place(new Vector2(0f, 1f), centre, new Vector2(width, 48f));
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

    // Each setting is a label over its slider (the value shown beside it) or over its drop-down of button numbers.
    // The rows of a column are made bottom first, so that a drop-down's list that opens down lies over the rows below.
    private static IEnumerable<SettingControls> SettingsColumn(Transform content, Vector2 place, string title, SettingsPanel settings)
    {
        float width = PanelWidth(settings);
        var panel = UiBuild.Element(content, title.Replace("-", "") + "Settings");
        panel.Place(new Vector2(0f, 1f), place, new Vector2(width, PanelHeight));
        panel.Pivot = new Vector2(0f, 1f);
        UiBuild.Image(panel.Transform, "Background", new Color(0f, 0f, 0f, 0.25f), cornerRadius: 10f).LayoutRect.Fill();
        TopText(panel.Transform, "Title", title, 28f, -26f, 40f, width);
        if (settings.Description.Length > 0) TopText(panel.Transform, "Description", settings.Description, 17f, -74f, 56f, width);
        var controls = new SettingControls[settings.Rows.Length];
        int columns = SettingsColumns(settings);
        for (int column = 0; column < columns; column++)
        {
            var rows = columns == 1 ? panel : SettingsSubColumn(panel.Transform, column);
            int first = column * SettingsPerColumn, last = Math.Min(settings.Rows.Length, first + SettingsPerColumn) - 1;
            for (int i = last; i >= first; i--) controls[i] = SettingRowWidgets(rows.Transform, i - first, settings.Rows[i]);
        }
        return controls;
    }

    // A column of a panel with more settings than one column holds, as wide and as tall as a one-column panel.
    private static UiRect SettingsSubColumn(Transform panel, int column)
    {
        var rows = UiBuild.Element(panel, "Column" + column);
        rows.Place(new Vector2(0f, 1f), new Vector2(column * (ColumnWidth + ColumnGap), 0f), new Vector2(ColumnWidth, PanelHeight));
        rows.Pivot = new Vector2(0f, 1f);
        return rows;
    }

    private static SettingControls SettingRowWidgets(Transform column, int row, SettingRow setting)
    {
        if (setting.Range is not { } range)
            return new SettingControls(setting, null, null, ChoiceRow(column, row, setting.Label, (int)setting.Start));
        var (slider, shown) = SliderRow(column, row, setting.Label, range, setting.Start, setting.WholeNumbers);
        return new SettingControls(setting, slider, shown, null);
    }

    private static Text TopText(Transform column, string name, string content, float fontSize, float y, float height,
        float width = ColumnWidth)
    {
        var text = BoundWhenOurs(UiBuild.Text(column, name, content, fontSize));
        text.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width - 20f, height));
        text.Color = LightText;
        text.RaycastTarget = false;
        return text;
    }

    // The machine tools' texts are keys of ours; the text table translates the first tools' as they show.
    private static Text BoundWhenOurs(Text text) => UiTexts.Chinese.ContainsKey(text.Content) ? KeyedText.Bind(text) : text;

    /// <summary>
    /// Offset of a row's label from the column's top: -124, -204 and -284 for rows 0 to 2. The
    /// control sits 36 below its label, which leaves room before the next row.
    /// </summary>
    private static float RowTop(int row) => -124f - row * RowStep;

    /// <summary>A labelled slider with the label that shows its value.</summary>
    private static (Slider Slider, Text Value) SliderRow(Transform column, int row, string label, (float Min, float Max) range, float value,
        bool wholeNumbers)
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
        return (slider, shown);
    }

    /// <summary>
    /// A labelled drop-down of the ten button numbers. Its list opens down where the column has room for it below, up
    /// where it has not, so that it stays inside its panel.
    /// </summary>
    private static DropDownMy ChoiceRow(Transform column, int row, string label, int chosen)
    {
        float top = RowTop(row);
        TopText(column, label, label, 20f, top, 30f);
        var main = UiBuild.Button(column, label + "Choice", "", TabColor);
        main.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, top - 36f), new Vector2(200f, 40f));
        Label(main).Color = LightText;
        var list = UiBuild.Image(main.Transform, "List", PanelColor, cornerRadius: 6f);
        float bottomBelow = top - 36f - 20f - 4f - ChoiceListHeight;
        bool below = -bottomBelow <= PanelHeight;
        list.LayoutRect.Place(new Vector2(0.5f, below ? 0f : 1f), new Vector2(0f, below ? -4f : 4f), new Vector2(260f, ChoiceListHeight));
        list.LayoutRect.Pivot = new Vector2(0.5f, below ? 1f : 0f);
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
        return dropDown;
    }
}
