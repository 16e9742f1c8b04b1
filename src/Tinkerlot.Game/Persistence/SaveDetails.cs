using System.Globalization;
using System.Text;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Storage;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// What the saves list shows of a save besides its name, kept beside the save files (in the saves folder's "details"
/// folder) and never inside them: a picture of the scene as it was saved (NAME.png, drawn by the window) and the
/// number of objects saved (NAME.info). Either may be missing or broken (a save made before they were kept, a
/// headless save); the list then shows less.
/// </summary>
public static class SaveDetails
{
    public const string PictureExtension = ".png";
    public const string InfoExtension = ".info";
    private const string ObjectsField = "objects ";
    private static readonly RuntimeLocal<string?> WantedPicture = new();

    public const string FolderName = "details";

    public static string Folder => SaveFolder.Folder + FolderName + "/";

    public static string PicturePath(string name) => Folder + name + PictureExtension;

    private static string InfoPath(string name) => Folder + name + InfoExtension;

    /// <summary>Keeps the object count of the save just written and asks the window for its picture.</summary>
    public static void Saved(DataWriter files, string name, int objects)
    {
        WantPicture(PicturePath(name));
        try
        {
            Directory.CreateDirectory(Folder);
            var text = Encoding.UTF8.GetBytes(ObjectsField + objects.ToString(CultureInfo.InvariantCulture));
            files.Replace(InfoPath(name), stream => stream.Write(text));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The details of save \"{name}\" not kept: {error.Message}");
        }
    }

    /// <summary>Asks the window for a picture of the scene as it is now, written at the path (a save's, a machine's).</summary>
    public static void WantPicture(string path) => WantedPicture.Value = path;

    /// <summary>For the window: where to write the picture of the scene as it is now, once; null when none is wanted.</summary>
    public static string? TakeWantedPicture()
    {
        string? path = WantedPicture.Value;
        WantedPicture.Value = null;
        return path;
    }

    /// <summary>The number of objects the save holds, or null when that was not kept or cannot be read.</summary>
    public static int? Objects(string name)
    {
        try
        {
            var info = new FileInfo(InfoPath(name));
            if (!info.Exists || info.Length > 64) return null;
            string text = File.ReadAllText(info.FullName);
            return text.StartsWith(ObjectsField, StringComparison.Ordinal)
                && int.TryParse(text.AsSpan(ObjectsField.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int count)
                ? count
                : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Moves the details along with a save that was renamed, or takes them away with a deleted one (to null).</summary>
    public static void Follow(string name, string? newName)
    {
        foreach (string extension in new[] { PictureExtension, InfoExtension })
        {
            string path = Folder + name + extension;
            try
            {
                if (!File.Exists(path)) continue;
                if (newName is null) File.Delete(path);
                else File.Move(path, Folder + newName + extension, overwrite: true);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Write($"The details of save \"{name}\" not moved: {error.Message}");
            }
        }
    }
}
