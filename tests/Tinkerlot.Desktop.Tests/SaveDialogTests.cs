/*
 * Types a name into the pause menu's save dialog through a scripted session, then checks the
 * answer three ways: the files on disk, the widgets in the dump and the coloured pixels of the
 * message in a screenshot. SaveAs plays the session and returns the dump; Answer loads the picture
 * that session took, so it is only meaningful after SaveAs. One test writes a script of its own,
 * because it has to leave the menu and play on before its picture is taken.
 */
using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>The save dialog in the real window: a save answers with a short message, a refused name says why.</summary>
public sealed class SaveDialogTests(VirtualDisplay display) : DisplayTest(display, "save-dialog")
{
    /// <summary>
    /// The name goes into the script as it stands, on the type line, so it must not contain a line
    /// break. A refused save still has to end with exit code 0, since the script goes on to quit
    /// either way.
    /// </summary>
    private JsonElement SaveAs(string name)
    {
        File.WriteAllText(Path.Combine(Folder, "session.txt"), $"""
            wait 10
            key tap Escape
            click "记录"
            click @HUD/PauseMenu/SaveDialog/FileName
            type {name}
            click @HUD/PauseMenu/SaveDialog/Save
            wait 3
            screenshot answer.png
            dump dump.json
            quit
            """);
        var run = GameProcess.Run(Folder, Display.Name, ["--scene", "Meadow", "--script", "session.txt", "--data-dir", "data"]);
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");
        return JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "dump.json"))).RootElement;
    }

    /// <summary>
    /// Single throws when the path is missing or occurs twice, so a widget reported as not shown is
    /// known to exist and be inactive.
    /// </summary>
    private static JsonElement Widget(JsonElement dump, string path) =>
        dump.GetProperty("widgets").EnumerateArray().Single(widget => widget.GetProperty("path").GetString() == path);

    private static bool Shown(JsonElement widget) => widget.GetProperty("active").GetBoolean();

    /// <summary>
    /// Decodes the file anew on each access.
    /// </summary>
    private PngImage Answer => PngImage.Read(Path.Combine(Folder, "answer.png"));

    [DisplayFact]
    public void A_save_closes_the_dialog_and_shows_saved_at_the_top()
    {
        var dump = SaveAs("garden");

        // The game adds the .xml ending to the typed name.
        Assert.True(File.Exists(Path.Combine(Folder, "data", "saves", "garden.xml")));
        var notice = Widget(dump, "HUD/Notice/Message");
        Assert.True(Shown(notice));
        Assert.Equal("已保存", notice.GetProperty("text").GetString());
        Assert.False(Shown(Widget(dump, "HUD/PauseMenu/SaveDialog")));
        Assert.True(Shown(Widget(dump, "HUD/PauseMenu/Buttons")));
        // Light letters on the dark box near the top centre.
        Assert.True(Answer.Count(510, 32, 260, 56, (r, g, b) => r > 200 && g > 200 && b > 200) > 40, "no message at the top");
    }

    // A save draws the scene's picture into a small texture; the frames after it still fill the whole window.
    [DisplayFact]
    public void After_a_save_play_goes_on_drawn_over_the_whole_window()
    {
        // The second Escape closes the menu, and the wait after it lets ordinary frames follow the
        // save before the picture is taken.
        File.WriteAllText(Path.Combine(Folder, "session.txt"), """
            wait 10
            key tap Escape
            click "记录"
            click @HUD/PauseMenu/SaveDialog/FileName
            type garden
            click @HUD/PauseMenu/SaveDialog/Save
            wait 3
            key tap Escape
            wait 30
            screenshot played.png
            quit
            """);
        var run = GameProcess.Run(Folder, Display.Name, ["--scene", "Meadow", "--script", "session.txt", "--data-dir", "data"]);
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");

        var played = PngImage.Read(Path.Combine(Folder, "played.png"));
        // The sky over the top right quarter, which a frame shrunk into the bottom left corner leaves black.
        int sky = played.Count(700, 120, 360, 160, (r, g, b) => b > 150 && b > r + 30);
        // The area holds 57,600 pixels, so a little over a third must be sky.
        Assert.True(sky > 20_000, $"only {sky} pixels of sky in the top right of the window");
    }

    [DisplayFact]
    public void A_refused_name_keeps_the_dialog_open_and_says_why_under_the_entry()
    {
        var dump = SaveAs("a/b");

        // Passes when the folder was never created as well as when it exists without files
        // directly in it.
        Assert.False(Directory.Exists(Path.Combine(Folder, "data", "saves"))
            && Directory.EnumerateFiles(Path.Combine(Folder, "data", "saves")).Any());
        var problem = Widget(dump, "HUD/PauseMenu/SaveDialog/Problem");
        Assert.True(Shown(problem));
        Assert.Equal("名字无效", problem.GetProperty("text").GetString());
        // The notice that confirms a successful save must stay hidden.
        Assert.False(Shown(Widget(dump, "HUD/Notice")));
        // Red letters under the entry, in the middle of the screen.
        Assert.True(Answer.Count(430, 332, 420, 50, (r, g, b) => r > 200 && g < 170 && b < 160) > 20, "no reason under the entry");
    }

    [DisplayFact]
    public void A_saves_folder_that_is_a_link_leading_nowhere_is_named_as_such_under_the_entry()
    {
        // The data folder must exist before a link can be made in it; the link's target need not.
        // Both steps come before SaveAs so that the game meets the link when it saves.
        Directory.CreateDirectory(Path.Combine(Folder, "data"));
        File.CreateSymbolicLink(Path.Combine(Folder, "data", "saves"), Path.Combine(Folder, "nowhere"));

        var dump = SaveAs("garden");

        // The game must not create the missing target in order to make the save succeed.
        Assert.False(Path.Exists(Path.Combine(Folder, "nowhere")));
        var problem = Widget(dump, "HUD/PauseMenu/SaveDialog/Problem");
        Assert.True(Shown(problem));
        // The name is the one accepted in the first test, so the message must blame the folder's
        // link and not the name.
        Assert.Equal("无法保存：存档文件夹是一个指向不存在位置的链接", problem.GetProperty("text").GetString());
        Assert.True(Answer.Count(430, 332, 420, 50, (r, g, b) => r > 200 && g < 170 && b < 160) > 20, "no reason under the entry");
    }
}
