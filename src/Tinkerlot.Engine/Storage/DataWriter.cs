using Tinkerlot.Engine.Diagnostics;

namespace Tinkerlot.Engine.Storage;

/// <summary>
/// Writes whole files of the data folder (settings, saves): into a new temporary file beside the old one, flushed
/// to the disk, renamed over it, and the folder flushed, so that neither a crash, a power cut nor a full disk ever
/// leaves half a file, and a file reported written is on the disk. Every writer in every copy of the game has
/// temporary names of its own (NAME.PROCESS-WRITER-COUNT.tmp), so no copy touches another's.
/// </summary>
public sealed class DataWriter(LogSink? log = null)
{
    /// <summary>The ending of the temporary file a write goes to first.</summary>
    public const string TemporaryEnding = ".tmp";
    // Something standing at a fresh temporary name was put there on purpose; a few more names are tried past it.
    private const int NamesTried = 16;
    // The temporary files this process is writing now, by every writer (tests run several runtimes at once).
    private static readonly HashSet<string> Writing = [];
    private static int writers;
    private readonly int writer = Interlocked.Increment(ref writers);
    private long temporaryCount;

    /// <summary>The file operations every write goes through.</summary>
    public IDisk Disk { get; set; } = new LocalDisk();

    /// <summary>Opens a new file for writing. Tests put a failing one here to play a full or read-only disk.</summary>
    public Func<string, Stream>? Create { get; set; }

    /// <summary>
    /// Writes the file at <paramref name="path"/> with <paramref name="write"/>, replacing any old one only once the
    /// new one is whole, and returns once both are durable. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the disk refuses, and passes on what <paramref name="write"/>
    /// throws; the old file is then untouched and no temporary file is left.
    /// </summary>
    public void Replace(string path, Action<Stream> write)
    {
        string folder = Path.GetDirectoryName(path)!;
        EnsureFolder(folder);
        var (temporary, stream) = CreateTemporary(path);
        try
        {
            using (stream)
            {
                write(stream);
                Disk.FlushFile(stream);
            }
            Disk.Rename(temporary, path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        finally
        {
            lock (Writing) Writing.Remove(temporary);
        }
        Disk.FlushFolder(folder);
    }

    /// <summary>Makes the folder and any missing parents, flushing each parent, so a new folder outlives a power cut.</summary>
    public void EnsureFolder(string folder)
    {
        if (Directory.Exists(folder)) return;
        string? parent = Path.GetDirectoryName(folder);
        if (parent is not null) EnsureFolder(parent);
        Disk.CreateFolder(folder);
        if (parent is not null) Disk.FlushFolder(parent);
    }

    /// <summary>Deletes a file and flushes its folder, so the file does not come back after a power cut.</summary>
    public void Delete(string path)
    {
        Disk.Delete(path);
        Disk.FlushFolder(Path.GetDirectoryName(path)!);
    }

    /// <summary>
    /// Settles what interrupted writes left beside <paramref name="path"/>: a whole temporary file newer than the
    /// file is the last write, which is finished (renamed into place); every other temporary file of a writer that
    /// is gone is partial or old and removed. Files a live writer is still writing are left alone.
    /// </summary>
    public void SettleTemporaries(string path, Func<string, bool> isWhole) =>
        Settle(path, StaleTemporaries(Path.GetDirectoryName(path)!, name => name == Path.GetFileName(path)), isWhole);

    /// <summary>Settles the temporary files of every file of the folder whose name ends with <paramref name="ending"/>.</summary>
    public void SettleTemporariesIn(string folder, string ending, Func<string, bool> isWhole)
    {
        var stale = StaleTemporaries(folder, name => name.EndsWith(ending, StringComparison.Ordinal));
        foreach (var target in stale.GroupBy(temporary => temporary.Target))
            Settle(Path.Combine(folder, target.Key), [.. target], isWhole);
    }

    private readonly record struct Temporary(string Path, string Target);

    private void Settle(string path, List<Temporary> stale, Func<string, bool> isWhole)
    {
        if (stale.Count == 0) return;
        var oldTime = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        var last = stale
            .Where(temporary => IsPlainFile(temporary.Path) && File.GetLastWriteTimeUtc(temporary.Path) > oldTime)
            .Where(temporary => isWhole(temporary.Path))
            .OrderByDescending(temporary => File.GetLastWriteTimeUtc(temporary.Path))
            .Select(temporary => temporary.Path)
            .FirstOrDefault();
        if (last is not null)
        {
            Disk.Rename(last, path);
            log?.Write($"Finished an interrupted write of {path}");
        }
        foreach (var temporary in stale)
        {
            if (temporary.Path == last) continue;
            if (Directory.Exists(temporary.Path) && new FileInfo(temporary.Path).LinkTarget is null)
                log?.Write($"A folder stands at the temporary name {temporary.Path}; left as it is");
            else Disk.Delete(temporary.Path);
        }
        Disk.FlushFolder(Path.GetDirectoryName(path)!);
    }

    // NAME.tmp (written by older versions) or NAME.PROCESS-WRITER-COUNT.tmp, of a writer that is not running any more.
    private static List<Temporary> StaleTemporaries(string folder, Func<string, bool> isTarget)
    {
        var stale = new List<Temporary>();
        if (!Directory.Exists(folder)) return stale;
        foreach (string entry in Directory.EnumerateFileSystemEntries(folder, "*" + TemporaryEnding))
        {
            string name = Path.GetFileName(entry)[..^TemporaryEnding.Length];
            var (target, process) = SplitWriter(name);
            if (!isTarget(target) || IsLive(entry, process)) continue;
            stale.Add(new Temporary(entry, target));
        }
        return stale;
    }

    private static (string Target, int? Process) SplitWriter(string name)
    {
        int dot = name.LastIndexOf('.');
        if (dot < 0) return (name, null);
        var parts = name[(dot + 1)..].Split('-');
        if (parts.Length != 3 || !int.TryParse(parts[0], out int process) || !parts.Skip(1).All(part => long.TryParse(part, out _)))
            return (name, null);
        return (name[..dot], process);
    }

    private static bool IsLive(string temporary, int? process)
    {
        if (process is not { } id) return false;
        if (id == Environment.ProcessId)
        {
            lock (Writing) return Writing.Contains(temporary);
        }
        try
        {
            using var running = System.Diagnostics.Process.GetProcessById(id);
            return !running.HasExited;
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool IsPlainFile(string path) => File.Exists(path) && new FileInfo(path).LinkTarget is null;

    /// <summary>
    /// The temporary name the next write of <paramref name="path"/> tries first; with <paramref name="ahead"/>, the one
    /// it tries when that many names before it were taken.
    /// </summary>
    public string NextTemporaryPath(string path, int ahead = 0) => TemporaryPath(path, Interlocked.Read(ref temporaryCount) + 1 + ahead);

    private string TemporaryPath(string path, long count) => $"{path}.{Environment.ProcessId}-{writer}-{count}{TemporaryEnding}";

    // Created new: a link, a file or a folder at a temporary name is left as it is and another name is taken.
    private (string Path, Stream Stream) CreateTemporary(string path)
    {
        for (int attempt = 1; ; attempt++)
        {
            string temporary = TemporaryPath(path, Interlocked.Increment(ref temporaryCount));
            lock (Writing) Writing.Add(temporary);
            try
            {
                return (temporary, Create is { } create ? create(temporary) : Disk.CreateNew(temporary));
            }
            catch (IOException) when (attempt < NamesTried && StandsThere(temporary))
            {
                log?.Write($"Something stands at the temporary name {temporary}; another name is used");
            }
            catch
            {
                lock (Writing) Writing.Remove(temporary);
                throw;
            }
            lock (Writing) Writing.Remove(temporary);
        }
    }

    private static bool StandsThere(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private void TryDelete(string path)
    {
        try
        {
            if (IsPlainFile(path)) Disk.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Left behind; the game settles stale temporary files at the next save or start.
        }
    }
}
