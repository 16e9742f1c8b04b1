using System.Text.Json;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// The cursor with real X input from xdotool: free on every screen with buttons, however the game got there, and a
/// click goes to the button under the pointer. The window is centred on the display; moves are relative to it.
/// </summary>
public sealed class CursorTests(VirtualDisplay display) : DisplayTest(display, "cursor")
{
    private static readonly TimeSpan LogDeadline = TimeSpan.FromSeconds(60);

    private string LogFile => Path.Combine(Folder, "data", "log.txt");

    // Runs the game until its last frame; the input runs once its window is there and has the focus.
    private JsonElement Play(string[] arguments, IReadOnlyDictionary<string, string>? environment, Action<string> input)
    {
        var run = GameProcess.Run(Folder, Display.Name, ["--dump", "dump.json", "--data-dir", "data", .. arguments], () =>
        {
            var window = Tests.Xdotool.FocusGame(Display.Name);
            input(window);
        }, environment);
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");
        return JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "dump.json"))).RootElement;
    }

    private string Xdotool(params string[] arguments) => Tests.Xdotool.Run(Display.Name, arguments);

    private void Steps(string window, params string[] steps)
    {
        foreach (var step in steps)
        {
            Xdotool(step.Replace("{window}", window).Split(' '));
            Thread.Sleep(400);
        }
    }

    // Waits until the game's log holds the line the given number of times (or the deadline passes).
    private void WaitForLog(string line, int times)
    {
        var deadline = DateTime.UtcNow + LogDeadline;
        while (DateTime.UtcNow < deadline && LogLines(line) < times) Thread.Sleep(200);
    }

    private int LogLines(string line)
    {
        if (!File.Exists(LogFile)) return 0;
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Split('\n').Count(logged => logged.TrimEnd() == line);
    }

    private static bool Active(JsonElement dump, string path) =>
        dump.GetProperty("widgets").EnumerateArray()
            .Any(widget => widget.GetProperty("path").GetString() == path && widget.GetProperty("active").GetBoolean());

    // The move-out game ends by itself and goes back to the menu 2 s after the panel; then Play is clicked where it
    // stands (the menu's top button) and the play panel must open.
    private JsonElement ClickPlayAfterMoveOut(int frames, string variable, string seconds, string logLine, int times) =>
        Play(["--scene", "MoveOut", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--screenshot", "menu.png"],
            new Dictionary<string, string> { [variable] = seconds }, window =>
            {
                WaitForLog(logLine, times);
                Thread.Sleep(4000);
                Steps(window, "mousemove --window {window} 640 315", "click 1");
            });

    [RealInputFact]
    public void After_a_move_out_win_the_main_menu_takes_clicks()
    {
        // One second to survive: the game is won, shows its panel and is back on the menu three seconds in.
        var dump = ClickPlayAfterMoveOut(900, "TINKERLOT_MOVEOUT_WIN_SECONDS", "1", "Window: first frame drawn.", 1);
        Assert.Equal("Menu", dump.GetProperty("scene").GetString());
        Assert.True(Active(dump, "MenuCanvas/PlayPanel"), "Play did nothing on the menu after a win");
    }

    [RealInputFact]
    public void After_a_move_out_loss_the_main_menu_takes_clicks()
    {
        // A ghost every quarter second: both lives go within some twenty seconds; each catch is logged.
        var dump = ClickPlayAfterMoveOut(2400, "TINKERLOT_MOVEOUT_SPAWN_SECONDS", "0.25", "Faile", 2);
        Assert.Equal("Menu", dump.GetProperty("scene").GetString());
        Assert.True(Active(dump, "MenuCanvas/PlayPanel"), "Play did nothing on the menu after a loss");
    }

    [RealInputFact]
    public void The_first_click_after_Escape_presses_the_button_under_the_pointer_without_a_move()
    {
        // Resume, clicked in the pause menu, locks the cursor; Escape frees it again at the window's centre, over
        // Settings, and the click there without a move must press Settings.
        var dump = Play(["--scene", "Meadow", "--frames", "360"], null, window => Steps(window,
            "key Escape", "mousemove --window {window} 640 200", "click 1", "key Escape", "click 1"));
        Assert.True(Active(dump, "HUD/PauseMenu/SettingsScreen"), "the click did not press the button under the pointer");
    }
}
