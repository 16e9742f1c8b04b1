/*
 * Plays Meadow and the main menu headlessly with desktop controls and checks keys, pages and
 * settings by tapping, clicking and reading what is shown. The host field holds the running game,
 * and Restart swaps it for a new one on the same data folder, so a setting that survives must have
 * been stored there. Parts of the display are looked up by node name through GUIManager.ins, which
 * ties them to the current game. A node or event bus fetched before a restart must therefore be
 * fetched again after it.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>
/// Comforts beyond the touch design on Meadow: the number keys, the undo button, the controls page, the language
/// setting and the frame-rate readout's place and setting. Runs keep their stored settings in this test's own folder.
/// </summary>
public sealed class DesktopComfortsTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tinkerlot-comforts-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host;

    /// <summary>
    /// Field initializers run before the constructor body, so dataFolder already has its value when
    /// Start reads it.
    /// </summary>
    public DesktopComfortsTests() => host = Start(MeadowMap.Name);

    public void Dispose()
    {
        host.Dispose();
        // Directory.Delete throws for a missing folder, hence the check for a run that stored
        // nothing.
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    private HeadlessHost Start(string scene)
    {
        var started = new HeadlessHost(dataFolder);
        GameContent.Install(started.Runtime, touchControls: false);
        started.LoadScene(scene);
        started.RunFrames(2);
        return started;
    }

    /// <summary>
    /// The old game is disposed first, so that two games never work on the folder at once.
    /// </summary>
    private void Restart(string scene)
    {
        host.Dispose();
        host = Start(scene);
    }

    /// <summary>
    /// Hidden nodes are searched too, so closed pages can be reached. The first node of that name
    /// in tree order wins, and an unknown name throws. A node that lacks the component gives null
    /// in spite of the return type.
    /// </summary>
    private static T Part<T>(string name) where T : class =>
        GUIManager.ins.Node.GetComponentsInChildren<Transform>(includeInactive: true)
            .First(part => part.Node.Name == name).Node.GetComponent<T>()!;

    private static Node PartNode(string name) => Part<Transform>(name).Node;

    private void Press(Key key)
    {
        host.TapKey(key);
        host.RunFrame();
    }

    /// <summary>
    /// Queried anew at each use, so an assertion after a click or a restart sees the texts of that
    /// moment.
    /// </summary>
    private static IEnumerable<string> ShownTexts => Node.FindObjectsOfType<Text>().Select(text => text.Content);

    /// <summary>
    /// Presses and releases go into one list, so a test can check their order as well as their
    /// number. The handlers sit on the current game's bus and must be added before the keys are
    /// sent.
    /// </summary>
    private List<string> RecordBus()
    {
        var heard = new List<string>();
        var bus = ScriptHelper.Instance.button_event;
        bus.PressButton += num => heard.Add($"press {num}");
        bus.UpButton += num => heard.Add($"up {num}");
        return heard;
    }

    /// <summary>
    /// Expects a running game with no page open: Escape brings up the pause menu, whose Settings
    /// button is then clicked. In a paused game the same Escape would resume play.
    /// </summary>
    private void OpenSettings()
    {
        host.TapKey(Key.Escape);
        host.RunFrame();
        host.Click(Part<Button>("Settings"));
    }

    /// <summary>
    /// Three frames with the key down give three presses. The two frames after it give a single
    /// release, so the second of them must add nothing.
    /// </summary>
    [Fact]
    public void A_held_number_key_presses_its_button_every_frame_and_letting_go_releases_it_once()
    {
        var heard = RecordBus();
        host.Input.SetKey(Key.Digit3, true);
        host.RunFrames(3);
        host.Input.SetKey(Key.Digit3, false);
        host.RunFrames(2);

        Assert.Equal(["press 3", "press 3", "press 3", "up 3"], heard);
    }

    /// <summary>
    /// The second Escape resumes the game, so in the second half only the focused text field can be
    /// what keeps the digit from its button.
    /// </summary>
    [Fact]
    public void Number_keys_do_nothing_while_paused_or_while_a_name_is_typed()
    {
        var heard = RecordBus();
        host.TapKey(Key.Escape);
        host.RunFrame();
        host.TapKey(Key.Digit5);
        host.RunFrames(2);
        Assert.DoesNotContain("press 5", heard);

        host.TapKey(Key.Escape);
        host.RunFrame();
        host.Runtime.Ui.Focus(Part<TextEntry>("FileName"));
        host.TapKey(Key.Digit5);
        host.RunFrames(2);
        Assert.DoesNotContain("press 5", heard);
    }

    [Fact]
    public void The_undo_button_takes_back_the_last_creation()
    {
        var game = ScriptHelper.Instance.game_manager;
        game.Buld(Templates.Load("cube")!);
        host.RunFrame();
        // Single also proves that exactly one cube was created, and the node is kept so its end
        // can be checked after the undo.
        var cube = Node.FindObjectsOfType<RigidBody>().Single(body => body.Node.Name == "cube").Node;

        host.Click(Part<Button>("Undo"));
        host.RunFrame();
        Assert.False(cube.IsAlive());
    }

    [Fact]
    public void F1_and_the_pause_menus_button_open_the_controls_page_which_names_every_key()
    {
        var page = PartNode("HelpPage");
        Assert.False(page.ActiveInHierarchy);
        Press(Key.F1);
        Assert.True(page.ActiveInHierarchy);
        Press(Key.F1);
        Assert.False(page.ActiveInHierarchy);

        Press(Key.Escape);
        host.Click(Part<Button>("Controls"));
        Assert.True(page.ActiveInHierarchy);
        // Over the pause menu: opaque, so that the menu's labels do not show through between the rows.
        Assert.Equal(1f, page.GetComponent<Image>()!.Color.A);
        // The whole expected table. Both sides are sorted, so rows may move on the page, but a row
        // added to or removed from HudBuilder.ControlKeys has to be changed here too.
        string[] keys = ["W A S D", "Mouse", "Left mouse button", "Space", "F", "R", "Q", "E", "T", "Y", "Z", "X", "Escape", "Left Alt",
            "0 - 9", "Wheel", "G", "B", "F1", "Shift+Z, Ctrl+Y", "H", "P  L  N"];
        Assert.Equal(keys.Order(), HudBuilder.ControlKeys.Select(row => row.Key).Order());
        host.Click(page.GetComponentsInChildren<Button>().Single(button => button.Node.Name == "Close"));
        Assert.False(page.ActiveInHierarchy);
    }

    /// <summary>
    /// Opened over the running game, the page does not stop time, so the view has to be held still
    /// by other means than the pause.
    /// </summary>
    [Fact]
    public void The_controls_page_over_the_game_frees_the_cursor_keeps_the_view_still_and_its_close_button_takes_a_mouse_click()
    {
        var page = PartNode("HelpPage");
        var camera = PlayerControllerRigidbody.ins.camera;
        host.RunFrame();
        Assert.True(Input.CursorLocked);

        Press(Key.F1);
        Assert.False(Input.CursorLocked);
        Assert.True(Input.CursorVisible);
        Assert.Equal(1f, Time.TimeScale);
        // Taken once the page is open, so that only the mouse movement that follows could change
        // it.
        var look = camera.Rotation;
        host.MoveMouse(40f, 12f);
        host.RunFrame();
        Assert.Equal(look, camera.Rotation);

        // The layout is brought up to date before the button's centre is read from it.
        host.Runtime.Ui.LayOut();
        var close = page.GetComponentsInChildren<Button>().Single(button => button.Node.Name == "Close");
        host.Input.SetMousePosition(close.LayoutRect.ScreenRect.Center);
        // Press and release fall in separate frames, as with a real mouse, in place of the direct
        // Click used elsewhere.
        host.MouseButton(0, true);
        host.RunFrame();
        host.MouseButton(0, false);
        host.RunFrame();
        Assert.False(page.ActiveInHierarchy);
        host.RunFrame();
        Assert.True(Input.CursorLocked);
    }

    /// <summary>
    /// Paused, the page lies over the pause menu and Escape may close only the page, leaving the
    /// time scale at 0. Running, the same key must not open the pause menu as well, and the time
    /// scale stays at 1.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_closes_the_controls_page_first_and_leaves_the_game_paused_or_running_as_it_was(bool paused)
    {
        var page = PartNode("HelpPage");
        if (paused)
        {
            Press(Key.Escape);
            host.Click(Part<Button>("Controls"));
        }
        else Press(Key.F1);
        Assert.True(page.ActiveInHierarchy);

        Press(Key.Escape);
        Assert.False(page.ActiveInHierarchy);
        Assert.Equal(paused, ScriptHelper.Instance.game_manager.pause);
        Assert.Equal(paused, GUIManager.ins.pauseMenu.ActiveSelf);
        Assert.Equal(paused ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void The_interface_is_chinese_by_default_and_english_from_the_settings_at_once_and_in_the_next_run()
    {
        Assert.Contains("物品", ShownTexts);
        OpenSettings();
        Assert.Contains("语言", ShownTexts);
        Assert.Contains("灵敏度", ShownTexts);

        host.Click(Part<Button>("LanguageChoice"));
        Assert.Equal((int)UiLanguage.Choice.English, Prefs.GetInt(UiLanguage.PrefsKey));
        Assert.Contains("Language", ShownTexts);
        Assert.Contains("Sensitivity", ShownTexts);
        Assert.Contains("Settings", ShownTexts);
        Assert.DoesNotContain("设置", ShownTexts);

        // Both scenes are opened by new games on the same folder, so their English can come only
        // from the stored choice.
        Restart(MenuScene.Name);
        Assert.Contains("Play", ShownTexts);
        Assert.Contains("Saved scenes", ShownTexts);
        Restart(MeadowMap.Name);
        Assert.Contains("Props", ShownTexts);

        OpenSettings();
        // The same button switches back, so a second click returns to Chinese.
        host.Click(Part<Button>("LanguageChoice"));
        Assert.Contains("语言", ShownTexts);
        host.TapKey(Key.Escape);
        host.RunFrame();
        Assert.Contains("物品", ShownTexts);
    }

    [Fact]
    public void Switching_the_language_in_the_settings_changes_every_text_of_the_display_at_once_and_the_settings_stay_open()
    {
        // The catalogue is opened and closed once, so its texts have already been active when the
        // language changes.
        host.TapKey(Key.Q);
        host.RunFrame();
        host.TapKey(Key.Q);
        host.RunFrame();
        OpenSettings();
        // Fetched once, hidden texts included. The same objects are checked after both switches,
        // so each has to change in place.
        var texts = GUIManager.ins.Node.GetComponentsInChildren<Text>(includeInactive: true);
        var screen = PartNode("SettingsScreen");

        host.Click(Part<Button>("LanguageChoice"));
        Assert.True(screen.ActiveInHierarchy);
        Assert.All(texts, text =>
            Assert.False(LanguageTexts.HasChinese(text.Content), $"'{text.Content}' ({text.Node.Name}) is still Chinese"));

        host.Click(Part<Button>("LanguageChoice"));
        Assert.True(screen.ActiveInHierarchy);
        // On the way back the demand is narrower: a hidden text counts only if it has a KeyedText.
        Assert.All(texts.Where(text => text.Node.ActiveInHierarchy || text.GetComponent<KeyedText>() is not null),
            text => Assert.False(LanguageTexts.IsEnglishKey(text.Content), $"'{text.Content}' ({text.Node.Name}) is still English"));
    }

    [Fact]
    public void The_quality_levels_are_listed_in_chinese_and_in_english_after_the_switch()
    {
        OpenSettings();
        // The button sits on the same node as the drop-down, and each click on it opens or closes
        // the list.
        var openOrClose = Part<DropDownMy>("QualityChoice").GetComponent<Button>()!;
        host.Click(openOrClose);
        var chinese = Application.QualityLevelNames.Select(name => UiTexts.Chinese[name]).ToArray();
        Assert.All(chinese, name => Assert.Contains(name, ShownTexts));
        Assert.DoesNotContain(Application.QualityLevelNames[0], ShownTexts);

        // The list is closed for the click on the language row and opened again to read the level
        // names in English.
        host.Click(openOrClose);
        host.Click(Part<Button>("LanguageChoice"));
        host.Click(openOrClose);
        Assert.All(Application.QualityLevelNames, name => Assert.Contains(name, ShownTexts));
    }

    /// <summary>
    /// A click that went through the list to a row beneath could switch the language or hide the
    /// readout, so both are checked after each pick.
    /// </summary>
    [Fact]
    public void The_open_quality_list_lies_over_the_rows_below_it_so_every_level_can_be_picked()
    {
        OpenSettings();
        var quality = Part<DropDownMy>("QualityChoice");
        for (int level = 0; level < Application.QualityLevelNames.Count; level++)
        {
            host.Click(quality.GetComponent<Button>()!);
            host.Click(quality.scroll_rect.GetComponentsInChildren<Button>().First(item => item.Node.Name == "Item" + level));

            Assert.Equal(level, Application.QualityLevel);
            Assert.Equal(UiLanguage.Choice.Chinese, UiLanguage.Current);
            Assert.True(FpsDisplay.IsShown);
        }
    }

    [Fact]
    public void The_main_menu_follows_the_language_too()
    {
        Restart(MenuScene.Name);
        Assert.Contains("开始", ShownTexts);
        Assert.Contains("主菜单", ShownTexts);
        Assert.DoesNotContain("Play", ShownTexts);
    }

    /// <summary>
    /// The sizes run from 4:3 through 16:9 to a very wide 2560 by 1080, since parts placed from
    /// different edges come closest on narrow screens.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_frame_rate_readout_stays_clear_of_the_tool_name_the_catalogue_and_the_buttons(int width, int height)
    {
        host.Runtime.ScreenWidth = width;
        host.Runtime.ScreenHeight = height;
        host.TapKey(Key.Y);
        host.RunFrame();
        var toolName = ScriptHelper.Instance.game_manager.toolGun.tool_tips.panel!.GetComponent<UiRect>()!;
        AssertReadoutClearOf([toolName, .. new[] { "OpenCatalogue", "Undo", "NumberPanelToggle", "PauseButton" }.Select(Part<UiRect>)]);
        host.TapKey(Key.Q);
        host.RunFrame();
        AssertReadoutClearOf(Part<UiRect>("ToolsMenu"));
    }

    private void AssertReadoutClearOf(params UiRect[] others)
    {
        // Rectangles are read only after a fresh layout, because the screen size and the open
        // panels have changed.
        host.Runtime.Ui.LayOut();
        var readout = Part<UiRect>("FpsDisplay").ScreenRect;
        foreach (var other in others)
        {
            // A hidden part would make the comparison pass without meaning, so it fails the test
            // instead.
            Assert.True(other.Node.ActiveInHierarchy, $"{other.Node.Name} is not shown");
            var overlap = readout.Intersect(other.ScreenRect);
            // The overlap's area must be zero, so parts may touch: with a shared edge the overlap
            // has no width or no height, and the product is 0.
            Assert.True(overlap.Width * overlap.Height == 0f, $"the readout {readout} overlaps {other.Node.Name} at {other.ScreenRect}");
        }
    }

    [Fact]
    public void The_frame_rate_readout_can_be_hidden_from_the_settings_and_stays_hidden_next_time()
    {
        var readout = PartNode("FpsDisplay");
        Assert.True(readout.ActiveInHierarchy);
        OpenSettings();
        host.Click(Part<Button>("FrameRateChoice"));
        Assert.False(readout.ActiveSelf);
        Assert.False(FpsDisplay.IsShown);

        Restart(MeadowMap.Name);
        // Looked up again, because the earlier node belonged to the game that Restart disposed.
        Assert.False(PartNode("FpsDisplay").ActiveSelf);
    }
}
