using System.Text.Json;

namespace Tinkerlot.Engine;

/// <summary>
/// Persistent string and int settings in one JSON file, rewritten atomically on every change
/// (temporary file, flush, rename) so a crash never leaves half a file.
/// </summary>
public sealed class PrefsStore
{
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private sealed class Contents
    {
        public Dictionary<string, string> Strings { get; set; } = new();
        public Dictionary<string, int> Ints { get; set; } = new();
    }

    private readonly string path;
    private readonly LogSink log;
    private Contents? contents;

    internal PrefsStore(string path, LogSink log)
    {
        this.path = path;
        this.log = log;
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

    private Contents Read()
    {
        if (!File.Exists(path)) return new Contents();
        try
        {
            return JsonSerializer.Deserialize<Contents>(File.ReadAllText(path)) ?? new Contents();
        }
        catch (Exception error) when (error is JsonException or IOException)
        {
            // Keep the unreadable file for inspection instead of overwriting it on the next change.
            var keep = path + ".unreadable";
            File.Copy(path, keep, overwrite: true);
            log.Write($"Settings file could not be read ({error.Message}); kept as {keep}");
            return new Contents();
        }
    }

    private void Write()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, Data, WriteOptions);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
