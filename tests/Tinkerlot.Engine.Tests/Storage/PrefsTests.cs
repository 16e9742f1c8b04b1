/*
 * Checks how settings are stored through Prefs and PrefsStore: a value must outlive the host that
 * wrote it, and a damaged file or a refusing disk must not stop the game. A test starts a
 * HeadlessHost on a folder, changes settings, then starts another host on the same folder and
 * reads them back, so the second answer has to come from disk. PlantBroken puts an unusable
 * prefs.json in place before the host starts. Where two hosts live at once, the order of reads and
 * writes matters, because each may hold an earlier view of the file.
 */
namespace Tinkerlot.EngineTests;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives every case its
    /// own folder. Nothing creates the folder here, which is why tests that plant files call
    /// CreateDirectory first and Dispose checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tinkerlot-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Settings_survive_a_new_runtime_on_the_same_folder()
    {
        // The block disposes the first host before the second starts, so the values read below
        // cannot come from its memory.
        using (var first = new HeadlessHost(folder))
        {
            Prefs.SetString("Level", "我的城市");
            Prefs.SetInt("Sensitivity", 7);
        }
        using var second = new HeadlessHost(folder);
        Assert.Equal("我的城市", Prefs.GetString("Level"));
        Assert.Equal(7, Prefs.GetInt("Sensitivity"));
        Assert.True(Prefs.HasKey("Level"));
        Assert.False(Prefs.HasKey("Missing"));
        // The second argument is what a missing key returns; it is not a stored value.
        Assert.Equal(5, Prefs.GetInt("Missing", 5));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_intact()
    {
        using (var first = new HeadlessHost(folder)) Prefs.SetString("Level", "old");
        var path = Path.Combine(folder, "prefs.json");
        // A crash between writing the temporary file and the rename leaves a stray, half-written temporary.
        File.WriteAllText(path + ".tmp", "{\"Strings\":{\"Level\":\"ne");

        using var second = new HeadlessHost(folder);
        Assert.Equal("old", Prefs.GetString("Level"));
        // The partial file is cleared when the settings are first read.
        Assert.False(File.Exists(path + ".tmp"));
        // Writing a different key after the recovery shows that the next save carries the old
        // "Level" along instead of replacing the file with "Other" alone.
        Prefs.SetString("Other", "x");
        using var third = new HeadlessHost(folder);
        Assert.Equal("old", Prefs.GetString("Level"));
        Assert.Equal("x", Prefs.GetString("Other"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_with_defaults()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "not json");
        using var host = new HeadlessHost(folder);

        Assert.Equal("", Prefs.GetString("Level"));
        Assert.True(File.Exists(Path.Combine(folder, "prefs.json.unreadable")));
        Assert.Contains(host.LogLines, line => line.Contains("could not be read"));
    }

    private string PrefsPath => Path.Combine(folder, "prefs.json");

    /// <summary>
    /// Named kinds build a special file system entry; any other kind is itself written as the
    /// file's text. The case "null" therefore gives a file holding the JSON literal null, and the
    /// JSON cases test wrongly empty members.
    /// </summary>
    private void PlantBroken(string kind)
    {
        Directory.CreateDirectory(folder);
        switch (kind)
        {
            // The inner folder makes prefs.json a directory that is not empty, so it has to be
            // moved aside whole.
            case "folder": Directory.CreateDirectory(Path.Combine(PrefsPath, "inside")); break;
            case "dangling link": File.CreateSymbolicLink(PrefsPath, Path.Combine(folder, "gone.json")); break;
            // Opening a pipe for reading normally blocks until a writer appears, so a plain read
            // of this entry would hang the host.
            case "fifo": Mkfifo(PrefsPath); break;
            // The JSON is well formed. The value alone has MaxBytes letters, so with the text
            // around it the file is over the limit and is refused for its size.
            case "huge": File.WriteAllText(PrefsPath, "{\"Strings\":{\"Level\":\"" + new string('a', PrefsStore.MaxBytes) + "\"}}"); break;
            default: File.WriteAllText(PrefsPath, kind); break;
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("dangling link")]
    [InlineData("fifo")]
    [InlineData("huge")]
    [InlineData("null")]
    [InlineData("{\"Strings\":null,\"Ints\":{}}")]
    [InlineData("{\"Ints\":null}")]
    [InlineData("{\"Strings\":{\"Level\":null}}")]
    [InlineData("{\"Ints\":{\"Sensitivity\":null}}")]
    public void A_settings_file_that_cannot_be_used_is_set_aside_and_settings_work_from_the_defaults(string kind)
    {
        // Windows has no mkfifo command, so this case ends early there and counts as passed.
        if (kind == "fifo" && OperatingSystem.IsWindows()) return;
        PlantBroken(kind);
        using (var host = new HeadlessHost(folder))
        {
            Assert.Equal("", Prefs.GetString("Level"));
            Assert.Equal(0, Prefs.GetInt("Sensitivity"));
            Assert.Contains(host.LogLines, line => line.StartsWith("Settings file could not be read", StringComparison.Ordinal));
            Prefs.SetString("Level", "after");
        }
        // Path.Exists, unlike File.Exists, also accepts folders, pipes and links whose target is
        // missing, all of which occur among the cases.
        Assert.True(Path.Exists(PrefsPath + PrefsStore.UnreadableEnding));
        using var again = new HeadlessHost(folder);
        Assert.Equal("after", Prefs.GetString("Level"));
    }

    [Theory]
    [InlineData("read-only")]
    [InlineData("full")]
    public void A_setting_the_disk_refuses_is_logged_and_holds_for_the_run(string disk)
    {
        using (var host = new HeadlessHost(folder))
        {
            // Replacing Create makes each attempt to open a file for writing through Files throw.
            // The two exception types stand for the two cases, and both must be caught by the
            // settings code, or SetString would throw here.
            host.Runtime.Files.Create = _ => throw (disk == "full"
                ? new IOException("No space left on device")
                : new UnauthorizedAccessException("Read-only file system"));
            Prefs.SetString("Level", "kept");
            Prefs.SetInt("Sensitivity", 12);
            Assert.Equal(("kept", 12), (Prefs.GetString("Level"), Prefs.GetInt("Sensitivity")));
            Assert.Contains(host.LogLines, line => line.StartsWith("Settings not stored:", StringComparison.Ordinal));
        }
        // The lock file that copies of the game take to change the settings holds nothing.
        Assert.Equal(["log.txt", "prefs.json.lock"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_value_stored_already_is_not_written_again()
    {
        using var host = new HeadlessHost(folder);
        Prefs.SetInt("Sensitivity", 10);
        Prefs.SetString("Level", "a.xml");
        int opened = 0;
        // The replacement still creates the file, so saving works as usual while the counter shows
        // how often a write was begun.
        host.Runtime.Files.Create = path =>
        {
            opened++;
            return new FileStream(path, FileMode.CreateNew);
        };

        Prefs.SetInt("Sensitivity", 10);
        Prefs.SetString("Level", "a.xml");
        Assert.Equal(0, opened);
        // "Level" is stored as a string but not yet as an integer, so this is a change and opens
        // one file.
        Prefs.SetInt("Level", 3);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Two_copies_changing_different_settings_keep_both()
    {
        // Both copies read before either writes, so each starts from an empty view. A copy that
        // saved just its own view would drop the other's setting. Calls go through each host's
        // Runtime because the static Prefs calls name no host.
        using var first = new HeadlessHost(folder);
        using var second = new HeadlessHost(folder);
        Assert.Equal("", first.Runtime.Prefs.GetString("Level"));
        Assert.Equal("", second.Runtime.Prefs.GetString("Level"));

        for (int i = 1; i <= 20; i++)
        {
            first.Runtime.Prefs.SetInt("Sensitivity", i);
            second.Runtime.Prefs.SetString("Level", $"save{i}.xml");
        }
        // Deleting a key that is not there must also leave the other copy's last value, 20, in
        // place.
        second.Runtime.Prefs.DeleteKey("Missing");

        using var third = new HeadlessHost(folder);
        Assert.Equal((20, "save20.xml"), (Prefs.GetInt("Sensitivity"), Prefs.GetString("Level")));
    }

    [Fact]
    public void A_link_at_a_temporary_name_is_never_written_through()
    {
        Directory.CreateDirectory(folder);
        // This file lies beside the test folder, not in it, so Dispose does not remove it and the
        // finally block must.
        string outside = Path.Combine(Path.GetTempPath(), "tinkerlot-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "untouched");
        try
        {
            using var host = new HeadlessHost(folder);
            // Reading first gets the initial load over with, including its clearing of a leftover
            // temporary file, so the links planted next are still there when the write comes.
            Assert.Equal(0, Prefs.GetInt("Sensitivity"));
            // Links put, while the game runs, at the names the next write will try and at the name older versions used.
            for (int ahead = 0; ahead < 3; ahead++)
                File.CreateSymbolicLink(host.Runtime.Files.NextTemporaryPath(PrefsPath, ahead), outside);
            File.CreateSymbolicLink(PrefsPath + DataWriter.TemporaryEnding, outside);

            Prefs.SetInt("Sensitivity", 5);

            Assert.Equal("untouched", File.ReadAllText(outside));
            // Four links are planted but three messages are expected: the names at 0, 1 and 2
            // ahead are tried and passed over, while the one at the older name is not tried.
            Assert.Equal(3, host.LogLines.Count(line => line.StartsWith("Something stands at the temporary", StringComparison.Ordinal)));
            using var again = new HeadlessHost(folder);
            Assert.Equal(5, Prefs.GetInt("Sensitivity"));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    /// <summary>
    /// Waiting for the command to exit ensures that the pipe exists before the host opens the path.
    /// </summary>
    private static void Mkfifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
    }
}
