namespace Tinkerlot.Desktop.Tests;

/// <summary>The tool gun's marks as a player sees them on Meadow: the highlighted weld pick and the dynamite's blinking fuse.</summary>
public sealed class MarksWindowTests(VirtualDisplay display) : DisplayTest(display, "marks")
{
    private const string Shot = """
        mouse down 0
        wait 2
        mouse up 0
        """;

    private PngImage Picture(string name) => PngImage.Read(Path.Combine(Folder, name));

    private void Play(string script)
    {
        File.WriteAllText(Path.Combine(Folder, "session.txt"), script + "\nquit\n");
        var run = GameProcess.Run(Folder, Display.Name,
            ["--scene", "Meadow", "--script", "session.txt", "--data-dir", "data", "--size", "1280x720"]);
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");
    }

    // The tool gun in hand with a tool chosen on the catalogue's Tools page, looking down at the grass in front.
    private static string Holding(string spawn, string tool, int look) => $"""
        wait 10
        key tap Q
        wait 2
        {spawn}
        click "工具"
        click @HUD/ToolsMenu/Body/ToolsPage/ToolChoices/{tool}
        key tap Q
        wait 40
        key tap Y
        mouse move 0 {look}
        wait 5

        """;

    [DisplayFact]
    public void The_first_part_of_a_weld_turns_yellow_once_picked()
    {
        Play(Holding("""
            click "其他"
            click @HUD/ToolsMenu/Body/Props/Grids/Other/Content/PictureButton
            """, "WeldTool", -120) + """
            screenshot before.png

            """ + Shot + """

            wait 30
            screenshot picked.png
            """);

        // The crate stands under the crosshair; picked, its wood takes on the mark's yellow.
        static bool Yellow(byte r, byte g, byte b) => r > 180 && g > 130 && b < 90 && r - b > 120;
        int before = Picture("before.png").Count(540, 260, 200, 200, Yellow);
        int picked = Picture("picked.png").Count(540, 260, 200, 200, Yellow);
        Assert.True(before < 200, $"{before} yellow pixels before the pick");
        Assert.True(picked > 4000, $"only {picked} yellow pixels on the picked crate");
    }

    [DisplayFact]
    public void Lit_dynamite_shows_a_blinking_spark_on_its_fuse()
    {
        var burning = Enumerable.Range(1, 8).Select(i => $"wait 5\nscreenshot lit{i}.png");
        Play(Holding("", "DynamiteTool", -200) + Shot + """

            wait 60
            screenshot unlit.png
            key tap 4
            """ + "\n" + string.Join('\n', burning));

        // The bright spark at the fuse's tip, near the middle of the view (the tool gun stays out of this box).
        static bool Spark(byte r, byte g, byte b) => r > 200 && g > 140 && b < 130;
        int Sparks(string name) => Picture(name).Count(440, 200, 320, 260, Spark);
        Assert.Equal(0, Sparks("unlit.png"));
        var lit = Enumerable.Range(1, 8).Select(i => Sparks($"lit{i}.png")).ToList();
        Assert.True(lit.Max() > 20, $"no spark while the fuse burns: {string.Join(", ", lit)}");
        Assert.True(lit.Min() == 0, $"the spark does not blink: {string.Join(", ", lit)}");
    }
}
