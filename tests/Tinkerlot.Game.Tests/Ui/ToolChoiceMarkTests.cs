/*
 * Opens the tools menu through the game's own interface and compares the highlighted indices of
 * the tool row with the tool gun's mode. The mode is changed by SetToolMode and by clicks, with
 * the page closed and with it open.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>The Tools page's row of tool buttons highlights the tool gun's current tool, however it was chosen.</summary>
public sealed class ToolChoiceMarkTests : IDisposable
{
    private readonly MeadowFixture meadow = new();

    public void Dispose() => meadow.Dispose();

    private static GUIManager Gui => GUIManager.ins;

    private static ButtonGroup Row => Gui.toolsMenu.GetComponentsInChildren<SelectionMark>(includeInactive: true).Single().group;

    private void OpenToolsPage()
    {
        Gui.ToolMenu();
        meadow.Host.RunFrame();
        // Only active groups are searched, so the menu must be open already; the first one found
        // holds the tabs.
        var tabs = Gui.toolsMenu.GetComponentsInChildren<ButtonGroup>()[0];
        meadow.Host.Click(tabs.buttons.Single(tab => tab.Name == "Tools"));
    }

    private void CloseMenu()
    {
        meadow.Host.TapKey(Key.Q);
        meadow.Host.RunFrame();
    }

    [Fact]
    public void The_page_opens_with_the_tool_chosen_while_it_was_closed_highlighted_and_no_other()
    {
        OpenToolsPage();
        Assert.Empty(Row.Highlighted());
        CloseMenu();
        // None comes last, after other tools were highlighted, so it shows that the mark is also
        // cleared.
        foreach (var mode in new[] { ToolGun.Mode.Thruster, ToolGun.Mode.Weld, ToolGun.Mode.Dynamite, ToolGun.Mode.None })
        {
            Gui.SetToolMode((int)mode);
            OpenToolsPage();
            // Buttons count from Weld: Weld itself gives index 0, and None gives no index at all.
            int[] expected = mode == ToolGun.Mode.None ? [] : [(int)mode - (int)ToolGun.Mode.Weld];
            Assert.Equal(expected, Row.Highlighted());
            CloseMenu();
        }
    }

    [Fact]
    public void A_click_and_a_change_made_while_the_page_shows_each_move_the_highlight()
    {
        OpenToolsPage();
        meadow.Host.Click(Row.buttons[1]);
        Assert.Equal(ToolGun.Mode.Delete, meadow.Game.toolGun.mode);
        Assert.Equal([1], Row.Highlighted());

        Gui.SetToolMode((int)ToolGun.Mode.HoverBall);
        meadow.Host.RunFrame();
        Assert.Equal([4], Row.Highlighted());
        // Clicking the tool already in use keeps it marked instead of switching it off.
        meadow.Host.Click(Row.buttons[4]);
        Assert.Equal([4], Row.Highlighted());
    }
}
