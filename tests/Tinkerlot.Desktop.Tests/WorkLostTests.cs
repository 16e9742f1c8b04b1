using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// Work that must not be lost without a word, with real mouse and keyboard input on Meadow in a 1280×720 window: a
/// save of the same name, a name typed over the last one, and an object the wheel pushes at the ground.
/// </summary>
public sealed class WorkLostTests(VirtualDisplay display) : DisplayTest(display, "work-lost")
{
    // Window pixels, top left origin: the pause menu's "Save", the dialog's name entry and its "Save" button.
    private const string PauseMenuSave = "mousemove --window {window} 640 280";
    private const string NameEntry = "mousemove --window {window} 640 299";
    private const string DialogSave = "mousemove --window {window} 535 433";

    private string Saves => Path.Combine(Folder, "data", "saves");

    private JsonElement Play(params string[] steps) =>
        RealInput.Play(Folder, Display.Name, ["--scene", "Meadow", "--frames", "900", "--size", "1280x720"], steps);

    private static JsonElement Widget(JsonElement dump, string path) =>
        dump.GetProperty("widgets").EnumerateArray().Single(widget => widget.GetProperty("path").GetString() == path);

    // From the pause menu's buttons, which a save comes back to.
    private static string[] SaveAs(string name) =>
        [PauseMenuSave, "click 1", NameEntry, "click 1", $"type {name}", DialogSave, "click 1"];

    [RealInputFact]
    public void Saving_under_the_name_of_a_save_asks_first_naming_it_and_leaves_the_old_save_alone()
    {
        Directory.CreateDirectory(Saves);
        var garden = Path.Combine(Saves, "garden.xml");
        File.WriteAllText(garden, "<Meadow><!-- the old save --></Meadow>");

        var dump = Play(["key Escape", .. SaveAs("garden")]);

        Assert.Equal("<Meadow><!-- the old save --></Meadow>", File.ReadAllText(garden));
        var question = Widget(dump, "HUD/PauseMenu/SaveDialog/ConfirmOverwrite");
        Assert.True(question.GetProperty("active").GetBoolean(), "no question before the save was replaced");
        Assert.Equal("\u201Cgarden\u201D",
            Widget(dump, "HUD/PauseMenu/SaveDialog/ConfirmOverwrite/SaveName").GetProperty("text").GetString());
    }

    [RealInputFact]
    public void A_name_typed_in_the_dialog_again_replaces_the_last_name_instead_of_adding_to_it()
    {
        Play(["key Escape", .. SaveAs("cars"), .. SaveAs("Play")]);

        Assert.True(File.Exists(Path.Combine(Saves, "cars.xml")), "the first save is missing");
        Assert.True(File.Exists(Path.Combine(Saves, "Play.xml")), string.Join(", ", Directory.GetFiles(Saves).Select(Path.GetFileName)));
        Assert.Equal(2, Directory.GetFiles(Saves).Length);
    }

    [RealInputFact]
    public void The_wheel_pushing_a_held_crate_at_the_ground_leaves_it_on_the_ground_in_the_world()
    {
        // The catalogue's "Other" row, its first picture (the crate), then back to play: the crate lands in front.
        var dump = Play(
            "key q",
            "mousemove --window {window} 136 582", "click 1",
            "mousemove --window {window} 327 207", "click 1",
            "key q",
            "sleep 1.5",
            "mousemove_relative -- 0 120",
            "click 1",
            "click --repeat 40 --delay 30 4",
            "sleep 2",
            "click 1",
            "sleep 2");

        var crates = dump.GetProperty("nodes").EnumerateArray().Where(node => node.GetProperty("name").GetString() == "crate").ToList();
        Assert.True(crates.Count == 1, "the crate is gone from the world");
        float height = crates[0].GetProperty("position")[1].GetSingle();
        Assert.True(height > -0.1f, $"the crate is under the ground at height {height}");
    }
}
