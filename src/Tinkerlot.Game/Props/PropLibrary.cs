using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Props;

/// <summary>
/// The model files of the props folder (beside the saves folder), read once each and again only when the file
/// changes: the readings in file-name order, and the catalogue template of each one that loaded. It lives for the
/// whole run, across scenes.
/// </summary>
public sealed class PropLibrary
{
    public const string FolderName = "props";
    private const string TemplatePrefix = "UserProp_";
    private static readonly RuntimeLocal<PropLibrary> PerRuntime = new(() => new PropLibrary());
    private static readonly string[] Extensions = [".glb", ".gltf"];

    private readonly Dictionary<string, (long Length, DateTime Written, PropReading Reading)> known = new(StringComparer.Ordinal);
    private PropReading[] readings = [];
    private DateTime folderWritten;

    /// <summary>The library of this run.</summary>
    public static PropLibrary Current => PerRuntime.Value;

    /// <summary>The props folder, next to the saves folder in the data folder.</summary>
    public static string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>Every model file of the folder as last looked at, loaded or refused, in file-name order.</summary>
    public IReadOnlyList<PropReading> Readings => readings;

    /// <summary>Whether a file name is one the folder reads: ending in .glb or .gltf, in any case.</summary>
    public static bool IsModelFile(string fileName) =>
        Extensions.Any(extension => fileName.EndsWith(extension, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Looks at the folder again when a file came, went or was renamed since the last look (the folder's own time
    /// says so, which keeps a look at a big folder cheap): reads new and changed files, forgets removed ones. True
    /// when the list changed; <paramref name="everyFile"/> looks at each file's size and time however the folder's
    /// time reads (a file rewritten in place leaves it alone). A refused file is logged once, when it is first read.
    /// </summary>
    public bool Refresh(bool everyFile = false)
    {
        var written = FolderWritten();
        if (!everyFile && written == folderWritten && written != default) return false;
        folderWritten = written;
        var found = new List<PropReading>();
        bool changed = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in ModelFiles())
        {
            seen.Add(file.Name);
            if (known.TryGetValue(file.Name, out var old) && old.Length == file.Length && old.Written == file.LastWriteTimeUtc)
            {
                found.Add(old.Reading);
                continue;
            }
            var reading = PropFileReader.Read(Folder, file.Name);
            if (reading.Problem is { } problem) Log.Write($"Prop \"{file.Name}\" not loaded: {problem}");
            known[file.Name] = (file.Length, file.LastWriteTimeUtc, reading);
            found.Add(reading);
            changed = true;
        }
        foreach (string gone in known.Keys.Where(name => !seen.Contains(name)).ToArray())
        {
            known.Remove(gone);
            changed = true;
        }
        readings = [.. found.OrderBy(reading => reading.FileName, StringComparer.Ordinal)];
        return changed;
    }

    /// <summary>The catalogue template of a loaded file, made the first time it is asked for; null for a refused one.</summary>
    public static Node? Template(PropReading reading)
    {
        if (reading.Model is not { } model) return null;
        string name = TemplatePrefix + reading.Hash[..16];
        if (!Templates.Contains(name)) Templates.Register(name, () => PropTemplate.Build(reading, model));
        return Templates.Load(name);
    }

    /// <summary>The template of the file of this name whose bytes have this hash, as the folder was last looked at; or null.</summary>
    public Node? Find(string fileName, string hash)
    {
        foreach (var reading in readings)
            if (reading.FileName == fileName && reading.Hash == hash) return Template(reading);
        return null;
    }

    private static DateTime FolderWritten()
    {
        try { return Directory.Exists(Folder) ? Directory.GetLastWriteTimeUtc(Folder) : default; }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }

    private static IEnumerable<FileInfo> ModelFiles()
    {
        try
        {
            var folder = new DirectoryInfo(Folder);
            return folder.Exists ? [.. folder.EnumerateFiles().Where(file => IsModelFile(file.Name))] : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The props folder cannot be read: {error.Message}");
            return [];
        }
    }
}
