using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// Real X input from xdotool into the game window. A press and release sent in one xdotool command reach the
/// window in the same event poll, between two frames: these must still count.
/// </summary>
public sealed class RealInputTests(VirtualDisplay display) : DisplayTest(display, "input")
{
    private JsonElement PlayWithInput(string[] arguments, params string[] xdotoolSteps) =>
        RealInput.Play(Folder, Display.Name, arguments, xdotoolSteps);

    private static bool Active(JsonElement dump, string path) =>
        dump.GetProperty("widgets").EnumerateArray()
            .Any(widget => widget.GetProperty("path").GetString() == path && widget.GetProperty("active").GetBoolean());

    [RealInputFact]
    public void Clicks_pressed_and_released_between_two_frames_press_the_menu_buttons()
    {
        // Play, then Meadow's row of the play panel in the same place: each press and release inside one poll.
        var dump = PlayWithInput([],
            "mousemove --window {window} 640 315",
            "mousedown 1 mouseup 1",
            "mousedown 1 mouseup 1");
        Assert.Equal("Meadow", dump.GetProperty("scene").GetString());
    }

    [RealInputFact]
    public void A_plain_click_presses_a_menu_button()
    {
        var dump = PlayWithInput([], "mousemove --window {window} 640 315", "click 1", "click 1");
        Assert.Equal("Meadow", dump.GetProperty("scene").GetString());
    }

    [RealInputFact]
    public void A_key_pressed_and_released_between_two_frames_opens_the_pause_menu()
    {
        var dump = PlayWithInput(["--scene", "Meadow"], "keydown Escape keyup Escape");
        Assert.True(Active(dump, "HUD/PauseMenu"), "the quick Escape was lost");
    }

    [RealInputFact]
    public void Three_wheel_notches_between_two_frames_scroll_the_saves_list_three_steps()
    {
        var saves = Directory.CreateDirectory(Path.Combine(Folder, "data", "saves"));
        for (int i = 1; i <= 30; i++) File.WriteAllText(Path.Combine(saves.FullName, $"save{i:00}.xml"), "<Meadow/>");
        // Saved scenes, then three notches down over the list (X buttons 5) inside one poll.
        var dump = PlayWithInput([],
            "mousemove --window {window} 640 397",
            "click 1",
            "mousemove --window {window} 560 390",
            "mousedown 5 mouseup 5 mousedown 5 mouseup 5 mousedown 5 mouseup 5");
        var first = dump.GetProperty("widgets").EnumerateArray()
            .First(widget => widget.GetProperty("path").GetString() == "MenuCanvas/SavesPanel/List/Content/SaveButton");
        // The first entry sits at y 363 unscrolled; each notch scrolls 40 units, one pixel each in a 720-pixel window.
        Assert.Equal(363 + 3 * 40, first.GetProperty("rect").GetProperty("y").GetSingle());
    }
}
