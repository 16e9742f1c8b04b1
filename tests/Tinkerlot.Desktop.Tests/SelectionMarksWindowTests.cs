/*
 * Runs the game from a written key script, then judges the screenshots it saved by counting pixels
 * of a given colour inside fixed rectangles. Play must finish before Picture can read a file,
 * since the script takes the screenshots. The rectangles are tied to the 1280x720 window that Play
 * asks for.
 */
namespace Tinkerlot.Desktop.Tests;

/// <summary>The marks of what is chosen, as a player sees them: the Walkers scene's lit button and stamina bar, the flying tag.</summary>
public sealed class SelectionMarksWindowTests(VirtualDisplay display) : DisplayTest(display, "selection-marks")
{
    private static bool Highlight(byte r, byte g, byte b) => r > 200 && g > 150 && b < 90;

    /// <summary>
    /// Green must beat red and blue by more than 60, so white and grey fail. No pixel passes both
    /// filters: Highlight needs red above 200, which would call for green above 260.
    /// </summary>
    private static bool StaminaGreen(byte r, byte g, byte b) => g > 170 && g > r + 60 && g > b + 60;

    private PngImage Picture(string name) => PngImage.Read(Path.Combine(Folder, name));

    private void Play(string scene, string script)
    {
        // The raw string scripts end without a line break, so one goes before quit to keep it a
        // command of its own.
        File.WriteAllText(Path.Combine(Folder, "session.txt"), script + "\nquit\n");
        var run = GameProcess.Run(Folder, Display.Name,
            ["--scene", scene, "--script", "session.txt", "--data-dir", "data", "--size", "1280x720"]);
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");
    }

    [DisplayFact]
    public void Tab_moves_the_lit_button_to_the_next_walker_and_the_runner_shows_its_stamina_bar()
    {
        Play("Walkers", """
            wait 20
            screenshot first.png
            key tap Tab
            wait 20
            screenshot second.png
            """);

        // The four buttons span the top bar, 310 pixels apart; the stamina bar lies low in the middle.
        int Lit(string name, int button) => Picture(name).Count(35 + 310 * button, 12, 280, 36, Highlight);
        int Stamina(string name) => Picture(name).Count(540, 660, 320, 40, StaminaGreen);
        // Button 0 is searched from x 35 and button 1 from x 345; 5000 is about half of the 280 by
        // 36 area.
        Assert.True(Lit("first.png", 0) > 5000, $"the first walker's button is not lit: {Lit("first.png", 0)}");
        Assert.Equal(0, Lit("first.png", 1));
        Assert.Equal(0, Lit("second.png", 0));
        Assert.True(Lit("second.png", 1) > 5000, $"the runner's button is not lit: {Lit("second.png", 1)}");
        Assert.Equal(0, Stamina("first.png"));
        Assert.True(Stamina("second.png") > 3000, $"no stamina bar for the runner: {Stamina("second.png")}");
    }

    [DisplayFact]
    public void The_flying_tag_shows_at_the_top_while_the_player_flies()
    {
        Play("Meadow", """
            wait 20
            screenshot walking.png
            key tap F
            wait 10
            screenshot flying.png
            key tap F
            wait 10
            screenshot landed.png
            """);

        // The 160 wide strip starts at 560, which centres it on x 640.
        int Tag(string name) => Picture(name).Count(560, 74, 160, 52, Highlight);
        Assert.Equal(0, Tag("walking.png"));
        Assert.True(Tag("flying.png") > 100, $"no flying tag: {Tag("flying.png")}");
        Assert.Equal(0, Tag("landed.png"));
    }
}
