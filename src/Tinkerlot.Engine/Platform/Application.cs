using Tinkerlot.Engine.Core;

namespace Tinkerlot.Engine.Platform;

/// <summary>The current runtime's platform facts and folders.</summary>
public static class Application
{
    public static PlatformKind Platform => Runtime.Current.Platform.Kind;
    public static string PersistentDataPath => Runtime.Current.DataFolder;
    public static string SavesPath => Runtime.Current.SavesFolder;
    /// <summary>Writes, makes and deletes the files of the data folder so that they survive a crash or a power cut.</summary>
    public static Storage.DataWriter DataFiles => Runtime.Current.Files;
    public static bool OpenUrl(string address) => Runtime.Current.Platform.OpenUrl(address);
    public static int QualityLevel
    {
        get => Runtime.Current.Platform.QualityLevel;
        set => Runtime.Current.Platform.QualityLevel = value;
    }
    public static IReadOnlyList<string> QualityLevelNames => Runtime.Current.Platform.QualityLevelNames;
    /// <summary>Asks the host to close the game after this frame.</summary>
    public static void Quit() => Runtime.Current.QuitRequested = true;
}
