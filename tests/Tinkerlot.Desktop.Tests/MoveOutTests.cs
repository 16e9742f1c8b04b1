using System.Text;
using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>The move-out mode in the real window, played as a new player would: from the main menu until an enemy catches them.</summary>
public sealed class MoveOutTests(VirtualDisplay display) : DisplayTest(display, "move-out")
{
    // Enemies come every second from six pads; the first catch comes 6 to 14 seconds in, so 20 seconds of looks.
    private const int Checks = 40;
    private const int FramesBetweenChecks = 30;

    // From the start scene to the menu, Play, the move-out button, a few seconds of standing still while the first
    // enemy comes, then a look at the scene every half second. The look on arrival comes early, so that it still
    // comes before the first enemy (one second in) when the window draws slowly.
    private static string Session()
    {
        var script = new StringBuilder("""
            wait 30
            screenshot menu.png
            click "开始"
            wait 5
            screenshot play.png
            click "搬出模式"
            wait 10
            screenshot arrived.png
            dump arrived.json
            wait 100
            screenshot spawned.png
            dump spawned.json

            """);
        for (int check = 0; check < Checks; check++)
            script.Append($"wait {FramesBetweenChecks}\nscreenshot check{check}.png\ndump check{check}.json\n");
        return script.Append("quit\n").ToString();
    }

    private JsonElement Dump(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, name + ".json"))).RootElement;

    private PngImage Picture(string name) => PngImage.Read(Path.Combine(Folder, name + ".png"));

    private static string Lives(JsonElement dump) => Text(dump, "HUD/MoveOutStatus/Lives/Value");

    private static string Text(JsonElement dump, string path) =>
        dump.GetProperty("widgets").EnumerateArray()
            .Single(widget => widget.GetProperty("path").GetString() == path).GetProperty("text").GetString()!;

    private static int Enemies(JsonElement dump) =>
        dump.GetProperty("nodes").EnumerateArray().Count(node => node.GetProperty("name").GetString() == "MoveOutEnemy");

    // The time and lives panel: dark, at the top centre, with light digits.
    private static bool ShowsStatusPanel(PngImage picture) =>
        picture.Count(460, 50, 360, 60, (r, g, b) => r > 200 && g > 200 && b > 200) > 100;

    // The red heart left of the lives, there while no catch is fresh.
    private static bool ShowsHeart(PngImage picture) =>
        picture.Count(680, 76, 52, 46, (r, g, b) => r > 200 && g < 120 && b < 130) > 300;

    private static bool Active(JsonElement dump, string path) =>
        dump.GetProperty("widgets").EnumerateArray()
            .Single(widget => widget.GetProperty("path").GetString() == path).GetProperty("active").GetBoolean();

    [DisplayFact]
    public void From_the_menu_the_player_survives_until_an_enemy_comes_and_a_catch_costs_a_life()
    {
        File.WriteAllText(Path.Combine(Folder, "session.txt"), Session());
        var run = GameProcess.Run(Folder, Display.Name, ["--script", "session.txt", "--data-dir", "data"], whileRunning: null,
            new Dictionary<string, string> { ["TINKERLOT_MOVEOUT_SPAWN_SECONDS"] = "1" });
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");

        Assert.True(Picture("menu").Count(0, 0, 1280, 720, (r, g, b) => r + g + b > 60) > 100_000, "the menu is blank");
        var arrived = Dump("arrived");
        Assert.Equal("MoveOut", arrived.GetProperty("scene").GetString());
        Assert.Equal("2", Lives(arrived));
        Assert.Equal(0, Enemies(arrived));
        Assert.True(ShowsStatusPanel(Picture("arrived")), "no time and lives at the top");
        Assert.True(ShowsHeart(Picture("arrived")), "no heart beside the lives");

        var spawned = Dump("spawned");
        Assert.True(Enemies(spawned) >= 1, "no enemy came");
        Assert.Equal("2", Lives(spawned));

        int caught = Enumerable.Range(0, Checks).FirstOrDefault(check => Lives(Dump($"check{check}")) == "1", -1);
        Assert.True(caught >= 0, "no enemy caught the player");
        var afterCatch = Dump($"check{caught}");
        Assert.Equal("MoveOut", afterCatch.GetProperty("scene").GetString());
        Assert.True(ShowsStatusPanel(Picture($"check{caught}")), "no time and lives after the catch");
        Assert.False(Active(afterCatch, "HUD/MoveOutStatus/Lives/Heart"));
        Assert.False(ShowsHeart(Picture($"check{caught}")), "the heart still shows just after the catch");
        Assert.Contains("Faile", File.ReadAllText(Path.Combine(Folder, "data", "log.txt")));
    }
}
