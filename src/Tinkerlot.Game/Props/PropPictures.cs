using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Game.Props;

/// <summary>
/// The pictures of the props' catalogue buttons, kept in the data folder by the hash of each file's bytes, so that a
/// changed file gets a new picture and a renamed one keeps its own.
/// </summary>
public static class PropPictures
{
    public const string FolderName = "prop-pictures";

    public static string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>Where the picture of a file with these bytes is kept.</summary>
    public static string PathOf(PropReading reading) => Path.Combine(Folder, reading.Hash[..16] + ".png");

    /// <summary>The kept picture, or null while there is none.</summary>
    public static Texture? Cached(PropReading reading)
    {
        string path = PathOf(reading);
        return File.Exists(path) ? Texture.FromFile(path) : null;
    }
}
