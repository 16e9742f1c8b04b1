/*
 * Opens the catalogue, the pause menu and the settings in one session per window size, then checks
 * each screen from its own dump and screenshot. The script saves both under one stem, such as
 * pause.json and pause.png, and AssertPanelInside builds the file names from that stem. Layout is
 * tested on the dumped rectangles and drawing on the pixels, so a panel that is laid out well but
 * not painted still fails.
 */
using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// The catalogue, the pause menu and the settings in a 4:3 window and in a 21:9 one: each panel lies inside the
/// window with every widget of it, and is drawn there.
/// </summary>
public sealed class ScreenShapeTests(VirtualDisplay display) : DisplayTest(display, "screen-shapes")
{
    /// <summary>
    /// The second tap of Q closes the catalogue before Escape opens the pause menu. The stems used
    /// here must match the first argument of the AssertPanelInside calls.
    /// </summary>
    private const string Script = """
        wait 10
        key tap Q
        wait 2
        screenshot catalogue.png
        dump catalogue.json
        key tap Q
        wait 2
        key tap Escape
        wait 2
        screenshot pause.png
        dump pause.json
        click "设置"
        wait 2
        screenshot settings.png
        dump settings.json
        quit
        """;

    [DisplayTheory]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_catalogue_the_pause_menu_and_the_settings_lie_inside_the_window(int width, int height)
    {
        File.WriteAllText(Path.Combine(Folder, "session.txt"), Script);
        var run = GameProcess.Run(Folder, Display.Name,
            ["--scene", "Meadow", "--size", $"{width}x{height}", "--script", "session.txt", "--data-dir", "data"]);
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");

        AssertPanelInside("catalogue", "HUD/ToolsMenu", width, height);
        AssertPanelInside("pause", "HUD/PauseMenu/Buttons", width, height);
        AssertPanelInside("settings", "HUD/PauseMenu/SettingsScreen", width, height);
    }

    // The panel and every shown widget under it (but what a scroll area clips) lie inside the window, and the
    // picture shows the panel's dark colour across its middle.
    private void AssertPanelInside(string screen, string panelPath, int width, int height)
    {
        var widgets = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, screen + ".json"))).RootElement
            .GetProperty("widgets").EnumerateArray().Where(widget => widget.GetProperty("active").GetBoolean()).ToList();
        // Inactive widgets are already filtered out, so Single also fails when the panel did not
        // open.
        var panel = widgets.Single(widget => widget.GetProperty("path").GetString() == panelPath);
        // The added slash limits the exemption to what lies under a scroll area; the area itself
        // must still fit the window.
        var scrolled = widgets.Where(widget => widget.GetProperty("kind").GetString() == "ScrollArea")
            .Select(widget => widget.GetProperty("path").GetString() + "/").ToList();
        foreach (var widget in widgets)
        {
            string path = widget.GetProperty("path").GetString()!;
            if (!path.StartsWith(panelPath, StringComparison.Ordinal) || scrolled.Any(path.StartsWith)) continue;
            var (x, y, w, h) = RectOf(widget);
            // Half a unit of slack on each side absorbs rounding in the layout.
            Assert.True(x >= -0.5f && y >= -0.5f && x + w <= width + 0.5f && y + h <= height + 0.5f,
                $"{screen} at {width}×{height}: {path} at ({x}, {y}, {w}, {h}) leaves the window");
        }

        var (px, py, pw, ph) = RectOf(panel);
        var shot = PngImage.Read(Path.Combine(Folder, screen + ".png"));
        Assert.Equal((width, height), (shot.Width, shot.Height));
        // Rectangles measure y from the bottom and picture rows count from the top, so the middle
        // is flipped. With height 600, py 50 and ph 400 the row is 600 - 50 - 200 = 350.
        int top = (int)(height - py - ph * 0.5f);
        int band = (int)(pw * 0.9f);
        // One row is sampled, leaving out 5% at each side. For a panel 400 wide that is 360
        // pixels, of which more than 120 must be dark; the rest may be buttons or text.
        Assert.True(shot.Count((int)(px + pw * 0.05f), top, band, 1, (r, g, b) => r < 90 && g < 90 && b < 110) > band / 3,
            $"{screen} at {width}×{height}: the panel is not drawn where it is laid out");
    }

    private static (float X, float Y, float Width, float Height) RectOf(JsonElement widget)
    {
        var rect = widget.GetProperty("rect");
        return (rect.GetProperty("x").GetSingle(), rect.GetProperty("y").GetSingle(),
            rect.GetProperty("width").GetSingle(), rect.GetProperty("height").GetSingle());
    }
}
