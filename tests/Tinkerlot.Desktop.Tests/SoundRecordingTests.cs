namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// The game's sound as it comes out of the window's sound device, recorded through a null sink while a script
/// plays: Meadow starts from a save (the player at 0, 0, -6, looking along +z) and the number key 1 drives a thruster.
/// </summary>
public sealed class SoundRecordingTests(VirtualDisplay display) : DisplayTest(display, "sound")
{
    private const string HoldThrusterKey = """
        wait 120
        key down 1
        wait 150
        key up 1
        wait 30
        quit
        """;

    /// <summary>A cube held still where it is, with a thruster on its front face that pushes on key 1.</summary>
    private static string ThrusterCube(float x, float z) => FormattableString.Invariant(
        $"""
         <cube Px="{x}" Py="0" Pz="{z}" Rx="0" Ry="0" Rz="0" Mass="10" Gravity="True" Kinematic="True">
           <Thruster Px="0" Py="0.5" Pz="-0.5" Rx="0" Ry="0" Rz="0" Push_B="1" Pull_B="2" Force="1" />
         </cube>
         """);

    private Recording Record(string objects, string script, string storedInts = "")
    {
        var saves = Directory.CreateDirectory(Path.Combine(Folder, "data", "saves"));
        File.WriteAllText(Path.Combine(saves.FullName, "sound.xml"), $"<Meadow>{objects}</Meadow>");
        File.WriteAllText(Path.Combine(Folder, "data", "prefs.json"), $$$"""{"Strings":{"Level":"sound.xml"},"Ints":{{{{storedInts}}}}}""");
        File.WriteAllText(Path.Combine(Folder, "session.txt"), script);
        using var recorder = new NullSinkRecorder(Folder);
        recorder.Start();
        var run = GameProcess.Run(Folder, Display.Name, ["--scene", "Meadow", "--script", "session.txt", "--data-dir", "data"],
            whileRunning: null, recorder.GameEnvironment);
        Assert.True(run.ExitCode == 0, $"tinkerlot exited with {run.ExitCode}:\n{run.All}");
        Assert.DoesNotContain("no sound device", run.All);
        return recorder.Stop();
    }

    private static float Decibels(float ratio) => 20f * MathF.Log10(ratio);

    /// <summary>The loudness of each channel over the middle half of the longest sound (a held thruster).</summary>
    private static (float Left, float Right) HumLevels(Recording recording)
    {
        var (from, count) = recording.Longest;
        Assert.True(count > NullSinkRecorder.SampleRate, $"the longest sound lasts only {count} samples");
        int middle = from + count / 4;
        return (Recording.RmsOf(recording.Left, middle, count / 2), Recording.RmsOf(recording.Right, middle, count / 2));
    }

    [SoundFact]
    public void A_thruster_two_metres_away_is_at_least_twelve_decibels_louder_than_at_forty_and_hums_where_small_speakers_play()
    {
        var near = Record(ThrusterCube(0f, -3.5f), HoldThrusterKey);
        var far = Record(ThrusterCube(0f, 34.5f), HoldThrusterKey);

        var (nearLeft, nearRight) = HumLevels(near);
        var (farLeft, farRight) = HumLevels(far);
        float louder = Decibels((nearLeft + nearRight) / (farLeft + farRight));
        Assert.True(louder >= 12f, $"at 2 m {nearLeft:F4}/{nearRight:F4}, at 40 m {farLeft:F4}/{farRight:F4}: {louder:F1} dB");

        var (from, count) = near.Longest;
        float share = Recording.BandShare(near.Left, from + count / 2, 150f, 2000f);
        Assert.True(share > 0.5f, $"only {share:P0} of the thruster's hum lies between 150 and 2000 Hz");
    }

    [SoundFact]
    public void A_thruster_on_the_left_of_the_view_is_at_least_six_decibels_louder_in_the_left_channel()
    {
        var (left, right) = HumLevels(Record(ThrusterCube(-4f, -4f), HoldThrusterKey));
        Assert.True(Decibels(left / right) >= 6f, $"left {left:F4}, right {right:F4}");
    }

    /// <summary>A crate on the lawn three metres ahead of the player's start.</summary>
    private const string CrateAhead = """<crate Px="0" Py="0" Pz="-3" Rx="0" Ry="0" Rz="0" Gravity="True" />""";

    private static readonly Dictionary<string, string> Actions = new()
    {
        ["nothing"] = "",
        ["the physics gun takes, carries and freezes the crate"] =
            "mouse move 0 -130\nwait 10\nmouse down left\nwait 60\nkey tap E\nwait 30\nmouse up left",
        ["a tool-gun shot at the sky"] = "key tap Y\nwait 30\nmouse move 0 300\nwait 10\nmouse down left\nwait 2\nmouse up left",
        ["a numbered button"] = "key tap 1",
        ["spawning from the catalogue"] =
            "key tap Q\nwait 2\nclick \"其他\"\nwait 30\n" +
            "click @HUD/ToolsMenu/Body/Props/Grids/Other/Content/PictureButton\nwait 2\nkey tap Q",
    };

    // The recording starts when the game opens its sound device, just after its first frame; each action comes four
    // seconds after that frame, well after the player has landed at the start.
    [SoundTheory]
    [InlineData("nothing", false)]
    [InlineData("the physics gun takes, carries and freezes the crate", true)]
    [InlineData("a tool-gun shot at the sky", true)]
    [InlineData("a numbered button", true)]
    [InlineData("spawning from the catalogue", true)]
    public void Each_action_is_heard_after_the_start(string action, bool heard)
    {
        var recording = Record(CrateAhead, $"wait 240\n{Actions[action]}\nwait 60\nquit\n");
        var starts = recording.Sounds().Select(sound => sound.From / (float)NullSinkRecorder.SampleRate).ToList();
        Assert.True(heard == starts.Any(start => start >= 2f), $"sounds starting at {string.Join(", ", starts)} s");
    }

    [SoundFact]
    public void With_the_master_volume_at_0_a_held_thruster_records_digital_silence()
    {
        var recording = Record(ThrusterCube(0f, -3.5f), HoldThrusterKey, storedInts: "\"MasterVolume\":0");
        Assert.Equal(0f, recording.Peak);
        Assert.True(recording.Frames > NullSinkRecorder.SampleRate, "nothing was recorded");
    }

    [SoundFact]
    public void Two_thousand_crates_landing_at_once_rumble_without_clipping()
    {
        // Forty by twenty in front of the player, and three such layers from six metres up.
        var crates = string.Concat(Enumerable.Range(0, 2000).Select(i => FormattableString.Invariant(
            $"""<crate Px="{i % 40 * 1.6f - 32f}" Py="{6f + i / 800 * 1.6f}" Pz="{i / 40 % 20 * 1.6f + 2f}" Gravity="True" />""")));
        var recording = Record(crates, "wait 400\nquit\n");
        Assert.True(recording.Peak > Recording.SilenceFloor, "the landing was not heard");
        Assert.True(recording.Peak < 0.9f, $"peak {recording.Peak}");
    }
}
