/*
 * Opens the Tools page with an oversized tool table and checks its layout and input through screen
 * rectangles. Page owns the bench, opens the menu at a given window size and offers finger drags
 * that scroll the settings area. The first test measures buttons, panels and rows against each
 * other, then scrolls to the settings; the second works the last tool's controls after scrolling.
 * Both find widgets by name, so the names built here must match those the page gives its widgets.
 * Y grows upwards in all rectangles.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// The Tools page with a made-up table of fourteen tools of eight settings each: every tool button and every setting
/// has a place of its own on the page, at each window shape and with touch controls, and the settings area scrolls
/// each setting into view, where its controls still work, and a tool's button brings its panel into view.
/// </summary>
public sealed class CrowdedToolsPageTests
{
    /// <summary>
    /// The last tool is number 13, so its mode is 113 and its panel is named "Tool 13Settings".
    /// </summary>
    private const int Tools = 14;
    /// <summary>
    /// Rows 0 to 7: even ones are sliders and odd ones choices, four of each.
    /// </summary>
    private const int SettingsEach = 8;

    /// <summary>A made-up tool whose settings are sliders and choices of numbered buttons by turns.</summary>
    private sealed class CrowdedTool(int number) : Tool
    {
        public override ToolGun.Mode Mode => (ToolGun.Mode)(100 + number);
        public override string Label => $"Tool {number}";
        public override string TipsName => Label;

        public override SettingsPanel Settings { get; } = new($"Made-up tool {number}",
            [.. Enumerable.Range(0, SettingsEach).Select(row => Row(number, row))]);

        /// <summary>
        /// Shared with the tests, which read a stored value back by the same key, such as
        /// "Crowded13.6" for the last tool's last slider.
        /// </summary>
        public static string Key(int number, int row) => $"Crowded{number}.{row}";

        /// <summary>
        /// The default is the row number, so slider 6 starts at 6 and choice 7 at 7. The tests set
        /// 10 and 9, which no row has as its default, so a control that does nothing is noticed.
        /// </summary>
        private static SettingRow Row(int number, int row) => row % 2 == 0
            ? SettingRow.Kept(Key(number, row), $"Slider {row}", (0f, 10f), row, wholeNumbers: true)
            : SettingRow.KeptButtons(Key(number, row), $"Choice {row}", row);
    }

    private static Tool[] Table() => [.. Enumerable.Range(0, Tools).Select(number => new CrowdedTool(number))];

    private sealed class Page : IDisposable
    {
        public Page(int width, int height, bool touch)
        {
            // Must come first, as Host is read from Bench.
            Bench = new ToolBench(touch, Table());
            // The window size is set before the menu is opened, and a frame is run before the page
            // is looked up, so what is measured belongs to this window shape.
            Host.Runtime.ScreenWidth = width;
            Host.Runtime.ScreenHeight = height;
            var gui = GUIManager.ins;
            gui.ToolMenu();
            gui.toolsMenu.GetComponentsInChildren<CategoryChange>()[0].ChangeCategory(3);
            Host.RunFrame();
            Root = Named<UiRect>(gui.toolsMenu, "ToolsPage");
            Area = Named<ScrollArea>(Root.Node, "ToolSettings");
        }

        public ToolBench Bench { get; }
        public HeadlessHost Host => Bench.Host;
        public UiRect Root { get; }
        public ScrollArea Area { get; }
        public Rect View => Area.ScreenRect;

        public UiRect Panel(string title) => Named<UiRect>(Area.Node, title + "Settings");

        // A finger drags up (or down) at the area's left edge, in the gap before the panels.
        public void Drag(float up)
        {
            // Three units in from the left edge the press meets no slider or button, so the drag
            // scrolls and changes no setting.
            var from = new Vector2(View.X + 3f, View.Center.Y);
            Host.PointerDown(from.X, from.Y);
            // Press, move and release each get a frame of their own, so the interface sees three
            // separate steps.
            Host.RunFrame();
            Host.PointerMove(from.X, from.Y + up);
            Host.RunFrame();
            Host.PointerUp();
            Host.RunFrame();
        }

        // Drags the settings until what the parts cover stands whole inside the area.
        public void ScrollIntoView(string what, Func<Rect> parts)
        {
            // The rectangle is asked for again at each step because scrolling moves it. The limit
            // of 100 steps ends the loop when the parts can't be brought in, and the assertion
            // after it then reports where they stopped.
            for (int step = 0; step < 100 && !Inside(parts(), View); step++)
            {
                var rect = parts();
                // Parts below the view are dragged up and parts above it down, by at most 100 a
                // step. With the view's bottom at 200 and the part's at 50, the drags are 100 and
                // then 50.
                Drag(rect.Y < View.Y ? MathF.Min(View.Y - rect.Y, 100f) : -MathF.Min(rect.YMax - View.YMax, 100f));
            }
            Assert.True(Inside(parts(), View), $"{what} at {parts()} does not come into view {View}");
        }

        public void Dispose() => Bench.Dispose();
    }

    /// <summary>
    /// Single throws when the name is missing or occurs twice under the root, so a duplicate name
    /// fails the test. Inactive nodes count too, which lets a closed list be found.
    /// </summary>
    private static T Named<T>(Node root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).Single(widget => widget.Node.Name == name);

    /// <summary>
    /// The slack of half a unit absorbs rounding in the layout.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer, float slack = 0.5f) =>
        inner.X >= outer.X - slack && inner.XMax <= outer.XMax + slack &&
        inner.Y >= outer.Y - slack && inner.YMax <= outer.YMax + slack;

    /// <summary>
    /// Two rectangles overlap only if they share more than half a unit on both axes, so neighbours
    /// with a common edge are still apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;

    private static void AssertApart(IReadOnlyList<(string Name, Rect Rect)> parts)
    {
        // The inner loop starts at i + 1, so each pair is compared once and no part with itself.
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].Rect, parts[j].Rect),
                    $"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
    }

    // The label, and the slider with its value or the drop-down's button, of one setting: what the player sees of it.
    private static (string Name, Rect Rect)[] SettingParts(UiRect panel, int row)
    {
        // Labels follow those given in CrowdedTool.Row; for row 6 the names are "Slider 6",
        // "Slider 6Slider" and "Slider 6Value".
        string label = row % 2 == 0 ? $"Slider {row}" : $"Choice {row}";
        string[] names = row % 2 == 0 ? [label, label + "Slider", label + "Value"] : [label, label + "Choice"];
        return [.. names.Select(name => ($"{panel.Name}/{name}", Named<UiRect>(panel.Node, name).ScreenRect))];
    }

    public static TheoryData<int, int, bool> Windows => new()
    {
        { 1280, 720, false }, { 1600, 900, false }, { 1024, 768, false },
        { 1280, 720, true }, { 1600, 900, true }, { 1024, 768, true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Fourteen_tools_of_eight_settings_each_get_a_button_and_a_place_of_their_own_for_every_setting(int width, int height,
        bool touch)
    {
        using var page = new Page(width, height, touch);
        var screen = new Rect(0f, 0f, width, height);
        Assert.True(Inside(page.Root.ScreenRect, screen));

        var choices = Named<UiRect>(page.Root.Node, "ToolChoices");
        var buttons = choices.GetComponentsInChildren<Button>();
        // The captions must also stand in the table's order.
        Assert.Equal([.. Enumerable.Range(0, Tools).Select(number => $"Tool {number}")],
            buttons.Select(button => button.GetComponentInChildren<Text>()!.Content));
        Assert.All(buttons,
            button => Assert.True(Inside(button.LayoutRect.ScreenRect, page.Root.ScreenRect), $"{button.Name} off the page"));
        AssertApart([.. buttons.Select(button => (button.Name, button.LayoutRect.ScreenRect)),
            ("SelectTool", Named<UiRect>(choices.Node, "SelectTool").ScreenRect)]);
        Assert.True(page.View.Y >= choices.ScreenRect.YMax - 0.5f, "the settings reach down over the tool buttons");

        // The player's panel is appended last, so Take(Tools) leaves it out below and panels[^1]
        // is the one that picks it.
        var panels = Enumerable.Range(0, Tools).Select(number => page.Panel($"Tool {number}")).Append(page.Panel("Player")).ToList();
        AssertApart([.. panels.Select(panel => (panel.Name, panel.ScreenRect))]);
        foreach (var panel in panels.Take(Tools))
        {
            var parts = Enumerable.Range(0, SettingsEach).Select(row => SettingParts(panel, row)).ToList();
            Assert.All(parts.SelectMany(part => part),
                part => Assert.True(Inside(part.Rect, panel.ScreenRect), $"{part.Name} {part.Rect} outside {panel.ScreenRect}"));
            // Each setting is reduced to one rectangle around its parts, so rows are compared with
            // each other while the parts of one row may touch or overlap.
            AssertApart([.. parts.Select(part => (part[0].Name, Union(part.Select(each => each.Rect))))]);
            var heading = new[] { "Title", "Description" }
                .Select(name => ($"{panel.Name}/{name}", Named<UiRect>(panel.Node, name).ScreenRect));
            // The title, the description and the block of all rows must not cover one another.
            AssertApart([.. heading.Append(("rows", Union(parts.SelectMany(part => part).Select(part => part.Rect))))]);
        }

        // Every setting of every panel, the player's too, can be brought into view.
        foreach (var panel in panels.Take(Tools))
            for (int row = 0; row < SettingsEach; row++) page.ScrollIntoView($"{panel.Name} row {row}", SettingArea(panel, row));
        // The player's panel is not built from CrowdedTool rows, so its sliders are found by type
        // instead of by name.
        foreach (var slider in panels[^1].GetComponentsInChildren<Slider>())
            page.ScrollIntoView(slider.Name, () => slider.LayoutRect.ScreenRect);
    }

    /// <summary>
    /// Returns a function rather than a rectangle, so ScrollIntoView gets the current place after
    /// each drag.
    /// </summary>
    private static Func<Rect> SettingArea(UiRect panel, int row) => () => Union(SettingParts(panel, row).Select(part => part.Rect));

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_last_tools_settings_scrolled_into_view_take_a_slider_and_a_button_choice_and_its_button_chooses_it(int width,
        int height, bool touch)
    {
        using var page = new Page(width, height, touch);
        var last = page.Panel($"Tool {Tools - 1}");
        // Row 6 is the last slider, as row 7 is a choice.
        page.ScrollIntoView("the last slider", SettingArea(last, 6));
        // Proves that the area really scrolled, so the slider below is worked at a shifted place
        // and not where it was first laid out.
        Assert.True(page.Area.ScrollOffset > 0f);

        var slider = Named<Slider>(last.Node, "Slider 6Slider");
        var track = slider.LayoutRect.ScreenRect;
        // One unit inside the right end, so the press still hits the track; the whole-number
        // slider then snaps to its maximum of 10.
        page.Host.PointerDown(track.XMax - 1f, track.Center.Y);
        page.Host.RunFrame();
        page.Host.PointerUp();
        page.Host.RunFrame();
        var settings = ScriptHelper.Instance.parameter;
        Assert.Equal(10f, settings.Value(CrowdedTool.Key(Tools - 1, 6)));
        Assert.Equal("10", Named<Text>(last.Node, "Slider 6Value").Content);

        // Each choice's list opens inside the panel, over the rows it covers, and the choice and its list can be
        // brought into view together.
        for (int row = 1; row < SettingsEach; row += 2)
        {
            page.ScrollIntoView($"choice {row}", SettingArea(last, row));
            var choice = Named<Button>(last.Node, $"Choice {row}Choice");
            page.Host.Click(choice);
            var list = Named<UiRect>(choice.Node, "List");
            Assert.True(list.Node.ActiveInHierarchy);
            // An open list may reach beyond the view, so the choice and its list are scrolled in
            // as one rectangle before an item is clicked.
            page.ScrollIntoView($"choice {row} with its list", () => Union([choice.LayoutRect.ScreenRect, list.ScreenRect]));
            Assert.True(Inside(list.ScreenRect, last.ScreenRect), $"the list at {list.ScreenRect} leaves its panel {last.ScreenRect}");
            page.Host.Click(Named<Button>(list.Node, "Item9"));
            Assert.Equal(9f, settings.Value(CrowdedTool.Key(Tools - 1, row)));
            // Picking an item must also close the list, or it would cover the rows that the next
            // turn needs.
            Assert.False(list.Node.ActiveInHierarchy);
        }

        // Its button chooses the tool and brings the line of its panel to the top of the area.
        page.Drag(-page.Area.ScrollOffset * 2f);
        // The drag was twice the offset, yet the area stops at 0. Starting from the top means that
        // only the click below can bring the last panel into view.
        Assert.Equal(0f, page.Area.ScrollOffset);
        var button = Named<Button>(page.Root.Node, $"Tool {Tools - 1}Tool");
        page.Host.Click(button);
        page.Host.RunFrame();
        Assert.Equal((ToolGun.Mode)(100 + Tools - 1), ScriptHelper.Instance.game_manager.toolGun.mode);
        // The panel's top edge must meet the area's top edge within half a unit; merely being
        // visible is not enough.
        Assert.InRange(last.ScreenRect.YMax - page.View.YMax, -0.5f, 0.5f);
    }

    /// <summary>
    /// Aggregate has no seed here, so an empty sequence throws; callers pass at least one
    /// rectangle.
    /// </summary>
    private static Rect Union(IEnumerable<Rect> rects) =>
        rects.Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
}
