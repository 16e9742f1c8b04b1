/*
 * Records the disk changes behind saves, settings and deletes, then replays them cut short to see
 * what a fresh start finds. Record puts a RecordingDisk under a running host, and the tests add
 * Reported markers at the points where the game has called a write done. Play produces one long
 * recording; StartAfter lets PowerCut.Replay rebuild the folder for a given cut and starts a new
 * host on it. LastReported reads from the markers the least that must have survived. The last two
 * tests skip the recording and plant leftover temporary files by hand.
 */
using System.Text;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// Saves, settings and deletes through a recording disk: every change to a folder is flushed before the game says it
/// is done, and a power cut after any step keeps every save and setting reported done, whole.
/// </summary>
public sealed class PowerCutTests
{
    private static RecordingDisk Record(HeadlessHost host)
    {
        // Only changes made after this swap are recorded; whatever the host wrote while starting
        // is not among the steps.
        var disk = new RecordingDisk(new LocalDisk());
        host.Runtime.Files.Disk = disk;
        return disk;
    }

    [Fact]
    public void A_save_a_setting_a_delete_and_a_new_folder_each_flush_the_folder_they_change()
    {
        using var menu = new MenuHost(("old.xml", "<Meadow />"));
        var disk = Record(menu.Host);

        Prefs.SetInt("Sensitivity", 12);
        disk.Reported("setting");
        menu.Click("Saved scenes");
        // This also empties the saves folder, which the non-recursive Directory.Delete further
        // down needs.
        menu.Saves.DeleteFile("old.xml");
        disk.Reported("delete");
        menu.Click("Back");
        // The sandbox makes the saves folder again.
        Directory.Delete(Application.SavesPath);
        menu.Click("Play");
        menu.Click("Meadow");
        menu.Host.RunFrames(2);
        Assert.Equal(SaveOutcome.Saved, Node.FindObjectOfType<SaveAndLoad>()!.Save("castle"));
        disk.Reported("save");

        var steps = disk.Steps;
        // Without this check the loop below would pass even if the folder had been made without
        // going through the recorded disk.
        Assert.Contains(new RecordingDisk.Change(RecordingDisk.Kind.CreateFolder, Application.SavesPath), steps);
        foreach (var (step, index) in steps.Select((step, index) => (step, index)))
        {
            // A rename counts for the folder it moves into. Creating a file is left out, since a
            // temporary name need not survive until it is renamed.
            string? changed = step.Kind switch
            {
                RecordingDisk.Kind.Rename => Path.GetDirectoryName(step.Destination!),
                RecordingDisk.Kind.Delete or RecordingDisk.Kind.CreateFolder => Path.GetDirectoryName(step.Path),
                _ => null,
            };
            if (changed is null) continue;
            // The flush must come before the next marker, because by then the game has already
            // called the change done.
            var after = steps.Skip(index + 1).TakeWhile(later => later.Kind != RecordingDisk.Kind.Reported);
            Assert.Contains(after, later => later.Kind == RecordingDisk.Kind.FlushFolder && later.Path == changed);
        }
        string[] flushedFor = [.. steps.Where(step => step.Kind is RecordingDisk.Kind.FlushFolder or RecordingDisk.Kind.Reported)
            .Select(step => step.Kind == RecordingDisk.Kind.Reported ? step.Path : "flush")];
        // Keeps only the last flush of each run, so "flush, flush, save" becomes "flush, save",
        // and drops flushes after the final marker. The number of flushes per write is therefore
        // free, but each marker needs at least one before it.
        Assert.Equal(["flush", "setting", "flush", "delete", "flush", "save"],
            flushedFor.Where((entry, i) => entry != "flush" || i + 1 < flushedFor.Length && flushedFor[i + 1] != "flush"));
    }

    /// <summary>
    /// Also the upper bound in the cut test: after round n the save holds n cubes and the setting
    /// is n.
    /// </summary>
    private const int Rounds = 13;

    /// <summary>Thirteen rounds of a save with one more cube and a setting one higher, recorded.</summary>
    private static (IReadOnlyList<RecordingDisk.Change> Steps, Dictionary<string, byte[]?> Before, string Root) Play(
        bool ignoreFolderFlushes)
    {
        var bench = new SaveBench();
        var disk = Record(bench.Host);
        disk.IgnoreFolderFlushes = ignoreFolderFlushes;
        string root = Application.PersistentDataPath;
        // Saved before the snapshot, so keep.xml exists even at cut 0 and the list of saves can be
        // compared exactly at every cut.
        bench.Saver.Save("keep");
        var before = PowerCut.Snapshot(root);
        for (int round = 1; round <= Rounds; round++)
        {
            bench.Tools.Spawn("cube", new System.Numerics.Vector3(round * 2f, 0f, 20f));
            Assert.Equal(SaveOutcome.Saved, bench.Saver.Save("keep"));
            disk.Reported($"save {round}");
            Prefs.SetInt("Sensitivity", round);
            disk.Reported($"setting {round}");
        }
        bench.Dispose();
        return (disk.Steps, before, root);
    }

    /// <summary>
    /// Cubes is -1 when keep.xml is missing, which lies below even the lowest bound of 0, so a lost
    /// file fails the range check.
    /// </summary>
    private sealed record AfterCut(int Cubes, int Sensitivity, string[] Saves);

    // The next start on what the cut left: the saves list's upkeep, then the save and the setting read back.
    private static AfterCut StartAfter(IReadOnlyList<RecordingDisk.Change> steps, int cut, Dictionary<string, byte[]?> before, string root,
        PowerCut.Keeps keeps)
    {
        string into = Path.Combine(Path.GetTempPath(), "tinkerlot-cut-" + Guid.NewGuid().ToString("N"));
        PowerCut.Replay(steps, cut, root, before, keeps, into);
        try
        {
            using var host = new HeadlessHost(into);
            // Has to run before the save is read, because it may finish an interrupted write and
            // so change what keep.xml holds.
            SaveFolder.RemoveStaleTemporaries();
            int cubes = File.Exists(SaveBench.PathOf("keep.xml"))
                ? SaveReader.ReadObjects(SaveBench.PathOf("keep.xml")).Count(element => element.Name == "cube")
                : -1;
            return new AfterCut(cubes, Prefs.GetInt("Sensitivity"), SaveBench.SavesFolderNames());
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before its folder is deleted
            // here.
            Directory.Delete(into, recursive: true);
        }
    }

    /// <summary>
    /// Finds the highest round reported within the first cut steps, or 0 when there is none. For
    /// "save 7" it skips the word and the space and parses 7.
    /// </summary>
    private static int LastReported(IReadOnlyList<RecordingDisk.Change> steps, int cut, string what) =>
        steps.Take(cut).Where(step => step.Kind == RecordingDisk.Kind.Reported && step.Path.StartsWith(what, StringComparison.Ordinal))
            .Select(step => int.Parse(step.Path[(what.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture))
            .DefaultIfEmpty(0).Max();

    [Theory]
    [InlineData(PowerCut.Keeps.OnlyFlushed)]
    [InlineData(PowerCut.Keeps.AllEntries)]
    public void A_power_cut_after_any_step_keeps_every_save_and_setting_reported_done_whole(PowerCut.Keeps keeps)
    {
        var (steps, before, root) = Play(ignoreFolderFlushes: false);
        // Guards against a recording so short that the loop below would prove little.
        Assert.True(steps.Count >= 100, $"{steps.Count} steps");

        // Runs from nothing done to everything done, both ends included, with a fresh folder and
        // host for each cut.
        for (int cut = 0; cut <= steps.Count; cut++)
        {
            var after = StartAfter(steps, cut, before, root, keeps);
            // A write may reach the disk before it is reported. If "save 4" is the last marker, 4
            // cubes or 5 are fine, but 3 means a reported save was lost.
            Assert.InRange(after.Cubes, LastReported(steps, cut, "save"), Rounds);
            Assert.InRange(after.Sensitivity, LastReported(steps, cut, "setting"), Rounds);
            Assert.Equal(["keep.xml"], after.Saves);
        }
    }

    [Fact]
    public void Without_folder_flushes_a_power_cut_loses_saves_reported_done()
    {
        var (steps, before, root) = Play(ignoreFolderFlushes: true);

        // With no folder flush recorded, the saves folder keeps its first entries, so keep.xml
        // still has no cubes once "save 1" is reported. AllEntries would hide this, as it keeps
        // the renames.
        var lost = Enumerable.Range(0, steps.Count + 1)
            .Where(cut => StartAfter(steps, cut, before, root, PowerCut.Keeps.OnlyFlushed).Cubes < LastReported(steps, cut, "save"));

        Assert.NotEmpty(lost);
    }

    [Theory]
    [InlineData("keep.xml.tmp")]
    [InlineData("keep.xml.999999999-1-3.tmp")]
    public void A_whole_newer_temporary_file_is_finished_at_the_next_start_and_a_partial_one_removed(string temporary)
    {
        string old = "<Meadow>\n  <cube Px=\"1\" />\n</Meadow>";
        string newer = "<Meadow>\n  <cube Px=\"1\" />\n  <sphere Px=\"2\" />\n</Meadow>";
        using (var menu = new MenuHost(("keep.xml", old), ("gone.xml", old)))
        {
            // Dated far back so that the planted temporary file is clearly the newer one, whatever
            // the clock's resolution.
            File.SetLastWriteTimeUtc(MenuHost.PathOf("keep.xml"), DateTime.UnixEpoch);
            // Writers that are not running any more (no process has such a number).
            MenuHost.Plant(temporary, newer);
            // The first 20 characters end at "<cube Px=", which is not well-formed XML.
            MenuHost.Plant("gone.xml.999999997-1-1.tmp", newer[..20]);
            MenuHost.Plant("lost.xml.999999998-1-2.tmp", newer);

            // The files were planted after the menu had started, so the scene is loaded again to
            // make it look at the folder.
            menu.Host.LoadScene(GameContent.DefaultScene);
            menu.Host.RunFrames(2);

            Assert.Equal(newer, File.ReadAllText(MenuHost.PathOf("keep.xml")));
            Assert.Equal(old, File.ReadAllText(MenuHost.PathOf("gone.xml")));
            // A save whose only copy is the temporary file comes back too.
            Assert.Equal(newer, File.ReadAllText(MenuHost.PathOf("lost.xml")));
            // The exact list shows that the partial file is gone too, not merely ignored.
            Assert.Equal(["gone.xml", "keep.xml", "lost.xml"], SaveBench.SavesFolderNames());
            Assert.Contains(menu.Host.LogLines, line => line.StartsWith("Finished an interrupted write of", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_whole_settings_file_left_by_a_cut_before_its_rename_is_finished_at_the_next_start()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tinkerlot-prefs-cut-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new HeadlessHost(folder)) Prefs.SetInt("Sensitivity", 3);
            File.SetLastWriteTimeUtc(Path.Combine(folder, "prefs.json"), DateTime.UnixEpoch);
            // Encoding.UTF8 writes a byte order mark here, so the settings reader has to accept
            // one.
            File.WriteAllText(Path.Combine(folder, "prefs.json.tmp"), "{\"Strings\":{},\"Ints\":{\"Sensitivity\":9}}", Encoding.UTF8);

            using var host = new HeadlessHost(folder);

            Assert.Equal(9, Prefs.GetInt("Sensitivity"));
            Assert.False(File.Exists(Path.Combine(folder, "prefs.json.tmp")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
