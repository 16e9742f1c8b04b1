using System.Text.Json;
using Tinkerlot.Engine.Diagnostics;

namespace Tinkerlot.Engine.Storage;

/// <summary>
/// Persistent string and int settings in one JSON file, rewritten whole through the <see cref="DataWriter"/> on
/// every change, so a crash never leaves half a file.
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

    public void SetString(string key, string value)
    {
        Data.Ints.Remove(key);
        Data.Strings[key] = value;
        Write();
    }

    public void SetInt(string key, int value)
    {
        Data.Strings.Remove(key);
        Data.Ints[key] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (Data.Strings.Remove(key) | Data.Ints.Remove(key)) Write();
    }

    private Contents Data => contents ??= Read();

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

    // A setting that cannot be stored still holds for this run.
    private void Write()
    {
        try
        {
            writer.Replace(path, stream => JsonSerializer.Serialize(stream, Data, WriteOptions));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Write($"Settings not stored: {error.Message}");
        }
    }
}
