using System.Globalization;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Game.Modes;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// Saves the sandbox every few minutes (the setting "AutosaveSeconds", 0 for never) into the autosave folder inside
/// the saves folder, keeping the newest <see cref="Revisions"/>. The scene is captured on the frame thread and
/// written on another one, through the same replacing write as a save, so that a crash mid-write leaves every
/// revision whole and the game does not hitch.
/// </summary>
public sealed class Autosave : Component
{
    public const string IntervalKey = "AutosaveSeconds";
    public const int DefaultSeconds = 180;
    public const int Revisions = 5;
    /// <summary>The autosave folder's name inside the saves folder; a save's "Level" names a revision as FOLDER/FILE.</summary>
    public const string FolderName = "autosave";
    private const string Prefix = "autosave-";

    /// <summary>Seconds between autosaves; 0 or less for none.</summary>
    public float interval;
    private float elapsed;
    private Task? writing;
    private volatile string? failure;

    /// <summary>The autosave folder, ending with "/".</summary>
    public static string Folder => SaveFolder.Folder + FolderName + "/";

    protected override void Awake()
    {
        RunMarker.Begin();
        interval = Prefs.GetInt(IntervalKey, DefaultSeconds);
    }

    // The move-out mode is a game of its own, with nothing of the player's to keep.
    protected override void Start()
    {
        if (Node.FindObjectOfType<MoveOutMode>() is not null) interval = 0f;
    }

    protected override void Update()
    {
        if (failure is { } words)
        {
            failure = null;
            Log.Write($"Autosave not written: {words}");
        }
        if (interval <= 0f) return;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= interval && writing is not { IsCompleted: false }) SaveNow();
    }

    /// <summary>Captures the scene now and writes it as the next revision on another thread.</summary>
    public Task SaveNow()
    {
        elapsed = 0f;
        var capture = SceneCapture.Of(Scenes.ActiveName, SaveAndLoad.SavedObjects(Runtime));
        var files = Runtime.Files;
        string folder = Folder;
        return writing = Task.Run(() => Write(files, folder, capture));
    }

    /// <summary>The revisions in the folder, newest first, as the names a save's "Level" takes.</summary>
    public static List<string> Newest()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            return [.. RevisionFiles(Folder).OrderByDescending(Number).Select(path => FolderName + "/" + Path.GetFileName(path))];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The autosave folder cannot be read: {error.Message}");
            return [];
        }
    }

    /// <summary>Whether a "Level" value names a revision in the autosave folder, and nothing outside it.</summary>
    public static bool IsRevisionName(string level) =>
        level.StartsWith(FolderName + "/", StringComparison.Ordinal) && level.Length > FolderName.Length + 1
        && SaveFolder.IsPlainFileName(level[(FolderName.Length + 1)..]) && level.EndsWith(SaveFolder.Extension, StringComparison.Ordinal);

    // Off the frame thread: nothing here touches the scene or the log.
    private void Write(DataWriter files, string folder, SceneCapture capture)
    {
        try
        {
            var existing = Directory.Exists(folder) ? RevisionFiles(folder) : [];
            int next = existing.Length == 0 ? 1 : existing.Max(Number) + 1;
            // The oldest go first, so that however the run ends there are never more than five.
            foreach (string old in existing.OrderByDescending(Number).Skip(Revisions - 1)) File.Delete(old);
            if (Directory.Exists(folder))
                foreach (string stale in Directory.EnumerateFiles(folder, "*" + DataWriter.TemporaryEnding)) File.Delete(stale);
            files.Replace(folder + Prefix + next.ToString("D6", CultureInfo.InvariantCulture) + SaveFolder.Extension,
                stream => SaveWriter.Write(stream, capture));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            failure = error.Message;
        }
    }

    private static string[] RevisionFiles(string folder) =>
        [.. Directory.GetFiles(folder, Prefix + "*" + SaveFolder.Extension).Where(path => Number(path) > 0)];

    private static int Number(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        return name.StartsWith(Prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number) ? number : 0;
    }
}
