namespace Tinkerlot.Game.Tests;

/// <summary>
/// What a power cut keeps of the steps a <see cref="RecordingDisk"/> saw, as a file system that is only bound by
/// its flushes would keep it. A file holds what it held at its last flush, and nothing when it was never flushed. A
/// folder's entries are as they were at the folder's last flush (<see cref="Keeps.OnlyFlushed"/>), or all the
/// entries made up to the cut reached the disk but no data that was not flushed (<see cref="Keeps.AllEntries"/>,
/// the harshest case of a journal that committed names ahead of data).
/// </summary>
public static class PowerCut
{
    public enum Keeps { OnlyFlushed, AllEntries }

    private sealed record Entry(int Inode, bool IsFolder);

    /// <summary>
    /// Writes into <paramref name="into"/> what the cut after the first <paramref name="cut"/> steps leaves of the
    /// folder <paramref name="root"/>, which held <paramref name="before"/> (relative path, contents; null for a
    /// folder) when recording began. Files get modification times in the order they were last flushed.
    /// </summary>
    public static void Replay(IReadOnlyList<RecordingDisk.Change> steps, int cut, string root,
        IReadOnlyDictionary<string, byte[]?> before, Keeps keeps, string into)
    {
        var live = new Dictionary<string, Dictionary<string, Entry>>();
        var durableFolders = new Dictionary<string, Dictionary<string, Entry>>();
        var data = new Dictionary<int, (byte[] Bytes, int Time)>();
        int inodes = 0;
        Dictionary<string, Entry> Folder(string path) => live.TryGetValue(path, out var entries) ? entries : live[path] = [];
        Folder(root);
        foreach (var (relative, contents) in before.OrderBy(pair => pair.Key.Length))
        {
            string path = Path.Combine(root, relative);
            var entry = new Entry(++inodes, contents is null);
            Folder(Path.GetDirectoryName(path)!)[Path.GetFileName(path)] = entry;
            if (contents is null) Folder(path);
            else data[entry.Inode] = (contents, 0);
        }
        foreach (var (folder, entries) in live) durableFolders[folder] = new(entries);

        var inodeOf = new Dictionary<string, int>();
        for (int i = 0; i < cut; i++)
        {
            var step = steps[i];
            string folder = Path.GetDirectoryName(step.Path)!;
            string name = Path.GetFileName(step.Path);
            switch (step.Kind)
            {
                case RecordingDisk.Kind.Create:
                    Folder(folder)[name] = new Entry(++inodes, false);
                    break;
                case RecordingDisk.Kind.CreateFolder:
                    Folder(folder)[name] = new Entry(++inodes, true);
                    Folder(step.Path);
                    break;
                case RecordingDisk.Kind.FlushFile:
                    data[Folder(folder)[name].Inode] = (step.Data!, i + 1);
                    break;
                case RecordingDisk.Kind.Rename:
                    var moved = Folder(folder)[name];
                    Folder(folder).Remove(name);
                    Folder(Path.GetDirectoryName(step.Destination!)!)[Path.GetFileName(step.Destination!)] = moved;
                    break;
                case RecordingDisk.Kind.Delete:
                    Folder(folder).Remove(name);
                    break;
                case RecordingDisk.Kind.FlushFolder:
                    durableFolders[step.Path] = new(Folder(step.Path));
                    break;
            }
        }
        var kept = keeps == Keeps.AllEntries ? live : durableFolders;
        Write(kept, data, root, into);
    }

    private static void Write(Dictionary<string, Dictionary<string, Entry>> folders, Dictionary<int, (byte[] Bytes, int Time)> data,
        string folder, string into)
    {
        Directory.CreateDirectory(into);
        if (!folders.TryGetValue(folder, out var entries)) return;
        foreach (var (name, entry) in entries)
        {
            string target = Path.Combine(into, name);
            if (entry.IsFolder)
            {
                Write(folders, data, Path.Combine(folder, name), target);
                continue;
            }
            var (bytes, time) = data.TryGetValue(entry.Inode, out var flushed) ? flushed : ([], 0);
            File.WriteAllBytes(target, bytes);
            File.SetLastWriteTimeUtc(target, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(time));
        }
    }

    /// <summary>The files and folders under <paramref name="root"/>: relative path and contents (null for a folder).</summary>
    public static Dictionary<string, byte[]?> Snapshot(string root)
    {
        var snapshot = new Dictionary<string, byte[]?>();
        foreach (string entry in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories))
            snapshot[Path.GetRelativePath(root, entry)] = Directory.Exists(entry) ? null : File.ReadAllBytes(entry);
        return snapshot;
    }
}
