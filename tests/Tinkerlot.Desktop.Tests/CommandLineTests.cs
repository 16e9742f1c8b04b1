/*
 * Each test starts the executable as its own process in a fresh working folder, then checks the
 * exit code, standard output and standard error. Three exit codes are pinned here: 0 for a
 * finished run, 2 for a refused argument and 3 for a missing display. The refusal tests finish in
 * AssertRefused, which holds the shared form of such an error: a single prefixed line and no
 * normal output. Files named in arguments are relative to the working folder, so a test writes
 * them there before the run.
 */
namespace Tinkerlot.Desktop.Tests;

/// <summary>The executable's command line and the runs that need no display; these run on every machine.</summary>
public sealed class CommandLineTests() : FolderTest("cli")
{
    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_an_error()
    {
        // With neither a display nor --headless the run cannot open its window. Code 3 keeps this
        // failure apart from the 2 of a bad argument, and the message has to name the option that
        // gets round it.
        var run = GameProcess.Run(Folder, display: null, "--frames", "5");
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("no display", run.Errors);
        Assert.Contains("--headless", run.Errors);
    }

    [Fact]
    public void A_script_line_the_game_does_not_understand_stops_it_with_the_line_number()
    {
        File.WriteAllText(Path.Combine(Folder, "bad.txt"), "wait 1\n\njump 3\n");
        var run = GameProcess.Run(Folder, display: null, "--headless", "--script", "bad.txt");
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("bad.txt, line 3", run.Errors);
    }

    [Fact]
    public void Headless_runs_the_frames_asked_for_and_skips_the_screenshot_with_a_log_line()
    {
        // A screenshot asked for without a window is not an error: the run still ends with 0, says
        // so in its output and leaves no file behind.
        var run = GameProcess.Run(Folder, display: null, "--headless", "--frames", "30", "--screenshot", "none.png");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Ran 30 frames headless.", run.Output);
        Assert.Contains("no screenshot", run.Output);
        Assert.False(File.Exists(Path.Combine(Folder, "none.png")));
    }
    [Fact]
    public void The_scene_list_names_only_the_players_scenes_and_a_visual_test_scene_still_runs_by_name()
    {
        // An unknown scene name is the way to get the list printed, since the refusal carries it.
        var refused = GameProcess.Run(Folder, display: null, "--headless", "--scene", "Nowhere");
        Assert.Contains("Scenes: Start, Menu, Meadow", refused.Errors);
        Assert.DoesNotContain("Demo", refused.Errors);

        // Demo500 is absent from that list but must still be accepted by name, so leaving a scene
        // out of the list must not stop it from loading.
        var demo = GameProcess.Run(Folder, display: null, "--headless", "--scene", "Demo500", "--frames", "3");
        Assert.Equal(0, demo.ExitCode);
        Assert.Contains("Ran 3 frames headless.", demo.Output);
    }

    [Fact]
    public void The_help_names_every_scene_that_can_be_started()
    {
        var help = GameProcess.Run(Folder, display: null, "--help");
        Assert.Equal(0, help.ExitCode);
        // Demo500 belongs here although the refusal of an unknown scene leaves it out.
        foreach (var scene in new[] { "Start", "Menu", "Meadow", "MoveOut", "Walkers", "Demo500" }) Assert.Contains(scene, help.Output);
    }

    /// <summary>
    /// Each message is matched as a part of the error line, so a case may give only its beginning.
    /// 99999999999 is a whole number but exceeds the int maximum of 2147483647. 100x100 has the
    /// right form and fails on the range of 320 to 8192. The lower limit of --frames depends on the
    /// command: 0 is allowed for the game but refused by bench frame.
    /// </summary>
    [Theory]
    [InlineData("--frames -1", "--frames must be a whole number, 0 or more, not '-1'")]
    [InlineData("--frames ten", "--frames must be a whole number, 0 or more, not 'ten'")]
    [InlineData("--frames 99999999999", "--frames must be a whole number")]
    [InlineData("--max-fps -30", "--max-fps must be a whole number, 0 or more")]
    [InlineData("--size 1280", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size 100x100", "--size must be WIDTHxHEIGHT with each side 320 to 8192")]
    [InlineData("--size -800x600", "--size must be WIDTHxHEIGHT")]
    [InlineData("--size 800x600x2", "--size must be WIDTHxHEIGHT")]
    [InlineData("--scene", "Required argument missing for option: '--scene'")]
    [InlineData("--no-such-option", "Unrecognized command or argument '--no-such-option'")]
    [InlineData("--headless --data-dir a-file", "cannot use --data-dir 'a-file': it is a file")]
    [InlineData("--headless --data-dir a-file/saves", "cannot use --data-dir 'a-file/saves'")]
    [InlineData("--headless --scene Nowhere", "no scene named 'Nowhere'")]
    [InlineData("bench physics --bodies -1", "--bodies must be a whole number, 1 or more, not '-1'")]
    [InlineData("bench physics --threads 3", "Argument '3' not recognized. Must be one of: '1' 'all'")]
    [InlineData("bench frame --frames 0", "--frames must be a whole number, 1 or more, not '0'")]
    public void An_argument_error_is_refused_with_one_line_and_the_argument_exit_code(string arguments, string message)
    {
        // Only the --data-dir cases use this file: once as the folder itself and once as the
        // parent of a folder, which cannot be created under a file.
        File.WriteAllText(Path.Combine(Folder, "a-file"), "not a folder");
        var run = GameProcess.Run(Folder, display: null, arguments.Split(' '));
        AssertRefused(run, message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_data_folder_is_refused(string folder)
    {
        // The name is passed as an argument of its own, because splitting a command line on
        // spaces, as the theory above does, would break the two-space name into pieces.
        var run = GameProcess.Run(Folder, display: null, "--headless", "--frames", "1", "--data-dir", folder);
        AssertRefused(run, "--data-dir needs a folder, not an empty name");
    }

    [Fact]
    public void The_data_folder_variable_naming_a_file_is_refused_like_the_option()
    {
        string file = Path.Combine(Folder, "a-file");
        File.WriteAllText(file, "");
        // No --data-dir is given here, so the variable alone decides the folder. Both runs use the
        // same full path, and the two messages differ only in which setting they blame.
        var byVariable = GameProcess.Run(Folder, null, ["--headless", "--frames", "1"], whileRunning: null,
            new Dictionary<string, string> { ["TINKERLOT_DATA_DIR"] = file });
        var byOption = GameProcess.Run(Folder, display: null, "--headless", "--frames", "1", "--data-dir", file);

        AssertRefused(byVariable, $"cannot use TINKERLOT_DATA_DIR '{file}': it is a file, not a folder.");
        AssertRefused(byOption, $"cannot use --data-dir '{file}': it is a file, not a folder.");
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("TINKERLOT_DATA_DIR")]
    public void A_data_folder_whose_name_is_not_valid_text_is_refused_and_nothing_is_made_beside_it(string how)
    {
        // The shell hands the game the raw byte 0xFF, which no UTF-8 text holds.
        string setting = how == "--data-dir" ? "exec dotnet \"$0\" --headless --frames 1 --data-dir \"$bad\""
            : "TINKERLOT_DATA_DIR=\"$bad\" exec dotnet \"$0\" --headless --frames 1";
        // A shell builds the argument because .NET encodes argument strings as UTF-8 and so cannot
        // pass a lone 0xFF byte itself.
        var start = new System.Diagnostics.ProcessStartInfo("sh")
        {
            WorkingDirectory = Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("-c");
        // Octal 377 is 255, or 0xFF. The first argument after the command text becomes $0, which
        // is how the executable's path reaches dotnet without being quoted into the script.
        start.ArgumentList.Add($"bad=\"$(printf 'data\\377')\"; {setting}");
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        using var process = System.Diagnostics.Process.Start(start)!;
        // A refused run prints one line, so neither stream can fill up while the other is read.
        string errors = process.StandardError.ReadToEnd();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        AssertRefused(new GameRun(process.ExitCode, output, errors), "its name is not valid UTF-8 text.");
        // The working folder started empty, so this also catches a folder made under a replaced or
        // shortened form of the name. Writing any helper file there would break the check.
        Assert.Empty(Directory.GetFileSystemEntries(Folder));
    }

    [Fact]
    public void A_screenshot_into_a_folder_that_cannot_be_made_is_refused()
    {
        // A plain file stands where the screenshot's folder would have to be. The path is refused
        // even though a headless run takes no screenshot.
        File.WriteAllText(Path.Combine(Folder, "a-file"), "");
        var run = GameProcess.Run(Folder, display: null, "--headless", "--frames", "1", "--screenshot", "a-file/shot.png");
        AssertRefused(run, "cannot write --screenshot 'a-file/shot.png'");
    }

    private static void AssertRefused(GameRun run, string message)
    {
        // The exit code is checked first, with the whole output in the failure text, so a crash or
        // an accepted argument shows what really happened.
        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}:\n{run.All}");
        // The line end after the message would otherwise give an empty second entry, and a correct
        // refusal would count as two lines.
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"expected one line, got:\n{run.Errors}");
        Assert.StartsWith("tinkerlot: ", lines[0]);
        Assert.Contains(message, lines[0]);
        Assert.Equal("", run.Output);
    }
}
