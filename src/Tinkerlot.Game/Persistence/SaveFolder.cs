using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Platform;

namespace Tinkerlot.Game.Persistence;

/// <summary>The saves folder that the save file and the saves list share: which names may be used, and its upkeep.</summary>
public static class SaveFolder
{
    public const string Extension = ".xml";
    /// <summary>
    /// The largest save file, for the writer and the reader alike: the writer refuses a scene that would be larger,
    /// and the reader refuses a larger file unread. A 20,000-cube scene takes about 3 MB.
    /// </summary>
    public const long MaxFileBytes = 64L << 20;
    private static readonly char[] ForbiddenNameChars = [.. Path.GetInvalidFileNameChars().Concat(['/', '\\', ':'])];

    /// <summary>The saves folder, ending with "/".</summary>
    public static string Folder => Application.SavesPath + "/";

    /// <summary>
    /// A name that stays a file directly inside the saves folder: not empty, no folder parts, and valid text
    /// (a lone surrogate cannot be written to disk or to the log).
    /// </summary>
    public static bool IsPlainFileName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(ForbiddenNameChars) < 0 && TextRepair.IsValid(name);

    /// <summary>Whether a save of this plain name is in the folder already.</summary>
    public static bool Holds(string name) => File.Exists(Folder + name + Extension);

    /// <summary>Makes the folder if it is missing; false (with a log line) when the disk refuses.</summary>
    public static bool Ensure()
    {
        try
        {
            Application.DataFiles.EnsureFolder(Application.SavesPath);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The saves folder cannot be made: {error.Message}");
            return false;
        }
    }

    /// <summary>
    /// Settles the temporary files that saves interrupted by a crash or a power cut left behind: a whole one newer
    /// than its save is that save's last write and takes its place; the partial ones are removed. Temporary files of
    /// another running copy of the game are left to it.
    /// </summary>
    public static void RemoveStaleTemporaries()
    {
        try
        {
            Application.DataFiles.SettleTemporariesIn(Application.SavesPath, Extension, IsWhole);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Stale temporary saves not removed: {error.Message}");
        }
    }

    /// <summary>Deletes a save file for good: it does not come back after a power cut.</summary>
    public static void Delete(string path) => Application.DataFiles.Delete(path);

    // Whole is what the loader accepts.
    private static bool IsWhole(string path)
    {
        try
        {
            SaveReader.ReadObjects(path);
            return true;
        }
        catch (SaveRefusedException)
        {
            return false;
        }
    }
}
