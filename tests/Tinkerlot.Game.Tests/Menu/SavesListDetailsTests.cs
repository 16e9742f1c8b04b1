/*
 * Checks what the saves list shows beyond the names, and that it stays with its save. A save's
 * object count lives in an ".info" file and its picture in a ".png", both in SaveDetails.Folder
 * under the save's name. One test makes them by saving in the sandbox; the others write them by
 * hand through Details, then open the list, rename or delete. Age sets the files' write times, on
 * which the order depends.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>
/// The saves list's pictures, dates and object counts, kept beside the save files, its newest-first order, and
/// renaming a save under the rules of a new name.
/// </summary>
public sealed class SavesListDetailsTests
{
    // The list hands the file to the window as it is; only the window decodes it.
    private static readonly byte[] Picture = [137, 80, 78, 71, 13, 10, 26, 10];

    private const string CubeSave = "<Meadow><cube Px=\"2\" Py=\"1\" Pz=\"25\" Rx=\"0\" Ry=\"0\" Rz=\"0\" /></Meadow>";

    private static LoadButton[] Shown(MenuHost menu) =>
        [.. menu.Saves.Buttons.Select(button => button.GetComponent<LoadButton>()!)];

    // Where the saves' pictures and details are kept, made as a save would.
    private static string Details(string fileName)
    {
        // The tests write here before any save has made the folder; the call does nothing when it
        // already exists.
        Directory.CreateDirectory(SaveDetails.Folder);
        return SaveDetails.Folder + fileName;
    }

    /// <summary>
    /// Minutes count from the time MenuHost gives planted files, so a negative number makes a save
    /// older than the ones left alone.
    /// </summary>
    private static void Age(string fileName, int minutes) =>
        File.SetLastWriteTimeUtc(MenuHost.PathOf(fileName), MenuHost.PlantedAt.AddMinutes(minutes));

    [Fact]
    public void A_save_made_in_the_sandbox_is_listed_with_its_object_count_and_a_picture_once_the_window_drew_one()
    {
        using var bench = new SaveBench();
        bench.Tools.Spawn("cube", new System.Numerics.Vector3(2f, 1f, 24f));
        bench.Tools.Spawn("sphere", new System.Numerics.Vector3(-2f, 1f, 24f));
        bench.Saver.Save("yard");

        // The window would draw the picture now; a headless run leaves the request alone.
        Assert.Equal(SaveDetails.PicturePath("yard"), SaveDetails.TakeWantedPicture());
        Assert.Null(SaveDetails.TakeWantedPicture());
        Assert.Equal(2, SaveDetails.Objects("yard"));
        // The count belongs in the details file only; the save's own XML must stay free of it.
        Assert.DoesNotContain("objects", File.ReadAllText(MenuHost.PathOf("yard.xml")));
    }

    [Fact]
    public void The_list_is_newest_first_with_date_count_and_picture_and_a_missing_or_broken_picture_or_count_stops_nothing()
    {
        using var menu = new MenuHost(
            ("old.xml", CubeSave), ("new.xml", CubeSave), ("middle.xml", CubeSave), ("bare.xml", CubeSave));
        File.WriteAllText(Details("new.info"), "objects 7");
        // Each save stands for one case: "new" has good details, "middle" a count that is no
        // number and a picture that is no image, and "bare" and "old" have neither file.
        File.WriteAllText(Details("middle.info"), "objects lots");
        File.WriteAllBytes(Details("new.png"), Picture);
        File.WriteAllText(Details("middle.png"), "not a picture");
        Age("old.xml", -60);
        Age("middle.xml", 30);
        Age("new.xml", 90);
        menu.Click("Saved scenes");

        var shown = Shown(menu);
        // The times are 90, 30, 0 and -60 minutes; "bare" was not aged and so falls between
        // "middle" and "old".
        Assert.Equal(["new.xml", "middle.xml", "bare.xml", "old.xml"], shown.Select(load => load.file_name));
        // Read back as local time, although Age sets it in UTC, because the list shows local time.
        var written = File.GetLastWriteTime(MenuHost.PathOf("new.xml"));
        string date = written.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"{date} · 7 个物体", shown[0].details.Content);
        Assert.DoesNotContain("个物体", shown[1].details.Content);
        Assert.NotNull(shown[0].picture.Texture);
        Assert.NotNull(shown[1].picture.Texture);
        Assert.Null(shown[2].picture.Texture);
        Assert.Equal("Meadow", shown[1].map);
    }

    /// <summary>
    /// Each row gives the name typed, the problem text expected or null for success, and the file
    /// that must be listed afterwards. "other" is refused because a save of that name is planted
    /// too.
    /// </summary>
    [Theory]
    [InlineData("yard two", null, "yard two.xml")]
    [InlineData("other", SavesList.NameTakenText, "yard.xml")]
    [InlineData("a/b", GUIManager.BadNameText, "yard.xml")]
    [InlineData("", GUIManager.BadNameText, "yard.xml")]
    public void Renaming_takes_the_picture_and_details_along_under_the_rules_of_a_new_name(string newName, string? problem,
        string listed)
    {
        using var menu = new MenuHost(("yard.xml", CubeSave), ("other.xml", CubeSave));
        File.WriteAllText(Details("yard.info"), "objects 3");
        File.WriteAllBytes(Details("yard.png"), Picture);
        menu.Click("Saved scenes");
        var yard = Shown(menu).Single(load => load.file_name == "yard.xml");

        menu.Click(yard.rename_button);
        Assert.True(menu.Saves.rename_panel.ActiveSelf);
        Assert.Equal("yard", menu.Saves.rename_entry.Value);
        menu.Saves.rename_entry.Value = newName;
        menu.Saves.ConfirmRename();
        menu.Host.RunFrame();

        // The panel closes only when the rename went through; after a refusal it stays open with
        // the reason.
        Assert.Equal(problem is not null, menu.Saves.rename_panel.ActiveSelf);
        Assert.Equal(problem is null ? "" : UiTexts.Shown(problem), menu.Saves.rename_problem.Content);
        Assert.Contains(listed, Shown(menu).Select(load => load.file_name));
        // Cuts off ".xml", so "yard two.xml" gives "yard two". The count and picture must be under
        // that name: moved along after a rename, still under "yard" after a refusal.
        string name = listed[..^4];
        Assert.Equal(3, SaveDetails.Objects(name));
        Assert.True(File.Exists(Details(name + ".png")));
    }

    [Fact]
    public void Deleting_a_save_takes_its_picture_and_details_with_it()
    {
        using var menu = new MenuHost(("yard.xml", CubeSave));
        File.WriteAllText(Details("yard.info"), "objects 3");
        File.WriteAllBytes(Details("yard.png"), Picture);
        menu.Click("Saved scenes");

        menu.Saves.DeleteFile("yard.xml");

        Assert.Empty(Directory.GetFiles(Application.SavesPath, "yard.*"));
        // The whole folder must be empty, so a leftover under any name would be noticed.
        Assert.Empty(Directory.GetFiles(SaveDetails.Folder));
    }
}
