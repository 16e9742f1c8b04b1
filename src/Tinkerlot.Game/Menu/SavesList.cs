using System.Numerics;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Persistence;

namespace Tinkerlot.Game.Menu;

/// <summary>
/// The main menu's list of saves: one button per save file in the saves folder, each knowing the scene its save
/// was made in (the file's document element), and deleting saves.
/// </summary>
public sealed class SavesList : Component
{
    private const string Pattern = "*" + SaveFolder.Extension;

    /// <summary>Template of one save's button; its node also carries a <see cref="LoadButton"/>.</summary>
    public Button button = null!;
    /// <summary>The container that receives the save buttons.</summary>
    public Transform parentButton = null!;
    /// <summary>Asks before a save is deleted; shows the save's name on <see cref="confirm_name"/>.</summary>
    public Node confirm_panel = null!;
    public Text confirm_name = null!;
    /// <summary>Says that there are no saves yet, while the list is empty.</summary>
    public Node empty_note = null!;
    private string pendingDelete = "";
    private string folder = "";
    private readonly List<Button> buttons = [];

    /// <summary>The save buttons now shown, in creation order.</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    // The folder is known from creation on, so the panel can refresh the list even before the first frame.
    protected override void Awake() => folder = SaveFolder.Folder;

    // The menu opens first when the game starts: the time to clear what interrupted saves left behind.
    protected override void Start()
    {
        if (SaveFolder.Ensure()) SaveFolder.RemoveStaleTemporaries();
        GetListSaves();
    }

    /// <summary>
    /// Brings the save buttons up to date with the save files in the saves folder, one button per file in name
    /// order. Only each file's document element is read; anything that is not a plain file (a folder, a FIFO) is
    /// left out. A file already shown keeps its button, with the scene read afresh.
    /// </summary>
    public void GetListSaves()
    {
        var shown = buttons.ToDictionary(button => button.GetComponent<LoadButton>()!.file_name);
        buttons.Clear();
        foreach (string path in SaveFiles())
        {
            if (ReadScene(path) is not { } map) continue;
            string fileName = Path.GetFileName(path);
            var button = shown.Remove(fileName, out var kept) ? kept : AddButton(fileName);
            button.GetComponent<LoadButton>()!.Show(map);
            button.Transform.SetAsLastSibling();
            buttons.Add(button);
        }
        foreach (var gone in shown.Values) Destroy(gone.Node);
        empty_note.SetActive(buttons.Count == 0);
    }

    /// <summary>
    /// Deletes the save file <paramref name="filename"/> (a plain name inside the saves folder) and takes its entry
    /// off the list. When the file is gone already, the folder has changed behind the list's back, so the whole
    /// list is read again, and saves written meanwhile appear.
    /// </summary>
    public void DeleteFile(string filename)
    {
        if (!IsSaveFileName(filename)) Log.Write($"Not deleted: \"{filename}\" is not a save in the saves folder");
        else if (!File.Exists(folder + filename))
        {
            GetListSaves();
            return;
        }
        else TryDelete(folder + filename);
        RemoveEntry(filename);
    }

    /// <summary>Asks whether to delete the save file <paramref name="filename"/>; nothing is deleted yet.</summary>
    public void AskDelete(string filename)
    {
        pendingDelete = filename;
        confirm_name.Content = ReadStringWithoutPoint(filename);
        confirm_panel.SetActive(true);
    }

    /// <summary>Deletes the save the player was asked about.</summary>
    public void ConfirmDelete()
    {
        confirm_panel.SetActive(false);
        DeleteFile(pendingDelete);
    }

    public void CancelDelete() => confirm_panel.SetActive(false);

    private void RemoveEntry(string filename)
    {
        int index = buttons.FindIndex(shown => shown.GetComponent<LoadButton>()!.file_name == filename);
        if (index < 0) return;
        Destroy(buttons[index].Node);
        buttons.RemoveAt(index);
        empty_note.SetActive(buttons.Count == 0);
    }

    // Sorted, so the list keeps one order whatever the file system returns.
    private string[] SaveFiles()
    {
        if (!SaveFolder.Ensure()) return [];
        try
        {
            return [.. Directory.GetFiles(folder, Pattern).Order(StringComparer.OrdinalIgnoreCase)];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The saves folder cannot be read: {error.Message}");
            return [];
        }
    }

    private Button AddButton(string fileName)
    {
        var copy = Instantiate(button, parentButton);
        copy.Node.SetActive(true);
        copy.Transform.LocalScale = Vector3.One;
        var load = copy.GetComponent<LoadButton>()!;
        load.save_name = ReadStringWithoutPoint(fileName);
        load.file_name = fileName;
        load.saveList = this;
        return copy;
    }

    // A file that cannot be read (not XML, too large) is still listed, so it can be deleted, but it names no scene.
    private static string? ReadScene(string path)
    {
        try { return SaveReader.ReadScene(path); }
        catch (SaveRefusedException refused)
        {
            Log.Write($"Save \"{Path.GetFileName(path)}\" cannot be read: {refused.Message}");
            return "";
        }
    }

    // Only a save file directly in the saves folder may be deleted, never a path leading out of it.
    private static bool IsSaveFileName(string name) =>
        name.EndsWith(SaveFolder.Extension, StringComparison.OrdinalIgnoreCase) && SaveFolder.IsPlainFileName(name);

    private static void TryDelete(string path)
    {
        try { SaveFolder.Delete(path); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { Log.Write($"Not deleted: {error.Message}"); }
    }

    private static string ReadStringWithoutPoint(string str)
    {
        int point = str.IndexOf('.');
        return point < 0 ? str : str[..point];
    }
}
