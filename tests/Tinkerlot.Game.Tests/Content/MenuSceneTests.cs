/*
 * Boots the real game content without a window and drives its menu by clicking buttons by name.
 * MenuHost installs the content, plants any save files, loads the start scene and runs frames
 * until the menu is open. MenuSceneTests holds one MenuHost, which xUnit builds afresh for each
 * test case and disposes after it. Tests click, run a frame where a scene has to change, then read
 * the outcome from static state such as Scenes, Prefs and UiLanguage, so a new host must not be
 * started while another's state is still being checked.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>The real game content started the way the program starts: the start scene, then the main menu.</summary>
public sealed class MenuHost : IDisposable
{
    public MenuHost(params (string FileName, string Text)[] saves)
    {
        Host = new HeadlessHost();
        GameContent.Install(Host.Runtime, touchControls: false);
        // File.WriteAllText does not create folders, so this must come before any Plant call,
        // including those tests make later. The saves are written before the scene loads, so they
        // are on disk when the menu starts.
        Directory.CreateDirectory(Application.SavesPath);
        foreach (var (fileName, text) in saves) Plant(fileName, text);
        Host.LoadScene(GameContent.DefaultScene);
        // The start scene gives way to the menu at the end of the first frame; the other two run
        // in the menu itself.
        Host.RunFrames(3);
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Looked up on each use, so it follows the static instance instead of keeping a menu from a
    /// scene that has gone.
    /// </summary>
    public MainMenuManager Menu => MainMenuManager.Instance;
    public SavesList Saves => Menu.GetComponent<SavesList>()!;
    /// <summary>
    /// Stays empty unless CatchOpenedPages has been called, and then holds the addresses in the
    /// order they were opened.
    /// </summary>
    public List<Uri> Opened { get; } = [];

    public static string PathOf(string fileName) => Path.Combine(Application.SavesPath, fileName);

    /// <summary>When planted saves were written: all at one time, so that the newest-first list shows them by name.</summary>
    public static readonly DateTime PlantedAt = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The time is set after the text because writing the file stamps it with the current time.
    /// Planting the same name again replaces the text.
    /// </summary>
    public static void Plant(string fileName, string text)
    {
        File.WriteAllText(PathOf(fileName), text);
        File.SetLastWriteTimeUtc(PathOf(fileName), PlantedAt);
    }

    /// <summary>The shown button with this name (buttons are named after their labels).</summary>
    public Button ButtonNamed(string name) =>
        Node.FindObjectsOfType<Button>().Single(button => button.Node.Name == name && button.Node.ActiveInHierarchy);

    public void Click(Button button) => Host.Click(button);

    /// <summary>
    /// The name is resolved at the moment of the click and among shown buttons only, so "Back"
    /// means the one on the open panel. No match, or two, throws.
    /// </summary>
    public void Click(string name) => Click(ButtonNamed(name));

    /// <summary>Records the web pages the menu asks to open instead of starting a browser.</summary>
    public void CatchOpenedPages() => Host.Runtime.Platform.Opener = Opened.Add;

    public void Dispose() => Host.Dispose();
}

/// <summary>The start scene, the scenes' build order, and the main menu's panels and buttons.</summary>
public sealed class MenuSceneTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_program_starts_in_the_start_scene_which_opens_the_menu_at_build_index_one()
    {
        Assert.Equal(MenuScene.StartName, GameContent.DefaultScene);
        // Build indexes follow this order, so moving a scene within the first four changes the
        // index it is known by.
        Assert.Equal([MenuScene.StartName, "Menu", MeadowMap.Name, MoveOutScene.Name], menu.Host.Runtime.Scenes.Names.Take(4));
        Assert.Equal(GameContent.SceneNames, menu.Host.Runtime.Scenes.Names);
        Assert.Equal(("Menu", 1), (Scenes.ActiveName, Scenes.ActiveBuildIndex));
        Assert.Same(MainMenuManager.Instance, Node.FindObjectOfType<MainMenuManager>());
        Assert.True(menu.Menu.main_menu.ActiveSelf);
    }

    [Fact]
    public void The_first_frame_that_shows_the_menu_shows_it_in_chinese()
    {
        // MenuHost has already run three frames, so a host of its own is needed to stop after
        // exactly one. A label translated a frame late would fail here.
        using var host = new HeadlessHost();
        GameContent.Install(host.Runtime, touchControls: false);
        host.LoadScene(GameContent.DefaultScene);
        // The start scene opens the menu at the end of this frame; the window draws the menu right after it.
        host.RunFrame();

        Assert.Equal("Menu", Scenes.ActiveName);
        var shown = Node.FindObjectsOfType<Text>().Where(text => text.Node.ActiveInHierarchy && text.Content.Length > 0).ToList();
        // Assert.All passes on an empty list, so this check also proves that there is text on
        // screen to examine.
        Assert.Contains(shown, text => text.Content == "物理沙盒");
        // The table's keys are the English texts, so a shown text equal to a key was left
        // untranslated.
        Assert.All(shown, text => Assert.False(UiTexts.Chinese.ContainsKey(text.Content), $"'{text.Content}' is shown in English"));
    }

    [Theory]
    [InlineData("Play", "PlayPanel")]
    [InlineData("Saved scenes", "SavesPanel")]
    [InlineData("About", "InfoPanel")]
    public void A_main_panel_button_shows_its_panel_alone_and_back_returns_to_the_main_panel(string button, string panel)
    {
        menu.Click(button);
        Assert.Equal([panel], ShownPanels());

        menu.Click("Back");
        Assert.Equal(["MainPanel"], ShownPanels());
    }

    [Fact]
    public void A_new_sandbox_clears_level_and_opens_an_empty_meadow()
    {
        // The save exists and is selected before the click, so an empty meadow shows that the
        // button dropped the choice, not that there was nothing to load.
        MenuHost.Plant("crane.xml", "<Meadow><cube Px=\"0\" Py=\"1\" Pz=\"20\" /></Meadow>");
        Prefs.SetString("Level", "crane.xml");
        menu.Click("Play");
        menu.Click("Meadow");
        // A scene change asked for by a click takes effect at the end of a frame, so the active
        // scene is checked after one has run.
        menu.Host.RunFrame();

        Assert.Equal(MeadowMap.Name, Scenes.ActiveName);
        Assert.Equal("", Prefs.GetString("Level"));
        Assert.Empty(Node.FindGameObjectsWithTag("WeldObject"));
    }

    [Fact]
    public void The_move_out_button_stores_mode_and_opens_the_move_out_scene()
    {
        Prefs.SetString("Level", "crane.xml");
        menu.Click("Play");
        menu.Click("Move-out mode");
        menu.Host.RunFrame();

        Assert.Equal(MoveOutScene.Name, Scenes.ActiveName);
        // The mode marker goes into the same Prefs key as a save's file name. The loader therefore
        // looks for a save called that, and the Russian line checked below is its report that no
        // such file exists.
        Assert.Equal(MainMenuManager.ModeLevel, Prefs.GetString("Level"));
        Assert.Same(MoveOutMode.ins, Node.FindObjectOfType<MoveOutMode>());
        Assert.Contains("Файла нет", menu.Host.LogLines);
    }

    [Fact]
    public void A_sandbox_started_with_mode_stored_finds_no_save_of_that_name_and_starts_empty()
    {
        // Called directly because the menu's own button pairs this mode with the move-out scene,
        // not with Meadow.
        menu.Menu.LoadLevelMode(MeadowMap.Name);
        menu.Host.RunFrame();
        Assert.Equal(MainMenuManager.ModeLevel, Prefs.GetString("Level"));
        Assert.Equal(MeadowMap.Name, Scenes.ActiveName);
        Assert.Contains("Файла нет", menu.Host.LogLines);
        Assert.Empty(Node.FindGameObjectsWithTag("WeldObject"));
    }

    [Theory]
    [InlineData(null, "Full version", MainMenuManager.FullVersionUrl)]
    [InlineData("About", "Full version", MainMenuManager.FullVersionUrl)]
    [InlineData("About", "Studio page", MainMenuManager.StudioPageUrl)]
    public void The_web_links_open_their_pages_and_leave_the_menu_as_it_was(string? panelButton, string link, string address)
    {
        // Must precede the clicks, or the link would go to the platform's usual opener. A null
        // panelButton means the link is pressed on the main panel.
        menu.CatchOpenedPages();
        if (panelButton is not null) menu.Click(panelButton);
        menu.Click(link);

        Assert.Equal([new Uri(address)], menu.Opened);
        Assert.Equal("Menu", Scenes.ActiveName);
    }

    [Theory]
    [InlineData("Full version", MainMenuManager.FullVersionUrl)]
    [InlineData("Studio page", MainMenuManager.StudioPageUrl)]
    public void A_web_link_with_no_browser_to_open_it_shows_its_address(string link, string address)
    {
        // Win32Exception is what Process.Start throws when the system cannot start a program, so
        // the menu has to catch it and fall back to the notice.
        menu.Host.Runtime.Platform.Opener = _ => throw new System.ComponentModel.Win32Exception("no browser");
        menu.Click("About");
        menu.Click(link);

        Assert.True(menu.Menu.address_notice.Node.ActiveInHierarchy);
        Assert.Equal(address, menu.Menu.address_notice.text.Content);
        Assert.Equal(["InfoPanel"], ShownPanels());
    }

    [Fact]
    public void The_settings_button_opens_the_language_choice_from_any_panel_and_english_shows_the_menu_in_english()
    {
        menu.Click("Saved scenes");
        menu.Click("Settings");
        Assert.Equal(["SettingsPanel"], ShownPanels());

        menu.Click("English");
        menu.Host.RunFrame();
        Assert.Equal(UiLanguage.Choice.English, UiLanguage.Current);
        menu.Click("Back");
        // Buttons are found by node name, which stays "Play" or "Settings" in both languages; the
        // child Text is what changes.
        Assert.Equal("Play", menu.ButtonNamed("Play").GetComponentInChildren<Text>()!.Content);

        menu.Click("Settings");
        menu.Click("中文");
        menu.Host.RunFrame();
        Assert.Equal(UiLanguage.Choice.Chinese, UiLanguage.Current);
        Assert.Equal("设置", menu.Menu.options_menu.GetComponentsInChildren<Text>().First(text => text.Node.Name == "Heading").Content);
    }

    [Fact]
    public void Choosing_a_language_shows_every_panel_in_it_at_once_and_stays_on_the_settings_panel()
    {
        // Hidden panels are included, and the same Text objects are checked after both switches,
        // so a panel that is translated only when opened would fail.
        var texts = Node.FindObjectsOfType<Canvas>().Single(canvas => canvas.Node.Name == "MenuCanvas")
            .GetComponentsInChildren<Text>(includeInactive: true);
        menu.Click("Settings");

        menu.Click("English");
        Assert.Equal(["SettingsPanel"], ShownPanels());
        // The button for Chinese keeps its label in its own script whatever the language, so it is
        // exempt.
        Assert.All(texts, text =>
            Assert.True(text.Content == "中文" || !LanguageTexts.HasChinese(text.Content), $"'{text.Content}' is still Chinese"));

        menu.Click("中文");
        Assert.Equal(["SettingsPanel"], ShownPanels());
        // Looks for leftover table keys, so a text the table lacks passes in any language.
        Assert.All(texts, text => Assert.False(UiTexts.Chinese.ContainsKey(text.Content), $"'{text.Content}' is still English"));
    }

    /// <summary>
    /// Returns node names, not field names: options_menu appears as "SettingsPanel". Comparing with
    /// a one-element array thus proves that the other four panels are closed.
    /// </summary>
    private string[] ShownPanels() =>
        [.. new[] { menu.Menu.main_menu, menu.Menu.load_menu, menu.Menu.saves_menu, menu.Menu.info_menu, menu.Menu.options_menu }
            .Where(panel => panel.ActiveSelf).Select(panel => panel.Name)];
}
