using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Menu;

/// <summary>One save in the main menu's list: a click loads the save into its scene, its delete control asks to delete it.</summary>
public sealed class LoadButton : Component
{
    public SavesList saveList = null!;
    /// <summary>The name shown on the button.</summary>
    public string save_name = "";
    /// <summary>The save's file name in the saves folder, extension included.</summary>
    public string file_name = "";
    /// <summary>The scene the save was made in; empty when the file could not be read.</summary>
    public string map = "";
    /// <summary>The delete control inside the button.</summary>
    public Button delete_button = null!;
    /// <summary>Shown on a save that cannot be read (not XML, too large), which names no scene to load.</summary>
    public Node unreadable_note = null!;
    /// <summary>The rename control inside the button.</summary>
    public Button rename_button = null!;
    /// <summary>The picture of the scene as it was saved (a plain tile without one), and the save's date and object count.</summary>
    public RawImage picture = null!;
    public Text details = null!;
    public Color plain_tile = Color.White;

    protected override void Start()
    {
        Label.Content = save_name;
        GetComponent<Button>()!.OnClick += () => MainMenuManager.Instance.LoadLevelFile(file_name, map);
        delete_button.OnClick += DeleteSave;
        rename_button.OnClick += () => saveList.AskRename(file_name);
    }

    /// <summary>Sets the scene the save was made in (an empty one marks a save that cannot be read) and its details.</summary>
    public void Show(string scene, (Texture? Picture, string Line) shown)
    {
        picture.Texture = shown.Picture;
        picture.Color = shown.Picture is null ? plain_tile : Color.White;
        details.Content = shown.Line;
        map = scene;
        bool unreadable = map.Length == 0;
        unreadable_note.SetActive(unreadable);
        details.Node.SetActive(!unreadable);
    }

    // The first label on the button's node or under it.
    private Text Label => GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>Asks whether to delete this button's save file; a yes deletes it and takes it off the list.</summary>
    public void DeleteSave() => saveList.AskDelete(file_name);
}
