namespace Tinkerlot.Game.Tests;

/// <summary>Playing on a data folder that refuses every write: read-only, or on a full disk.</summary>
public sealed class DataFolderFaultTests
{
    /// <summary>A file on a full disk: it opens, but nothing written to it gets there.</summary>
    private sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Both overloads are replaced, because a writer may use either one and the base class
        /// would quietly accept the bytes.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    private static void Refuse(MenuHost menu, string disk)
    {
        // On a full disk creation succeeds and the first write fails; on a read-only one creation
        // itself throws.
        menu.Host.Runtime.Files.Create = disk == "full"
            ? _ => new FullDiskStream()
            : path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        if (disk != "read-only") return;
        // Nor can the saves folder be made again.
        Directory.Delete(Application.SavesPath, recursive: true);
        // A plain file now holds the folder's name, so creating a directory there fails.
        File.WriteAllText(Application.SavesPath, "");
    }

    [Theory]
    [InlineData("read-only")]
    [InlineData("full")]
    public void The_menu_still_starts_a_sandbox_and_a_save_fails_with_a_log_line(string disk)
    {
        using var menu = new MenuHost();
        Refuse(menu, disk);

        menu.Click("Play");
        menu.Click("Meadow");
        menu.Host.RunFrames(3);

        Assert.Equal(MeadowMap.Name, Scenes.ActiveName);
        Assert.NotNull(PlayerControllerRigidbody.ins);
        Assert.Contains(menu.Host.LogLines, line => line.StartsWith("Settings not stored:", StringComparison.Ordinal));
        // The saves folder made a file stands in the way before the refusing disk does.
        Assert.Equal(disk == "full" ? SaveOutcome.DiskFull : SaveOutcome.NotAFolder, Node.FindObjectOfType<SaveAndLoad>()!.Save("castle"));
        Assert.Contains(menu.Host.LogLines, line => line.StartsWith("Not saved:", StringComparison.Ordinal));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(Application.PersistentDataPath, "*", SearchOption.AllDirectories),
            path => path.EndsWith(".xml", StringComparison.Ordinal) || path.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
