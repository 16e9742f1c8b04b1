using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// Redo, the history list, the physics pause and slow motion with real mouse and keyboard input on Meadow in a
/// 1280×720 window.
/// </summary>
public sealed class HistoryWindowTests(VirtualDisplay display) : DisplayTest(display, "history")
{
    // Window pixels, top left origin: the catalogue's "Other" row and its first picture (the crate), and the
    // history list's second row.
    private const string OtherRow = "mousemove --window {window} 136 582";
    private const string CratePicture = "mousemove --window {window} 327 207";
    private const string SecondRecord = "mousemove --window {window} 220 209";

    private static JsonElement Widget(JsonElement dump, string path) =>
        dump.GetProperty("widgets").EnumerateArray().Single(widget => widget.GetProperty("path").GetString() == path);

    [RealInputFact]
    public void The_history_list_undoes_back_redo_brings_it_forward_and_the_physics_pauses_in_slow_motion()
    {
        string listShot = Path.Combine(Folder, "history.png");
        var dump = RealInput.Play(Folder, Display.Name, ["--scene", "Meadow", "--frames", "1500", "--size", "1280x720"],
            "key q", "sleep 0.5", OtherRow, "click 1",
            CratePicture, "click 1", "sleep 1", "click 1", "sleep 1", "click 1", "key q",
            "sleep 1",
            // H opens the pause menu with the list; its second row undoes the third crate, then the list is
            // pictured, and Escape goes back to play.
            "key h", "sleep 1", SecondRecord, "sleep 0.5", "click 1", "sleep 1",
            $"exec --sync import -window {{window}} {listShot}", "key Escape",
            // Z takes the second crate back too, Shift+Z and Ctrl+Y bring both forward again.
            "key z", "sleep 0.5", "key shift+z", "sleep 0.5", "key ctrl+y", "sleep 0.5",
            "key p", "key l", "sleep 1");

        var crates = dump.GetProperty("nodes").EnumerateArray()
            .Where(node => node.GetProperty("name").GetString() == "crate" && node.GetProperty("active").GetBoolean()).ToList();
        Assert.Equal(3, crates.Count);
        Assert.Equal("物理已暂停 · 慢动作 ×0.5", Widget(dump, "HUD/TimeMark/Label").GetProperty("text").GetString());
        Assert.True(Widget(dump, "HUD/TimeMark").GetProperty("active").GetBoolean());
        // The list as it was left: newest first, the third crate's record brought back by redo.
        Assert.Equal("生成 木箱", Widget(dump, "HUD/PauseMenu/History/Record0/Text").GetProperty("text").GetString());
        Assert.Equal("生成 木箱", Widget(dump, "HUD/PauseMenu/History/Record2/Text").GetProperty("text").GetString());
        Assert.True(File.Exists(listShot), "no picture of the list");
    }
}
