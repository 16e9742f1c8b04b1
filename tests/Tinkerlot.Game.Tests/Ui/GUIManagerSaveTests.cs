/*
 * Tests saving from the pause menu's dialog, from the name entry to the file on disk. A name
 * reaches the save through SetFileName, by typing, or from the text component, and a successful
 * save writes that name with .xml into the saves folder. A name already in use opens a question
 * first, and only ConfirmOverwrite replaces the file. A save that cannot happen leaves the dialog
 * open with its reason. Tests check both sides: the files present and the panels and messages
 * shown.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>Saving Meadow from the save dialog under the entered name.</summary>
public sealed class GUIManagerSaveTests : IDisposable
{
    private readonly MeadowFixture meadow = new();

    public void Dispose() => meadow.Dispose();

    private static GUIManager Gui => GUIManager.ins;

    /// <summary>
    /// File names without their folder, sorted because the file system promises no order.
    /// </summary>
    private static string[] SaveFiles() =>
        Directory.GetFiles(Application.SavesPath).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void With_no_name_entered_nothing_is_written_and_only_the_empty_name_is_logged()
    {
        // Loading the scene may already have logged lines, so only those added after this count
        // are compared.
        int linesBefore = meadow.Host.LogLines.Count;
        Gui.Save();
        Assert.Empty(SaveFiles());
        Assert.Equal([""], meadow.Host.LogLines.Skip(linesBefore));
    }

    /// <summary>
    /// Serves as the sign of a rewrite: each test that uses it adds a cube between saves, so a file
    /// that was really replaced is longer.
    /// </summary>
    private static long CastleLength => new FileInfo(Path.Combine(Application.SavesPath, "castle.xml")).Length;

    [Fact]
    public void A_set_name_is_written_with_the_xml_extension_and_a_second_save_asks_naming_it_before_it_replaces_the_file()
    {
        meadow.Game.Buld(Templates.Load("cube")!);
        Gui.SetFileName("castle");
        Gui.Save();
        Assert.Equal(["castle.xml"], SaveFiles());
        Assert.False(Gui.overwrite_panel.ActiveSelf);
        long firstLength = CastleLength;

        meadow.Game.Buld(Templates.Load("cube")!);
        Gui.Save();
        Assert.True(Gui.overwrite_panel.ActiveSelf);
        Assert.Equal("\u201Ccastle\u201D", Gui.overwrite_name.Content);
        // While the question is open the file must still hold the first save, without the second
        // cube.
        Assert.Equal(firstLength, CastleLength);

        Gui.ConfirmOverwrite();
        Assert.False(Gui.overwrite_panel.ActiveSelf);
        Assert.Equal(["castle.xml"], SaveFiles());
        Assert.True(CastleLength > firstLength);
        // The name carries no extension and survives the save, so a later save goes to the same
        // file.
        Assert.Equal("castle", Gui.file_save_name);
    }

    [Fact]
    public void Cancelling_the_question_keeps_the_old_save_and_the_dialog_open()
    {
        Gui.SetFileName("castle");
        Gui.Save();
        long firstLength = CastleLength;
        // The first save was made by direct call with no dialog open. Pausing and opening it here
        // lets the check below show that cancelling returns to the dialog rather than closing it.
        Gui.Pause();
        Gui.OpenSaveDialog();
        meadow.Game.Buld(Templates.Load("cube")!);
        Gui.Save();
        Gui.CancelOverwrite();

        Assert.False(Gui.overwrite_panel.ActiveSelf);
        Assert.True(Gui.save_dialog.ActiveInHierarchy);
        Assert.Equal(firstLength, CastleLength);
    }

    [Fact]
    public void The_dialog_opens_with_the_keyboard_on_the_name_and_the_last_name_selected_so_typing_replaces_it_and_enter_saves()
    {
        Gui.Pause();
        Gui.OpenSaveDialog();
        // Nothing is clicked between opening and typing: the dialog itself must have put the
        // keyboard on the entry by the end of this frame.
        meadow.Host.RunFrame();
        meadow.Host.Input.AddTypedText("cars and crates");
        meadow.Host.RunFrame();
        Gui.Save();
        // The save closed the dialog, so it is opened again with the earlier name still in the
        // entry.
        Gui.OpenSaveDialog();
        meadow.Host.RunFrame();
        Assert.Same(Gui.save_entry, UiSystem.Current.FocusedEntry);
        // The selection starts at 0 and covers the whole name, so the next typed letter replaces
        // it all.
        Assert.Equal((0, "cars and crates".Length), (Gui.save_entry.SelectionStart, Gui.save_entry.SelectionLength));

        meadow.Host.Input.AddTypedText("Play");
        meadow.Host.RunFrame();
        meadow.Host.TapKey(Key.Enter);
        meadow.Host.RunFrame();
        // Two files show that typing replaced the old name. Had it been added to the end, the
        // second file would be "cars and cratesPlay.xml".
        Assert.Equal(["Play.xml", "cars and crates.xml"], SaveFiles());
    }

    [Fact]
    public void A_name_typed_into_the_entry_is_the_name_saved_under()
    {
        Gui.Pause();
        var entry = Gui.pauseMenu.GetComponentsInChildren<TextEntry>(includeInactive: true).Single();
        // Setting the value must reach the manager by itself, since SetFileName is not called
        // here.
        entry.Value = "garden";
        Gui.Save();
        Assert.Equal(["garden.xml"], SaveFiles());
    }

    /// <summary>
    /// These names are also button texts that the interface translates. Each is tried in both
    /// languages because the test switches to the other one halfway, so the translation is tempted
    /// in both directions.
    /// </summary>
    [Theory]
    [InlineData("Play", UiLanguage.Choice.Chinese)]
    [InlineData("Save", UiLanguage.Choice.Chinese)]
    [InlineData("Back", UiLanguage.Choice.Chinese)]
    [InlineData("Delete", UiLanguage.Choice.Chinese)]
    [InlineData("Resume", UiLanguage.Choice.Chinese)]
    [InlineData("Play", UiLanguage.Choice.English)]
    [InlineData("Save", UiLanguage.Choice.English)]
    [InlineData("Back", UiLanguage.Choice.English)]
    [InlineData("Delete", UiLanguage.Choice.English)]
    [InlineData("Resume", UiLanguage.Choice.English)]
    public void A_typed_name_that_is_also_a_button_text_is_shown_as_typed_not_translated(string name, UiLanguage.Choice language)
    {
        UiLanguage.Choose(language);
        Gui.Pause();
        Gui.OpenSaveDialog();
        meadow.Host.RunFrame();
        meadow.Host.Input.AddTypedText(name);
        // Extra frames give any translation of shown texts the chance to touch the entry before it
        // is read.
        meadow.Host.RunFrames(2);
        Assert.Equal(name, Gui.save_entry.TextComponent!.Content);

        // Saved, then asked about when saved again under the same name, after a change of language.
        meadow.Host.TapKey(Key.Enter);
        meadow.Host.RunFrame();
        // The change of language would retranslate the name if the entry were treated like a
        // label.
        UiLanguage.Choose(language == UiLanguage.Choice.Chinese ? UiLanguage.Choice.English : UiLanguage.Choice.Chinese);
        Gui.OpenSaveDialog();
        meadow.Host.RunFrames(2);
        Assert.Equal(name, Gui.save_entry.TextComponent!.Content);
        Gui.Save();
        meadow.Host.RunFrames(2);
        // The question puts the name in curly quotes, and the name within them must stay as typed
        // too.
        Assert.Equal($"\u201C{name}\u201D", Gui.overwrite_name.Content);
        Assert.Equal(name, Gui.save_entry.TextComponent!.Content);
    }

    [Fact]
    public void Without_a_set_name_the_entry_text_is_read()
    {
        // Writes straight to the text component and leaves the set name empty, which makes the
        // save fall back to what is displayed.
        Gui.text!.Content = "shed";
        Gui.Save();
        Assert.Equal(["shed.xml"], SaveFiles());
    }

    [Theory]
    [InlineData("a/b")]
    [InlineData("..\\up")]
    [InlineData("/abs")]
    public void A_name_with_a_slash_or_backslash_writes_nothing_anywhere(string name)
    {
        Gui.SetFileName(name);
        Gui.Save();
        // Searches the whole data folder with its subfolders, not just the saves folder, so a file
        // that went astray within it is found as well.
        Assert.DoesNotContain(Directory.GetFiles(Application.PersistentDataPath, "*", SearchOption.AllDirectories),
            path => path.EndsWith(".xml", StringComparison.Ordinal));
    }

    private TextEntry Entry => Gui.save_dialog.GetComponentInChildren<TextEntry>(includeInactive: true)!;

    /// <summary>
    /// Escape pauses the game first, so tests that use this run with the time scale at 0 and the
    /// pause menu behind the dialog.
    /// </summary>
    private void OpenDialog()
    {
        meadow.Host.TapKey(Key.Escape);
        Gui.OpenSaveDialog();
        meadow.Host.RunFrame();
    }

    [Fact]
    public void A_save_closes_the_dialog_with_a_short_saved_message_that_goes_even_while_paused()
    {
        OpenDialog();
        Entry.Value = "garden";
        Gui.Save();

        Assert.Equal(["garden.xml"], SaveFiles());
        Assert.False(Gui.save_dialog.ActiveSelf);
        Assert.True(Gui.pause_buttons.ActiveSelf);
        Assert.True(Gui.notice.Node.ActiveInHierarchy);
        Assert.Equal("已保存", Gui.notice.text.Content);
        Assert.Equal(0f, Time.TimeScale);
        // The time scale is still 0, so the message can only go if it counts real time. The extra
        // 0.1 s takes the run just past its set duration.
        meadow.Host.RunSeconds(Gui.notice.seconds + 0.1f);
        Assert.False(Gui.notice.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("", "", "请先输入名字")]
    [InlineData("a/b", "", "名字无效")]
    [InlineData("castle", "full", "无法保存：磁盘已满")]
    [InlineData("castle", "denied", "无法保存：没有在存档文件夹中写入的权限")]
    public void A_save_that_does_not_happen_says_why_in_the_dialog_which_stays_open(string name, string disk, string shown)
    {
        // An empty disk value leaves file creation alone, so the name itself is the cause.
        // Otherwise each attempt to create a file throws: "full" an IOException, "denied" an
        // UnauthorizedAccessException, and the dialog must tell the two apart.
        if (disk.Length > 0)
            meadow.Host.Runtime.Files.Create = path =>
                throw (disk == "full" ? new IOException("No space left on device") : new UnauthorizedAccessException(path));
        OpenDialog();
        Entry.Value = name;
        Gui.Save();
        meadow.Host.RunFrame();

        Assert.Empty(SaveFiles());
        Assert.True(Gui.save_dialog.ActiveInHierarchy);
        Assert.Equal(shown, Gui.save_problem.Content);
        Assert.False(Gui.notice.Node.ActiveInHierarchy);

        // Reopening has to clear the old reason, or it would seem to speak of a save not yet
        // tried.
        Gui.CloseSaveDialog();
        Gui.OpenSaveDialog();
        Assert.Equal("", Gui.save_problem.Content);
    }

    [Fact]
    public void Escape_in_the_save_dialog_goes_back_to_the_pause_menu_and_the_next_pause_opens_on_its_buttons()
    {
        OpenDialog();
        meadow.Host.TapKey(Key.Escape);
        meadow.Host.RunFrame();
        Assert.True(Gui.pauseMenu.ActiveSelf);
        Assert.True(Gui.pause_buttons.ActiveSelf);
        Assert.False(Gui.save_dialog.ActiveSelf);
        // The first Escape only steps back from the dialog; the game stays paused until the
        // second.
        Assert.Equal(0f, Time.TimeScale);

        meadow.Host.TapKey(Key.Escape);
        meadow.Host.RunFrame();
        Assert.False(Gui.pauseMenu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        Gui.Pause();
        Gui.OpenSaveDialog();
        // Resumes with the dialog still open. The next pause must show the buttons again and not
        // the dialog left behind.
        Gui.Pause();
        meadow.Host.TapKey(Key.Escape);
        Assert.True(Gui.pause_buttons.ActiveInHierarchy);
        Assert.False(Gui.save_dialog.ActiveInHierarchy);
    }

    [Fact]
    public void A_long_name_is_drawn_only_inside_the_entry()
    {
        OpenDialog();
        // Two hundred of a wide letter make sure the text is wider than the entry, which the first
        // check below confirms; otherwise the clip would prove nothing.
        string name = new('W', 200);
        Entry.Value = name;
        Entry.Focus();

        var drawn = meadow.Host.Runtime.Ui.BuildDrawList().Commands.Single(command => command.Text == name);

        var box = Entry.ScreenRect;
        Assert.True(drawn.Rect.Width > box.Width, "the name should be wider than the entry");
        // The text's own rectangle may reach past the entry. What counts is the clip, which must
        // lie within the entry on all four sides.
        Assert.True(drawn.Clip.X >= box.X && drawn.Clip.XMax <= box.XMax && drawn.Clip.Y >= box.Y && drawn.Clip.YMax <= box.YMax,
            $"clip {drawn.Clip} reaches outside the entry {box}");
    }
}
