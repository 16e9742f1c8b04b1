/*
 * Plays Meadow in a headless host and checks that the settings screen, the running game and the
 * stored preferences agree. Each test gets its own host and its own temporary data folder. Restart
 * ends that host and starts another on the same folder, which separates what was stored from what
 * only the finished run knew. The static helpers look up the menu and the player at each use, so
 * they give the objects of the current run. Some tests click through the real screen, others call
 * the menu's methods directly.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>The settings screen of Meadow's pause menu: quality level, look sensitivity kept across runs, reset.</summary>
public sealed class SettingsMenuTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps one test's stored values out of another's run. The path
    /// stays the same across Restart.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tinkerlot-settings-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host;

    public SettingsMenuTests() => host = StartMeadow();

    public void Dispose()
    {
        // The host is closed before its folder is deleted; the check covers a run that left no
        // folder behind.
        host.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    // A run of the game on this test's data folder, so that a second run reads what the first stored.
    private HeadlessHost StartMeadow()
    {
        var started = new HeadlessHost(dataFolder) { FrameTime = Clock.FixedStep };
        GameContent.Install(started.Runtime, touchControls: false);
        started.LoadScene(MeadowMap.Name);
        // Scene components start when frames run, so the menu has taken over the stored values
        // before a test reads them.
        started.RunFrames(2);
        return started;
    }

    private void Restart()
    {
        // The first run ends before the second begins, so two hosts never work on the folder
        // together. Anything fetched from the menu before this call belongs to the finished run.
        host.Dispose();
        host = StartMeadow();
    }

    private static SettingsMenu Menu => Node.FindObjectOfType<SettingsMenu>()!;
    private static PlayerControllerRigidbody Player => PlayerControllerRigidbody.ins;
    private static Node Screen => PauseMenuPart<Node>("SettingsScreen");
    private static string QualityShown => Menu.dropdown_graphic.GetComponentInChildren<Text>(includeInactive: true)!.Content;

    // The interface is in Chinese, so the drop-down shows a level's Chinese name.
    private static string ShownName(int level) => UiTexts.Chinese[Application.QualityLevelNames[level]];

    /// <summary>
    /// Inactive parts are searched too, because the settings screen is closed at first. A Node is
    /// no component, so asking for one returns the found node itself. The first node of that name
    /// wins, and a missing name throws in First.
    /// </summary>
    private static T PauseMenuPart<T>(string name) where T : class
    {
        var node =
            GUIManager.ins.pauseMenu.GetComponentsInChildren<Transform>(includeInactive: true).First(part => part.Node.Name == name).Node;
        return typeof(T) == typeof(Node) ? (node as T)! : node.GetComponent<T>()!;
    }

    /// <summary>
    /// Layout runs first so that the centre is where the widget is now. Press and release share a
    /// pointer id and get a frame each, so the interface sees both as separate events.
    /// </summary>
    private void Click(UiElement widget)
    {
        host.Runtime.Ui.LayOut();
        var centre = widget.LayoutRect.ScreenRect.Center;
        host.PointerDown(centre.X, centre.Y, id: 5);
        host.RunFrame();
        host.PointerUp(id: 5);
        host.RunFrame();
    }

    /// <summary>
    /// The frame after Escape lets the pause menu open, since the button can only be clicked once
    /// it shows.
    /// </summary>
    private void OpenSettings()
    {
        host.TapKey(Key.Escape);
        host.RunFrame();
        Click(PauseMenuPart<Button>("Settings"));
    }

    [Fact]
    public void Without_a_stored_sensitivity_the_player_starts_at_the_default_sensitivity_and_nothing_is_stored()
    {
        // Starting up must not write the default back, otherwise a run without any choice would
        // leave a stored value.
        Assert.False(Prefs.HasKey(SettingsMenu.SensitivityKey));
        Assert.Equal(SettingsMenu.DefaultSensitivity, Player.camSpeed);
        Assert.Equal(SettingsMenu.DefaultSensitivity, Menu.sensitivity_slider.Value);
        Assert.Equal("10", Menu.sensitivity_value.Content);
    }

    [Theory]
    [InlineData(7.5f, "7.5", 7)]
    [InlineData(55.9f, "55.9", 55)]
    [InlineData(10f, "10", 10)]
    public void A_set_sensitivity_is_shown_given_to_the_look_and_stored_whole_and_the_next_run_starts_with_the_stored_value(
        float set, string shown, int stored)
    {
        // The fraction lives only as long as the run. Setting 55.9 shows "55.9" and gives the look
        // 55.9, but stores 55, cut off and not rounded to 56; the next run then starts at 55.
        Menu.SetSensitivity(set);
        Assert.Equal(shown, Menu.sensitivity_value.Content);
        Assert.Equal(set, Player.camSpeed);
        Assert.Equal(stored, Prefs.GetInt("Sensitivity"));

        Restart();

        Assert.Equal(stored, Player.camSpeed);
        Assert.Equal(stored, Menu.sensitivity_slider.Value);
        Assert.Equal(stored.ToString(), Menu.sensitivity_value.Content);
    }

    [Fact]
    public void The_stored_sensitivity_reaches_the_look_even_when_the_slider_already_shows_it()
    {
        // The stored 10 equals what the slider shows anyway, so moving the slider to it would be
        // no change. The look speed of 12 proves that the start passes the value on regardless.
        Prefs.SetInt("Sensitivity", 10);
        host.LoadScene(MeadowMap.Name);
        // Before the settings start: a look speed other than the one the slider shows.
        Player.camSpeed = 12f;
        Assert.Equal(10f, Menu.sensitivity_slider.Value);

        host.RunFrame();

        Assert.Equal(10f, Player.camSpeed);
    }

    [Fact]
    public void Dragging_the_sensitivity_slider_sets_the_look_and_stores_the_value()
    {
        OpenSettings();
        // Pressing the middle of the track moves the slider there. The test does not assume which
        // value that is, only that it differs from the default, and compares the other places with
        // it.
        Click(Menu.sensitivity_slider);

        float value = Menu.sensitivity_slider.Value;
        Assert.NotEqual(SettingsMenu.DefaultSensitivity, value);
        Assert.Equal(value, Player.camSpeed);
        Assert.Equal((int)value, Prefs.GetInt("Sensitivity"));
        Assert.Equal(Parameter.ValueText(value), Menu.sensitivity_value.Content);
    }

    [Fact]
    public void The_settings_button_opens_the_screen_in_place_of_the_menu_buttons_and_close_brings_them_back()
    {
        Assert.False(Screen.ActiveSelf);
        OpenSettings();
        Assert.True(Screen.ActiveInHierarchy);
        Assert.False(PauseMenuPart<Node>("Buttons").ActiveSelf);
        Assert.Equal("设置", PauseMenuPart<Node>("Title").GetComponent<Text>()!.Content);

        Click(PauseMenuPart<Button>("Close"));
        Assert.False(Screen.ActiveSelf);
        Assert.True(PauseMenuPart<Node>("Buttons").ActiveSelf);
    }

    [Fact]
    public void The_quality_drop_down_lists_the_levels_shows_the_current_one_and_a_choice_makes_it_current_for_this_run_only()
    {
        // Read before anything is chosen, as the value that the second run has to come back to.
        int engineDefault = Application.QualityLevel;
        OpenSettings();
        Assert.Equal(Application.QualityLevelNames, Menu.dropdown_graphic.elements);
        Assert.Equal(engineDefault, Menu.dropdown_graphic.number);
        Assert.Equal(ShownName(engineDefault), QualityShown);

        Click(Menu.dropdown_graphic.GetComponent<Button>()!);
        var list = Menu.dropdown_graphic.scroll_rect.Node;
        Assert.True(list.ActiveSelf);
        // Items count from zero like the levels, so Item1 stands for quality level 1.
        Click(PauseMenuPart<Button>("Item1"));

        Assert.Equal(1, Application.QualityLevel);
        Assert.False(list.ActiveSelf);
        Assert.Equal(ShownName(1), QualityShown);

        Restart();
        Assert.Equal(engineDefault, Application.QualityLevel);
    }

    [Fact]
    public void The_default_button_gives_quality_level_4_and_sensitivity_10_stored_as_10()
    {
        OpenSettings();
        // Both settings are first moved away from the expected results, so the button has to
        // change 42 to 10 and level 0 to 4.
        Menu.SetSensitivity(42f);
        Menu.SetQualityLevel(0);

        Click(PauseMenuPart<Button>("Default"));

        Assert.Equal(4, Application.QualityLevel);
        Assert.Equal(4, Menu.dropdown_graphic.number);
        Assert.Equal(ShownName(4), QualityShown);
        Assert.Equal(10f, Player.camSpeed);
        Assert.Equal(10f, Menu.sensitivity_slider.Value);
        Assert.Equal("10", Menu.sensitivity_value.Content);
        Assert.Equal(10, Prefs.GetInt("Sensitivity"));
    }
}
