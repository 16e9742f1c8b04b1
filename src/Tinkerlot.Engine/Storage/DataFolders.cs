/*
 * Works out the data folder's path from environment variables and the operating system, without
 * creating the folder.
 */
namespace Tinkerlot.Engine.Storage;

/// <summary>Where the game keeps its settings, log and saves.</summary>
public static class DataFolders
{
    public const string OverrideVariable = "TINKERLOT_DATA_DIR";
    private const string AppFolder = "tinkerlot";

    /// <summary>The override variable if set, otherwise the platform's per-user data folder.</summary>
    public static string Default()
    {
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        // A blank value counts as unset; a relative one is resolved against the current directory.
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative XDG_DATA_HOME is ignored like a missing one, giving .local/share under
            // the user's home.
            var baseFolder = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseFolder, AppFolder);
        }
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support",
                AppFolder);
        // Reached on Windows and on any other system not matched above.
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
    }
}
