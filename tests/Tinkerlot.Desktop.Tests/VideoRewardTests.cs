using System.Globalization;
using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>The move-out mode's "watch a video" buttons clicked with the real mouse, in English, as an impatient player would.</summary>
public sealed class VideoRewardTests(VirtualDisplay display) : DisplayTest(display, "video-rewards")
{
    // The window's own pixels (1280×720, y down): the "half the time" button, and the hint's box in the top right.
    private const int SpeedUpX = 150, SpeedUpY = 280;
    private const int HintLeft = 858, HintTop = 26, HintWidth = 330, HintHeight = 40;

    private static string Text(JsonElement dump, string path) => Widget(dump, path).GetProperty("text").GetString()!;

    private static bool Active(JsonElement dump, string path) => Widget(dump, path).GetProperty("active").GetBoolean();

    private static JsonElement Widget(JsonElement dump, string path) =>
        dump.GetProperty("widgets").EnumerateArray().Single(widget => widget.GetProperty("path").GetString() == path);

    private static int Seconds(string minutesAndSeconds)
    {
        var parts = minutesAndSeconds.Split(':');
        Assert.Equal(2, parts.Length);
        return int.Parse(parts[0], CultureInfo.InvariantCulture) * 60 + int.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    // The hint's dark box with light letters in it.
    private static bool ShowsHint(PngImage picture) =>
        picture.Count(HintLeft, HintTop, HintWidth, HintHeight, (r, g, b) => r > 200 && g > 200 && b > 200) > 150
        && picture.Count(HintLeft, HintTop, HintWidth, HintHeight, (r, g, b) => r < 70 && g < 80 && b < 110) > 4000;

    // On a busy machine the window can open a while before the scene is drawn and takes input.
    private void WaitUntilPlaying(string window)
    {
        var look = Path.Combine(Folder, "look.png");
        for (int attempt = 0; attempt < 60; attempt++)
        {
            Xdotool.Screenshot(Display.Name, window, look);
            if (File.Exists(look) && PngImage.Read(look).Count(460, 50, 360, 60, (r, g, b) => r > 200 && g > 200 && b > 200) > 100) return;
            Thread.Sleep(250);
        }
    }

    [RealInputFact]
    public void Half_the_time_clicked_six_times_halves_it_once_and_its_hint_shows_in_English_in_the_corner_then_goes()
    {
        Directory.CreateDirectory(Path.Combine(Folder, "data"));
        File.WriteAllText(Path.Combine(Folder, "data", "prefs.json"), """{"Strings":{},"Ints":{"Language":1}}""");
        var run = GameProcess.Run(Folder, Display.Name, ["--scene", "MoveOut", "--frames", "900", "--dump", "end.json"], () =>
        {
            var window = Xdotool.FocusGame(Display.Name);
            WaitUntilPlaying(window);
            // Freeing the cursor puts the pointer back in the middle of the window, so the move waits until it is free.
            Xdotool.Run(Display.Name, "keydown", "Alt_L");
            Thread.Sleep(300);
            Xdotool.Run(Display.Name, "mousemove", "--window", window, $"{SpeedUpX}", $"{SpeedUpY}");
            Thread.Sleep(300);
            for (int press = 0; press < 6; press++)
            {
                Xdotool.Run(Display.Name, "click", "1");
                Thread.Sleep(300);
                Xdotool.Screenshot(Display.Name, window, Path.Combine(Folder, $"pressed{press}.png"));
            }
            Xdotool.Run(Display.Name, "keyup", "Alt_L");
        });
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");
        // The hint stays 4 s, longer than the presses take; a busy machine may draw it a frame or two after the first.
        Assert.True(Enumerable.Range(0, 6).Any(press => ShowsHint(PngImage.Read(Path.Combine(Folder, $"pressed{press}.png")))),
            "no hint in the top right corner after the presses");

        var end = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "end.json"))).RootElement;
        Assert.Equal("MoveOut", end.GetProperty("scene").GetString());
        int left = Seconds(Text(end, "HUD/MoveOutStatus/Time/Value"));
        Assert.InRange(left, 91, 179);
        Assert.Equal("ShowGameRewardAd  Speed up time", Text(end, "Advertising/HintBox/Hint"));
        Assert.False(Active(end, "Advertising/HintBox"), "the hint is still up long after the presses");
        Assert.Equal(1, run.Output.Split('\n').Count(line => line.Trim() == "ShowGameRewardAd  时间加速"));
    }
}
