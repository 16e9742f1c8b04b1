using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// The heads-up display's controller: builds the catalogue's picture buttons and the text table at creation,
/// translates the interface texts every frame, switches menus and holds the control mode.
/// </summary>
public sealed class GUIManager : Component
{
    public enum Controller_Type { Player = 0, Car = 1 }

    public static GUIManager ins = null!;
    /// <summary>English interface text → displayed text; absent until the first display is created.</summary>
    public static OrderedDictionary<string, string>? textstr;
    private static readonly List<Text> refreshScratch = new();

    public Controller_Type controller_type = Controller_Type.Player;
    public Category[] category = [];
    public RawImage rawImage = null!;
    public Node[] play_gui = [];
    public Node toolsMenu = null!;

    protected override void Awake()
    {
        ins = this;
        GenerationObjectPictures();
        BuildTextTable();
        RefreshText();
    }

    protected override void Update()
    {
        RefreshText();
        if (Input.GetKeyDown(Key.Q) && UiSystem.Current.FocusedEntry is null) ToolMenu();
    }

    /// <summary>Opens or closes the tool menu; game time keeps running while it is open.</summary>
    public void ToolMenu()
    {
        var game = ScriptHelper.Instance.game_manager;
        game.Pause(false);
        toolsMenu.SetActive(game.pause);
        foreach (var node in play_gui) node.SetActive(!game.pause);
        RefreshText();
    }

    /// <summary>Replaces every active text that is a table key with its displayed text.</summary>
    public static void RefreshText()
    {
        if (textstr is null) return;
        Node.FindObjectsOfType(refreshScratch);
        foreach (var (key, shown) in textstr)
            foreach (var text in refreshScratch)
                if (string.Equals(text.Content, key, StringComparison.Ordinal)) text.Content = shown;
        refreshScratch.Clear();
    }

    private static void BuildTextTable()
    {
        textstr = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, shown) in TextTable.Entries) textstr.Add(key, shown);
    }

    private void GenerationObjectPictures()
    {
        foreach (var group in category)
            foreach (var child in group.child_category)
                foreach (var entry in child.objects_test)
                {
                    var picture = SceneObject.Instantiate(rawImage);
                    picture.Texture = entry.texture;
                    AddListener(picture.GetComponent<Button>()!, entry.obj);
                    child.image.Add(picture.Transform);
                    picture.Transform.SetParent(child.parent);
                    picture.Transform.LocalScale = System.Numerics.Vector3.One;
                }
    }

    private static void AddListener(Button button, RigidBody template) =>
        button.OnClick += () => ScriptHelper.Instance.game_manager.Buld(template.Node);
}
