/*
 * Runs the main menu against real files in the saves folder and checks the list built from them.
 * Each test plants files through MenuHost, opens the panel with OpenSaves and reads the entries
 * back with Shown, which follows the order of the list's buttons. From there a test taps an entry
 * to load its scene, deletes through the confirm panel or by calling DeleteFile, or changes the
 * folder and opens the panel again. Results are checked on the entries, the disk, the active
 * scene, the stored "Level" and the host's log.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>The main menu's list of saves: what it shows, loading a save into its scene, deleting, broken files.</summary>
public sealed class MainMenuSavesTests
{
    /// <summary>
    /// The document element names the scene the save belongs to, and Pz of 25 is the position the
    /// loading test looks for.
    /// </summary>
    private const string CubeSave = "<Meadow><cube Px=\"2\" Py=\"1\" Pz=\"25\" Rx=\"0\" Ry=\"0\" Rz=\"0\" /></Meadow>";

    /// <summary>
    /// The crane is planted first but expected second, so the order must come from the list.
    /// "axes.old.xml" has two points to show where the name is cut, and "notes.txt" must never be
    /// listed.
    /// </summary>
    private static (string, string)[] TwoSaves =>
        [("crane.xml", CubeSave), ("axes.old.xml", "<DemoAxes />"), ("notes.txt", "not a save")];

    private static void OpenSaves(MenuHost menu) => menu.Click("Saved scenes");

    /// <summary>
    /// Reads the buttons anew on each call, so call it again after anything that rebuilds the list.
    /// </summary>
    private static LoadButton[] Shown(MenuHost menu) =>
        [.. menu.Saves.Buttons.Select(button => button.GetComponent<LoadButton>()!)];

    [Fact]
    public void The_list_shows_each_xml_file_by_its_name_before_the_first_point_with_the_scene_it_was_made_in()
    {
        using var menu = new MenuHost(TwoSaves);
        OpenSaves(menu);

        var shown = Shown(menu);
        Assert.Equal(["axes.old.xml", "crane.xml"], shown.Select(load => load.file_name));
        Assert.Equal(["axes", "crane"], shown.Select(load => load.save_name));
        Assert.Equal(["DemoAxes", "Meadow"], shown.Select(load => load.map));
        Assert.Equal(["axes", "crane"], shown.Select(load => load.Node.GetComponentInChildren<Text>()!.Content));
        Assert.All(shown, load => Assert.Same(menu.Saves.parentButton, load.Transform.Parent));
    }

    [Fact]
    public void A_long_name_is_drawn_inside_its_button_and_clear_of_the_delete_control()
    {
        string name = new('W', 120);
        using var menu = new MenuHost((name + ".xml", "<Meadow />"));
        OpenSaves(menu);
        menu.Host.RunFrame();
        var entry = Shown(menu).Single();

        // Single also demands that the name is drawn whole and just once: a shortened text would
        // not match.
        var drawn = menu.Host.Runtime.Ui.BuildDrawList().Commands.Single(command => command.Text == name);

        var button = entry.GetComponent<Button>()!.LayoutRect.ScreenRect;
        // Guards the checks below: if the name fitted its button, the clip rectangle would prove
        // nothing.
        Assert.True(drawn.Rect.Width > button.Width, "the name should be wider than its button");
        Assert.InRange(drawn.Clip.X, button.X, button.XMax);
        // The right limit is the delete control's left edge, not the button's, because that
        // control must stay clear of the text.
        Assert.InRange(drawn.Clip.XMax, button.X, entry.delete_button.LayoutRect.ScreenRect.X);
        Assert.InRange(drawn.Clip.Y, button.Y, button.YMax);
        Assert.InRange(drawn.Clip.YMax, button.Y, button.YMax);
    }

    [Fact]
    public void Opening_the_saves_panel_again_shows_each_save_once()
    {
        using var menu = new MenuHost(TwoSaves);
        OpenSaves(menu);
        menu.Click("Back");
        OpenSaves(menu);

        // Counts the live, active children themselves, since a leftover button could stay on
        // screen without being in the Buttons list checked below.
        var alive = menu.Saves.parentButton.Children.Where(child => child.Node.IsAlive() && child.Node.ActiveSelf);
        Assert.Equal(2, alive.Count());
        Assert.Equal(2, menu.Saves.Buttons.Count);
    }

    [Fact]
    public void Opening_the_panel_again_keeps_the_buttons_of_saves_still_there_and_reads_their_scenes_afresh()
    {
        using var menu = new MenuHost(TwoSaves);
        OpenSaves(menu);
        var crane = Shown(menu).Single(load => load.file_name == "crane.xml");
        menu.Click("Back");
        // The folder changes in three ways while the panel is closed: one save turns unreadable,
        // one goes and one is new.
        MenuHost.Plant("crane.xml", "not a save any more");
        File.Delete(MenuHost.PathOf("axes.old.xml"));
        MenuHost.Plant("barn.xml", CubeSave);
        OpenSaves(menu);

        Assert.Equal(["barn.xml", "crane.xml"], Shown(menu).Select(load => load.file_name));
        // The entry is the same object as before, yet its scene is now empty, so a kept button
        // must have its file read again and not rely on the earlier result.
        Assert.Same(crane, Shown(menu)[1]);
        Assert.Equal("", crane.map);
        Assert.True(crane.unreadable_note.ActiveInHierarchy);
        // The order of the child nodes is checked as well as the Buttons list: the new barn must
        // be put before the crane button that was already there.
        Assert.Equal(["barn.xml", "crane.xml"], menu.Saves.parentButton.Children
            .Where(child => child.Node.IsAlive() && child.Node.GetComponent<LoadButton>() is not null)
            .Select(child => child.Node.GetComponent<LoadButton>()!.file_name));
    }

    [Fact]
    public void A_missing_saves_folder_is_created_and_shows_no_buttons()
    {
        using var menu = new MenuHost();
        Directory.Delete(Application.SavesPath, recursive: true);
        OpenSaves(menu);
        Assert.True(Directory.Exists(Application.SavesPath));
        Assert.Empty(menu.Saves.Buttons);
    }

    [Fact]
    public void A_tap_on_a_save_stores_its_file_name_and_opens_its_scene_which_rebuilds_the_objects()
    {
        using var menu = new MenuHost(TwoSaves);
        OpenSaves(menu);
        menu.Click(Shown(menu).Single(load => load.save_name == "crane").GetComponent<Button>()!);
        // The tap alone is not enough: the new scene is looked at only after a frame has run.
        menu.Host.RunFrame();

        Assert.Equal("crane.xml", Prefs.GetString("Level"));
        Assert.Equal(MeadowMap.Name, Scenes.ActiveName);
        var cube = Assert.Single(Node.FindGameObjectsWithTag("WeldObject"), node => node.Name == "cube");
        // The save has Pz at 25, and the tolerance of 1 accepts 24 to 26, leaving room for small
        // movement once the cube is in the scene.
        Assert.Equal(25f, cube.Transform.Position.Z, 1f);
    }

    [Fact]
    public void A_save_deleted_after_the_list_was_made_still_opens_its_scene_which_starts_empty()
    {
        using var menu = new MenuHost(TwoSaves);
        OpenSaves(menu);
        // The entry keeps the scene name it read when the list was made, so the tap can still open
        // Meadow; only the later reading of the objects finds no file.
        File.Delete(MenuHost.PathOf("crane.xml"));
        menu.Click(Shown(menu).Single(load => load.save_name == "crane").GetComponent<Button>()!);
        menu.Host.RunFrame();

        Assert.Equal(MeadowMap.Name, Scenes.ActiveName);
        Assert.Contains("Файла нет", menu.Host.LogLines);
        Assert.Empty(Node.FindGameObjectsWithTag("WeldObject"));
    }

    [Fact]
    public void The_delete_control_asks_first_and_a_cancel_keeps_the_save()
    {
        using var menu = new MenuHost(TwoSaves);
        OpenSaves(menu);
        menu.Click(Shown(menu).Single(load => load.save_name == "crane").delete_button);

        Assert.True(menu.Saves.confirm_panel.ActiveInHierarchy);
        Assert.Equal("crane", menu.Saves.confirm_name.Content);
        // While the question is open the file must still be there; asking may not delete anything.
        Assert.True(File.Exists(MenuHost.PathOf("crane.xml")));
        menu.Click("CancelDelete");
        Assert.False(menu.Saves.confirm_panel.ActiveInHierarchy);
        Assert.True(File.Exists(MenuHost.PathOf("crane.xml")));
        Assert.Equal(2, Shown(menu).Length);
    }

    [Fact]
    public void A_confirmed_delete_removes_only_its_file_and_its_entry()
    {
        using var menu = new MenuHost(TwoSaves);
        OpenSaves(menu);
        menu.Click(Shown(menu).Single(load => load.save_name == "crane").delete_button);
        menu.Click("ConfirmDelete");

        Assert.False(File.Exists(MenuHost.PathOf("crane.xml")));
        Assert.True(File.Exists(MenuHost.PathOf("axes.old.xml")));
        // The text file never appears in the list, so only a look at the disk can show that the
        // delete left it alone.
        Assert.True(File.Exists(MenuHost.PathOf("notes.txt")));
        Assert.Equal(["axes"], Shown(menu).Select(load => load.save_name));
        // A tap on the delete control must not also count as a tap on the entry, which would leave
        // the menu for the save's scene.
        Assert.Equal("Menu", Scenes.ActiveName);
    }

    [Fact]
    public void Deleting_a_file_that_is_already_gone_reads_the_folder_again_and_shows_saves_written_meanwhile()
    {
        using var menu = new MenuHost(TwoSaves);
        OpenSaves(menu);
        File.Delete(MenuHost.PathOf("crane.xml"));
        MenuHost.Plant("bridge.xml", CubeSave);
        // Calls the delete directly, without the confirm panel. The crane is already gone and the
        // bridge was never listed, so the expected pair of names can only come from a fresh look
        // at the folder.
        menu.Saves.DeleteFile("crane.xml");
        Assert.Equal(["axes", "bridge"], Shown(menu).Select(load => load.save_name));
    }

    [Fact]
    public void The_empty_list_says_there_are_no_saves_yet_until_one_is_there_and_again_when_the_last_goes()
    {
        using var menu = new MenuHost();
        OpenSaves(menu);
        Assert.True(menu.Saves.empty_note.ActiveInHierarchy);

        MenuHost.Plant("crane.xml", CubeSave);
        // The note is expected to change when the panel is opened again, not at the moment the
        // file appears.
        menu.Click("Back");
        OpenSaves(menu);
        Assert.False(menu.Saves.empty_note.ActiveInHierarchy);

        // Here the note must come back at once, without leaving the panel.
        menu.Saves.DeleteFile("crane.xml");
        Assert.True(menu.Saves.empty_note.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(UiLanguage.Choice.Chinese)]
    [InlineData(UiLanguage.Choice.English)]
    public void A_save_named_like_a_button_keeps_its_name_and_looks_unlike_the_buttons(UiLanguage.Choice language)
    {
        // These are also texts of the game's own buttons, so a translation that goes by content
        // would change them. They stand in alphabetical order because they are compared with the
        // list as shown.
        string[] names = ["Back", "Delete", "Play", "Resume", "Save"];
        using var menu = new MenuHost([.. names.Select(name => (name + ".xml", CubeSave))]);
        // Back from a sandbox, whose display's text table stays built.
        menu.Host.LoadScene(MeadowMap.Name);
        menu.Host.RunFrames(2);
        menu.Host.LoadScene(MenuScene.Name);
        menu.Host.RunFrames(2);
        menu.Menu.ChooseLanguage(language);
        OpenSaves(menu);
        menu.Host.RunFrames(2);
        // A local function and not a stored array, so that the second comparison sees the labels
        // after the language has changed.
        string[] Labels() => [.. Shown(menu).Select(load => load.Node.GetComponentInChildren<Text>()!.Content)];

        Assert.Equal(names, Labels());
        var back = menu.ButtonNamed("Back");
        Assert.NotEqual(back.GetComponent<Image>()!.Color, Shown(menu)[0].GetComponent<Image>()!.Color);
        // Switches to the other language with the list open, since a translation pass over a live
        // panel could still reach the names.
        menu.Menu.ChooseLanguage(language == UiLanguage.Choice.Chinese ? UiLanguage.Choice.English : UiLanguage.Choice.Chinese);
        menu.Host.RunFrame();
        Assert.Equal(names, Labels());

        // Index 2 is "Play" in the sorted names; the confirm panel must show it untranslated as
        // well.
        menu.Click(Shown(menu)[2].delete_button);
        menu.Host.RunFrame();
        Assert.Equal("Play", menu.Saves.confirm_name.Content);
    }

    /// <summary>
    /// Two saves fit the panel and need no bar, while six are more than it can show.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(6, true)]
    public void The_list_shows_a_scroll_bar_only_when_it_scrolls(int saves, bool bar)
    {
        using var menu = new MenuHost([.. Enumerable.Range(1, saves).Select(i => ($"save{i}.xml", CubeSave))]);
        OpenSaves(menu);
        menu.Host.RunFrame();
        // The scroll area sits on the parent of the node that holds the buttons.
        var list = menu.Saves.parentButton.Parent!.Node.GetComponent<ScrollArea>()!;
        Assert.Equal(bar, list.Bar!.IsActiveAndEnabled);
    }

    /// <summary>
    /// The names step out of the folder with either kind of slash, reach into a subfolder, carry
    /// the wrong ending, or are empty.
    /// </summary>
    [Theory]
    [InlineData("../outside.xml")]
    [InlineData("..\\outside.xml")]
    [InlineData("sub/inner.xml")]
    [InlineData("notes.txt")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_save_file_in_the_saves_folder_deletes_nothing(string name)
    {
        using var menu = new MenuHost(TwoSaves);
        // The files outside the folder and in the subfolder must exist beforehand, otherwise
        // finding them unharmed afterwards would show nothing.
        string outside = Path.Combine(Application.SavesPath, "..", "outside.xml");
        File.WriteAllText(outside, CubeSave);
        Directory.CreateDirectory(MenuHost.PathOf("sub"));
        MenuHost.Plant("sub/inner.xml", CubeSave);

        menu.Saves.DeleteFile(name);

        Assert.True(File.Exists(outside));
        Assert.True(File.Exists(MenuHost.PathOf("sub/inner.xml")));
        Assert.True(File.Exists(MenuHost.PathOf("notes.txt")));
        Assert.Equal(2, menu.Saves.Buttons.Count);
        // The refusal is logged with the name exactly as given, and the whole line has to match.
        Assert.Contains($"Not deleted: \"{name}\" is not a save in the saves folder", menu.Host.LogLines);
    }

    /// <summary>
    /// An empty file and plain words are not XML. The third text is well formed but declares an
    /// entity in a DOCTYPE, and it has to count as unreadable too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain words")]
    [InlineData("<!DOCTYPE x [<!ENTITY e \"e\">]><x>&e;</x>")]
    public void A_broken_file_is_listed_without_a_scene_and_a_tap_on_it_stays_in_the_menu(string text)
    {
        using var menu = new MenuHost(("broken.xml", text), ("crane.xml", CubeSave));
        // A marker value: if the tap on the broken entry stored its file name, "before" would be
        // gone at the end.
        Prefs.SetString("Level", "before");
        OpenSaves(menu);

        var broken = Shown(menu).Single(load => load.file_name == "broken.xml");
        Assert.Equal("", broken.map);
        Assert.True(broken.unreadable_note.ActiveSelf);
        Assert.Contains(menu.Host.LogLines, line => line.StartsWith("Save \"broken.xml\" cannot be read", StringComparison.Ordinal));
        // One unreadable file must not stop the others from being listed with their scenes.
        Assert.Equal("Meadow", Shown(menu).Single(load => load.file_name == "crane.xml").map);

        menu.Click(broken.GetComponent<Button>()!);
        menu.Host.RunFrame();
        Assert.Equal("Menu", Scenes.ActiveName);
        Assert.Equal("before", Prefs.GetString("Level"));

        // An entry that cannot be loaded can still be deleted in the usual way.
        menu.Click(broken.delete_button);
        menu.Click("ConfirmDelete");
        Assert.False(File.Exists(MenuHost.PathOf("broken.xml")));
    }

    [Fact]
    public void A_file_broken_after_its_document_element_is_listed_with_its_scene_which_then_starts_empty()
    {
        // The text ends inside the cube's tag. The document element before it is complete, which
        // is enough for the list to learn the scene, while loading needs the whole file and fails.
        using var menu = new MenuHost(("cut.xml", "<Meadow><cube Px=\"1\""));
        OpenSaves(menu);
        var cut = Shown(menu).Single();
        Assert.Equal("Meadow", cut.map);
        Assert.False(cut.unreadable_note.ActiveSelf);

        menu.Click(cut.GetComponent<Button>()!);
        menu.Host.RunFrame();
        Assert.Equal(MeadowMap.Name, Scenes.ActiveName);
        // Nothing may be built from the part before the break.
        Assert.Empty(Node.FindGameObjectsWithTag("WeldObject"));
        Assert.Contains(menu.Host.LogLines, line => line.StartsWith("Save \"cut.xml\" not loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_naming_a_scene_the_game_does_not_have_stays_in_the_menu()
    {
        // This save is readable XML, so what keeps the player in the menu is the unknown scene
        // name, not a broken file.
        using var menu = new MenuHost(("old.xml", "<Harbour />"));
        OpenSaves(menu);
        menu.Click(Shown(menu).Single().GetComponent<Button>()!);
        menu.Host.RunFrame();
        Assert.Equal("Menu", Scenes.ActiveName);
        Assert.Contains("There is no scene \"Harbour\" to load", menu.Host.LogLines);
    }
}
