using System.Text.Json;
using Tinkerlot.Engine.Diagnostics;

namespace Tinkerlot.Engine.Storage;

/// <summary>
/// Persistent string and int settings in one JSON file, rewritten whole through the <see cref="DataWriter"/> on
/// every change, so a crash never leaves half a file, and merged with what other copies of the game stored.
/// </summary>
public sealed class PrefsStore
{
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private sealed class Contents
    {
        public Dictionary<string, string> Strings { get; set; } = new();
        public Dictionary<string, int> Ints { get; set; } = new();
    }

    /// <summary>A settings file larger than this is not read at all.</summary>
    public const int MaxBytes = 1 << 20;
    public const string UnreadableEnding = ".unreadable";

    private readonly string path;
    private readonly LogSink log;
    private readonly DataWriter writer;
    private Contents? contents;
    private readonly List<Func<Contents, bool>> unstored = [];

    internal PrefsStore(string path, LogSink log, DataWriter writer)
    {
        this.path = path;
        this.log = log;
        this.writer = writer;
    }

    public string FilePath => path;

    public bool HasKey(string key) => Data.Strings.ContainsKey(key) || Data.Ints.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        Data.Strings.TryGetValue(key, out var value) ? value : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Data.Ints.TryGetValue(key, out var value) ? value : defaultValue;

    // A value that is stored already is not written again (the settings screen stores the sensitivity it shows
    // at every start).
    public void SetString(string key, string value) => Change(data =>
    {
        bool changed = data.Ints.Remove(key) | !(data.Strings.TryGetValue(key, out var old) && old == value);
        data.Strings[key] = value;
        return changed;
    });

    public void SetInt(string key, int value) => Change(data =>
    {
        bool changed = data.Strings.Remove(key) | !(data.Ints.TryGetValue(key, out int old) && old == value);
        data.Ints[key] = value;
        return changed;
    });

    public void DeleteKey(string key) => Change(data => data.Strings.Remove(key) | data.Ints.Remove(key));

    // Another copy of the game may have changed other settings since this one read them: every change is made to
    // the file as it is now, under the lock that copies take to change it, so each keeps the other's settings.
    // Changes the disk refused are made again with the next one, and hold for this run meanwhile.
    private void Change(Func<Contents, bool> change)
    {
        EnsureFolder();
        using var held = FileLock.Take(path);
        var fresh = contents is null ? FirstRead() : Read();
        foreach (var unstoredChange in unstored) unstoredChange(fresh);
        bool changed = change(fresh);
        contents = fresh;
        if (!changed && unstored.Count == 0) return;
        unstored.Add(change);
        if (Write()) unstored.Clear();
    }

    private Contents Data => contents ??= FirstReadLocked();

    private Contents FirstReadLocked()
    {
        EnsureFolder();
        using var held = FileLock.Take(path);
        return FirstRead();
    }

    // The lock file lives beside the settings; a folder the disk refuses to make is reported by the write.
    private void EnsureFolder()
    {
        try { writer.EnsureFolder(Path.GetDirectoryName(path)!); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
    }

    // What an interrupted write left is settled first: its whole, newer file is the last change made.
    private Contents FirstRead()
    {
        try
        {
            writer.SettleTemporaries(path, IsWhole);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Write($"Settings: interrupted writes not settled ({error.Message})");
        }
        return Read();
    }

    private static bool IsWhole(string file)
    {
        try
        {
            using var stream = RegularFile.OpenRead(file);
            return stream is not null && stream.Length <= MaxBytes && Whole(JsonSerializer.Deserialize<Contents>(stream)) is not null;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Anything that is not a small, whole settings file (a folder, a dangling link, a FIFO, nulls, a huge file) is
    // set aside unread beyond its size, and the game starts with the defaults.
    private Contents Read()
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return new Contents();
        try
        {
            using var stream = RegularFile.OpenRead(path) ?? throw new IOException("not a plain file");
            if (stream.Length > MaxBytes) throw new IOException($"larger than {MaxBytes} bytes");
            return Whole(JsonSerializer.Deserialize<Contents>(stream)) ?? throw new JsonException("missing or null values");
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(error.Message);
            return new Contents();
        }
    }

    private static Contents? Whole(Contents? read) =>
        read is { Strings: not null, Ints: not null } && !read.Strings.ContainsValue(null!) ? read : null;

    // Kept for inspection instead of being overwritten by the next change.
    private void SetAside(string problem)
    {
        var keep = path + UnreadableEnding;
        try
        {
            if (Directory.Exists(keep)) Directory.Delete(keep, recursive: true);
            if (Directory.Exists(path)) Directory.Move(path, keep);
            else File.Move(path, keep, overwrite: true);
            log.Write($"Settings file could not be read ({problem}); kept as {keep}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Write($"Settings file could not be read ({problem}) nor set aside ({error.Message})");
        }
    }

    private bool Write()
    {
        try
        {
            writer.Replace(path, stream => JsonSerializer.Serialize(stream, Data, WriteOptions));
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Write($"Settings not stored: {error.Message}");
            return false;
        }
    }
}
