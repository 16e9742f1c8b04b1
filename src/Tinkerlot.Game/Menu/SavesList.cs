using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Persistence;
using Tinkerlot.Game.Ui;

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
    /// <summary>Asks for a save's new name, with the reason under the entry when it cannot be used.</summary>
    public Node rename_panel = null!;
    public TextEntry rename_entry = null!;
    public Text rename_problem = null!;
    private string pendingRename = "";
    /// <summary>The heading over the autosaves, after the player's saves; shown while there are any.</summary>
    public Node autosave_heading = null!;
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
    /// Brings the save buttons up to date with the save files in the saves folder, one button per file, the newest
    /// first. Only each file's document element is read, with the details kept beside it; anything that is not a
    /// plain file (a folder, a FIFO) is left out. A file already shown keeps its button, with all of it read afresh.
    /// </summary>
    public void GetListSaves()
    {
        var shown = buttons.ToDictionary(button => button.GetComponent<LoadButton>()!.file_name);
        buttons.Clear();
        foreach (string path in SaveFiles())
        {
            string fileName = Path.GetFileName(path);
            ShowEntry(path, fileName, ReadStringWithoutPoint(fileName), shown);
        }
        ShowAutosaves(shown);
        foreach (var gone in shown.Values) Destroy(gone.Node);
        empty_note.SetActive(buttons.Count == 0);
    }

    private void ShowEntry(string path, string fileName, string name, Dictionary<string, Button> shown)
    {
        if (ReadScene(path) is not { } map) return;
        var button = shown.Remove(fileName, out var kept) ? kept : AddButton(fileName, name);
        button.GetComponent<LoadButton>()!.Show(map, DetailsOf(path));
        button.Transform.SetAsLastSibling();
        buttons.Add(button);
    }

    // After the player's saves, under their own heading, newest first, each named by the time it was written.
    private void ShowAutosaves(Dictionary<string, Button> shown)
    {
        var revisions = Autosave.Newest();
        autosave_heading.SetActive(revisions.Count > 0);
        autosave_heading.Transform.SetAsLastSibling();
        foreach (string level in revisions)
        {
            string path = folder + level;
            ShowEntry(path, level, File.GetLastWriteTime(path).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), shown);
        }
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
        else
        {
            TryDelete(folder + filename);
            SaveDetails.Follow(NameOf(filename), newName: null);
        }
        RemoveEntry(filename);
    }

    /// <summary>Opens the question for a new name of the save file <paramref name="filename"/>, its name selected.</summary>
    public void AskRename(string filename)
    {
        pendingRename = filename;
        KeyedText.Show(rename_problem, "");
        rename_entry.Value = NameOf(filename);
        rename_panel.SetActive(true);
        rename_entry.Focus();
        rename_entry.SelectAll();
    }

    /// <summary>Renames the save asked about to the entry's name, or says under the entry why not.</summary>
    public void ConfirmRename()
    {
        if (Rename(pendingRename, rename_entry.Value) is { } problem) KeyedText.Show(rename_problem, problem);
        else rename_panel.SetActive(false);
    }

    public void CancelRename() => rename_panel.SetActive(false);

    public const string NameTakenText = "A save of this name exists";

    /// <summary>
    /// Gives the save file a new name under the rules of a new save (a plain name not used yet), its picture and
    /// details with it; null when done, or the reason it was not (a key of the interface texts).
    /// </summary>
    public string? Rename(string filename, string newName)
    {
        newName = newName.Trim();
        if (!IsSaveFileName(filename) || !SaveFolder.IsPlainFileName(newName)) return GUIManager.BadNameText;
        if (newName == NameOf(filename)) return null;
        if (SaveFolder.Holds(newName)) return NameTakenText;
        try { File.Move(folder + filename, folder + newName + SaveFolder.Extension); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Not renamed: {error.Message}");
            return GUIManager.WriteFailedText;
        }
        SaveDetails.Follow(NameOf(filename), newName);
        GetListSaves();
        return null;
    }

    private static string NameOf(string filename) => filename[..^SaveFolder.Extension.Length];

    // The save's picture, and its date and object count on one line.
    private static (Texture? Picture, string Line) DetailsOf(string path)
    {
        string name = NameOf(Path.GetFileName(path));
        string picturePath = SaveDetails.PicturePath(name);
        var picture = File.Exists(picturePath) ? Texture.FromFile(picturePath) : null;
        string line = File.GetLastWriteTime(path).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        if (SaveDetails.Objects(name) is { } objects) line += $" · {objects} {UiTexts.Shown(ObjectsText)}";
        return (picture, line);
    }

    public const string ObjectsText = "objects";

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

    // Newest first, then by name, so the list keeps one order whatever the file system returns.
    private string[] SaveFiles()
    {
        if (!SaveFolder.Ensure()) return [];
        try
        {
            return [.. new DirectoryInfo(folder).GetFiles(Pattern)
                .OrderByDescending(file => file.LastWriteTimeUtc)
                .ThenBy(file => file.Name, StringComparer.OrdinalIgnoreCase)
                .Select(file => file.FullName)];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The saves folder cannot be read: {error.Message}");
            return [];
        }
    }

    private Button AddButton(string fileName, string name)
    {
        var copy = Instantiate(button, parentButton);
        copy.Node.SetActive(true);
        copy.Transform.LocalScale = Vector3.One;
        var load = copy.GetComponent<LoadButton>()!;
        load.save_name = name;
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
        (name.EndsWith(SaveFolder.Extension, StringComparison.OrdinalIgnoreCase) && SaveFolder.IsPlainFileName(name))
        || Autosave.IsRevisionName(name);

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
