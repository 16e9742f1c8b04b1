using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Storage;

namespace Tinkerlot.Game.Persistence;

/// <summary>The saves folder that the save file and the saves list share: which names may be used, and its upkeep.</summary>
public static class SaveFolder
{
    public const string Extension = ".xml";
    /// <summary>A save file larger than this is refused unread: a 2000-object scene takes about 0.4 MB.</summary>
    public const long MaxFileBytes = 8L << 20;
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
            Directory.CreateDirectory(Folder);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The saves folder cannot be made: {error.Message}");
            return false;
        }
    }

    /// <summary>Removes the temporary files that saves interrupted by a crash left behind (NAME.xml.tmp).</summary>
    public static void RemoveStaleTemporaries()
    {
        try
        {
            foreach (string stale in Directory.EnumerateFiles(Folder, "*" + Extension + DataWriter.TemporaryEnding)) File.Delete(stale);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Stale temporary saves not removed: {error.Message}");
        }
    }
}
