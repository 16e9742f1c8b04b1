/*
 * Starts the game with command line arguments and checks the picture, the log output or the dump
 * it leaves in the test folder. Play runs the process to its end and fails the test on a non-zero
 * exit code, so the files are read only after a good run. Most sessions end after a number of
 * frames given by --frames, while the scripted one ends with its own quit command. Pixel checks
 * use loose colour limits, except where a flat area must match in full.
 */
using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>The real game in a window on an X display: what it draws, and a scripted session.</summary>
public sealed class WindowTests(VirtualDisplay display) : DisplayTest(display, "window")
{
    private GameRun Play(params string[] arguments)
    {
        var run = GameProcess.Run(Folder, Display.Name, arguments);
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");
        return run;
    }

    [DisplayFact]
    public void The_demo_shows_the_panel_with_its_labels_over_many_lit_shapes()
    {
        var run = Play("--scene", "Demo", "--frames", "60", "--screenshot", "shot.png");
        // The character count is matched exactly, so a change to the font's character set needs a
        // new number here.
        Assert.Contains("Font: TinkerlotSans.otf with 7817 characters", run.Output);
        Assert.DoesNotContain("FONT ERROR", run.All);

        var shot = PngImage.Read(Path.Combine(Folder, "shot.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors(0, 0, 1280, 720) > 100, "the picture is nearly blank");
        // The bare strip at the bottom of the panel shows the panel's own colour (0.16, 0.2, 0.3).
        int panelPixels = shot.Count(40, 630, 320, 55, (r, g, b) => Near(r, 41) && Near(g, 51) && Near(b, 77));
        // All 17,600 pixels must match, so anything drawn over this strip fails the test.
        Assert.Equal(320 * 55, panelPixels);
        // The shapes right of the panel come in many colours.
        Assert.True(shot.DistinctColors(420, 220, 840, 260) > 60, "too few colours where the shapes stand");
        // "物品" is drawn in dark strokes on its light button.
        Assert.True(shot.Count(45, 95, 140, 38, (r, g, b) => r < 100 && g < 100 && b < 100) > 40, "no label on the items button");
    }

    /// <summary>
    /// Guards against a mirrored view. Each box must fill over 5,000 pixels in its own half and
    /// none in the other, so swapped sides fail, and so does a box that crosses the centre line at
    /// x = 640.
    /// </summary>
    [DisplayFact]
    public void An_object_at_plus_x_appears_on_the_right_when_the_camera_looks_along_plus_z()
    {
        Play("--scene", "DemoAxes", "--frames", "3", "--screenshot", "axes.png");
        var shot = PngImage.Read(Path.Combine(Folder, "axes.png"));
        static bool Red(byte r, byte g, byte b) => r > 120 && g < 60 && b < 60;
        static bool Blue(byte r, byte g, byte b) => b > 120 && r < 60 && g < 80;
        Assert.True(shot.Count(640, 0, 640, 720, Red) > 5000, "the box at +X is not on the right");
        Assert.Equal(0, shot.Count(0, 0, 640, 720, Red));
        Assert.True(shot.Count(0, 0, 640, 720, Blue) > 5000, "the box at -X is not on the left");
        Assert.Equal(0, shot.Count(640, 0, 640, 720, Blue));
    }

    /// <summary>
    /// The third click looks for the label "计数 2", which the button shows only if the first two
    /// clicks were counted and the text was refreshed.
    /// </summary>
    [DisplayFact]
    public void A_script_clicks_the_counter_three_times_types_a_name_and_the_dump_shows_both()
    {
        File.WriteAllText(Path.Combine(Folder, "session.txt"), """
            # Count three clicks (the last one found by the label the button shows), then type a name.
            wait 3
            click @Canvas/Panel/CountButton
            click @Canvas/Panel/CountButton
            click "计数 2"
            click @Canvas/Panel/NameEntry
            type 小明 Ada
            wait 2
            dump dump.json
            screenshot scripted.png
            quit
            """);
        Play("--scene", "Demo", "--script", "session.txt");

        var texts = StringsIn(File.ReadAllText(Path.Combine(Folder, "dump.json")));
        Assert.Contains("计数 3", texts);
        Assert.Contains("小明 Ada", texts);
        var shot = PngImage.Read(Path.Combine(Folder, "scripted.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
    }

    [DisplayTheory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_window_opens_at_the_size_asked_for_and_the_picture_fills_it(int width, int height)
    {
        Play("--scene", "Meadow", "--size", $"{width}x{height}", "--frames", "5", "--screenshot", "sized.png");
        var shot = PngImage.Read(Path.Combine(Folder, "sized.png"));
        Assert.Equal((width, height), (shot.Width, shot.Height));
        // Sky across the middle half of the top, between the corner buttons: the view covers the window.
        int skyWidth = width / 2, skyHeight = height / 10;
        // Each pixel of the strip must be sky. At 800×600 it is 400 wide and 60 high and starts at
        // x = 200, which makes 24,000 pixels.
        Assert.Equal(skyWidth * skyHeight, shot.Count(width / 4, 0, skyWidth, skyHeight, (r, g, b) => b > 150 && b > r + 30));
    }

    /// <summary>
    /// Allows 3 steps either way for rounding: 0.16 × 255 is 40.8, so 38 to 44 pass for an expected
    /// 41. Bytes widen to int before the subtraction, so a smaller value cannot wrap round.
    /// </summary>
    private static bool Near(byte value, int expected) => Math.Abs(value - expected) <= 3;

    /// <summary>
    /// Gathers string values at any depth, so a test can look for a text without knowing where the
    /// dump puts it. Property names, numbers and booleans are left out.
    /// </summary>
    private static List<string> StringsIn(string json)
    {
        var found = new List<string>();
        void Walk(JsonElement element)
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String: found.Add(element.GetString()!); break;
                case JsonValueKind.Array: foreach (var item in element.EnumerateArray()) Walk(item); break;
                case JsonValueKind.Object: foreach (var property in element.EnumerateObject()) Walk(property.Value); break;
            }
        }
        using var document = JsonDocument.Parse(json);
        Walk(document.RootElement);
        return found;
    }
}
