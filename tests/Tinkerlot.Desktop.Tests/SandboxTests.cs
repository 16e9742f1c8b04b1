/*
 * Runs scripted sessions of Meadow and judges them by what they leave behind: a JSON dump of nodes
 * and widgets and, where the look matters, a screenshot. Each test hands its script to PlayScript,
 * which blocks until the game has ended and returns the parsed dump; small helpers then pick
 * nodes, texts and coordinates out of it. Script, dump and pictures share one folder under fixed
 * names, so a picture must be read before another run writes the same name.
 */
using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>The sandbox map in the real window: what a player sees, spawning from the catalogue, touch controls.</summary>
public sealed class SandboxTests(VirtualDisplay display) : DisplayTest(display, "sandbox")
{
    /// <summary>
    /// The script itself has to write dump.json and then quit: the dump is read back here only
    /// after the game has ended.
    /// </summary>
    private JsonElement PlayScript(string script, params string[] arguments)
    {
        File.WriteAllText(Path.Combine(Folder, "session.txt"), script);
        var run = GameProcess.Run(Folder, Display.Name,
            ["--scene", "Meadow", "--script", "session.txt", "--data-dir", "data", .. arguments]);
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");
        return JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "dump.json"))).RootElement;
    }

    /// <summary>
    /// Inactive nodes are included, so a count by tag covers them too.
    /// </summary>
    private static IEnumerable<JsonElement> Nodes(JsonElement dump) => dump.GetProperty("nodes").EnumerateArray();

    /// <summary>
    /// The check for a text property comes before the select, because GetProperty throws on a
    /// widget without one.
    /// </summary>
    private static IEnumerable<string> WidgetTexts(JsonElement dump) =>
        dump.GetProperty("widgets").EnumerateArray()
            .Where(widget => widget.GetProperty("active").GetBoolean() && widget.TryGetProperty("text", out _))
            .Select(widget => widget.GetProperty("text").GetString()!);

    /// <summary>
    /// Axis 0 is x, 1 is y (height) and 2 is z, the way the player faces at the start.
    /// </summary>
    private static float Coordinate(JsonElement node, int axis) => node.GetProperty("position")[axis].GetSingle();

    [DisplayFact]
    public void The_game_opens_on_the_map_with_sky_grass_and_the_heads_up_display_in_chinese()
    {
        var dump = PlayScript("wait 20\nscreenshot map.png\ndump dump.json\nquit\n");

        Assert.Equal("Meadow", dump.GetProperty("scene").GetString());
        Assert.Contains("物品", WidgetTexts(dump));
        Assert.Contains("飞起", WidgetTexts(dump));
        // Whole texts are compared, so this catches a label that reads exactly Props, not a longer
        // one containing it.
        Assert.DoesNotContain("Props", WidgetTexts(dump));
        var shot = PngImage.Read(Path.Combine(Folder, "map.png"));
        // Nine tenths of the area must match, here 94,500 of 105,000 pixels, which leaves room for
        // other things in view.
        Assert.True(shot.Count(300, 0, 700, 150, (r, g, b) => b > 170 && b > r + 40) > 700 * 150 * 0.9, "no sky at the top");
        Assert.True(shot.Count(300, 600, 500, 120, (r, g, b) => g > r + 20 && g > b + 20) > 500 * 120 * 0.9, "no grass at the bottom");
    }

    [DisplayFact]
    public void Choosing_two_pictures_in_the_catalogue_spawns_both_objects_in_front_of_the_player()
    {
        var dump = PlayScript("""
            wait 10
            key tap Q
            wait 2
            click "其他"
            click @HUD/ToolsMenu/Body/Props/Grids/Other/Content/PictureButton
            click "家具"
            click @HUD/ToolsMenu/Body/Props/Grids/Furniture/Content/PictureButton
            key tap Q
            wait 60
            screenshot spawned.png
            dump dump.json
            quit
            """);

        // The tag alone picks out the spawned objects, so the count of two also requires that no
        // other node in the dump carries it.
        var spawned = Nodes(dump).Where(node => node.GetProperty("tag").GetString() == "WeldObject").ToList();
        Assert.Equal(2, spawned.Count);
        var player = Nodes(dump).Single(node => node.GetProperty("tag").GetString() == "Player");
        foreach (var item in spawned)
        {
            // The player looks along +z: both appear three metres ahead, overlapping, and push each other apart a little.
            Assert.InRange(Coordinate(item, 2) - Coordinate(player, 2), 0.5f, 6f);
            // The lower bound is just under zero, so an object resting slightly sunk into the
            // ground still passes.
            Assert.InRange(Coordinate(item, 1), -0.1f, 2f);
        }
        Assert.DoesNotContain("取消", WidgetTexts(dump));
        var shot = PngImage.Read(Path.Combine(Folder, "spawned.png"));
        Assert.True(shot.Count(440, 420, 400, 300, (r, g, b) => r > g + 20) > 2000, "no spawned object in view");
    }

    [DisplayFact]
    public void The_sun_shades_the_ground_beside_a_spawned_crate_only_when_shadows_are_drawn()
    {
        // The crate from the catalogue's Other row lands three metres ahead; the sun throws its shadow to the left.
        const string spawnCrate = """
            wait 10
            key tap Q
            wait 2
            click "其他"
            click @HUD/ToolsMenu/Body/Props/Grids/Other/Content/PictureButton
            key tap Q
            wait 60
            screenshot crate.png
            dump dump.json
            quit
            """;
        PlayScript(spawnCrate, "--quality", "0");
        // Read before the second run, which writes its own crate.png in the same folder.
        var plain = PngImage.Read(Path.Combine(Folder, "crate.png"));
        PlayScript(spawnCrate, "--quality", "3");
        var shadowed = PngImage.Read(Path.Combine(Folder, "crate.png"));

        // The same patch is measured in both pictures and the limit is relative: at 100 without
        // shadows, it must fall below 70 with them.
        double shadowOff = plain.Brightness(520, 590, 30, 50), shadowOn = shadowed.Brightness(520, 590, 30, 50);
        Assert.True(shadowOn < shadowOff * 0.7,
            $"the ground beside the crate is not darker with shadows: {shadowOn:F0} against {shadowOff:F0}");
        // Open ground away from the crate and the crate's own sunlit face keep their brightness.
        Assert.Equal(plain.Brightness(380, 620, 40, 40), shadowed.Brightness(380, 620, 40, 40), 5.0);
        Assert.Equal(plain.Brightness(590, 540, 80, 80), shadowed.Brightness(590, 540, 80, 80), 5.0);
    }

    [DisplayFact]
    public void In_touch_mode_dragging_the_stick_walks_the_player_forward()
    {
        // Script pointer heights count from the bottom: 170 is the stick's middle, which lies 550
        // from the top of the 720-pixel window. Moving to 260 therefore pushes the stick up, and
        // it is held there through the long wait.
        var dump = PlayScript("""
            wait 10
            pointer down 170 170 1
            wait 2
            pointer move 170 260 1
            wait 90
            pointer up 170 260 1
            dump dump.json
            quit
            """, "--touch");

        var player = Nodes(dump).Single(node => node.GetProperty("tag").GetString() == "Player");
        // The player starts at z = -6, so passing -1 takes a walk of more than five units.
        Assert.True(Coordinate(player, 2) > -1f, $"the player stayed near its start: z = {Coordinate(player, 2)}");
        Assert.Contains(dump.GetProperty("widgets").EnumerateArray(),
            widget => widget.GetProperty("path").GetString() == "HUD/PlayControls/Joystick");
    }
}
