using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Ads;
using Tinkerlot.Game.Controls;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Persistence;
using Tinkerlot.Game.PhysicsGun;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The heads-up display's controller: builds the catalogue's picture buttons and the text table at creation,
/// applies the table every frame, switches menus and holds the control mode.
/// </summary>
public sealed class GUIManager : Component
{
    public enum Controller_Type { Player = 0, Car = 1 }

    private static readonly RuntimeLocal<GUIManager> InsPerRuntime = new();
    private static readonly RuntimeLocal<OrderedDictionary<string, string>?> TextstrPerRuntime = new();

    public static GUIManager ins { get => InsPerRuntime.Value; set => InsPerRuntime.Value = value; }
    /// <summary>English interface text → displayed text; absent until the first display is created.</summary>
    public static OrderedDictionary<string, string>? textstr { get => TextstrPerRuntime.Value; set => TextstrPerRuntime.Value = value; }

    /// <summary>The scene that leaving a playable scene returns to.</summary>
    public const string MainMenuScene = "Menu";
    private const float WinPanelSeconds = 2f;

    /// <summary>The save dialog's answers, keys of <see cref="UiTexts"/>.</summary>
    public const string SavedText = "Saved";
    public const string NoNameText = "Enter a name first";
    public const string BadNameText = "Not a usable name";
    public const string WriteFailedText = "Could not write the save: the disk is full or read-only";
    public const string TooLargeText = "Not saved: the scene is too big to load back (over 400,000 parts or 64 MB)";
    public const string NotAFolderText = "Could not save: the saves folder is a file, not a folder";
    public const string DanglingLinkText = "Could not save: the saves folder is a link that leads nowhere";
    public const string LinkLoopText = "Could not save: the saves folder's links go round in a loop";
    public const string NameTooLongText = "Could not save: the name or the folder's path is too long";
    public const string NoPermissionText = "Could not save: no permission to write in the saves folder";
    public const string DiskFullText = "Could not save: the disk is full";
    public const string ReadOnlyText = "Could not save: the disk is read-only";
    public const string LeftOutText = "Left out of the save:";

    public Controller_Type controller_type = Controller_Type.Player;
    public SaveAndLoad saveAndLoad = null!;
    public RightPanel right_panel = null!;
    public Category[] category = [];
    public RawImage rawImage = null!;
    /// <summary>Display parts hidden while the pause menu is open, in both control modes.</summary>
    public Node[] additional_gui = [];
    public Node[] play_gui = [];
    public Node car_gui = null!;
    public Node winP = null!;
    public Node sibaiP = null!;
    public Node toolsMenu = null!;
    public Node pauseMenu = null!;
    /// <summary>The controls page, which Escape closes before anything else.</summary>
    public HelpPage help_page = null!;
    /// <summary>The name the next save is written under; empty until one is entered.</summary>
    public string file_save_name = "";
    /// <summary>The save-name entry's text, read by <see cref="Save"/> when no name has been set.</summary>
    public Text? text;
    /// <summary>The save-name entry, which takes the keyboard when the dialog opens, its last name selected.</summary>
    public TextEntry save_entry = null!;
    /// <summary>Asks before a save of the same name is replaced; names it on <see cref="overwrite_name"/>.</summary>
    public Node overwrite_panel = null!;
    public Text overwrite_name = null!;
    /// <summary>The save dialog, shown in the pause menu in place of its buttons.</summary>
    public Node save_dialog = null!;
    public Node pause_buttons = null!;
    /// <summary>The line in the save dialog that says why a save did not happen.</summary>
    public Text save_problem = null!;
    /// <summary>The short message that a save happened.</summary>
    public Notice notice = null!;
    // What the table replaced on each text, so that English can give the text its own words back.
    private readonly Dictionary<Text, (string English, string Shown)> translated = new();

    protected override void Awake()
    {
        ins = this;
        GenerationObjectPictures();
        BuildTextTable();
        RefreshText();
    }

    // The save has been rebuilt by now (while the scene was made); what it could not bring back is told on screen.
    protected override void Start()
    {
        if (saveAndLoad is { } saver && saver.IsAlive() && saver.leftOut.Count > 0)
        {
            const int named = 5;
            var names = saver.leftOut.Take(named).Append(saver.leftOut.Count > named ? $"+{saver.leftOut.Count - named}" : "");
            string heading = UiTexts.Shown(LeftOutText);
            // A full-width colon brings its own space.
            string gap = heading.EndsWith('：') ? "" : " ";
            notice.ShowList(heading + gap + string.Join(", ", names.Where(name => name.Length > 0)));
        }
    }

    protected override void Update()
    {
        RefreshText();
        if (GameControls.Map.Down(GameAction.Catalogue) && !pauseMenu.ActiveSelf) ToolMenu();
        if (GameControls.Map.Down(GameAction.Pause)) EscapeKey();
    }

    // Both menus flip the one pause flag, so each key leaves the other's menu alone: Q does nothing on the pause
    // menu, and Escape closes an open tool menu rather than "resuming" with it still up. In the save dialog Escape
    // goes back to the pause menu's buttons. The controls page, over the game or over the pause menu, closes first.
    private void EscapeKey()
    {
        if (help_page.Shown) help_page.Close();
        else if (toolsMenu.ActiveSelf) ToolMenu();
        else if (save_dialog.ActiveInHierarchy) CloseSaveDialog();
        else Pause();
    }

    /// <summary>Pauses the game with the pause menu (time stops), or resumes with the current mode's display.</summary>
    public void Pause()
    {
        var game = ScriptHelper.Instance.game_manager;
        game.Pause(true);
        pauseMenu.SetActive(game.pause);
        if (game.pause)
        {
            right_panel.Reset();
            PlumAd.ShowVideoAd(null, "暂停");
        }
        else CloseSaveDialog();
        foreach (var node in additional_gui) node.SetActive(!game.pause);
        ShowModeControls(!game.pause);
    }

    /// <summary>Shows the save dialog in place of the pause menu's buttons.</summary>
    public void OpenSaveDialog()
    {
        KeyedText.Show(save_problem, "");
        overwrite_panel.SetActive(false);
        pause_buttons.SetActive(false);
        save_dialog.SetActive(true);
        save_entry.Focus();
    }

    /// <summary>Brings the pause menu's buttons back in place of the save dialog.</summary>
    public void CloseSaveDialog()
    {
        save_dialog.SetActive(false);
        pause_buttons.SetActive(true);
    }

    // The current control mode's display: the driving controls in a car, the on-foot controls otherwise.
    private void ShowModeControls(bool visible)
    {
        if (controller_type == Controller_Type.Car) car_gui.SetActive(visible);
        else foreach (var node in play_gui) node.SetActive(visible);
    }

    /// <summary>
    /// Opens or closes the tool menu; game time keeps running while it is open. It hides and brings back the current
    /// mode's controls, so that closing it while driving does not bring the on-foot controls up beside the car's.
    /// </summary>
    public void ToolMenu()
    {
        var game = ScriptHelper.Instance.game_manager;
        game.Pause(false);
        toolsMenu.SetActive(game.pause);
        ShowModeControls(!game.pause);
        RefreshText();
    }

    /// <summary>Sets the tool gun's tool (a <see cref="ToolGun.Mode"/> value); the menus stay as they are.</summary>
    public void SetToolMode(int m) => ScriptHelper.Instance.game_manager.toolGun.SetMode(m);

    /// <summary>Sets the name the next save is written under.</summary>
    public void SetFileName(string file_name) => file_save_name = file_name;

    /// <summary>
    /// Writes the scene under the entered name + ".xml", then closes the dialog with a short "Saved". Without a
    /// name, with a name that is not a plain file name (a slash or backslash in it), or when the disk refuses the
    /// file, the dialog stays open and says why. A save of the same name is not replaced before the player says
    /// so (<see cref="ConfirmOverwrite"/>). The name goes to the log.
    /// </summary>
    public void Save()
    {
        if (text.IsAlive() && file_save_name.Length == 0) file_save_name = text!.Content;
        if (SaveFolder.IsPlainFileName(file_save_name) && SaveFolder.Holds(file_save_name)) AskOverwrite();
        else WriteSave();
    }

    /// <summary>Replaces the save the player was asked about.</summary>
    public void ConfirmOverwrite()
    {
        overwrite_panel.SetActive(false);
        WriteSave();
    }

    public void CancelOverwrite() => overwrite_panel.SetActive(false);

    // In quotes, so that a save named like a button ("Play") does not read like one.
    private void AskOverwrite()
    {
        overwrite_name.Content = $"\u201C{file_save_name}\u201D";
        overwrite_panel.SetActive(true);
    }

    private void WriteSave()
    {
        Log.Write(file_save_name);
        var outcome = file_save_name.Length == 0 ? SaveOutcome.BadName : saveAndLoad.Save(file_save_name);
        if (outcome == SaveOutcome.Saved)
        {
            CloseSaveDialog();
            notice.Show(SavedText);
        }
        else KeyedText.Show(save_problem, ProblemText(outcome));
    }

    private string ProblemText(SaveOutcome outcome) => outcome switch
    {
        SaveOutcome.BadName when file_save_name.Length == 0 => NoNameText,
        SaveOutcome.BadName => BadNameText,
        SaveOutcome.TooLarge => TooLargeText,
        SaveOutcome.NotAFolder => NotAFolderText,
        SaveOutcome.DanglingLink => DanglingLinkText,
        SaveOutcome.LinkLoop => LinkLoopText,
        SaveOutcome.NameTooLong => NameTooLongText,
        SaveOutcome.NoPermission => NoPermissionText,
        SaveOutcome.DiskFull => DiskFullText,
        SaveOutcome.ReadOnly => ReadOnlyText,
        _ => WriteFailedText,
    };

    /// <summary>Leaves for the main menu: requests the exit video, then shows an interstitial when allowed and loaded.</summary>
    public void Exit()
    {
        PlumAd.ShowVideoAd(null, "退出");
        LeaveForMainMenu();
        Relakma.ShowOnExit();
    }

    /// <summary>Switches the display between the on-foot and the driving controls.</summary>
    public void ChangeController(Controller_Type t)
    {
        controller_type = t;
        bool driving = t == Controller_Type.Car;
        if (driving) right_panel.Reset();
        foreach (var node in play_gui) node.SetActive(!driving);
        car_gui.SetActive(driving);
    }

    /// <summary>Shows the win or the lose panel and returns to the main menu 2 seconds of game time later.</summary>
    public void ShowWin(bool isWin)
    {
        (isWin ? winP : sibaiP).SetActive(true);
        Invoke(GotoMain, WinPanelSeconds);
    }

    /// <summary>Returns to the main menu with time running.</summary>
    public void GotoMain() => LeaveForMainMenu();

    // By the main menu's build index, which the scene list gives.
    private static void LeaveForMainMenu()
    {
        Time.TimeScale = 1f;
        Scenes.Load(Scenes.BuildIndexOf(MainMenuScene));
    }

    /// <summary>
    /// Replaces every active text that is a table key with its displayed text, except the save names the player
    /// types and is asked about; nothing while the interface is in English.
    /// </summary>
    public static void RefreshText()
    {
        if (textstr is null || UiLanguage.Current == UiLanguage.Choice.English) return;
        var texts = Text.AllEnabled;
        for (int i = 0; i < texts.Count; i++)
            if (textstr.TryGetValue(texts[i].Content, out var shown) && !ShowsSaveName(texts[i])) Show(texts[i], shown);
    }

    private static bool ShowsSaveName(Text text) => ins.IsAlive() && (text == ins.text || text == ins.overwrite_name);

    private static void Show(Text text, string shown)
    {
        if (ins.IsAlive()) ins.translated[text] = (text.Content, shown);
        text.Content = shown;
    }

    /// <summary>
    /// After a change of language on a playable scene's display: Chinese applies the table at once; English gives
    /// every text that still shows what the table put there its own English back (one that code has rewritten since
    /// keeps what it shows). Elsewhere (the main menu, with the table of the last display still built) nothing.
    /// </summary>
    public static void LanguageChanged()
    {
        if (!ins.IsAlive()) return;
        if (UiLanguage.Current == UiLanguage.Choice.Chinese) RefreshText();
        else ins.GiveBackEnglish();
    }

    private void GiveBackEnglish()
    {
        foreach (var (text, (english, shown)) in translated)
            if (text.IsAlive() && string.Equals(text.Content, shown, StringComparison.Ordinal)) text.Content = english;
        translated.Clear();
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

    private static void AddListener(Button button, Node template) =>
        button.OnClick += () => ScriptHelper.Instance.game_manager.Buld(template);
}
