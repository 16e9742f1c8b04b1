/*
 * Breaks the saves folder or the disk in one chosen way, saves into it, and checks the outcome
 * value, the key of the message shown and that no stray file appears. Break sets up the fault
 * either by replacing the folder itself or by swapping the host's Files.Create hook, so it needs a
 * running bench. The theory then saves twice under the name Break returns: directly for the
 * outcome, and through the GUI for the words. The last test instead plants links at the names a
 * temporary file could take and expects the save to succeed around them.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// Each way the saves folder or the disk can refuse a save gets its own words in the save dialog; nothing crashes,
/// nothing is written anywhere else, and a link at a temporary name is never written through.
/// </summary>
public sealed class FolderFaultTests
{
    private static readonly string Elsewhere = Path.Combine(Path.GetTempPath(), "tinkerlot-elsewhere-" + Guid.NewGuid().ToString("N"));

    private sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, so it does not matter which one a writer picks; opening the stream
        /// succeeds and the failure comes only with the first bytes.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    // Returns the name to save under.
    private static string Break(HeadlessHost host, string fault)
    {
        string saves = Application.SavesPath;
        void Replace(Action make)
        {
            // The path has to be free before a file or a link can take the folder's name.
            Directory.Delete(saves, recursive: true);
            make();
        }
        switch (fault)
        {
            case "a file": Replace(() => File.WriteAllText(saves, "")); break;
            // The target is never made, but its parent exists, so a save that followed the link
            // and made the folder would leave "gone" in Elsewhere, where the test looks.
            case "a dangling link": Replace(() => File.CreateSymbolicLink(saves, Path.Combine(Elsewhere, "gone"))); break;
            case "a link loop":
                // The two links point at each other, so resolving either one never reaches a
                // folder.
                Replace(() => File.CreateSymbolicLink(saves, saves + "-other"));
                File.CreateSymbolicLink(saves + "-other", saves);
                break;
            // With ".xml" this is 254 characters, just inside the 255 that common file systems
            // allow; a further ending such as ".tmp" makes it 258.
            case "a name too long": return new string('n', 250);
            // The tests run as a user whom no folder refuses, so the disk's own refusals are played.
            case "no permission":
                host.Runtime.Files.Create = path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                break;
            case "a full disk": host.Runtime.Files.Create = _ => new FullDiskStream(); break;
            case "a read-only disk":
                host.Runtime.Files.Create = path => throw new IOException($"Read-only file system : '{path}'", 30);
                break;
        }
        return "castle";
    }

    [Theory]
    [InlineData("a file", SaveOutcome.NotAFolder, GUIManager.NotAFolderText)]
    [InlineData("a dangling link", SaveOutcome.DanglingLink, GUIManager.DanglingLinkText)]
    [InlineData("a link loop", SaveOutcome.LinkLoop, GUIManager.LinkLoopText)]
    [InlineData("a name too long", SaveOutcome.NameTooLong, GUIManager.NameTooLongText)]
    [InlineData("no permission", SaveOutcome.NoPermission, GUIManager.NoPermissionText)]
    [InlineData("a full disk", SaveOutcome.DiskFull, GUIManager.DiskFullText)]
    [InlineData("a read-only disk", SaveOutcome.ReadOnly, GUIManager.ReadOnlyText)]
    public void Each_fault_is_told_in_its_own_words_and_nothing_is_written_elsewhere(string fault, SaveOutcome outcome, string words)
    {
        Directory.CreateDirectory(Elsewhere);
        using var bench = new SaveBench();
        bench.Tools.Spawn("cube", new Vector3(0f, 1f, 20f));
        string name = Break(bench.Host, fault);
        string parent = Path.GetDirectoryName(Application.PersistentDataPath)!;
        // Taken after Break, so only entries that appear during the saves count as new.
        var around = Directory.GetFileSystemEntries(parent).ToHashSet();

        Assert.Equal(outcome, bench.Saver.Save(name));
        // The fault is still in place, so the same save fails again, this time through the dialog
        // that shows the words.
        GUIManager.ins.SetFileName(name);
        GUIManager.ins.Save();
        bench.Host.RunFrames(2);

        Assert.Equal(words, GUIManager.ins.save_problem.GetComponent<KeyedText>()!.key);
        Assert.Empty(Directory.GetFileSystemEntries(Elsewhere, "*", SearchOption.AllDirectories));
        // Other tests make their own folders beside this one meanwhile; no save nor temporary file may appear there.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(parent), entry => !around.Contains(entry) &&
            (entry.EndsWith(".xml", StringComparison.Ordinal) || entry.EndsWith(".tmp", StringComparison.Ordinal)));
        // Looks only at the top of the data folder, where a save that missed its broken folder
        // might land.
        Assert.DoesNotContain(Directory.GetFiles(Application.PersistentDataPath), file => file.EndsWith(".xml", StringComparison.Ordinal));
        // Each row compares its own words with the other six, so the seven rows together cover
        // every pair of shown texts.
        Assert.All(new[] { GUIManager.NotAFolderText, GUIManager.DanglingLinkText, GUIManager.LinkLoopText, GUIManager.NameTooLongText,
            GUIManager.NoPermissionText, GUIManager.DiskFullText, GUIManager.ReadOnlyText }.Where(other => other != words),
            other => Assert.NotEqual(UiTexts.Shown(other), UiTexts.Shown(words)));
    }

    [Fact]
    public void A_link_at_each_temporary_name_of_a_save_is_left_and_what_it_points_to_unchanged()
    {
        Directory.CreateDirectory(Elsewhere);
        string outside = Path.Combine(Elsewhere, "outside.txt");
        File.WriteAllText(outside, "untouched");
        using var bench = new SaveBench();
        bench.Tools.Spawn("cube", new Vector3(0f, 1f, 20f));
        string save = SaveBench.PathOf("keep.xml");
        // Asks for the names the coming save would try, zero to two steps ahead, and occupies
        // them; this has to happen before the save uses one up.
        for (int ahead = 0; ahead < 3; ahead++) File.CreateSymbolicLink(bench.Host.Runtime.Files.NextTemporaryPath(save, ahead), outside);
        File.CreateSymbolicLink(save + DataWriter.TemporaryEnding, outside);

        Assert.Equal(SaveOutcome.Saved, bench.Saver.Save("keep"));

        // All four links lead to this one file, so a write through any of them would change its
        // text.
        Assert.Equal("untouched", File.ReadAllText(outside));
        Assert.Contains("<cube ", File.ReadAllText(save));
        Assert.True(File.Exists(outside));
    }
}
