using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Platform;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// Tells whether the last run of the game ended without closing normally (a crash, a kill, a power cut): a small
/// file in the data folder stands while the game runs and goes when it closes.
/// </summary>
public static class RunMarker
{
    public const string FileName = "running";
    private static readonly RuntimeLocal<bool?> EndedBadly = new();

    /// <summary>Whether the run before this one did not close normally; known once <see cref="Begin"/> ran.</summary>
    public static bool LastRunEndedBadly => EndedBadly.Value ?? false;

    /// <summary>Notes how the last run ended and marks this one as running, once per run.</summary>
    public static void Begin()
    {
        if (EndedBadly.Value is not null) return;
        string path = Path.Combine(Application.PersistentDataPath, FileName);
        EndedBadly.Value = File.Exists(path);
        try
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
            File.WriteAllText(path, "");
            Application.Quitting += () => TryDelete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The run marker cannot be written: {error.Message}");
        }
    }

    // The log is closing too; a marker left behind only offers an autosave once more.
    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
    }
}
