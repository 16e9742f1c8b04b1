/*
 * Follows which parts of Meadow's display are active as the player pauses, opens the tool menu, or
 * changes between walking and driving. Tests drive the static GUIManager by keys, clicks or direct
 * calls, then compare its node groups with the pause flag and the time scale. The pause menu stops
 * time, while the tool menu sets the pause flag and lets time run. Closing either one has to bring
 * back the display of the current controller, not simply the on-foot one.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>Meadow's heads-up display moving between on foot, driving, paused and the tool menu.</summary>
public sealed class GUIManagerMenuTests : IDisposable
{
    private readonly MeadowFixture meadow = new();

    public void Dispose() => meadow.Dispose();

    private static GUIManager Gui => GUIManager.ins;
    private HeadlessHost Host => meadow.Host;

    private static bool OnFootShown => Gui.play_gui.All(node => node.ActiveSelf);
    /// <summary>
    /// Not the negation of OnFootShown: with some nodes active and some not, both are false, so a
    /// half-switched display fails either check.
    /// </summary>
    private static bool OnFootHidden => Gui.play_gui.All(node => !node.ActiveSelf);

    private void TapEscape()
    {
        Host.TapKey(Key.Escape);
        Host.RunFrame();
    }

    [Fact]
    public void Escape_pauses_with_the_pause_menu_and_requests_the_pause_video_and_escape_again_brings_the_on_foot_display_back()
    {
        TapEscape();

        Assert.True(meadow.Game.pause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Gui.pauseMenu.ActiveSelf);
        Assert.True(OnFootHidden);
        // The additional nodes are shown both on foot and while driving, so they are checked apart
        // from the on-foot group.
        Assert.All(Gui.additional_gui, node => Assert.False(node.ActiveSelf));
        Assert.Contains("ShowVideoAd  暂停", Host.LogLines);

        TapEscape();

        Assert.False(meadow.Game.pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Gui.pauseMenu.ActiveSelf);
        Assert.True(OnFootShown);
        Assert.All(Gui.additional_gui, node => Assert.True(node.ActiveSelf));
        Assert.False(Gui.car_gui.ActiveSelf);
    }

    [Fact]
    public void While_driving_escape_twice_brings_the_driving_display_back_and_keeps_the_on_foot_one_hidden()
    {
        Gui.ChangeController(GUIManager.Controller_Type.Car);
        Assert.True(Gui.car_gui.ActiveSelf);
        Assert.True(OnFootHidden);

        TapEscape();
        Assert.False(Gui.car_gui.ActiveSelf);
        // Pausing hides both displays. The on-foot one was hidden already by the change to the
        // car, and the resume below must not wake it.
        Assert.True(OnFootHidden);

        TapEscape();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Gui.car_gui.ActiveSelf);
        Assert.True(OnFootHidden);
        Assert.All(Gui.additional_gui, node => Assert.True(node.ActiveSelf));

        Gui.ChangeController(GUIManager.Controller_Type.Player);
        Assert.False(Gui.car_gui.ActiveSelf);
        Assert.True(OnFootShown);
    }

    /// <summary>
    /// Looks a button up by its node name, which stays English while its label is translated.
    /// Inactive ones are included because the dialog's buttons are found while still hidden.
    /// </summary>
    private Button MenuButton(string name) =>
        Gui.pauseMenu.GetComponentsInChildren<Button>(includeInactive: true).First(button => button.Node.Name == name);

    /// <summary>
    /// Presses and releases at the button's centre with a frame between, so the interface sees the
    /// two as separate events. Layout runs first because a menu that has just been opened may not
    /// have its final rectangles yet. The same id ties the release to the press.
    /// </summary>
    private void Click(Button button)
    {
        Host.Runtime.Ui.LayOut();
        var centre = button.LayoutRect.ScreenRect.Center;
        Host.PointerDown(centre.X, centre.Y, id: 5);
        Host.RunFrame();
        Host.PointerUp(id: 5);
        Host.RunFrame();
    }

    [Fact]
    public void The_pause_menu_is_translated_its_save_button_opens_the_save_dialog_and_resume_resumes()
    {
        TapEscape();
        var entry = Gui.pauseMenu.GetComponentsInChildren<TextEntry>(includeInactive: true).Single();
        // The entry exists from the start but sits in a closed dialog, hence the search with
        // inactive nodes included and the check through the hierarchy.
        Assert.False(entry.Node.ActiveInHierarchy);
        Assert.Equal("记录", MenuButton("Save").GetComponentInChildren<Text>()!.Content);
        Assert.Equal("设置", MenuButton("Settings").GetComponentInChildren<Text>()!.Content);

        Click(MenuButton("Save"));
        Assert.True(entry.Node.ActiveInHierarchy);
        // The dialog takes the place of the menu's buttons, and Cancel below brings them back
        // without ending the pause.
        Assert.False(MenuButton("Exit").Node.ActiveInHierarchy);
        Assert.Equal("输入记录名字", entry.Placeholder!.Content);
        Assert.Equal("取消", MenuButton("Cancel").GetComponentInChildren<Text>()!.Content);
        Assert.True(meadow.Game.pause);

        Click(MenuButton("Cancel"));
        Assert.False(entry.Node.ActiveInHierarchy);
        Assert.True(MenuButton("Exit").Node.ActiveInHierarchy);
        Click(MenuButton("Resume"));
        Assert.False(meadow.Game.pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(OnFootShown);
    }

    [Fact]
    public void Pausing_and_boarding_a_car_drop_what_the_fire_button_took()
    {
        using var scene = new PanelScene();
        scene.Take();
        GUIManager.ins.Pause();
        scene.AssertPanelAtRest();
        Assert.True(scene.Gun.nullObject);
        // The second call resumes play. Pausing made the gun let go, so the object has to be taken
        // again before the change to the car is tried.
        GUIManager.ins.Pause();

        scene.Take();
        GUIManager.ins.ChangeController(GUIManager.Controller_Type.Car);
        scene.AssertPanelAtRest();
        Assert.True(scene.Gun.nullObject);
    }

    [Fact]
    public void Q_opens_the_tool_menu_with_time_running_and_q_again_closes_it()
    {
        Host.TapKey(Key.Q);
        Host.RunFrame();
        Assert.True(meadow.Game.pause);
        // Unlike the pause menu, the tool menu leaves the time scale at 1 although the pause flag
        // is set. Code that asks whether the game is paused gets a different answer from each.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Gui.toolsMenu.ActiveSelf);
        Assert.True(OnFootHidden);
        Assert.False(Gui.pauseMenu.ActiveSelf);

        Host.TapKey(Key.Q);
        Host.RunFrame();
        Assert.False(meadow.Game.pause);
        Assert.False(Gui.toolsMenu.ActiveSelf);
        Assert.True(OnFootShown);
    }

    [Fact]
    public void Escape_closes_an_open_tool_menu_and_q_leaves_the_pause_menu_alone()
    {
        Host.TapKey(Key.Q);
        Host.RunFrame();
        // One Escape only closes the tool menu. It must not go on to open the pause menu in the
        // same press, which the checks on both menus would show.
        TapEscape();
        Assert.False(meadow.Game.pause);
        Assert.False(Gui.toolsMenu.ActiveSelf);
        Assert.False(Gui.pauseMenu.ActiveSelf);
        Assert.True(OnFootShown);

        TapEscape();
        Host.TapKey(Key.Q);
        Host.RunFrame();
        // Q changes nothing here: the flag, the stopped time and the pause menu all stay as the
        // last Escape left them.
        Assert.True(meadow.Game.pause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Gui.pauseMenu.ActiveSelf);
        Assert.False(Gui.toolsMenu.ActiveSelf);
    }

    [Fact]
    public void The_tool_menu_while_driving_hides_and_brings_back_the_driving_display_only()
    {
        Gui.ChangeController(GUIManager.Controller_Type.Car);
        Gui.ToolMenu();
        Assert.False(Gui.car_gui.ActiveSelf);
        // ToolMenu is a toggle, so the same call that opened the menu closes it.
        Gui.ToolMenu();
        Assert.True(Gui.car_gui.ActiveSelf);
        Assert.True(OnFootHidden);
    }

    /// <summary>
    /// Samples of the fixed link between a choice's number and a gun mode. Reordering the modes or
    /// the choices without the other would break these pairs.
    /// </summary>
    [Theory]
    [InlineData(0, ToolGun.Mode.None)]
    [InlineData(1, ToolGun.Mode.Weld)]
    [InlineData(4, ToolGun.Mode.Thruster)]
    [InlineData(6, ToolGun.Mode.Dynamite)]
    public void A_tool_choice_sets_the_tool_gun_mode_and_leaves_the_menu_open(int choice, ToolGun.Mode mode)
    {
        Gui.ToolMenu();
        Gui.SetToolMode(choice);
        Assert.Equal(mode, meadow.Game.toolGun.mode);
        Assert.True(Gui.toolsMenu.ActiveSelf);
    }
}
