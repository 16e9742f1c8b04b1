namespace Tinkerlot.Game.Tests;

/// <summary>
/// The Meadow map with a tool bench, and helpers to save it, read or plant save files, and start Meadow again with a
/// save.
/// </summary>
public sealed class SaveBench : IDisposable
{
    public ToolBench Tools { get; } = new();
    public HeadlessHost Host => Tools.Host;
    public SaveAndLoad Saver => Node.FindObjectOfType<SaveAndLoad>()!;

    public void Dispose() => Tools.Dispose();

    public static string PathOf(string fileName) => Path.Combine(Application.SavesPath, fileName);

    /// <summary>The names in the saves folder, in order, apart from the saves list's folder of details.</summary>
    public static string[] SavesFolderNames() =>
        [.. Directory.GetFileSystemEntries(Application.SavesPath).Select(Path.GetFileName).OfType<string>()
            .Where(name => name != SaveDetails.FolderName).Order()];

    public string SaveAndRead(string name)
    {
        Saver.Save(name);
        return File.ReadAllText(PathOf(name + ".xml"));
    }

    public void Plant(string fileName, string text) => File.WriteAllText(PathOf(fileName), text);

    /// <summary>Starts a fresh Meadow the way the main menu does: "Level" names the save to rebuild.</summary>
    public void StartMeadowWith(string level)
    {
        Prefs.SetString("Level", level);
        Host.LoadScene(MeadowMap.Name);
    }

    /// <summary>The free-standing object groups and the ragdolls, in the order a save collects them.</summary>
    public static Node[] SavedRoots() =>
    [
        .. Node.FindGameObjectsWithTag("WeldObject").Where(node => node.Transform.Parent is null),
        .. Node.FindGameObjectsWithTag("NotWeldObject").Where(node => node.Transform.Parent is null),
        .. Node.FindGameObjectsWithTag("Ragdoll"),
    ];
}
