/*
 * Adds one extra row to the standard tool table in each test and drives it through a ToolGunRange.
 * The first test follows a single-shot tool from its button and settings on the Tools page through
 * firing to undo; the second fires a two-shot tool while a weld pick is waiting. ToolsPage opens
 * the menu and hands back the page, Named finds widgets below it, and Tap presses one through the
 * pointer. What a tool made is then read from the range's last record and taken back through its
 * history.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// Tools made up in this project, each one file and one row added to the game's own: the Tools page shows them
/// with their settings, the tool gun fires them, their marks show, and undo takes back what they made.
/// </summary>
public sealed class MadeUpToolTests
{
    /// <summary>
    /// Opens the menu, switches its first CategoryChange to category 3 and runs a frame before
    /// searching. Single throws unless exactly one rect is called ToolsPage.
    /// </summary>
    private static Node ToolsPage(ToolGunRange range)
    {
        var gui = GUIManager.ins;
        gui.ToolMenu();
        gui.toolsMenu.GetComponentsInChildren<CategoryChange>()[0].ChangeCategory(3);
        range.Host.RunFrame();
        return gui.toolsMenu.GetComponentsInChildren<UiRect>().Single(rect => rect.Name == "ToolsPage").Node;
    }

    /// <summary>
    /// Throws unless exactly one T below the node has that name, so a name need only be unique
    /// within the subtree searched.
    /// </summary>
    private static T Named<T>(Node page, string name) where T : Component =>
        page.GetComponentsInChildren<T>().Single(widget => widget.Node.Name == name);

    /// <summary>
    /// Press and release fall in separate frames, so the button sees the pointer down before it
    /// sees it lift.
    /// </summary>
    private static void Tap(ToolGunRange range, Button button)
    {
        var point = button.LayoutRect.PivotScreenPosition;
        range.Host.PointerDown(point.X, point.Y);
        range.Host.RunFrame();
        range.Host.PointerUp();
        range.Host.RunFrame();
    }

    [Fact]
    public void A_tool_from_one_new_row_shows_on_the_tools_page_with_its_label_and_settings_fires_once_and_is_undone()
    {
        using var range = new ToolGunRange([.. ToolTable.Standard, new ChargeTool()]);
        var page = ToolsPage(range);

        var button = Named<Button>(page, "ChargeTool");
        Assert.Equal("Charge", button.GetComponentInChildren<Text>()!.Content);
        Assert.NotNull(button.GetComponentInChildren<RawImage>()!.Texture);
        // Seven buttons still fit the page's row.
        var row = Named<UiRect>(page, "ToolChoices");
        // Only right edges are measured: each must lie between the row's left and right edges, so
        // a button pushed past the end fails.
        Assert.All(row.GetComponentsInChildren<Button>(),
            tool => Assert.InRange(tool.LayoutRect.ScreenRect.XMax, row.ScreenRect.X, row.ScreenRect.XMax));
        var column = Named<UiRect>(page, "ChargeSettings").Node;
        // Read before the sliders move, so the numbers looked for below are the settings the tool
        // starts with.
        var texts = column.GetComponentsInChildren<Text>().Select(text => text.Content).ToList();
        foreach (var shown in new[] { "Charge", "A charge that waits in the air", "Lift", "2", "Fuse", "5", "Button", "按键6" })
            Assert.Contains(shown, texts);

        // These three values come back in the fired charge: 1.5 as its height above the hit point,
        // 8 as its time and 9 as its button number.
        Named<Slider>(column, "LiftSlider").Value = 1.5f;
        Named<Slider>(column, "FuseSlider").Value = 8f;
        Named<DropDownMy>(column, "ButtonChoice").SetNumber(9);
        Assert.Equal("8", Named<Text>(column, "FuseValue").Content);
        Tap(range, button);
        Assert.Equal(ChargeTool.ChargeMode, range.Gun.mode);
        Assert.Equal("Charge", range.Gun.tool_tips.main_name.Content);
        Assert.Equal(new Color(0.98f, 0.72f, 0.18f), button.GetComponent<Image>()!.Color);
        GUIManager.ins.ToolMenu();

        // The hit is taken before firing, so the expected place cannot depend on what the shot
        // adds. With a hit at height 0 the charge belongs at height 1.5.
        var hit = range.RayTowards(new Vector3(2f, 0f, 8f));
        range.Gun.GetObject();
        var charge = Assert.Single(Node.FindObjectsOfType<Dynamite>());
        Assert.Equal((9, 8f), (charge.butNum, charge.time));
        Assert.Equal(hit.Point + new Vector3(0f, 1.5f, 0f), charge.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(1, range.Shots);
        Assert.Same(charge.Node, range.LastRecord.obj_1);

        range.History.Back();
        // The frame lets a removal put off to the end of a frame take effect before the checks.
        range.Host.RunFrame();
        Assert.False(charge.IsAlive());
        Assert.Empty(Node.FindObjectsOfType<Dynamite>());
    }

    [Fact]
    public void A_two_shot_tool_from_one_new_row_keeps_its_own_marked_pick_beside_the_welds_and_joins_on_the_second_shot()
    {
        using var range = new ToolGunRange([.. ToolTable.Standard, new BridgeTool()]);
        var left = range.Spawn("cube", new Vector3(-2f, 0f, 8f));
        var right = range.Spawn("cube", new Vector3(2f, 0f, 8f));
        range.Host.RunSeconds(0.5f);

        // Leaves the right cube as the weld tool's first pick, so that two tools hold a pick at
        // once.
        range.ShootAt(ToolGun.Mode.Weld, right);
        range.ShootAt(BridgeTool.BridgeMode, left);
        // A second shot at the cube already picked must neither join it to itself nor drop the
        // pick, though it still counts as a shot.
        range.ShootAt(BridgeTool.BridgeMode, left);
        range.Host.RunSeconds(0.5f);
        Assert.Same(left.Transform, range.Gun.PickOf(BridgeTool.BridgeMode));
        Assert.All(left.GetComponentsInChildren<MeshRenderer>(), part => Assert.Equal(BridgeTool.PickColor, part.Tint));
        Assert.All(right.GetComponentsInChildren<MeshRenderer>(), part => Assert.Equal(WeldTool.PickColor, part.Tint));
        Assert.Equal(3, range.Shots);
        // Counted after the picking shots, so the one record added later belongs to the join
        // alone.
        int records = range.History.back_storage.Count;

        // Passing through another mode between the two shots shows that the pick outlives a change
        // of tool.
        range.Gun.SetMode((int)ToolGun.Mode.Delete);
        // One metre above the midpoint of the cubes: with x at -2 and 2 the crate belongs at x 0.
        var middle = (left.Transform.Position + right.Transform.Position) * 0.5f + Vector3.UnitY;
        range.ShootAt(BridgeTool.BridgeMode, right);
        Assert.Null(range.Gun.PickOf(BridgeTool.BridgeMode));
        // The join clears its own tool's pick and leaves the weld's in place.
        Assert.Same(right.Transform, range.Gun.currentWeld);
        var crate = range.LastRecord.obj_1!;
        Assert.Equal(records + 1, range.History.back_storage.Count);
        Assert.Equal(middle, crate.Transform.Position, new Vector3Comparer(1e-4f));

        range.History.Back();
        range.Host.RunFrame();
        Assert.False(crate.IsAlive());
        Assert.True(left.IsAlive() && right.IsAlive());
    }
}
