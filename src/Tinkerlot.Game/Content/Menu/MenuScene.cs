using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Content.Maps;
using Tinkerlot.Game.Content.Rigs;
using Tinkerlot.Game.Menu;
using Tinkerlot.Game.Sounds;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Menu;

/// <summary>
/// The start scene (build index 0), which only opens the menu, and the main-menu scene "Menu" (build index 1):
/// a title over five panels on a 1280×720 canvas. The main panel leads to play, the saves and the about page;
/// the play panel starts an empty sandbox on one of the maps, each shown with its picture, or the move-out mode; the
/// saves panel lists the saves with load and delete; the about panel opens the two web pages; the settings panel,
/// behind the button in the top right corner that every panel shows, chooses the language.
/// </summary>
public static partial class MenuScene
{
    public const string StartName = "Start";
    public const string Name = GUIManager.MainMenuScene;
    /// <summary>The move-out mode's scene.</summary>
    public const string MoveOutScene = MoveOut.MoveOutScene.Name;

    private static readonly Color Backdrop = new(0.11f, 0.15f, 0.23f);
    private static readonly Color CardColor = new(0.17f, 0.22f, 0.33f);
    private static readonly Color ButtonColor = new(0.9f, 0.92f, 0.97f);
    private static readonly Color LinkColor = new(0.98f, 0.8f, 0.42f);
    private static readonly Color DeleteColor = new(0.9f, 0.42f, 0.38f);
    private static readonly Color TitleColor = new(0.97f, 0.97f, 1f);
    private static readonly Color SoftTextColor = new(0.75f, 0.8f, 0.9f);
    /// <summary>Save entries are dark with light names, unlike the light command buttons around them.</summary>
    private static readonly Color SaveColor = new(0.27f, 0.34f, 0.49f);
    private static readonly Color ScrollBarColor = new(0.6f, 0.66f, 0.78f);
    /// <summary>Darker than the cards, so that a notice over one stands apart from it.</summary>
    private static readonly Color NoticeColor = new(0.06f, 0.08f, 0.13f);
    private const float ButtonWidth = 420f;
    private const float ButtonHeight = 60f;
    /// <summary>The height of a map's row on the play panel, picture included; two rows take the place of the first two buttons.</summary>
    private const float MapRowHeight = 84f;
    /// <summary>Room at the right of a save's button for its rename and delete controls.</summary>
    private const float NameRightInset = 256f;
    /// <summary>Room at the left of a save's button for its picture.</summary>
    private const float NameLeftInset = 132f;
    /// <summary>A save's button is wider and taller than a command button, for its picture and details.</summary>
    private static readonly Vector2 SaveRow = new(640f, 72f);
    private static readonly Vector2 SavePicture = new(112f, 63f);
    /// <summary>How long the address of a page that could not be opened stays on screen, in seconds.</summary>
    private const float AddressNoticeSeconds = 8f;
    /// <summary>The settings button's label; its Chinese keeps the English word, for a player who reads no Chinese.</summary>
    public const string OptionsLabel = "Settings · Language";

    /// <summary>
    /// Start goes first and Menu second, in line with their build indexes 0 and 1.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(StartName, BuildStart);
        runtime.Scenes.Register(Name, BuildMenu);
    }

    private static void BuildStart()
    {
        AdvertisingRig.Build();
        new Node("StartScene").AddComponent<StartScene>();
    }

    private static void BuildMenu()
    {
        GameSounds.Ensure();
        var canvas = UiBuild.Canvas("MenuCanvas");
        UiBuild.Image(canvas.Transform, "Backdrop", Backdrop).LayoutRect.Fill();
        AddTitle(canvas.Transform);

        var managerNode = new Node("MainMenu");
        var saves = managerNode.AddComponent<SavesList>();
        var manager = managerNode.AddComponent<MainMenuManager>();
        manager.main_menu = BuildMainPanel(canvas.Transform, manager);
        manager.load_menu = BuildPlayPanel(canvas.Transform, manager);
        manager.saves_menu = BuildSavesPanel(canvas.Transform, manager, saves);
        manager.info_menu = BuildInfoPanel(canvas.Transform, manager);
        manager.options_menu = BuildOptionsPanel(canvas.Transform, manager);
        manager.address_notice = AddressNotice(canvas.Transform);
        manager.load_menu.SetActive(false);
        manager.saves_menu.SetActive(false);
        manager.info_menu.SetActive(false);
        manager.options_menu.SetActive(false);
        RecoveryPanel(canvas.Transform, manager);
    }

    private static void AddTitle(Transform canvas)
    {
        var title = UiBuild.Text(canvas, "Title", "Tinkerlot", 72f);
        title.Color = TitleColor;
        title.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(800f, 90f));
        var subtitle = KeyedText.Bind(UiBuild.Text(canvas, "Subtitle", "A physics sandbox", 26f));
        subtitle.Color = SoftTextColor;
        subtitle.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(800f, 36f));
    }

    private static Node BuildMainPanel(Transform canvas, MainMenuManager manager)
    {
        var panel = Card(canvas, "MainPanel", "Main menu");
        AddButton(panel, "Play", 0, ButtonColor).OnClick += manager.LoadMenu;
        AddButton(panel, "Saved scenes", 1, ButtonColor).OnClick += manager.SavesMenu;
        AddButton(panel, "About", 2, ButtonColor).OnClick += manager.InfoMenu;
        AddButton(panel, "Full version", 3, LinkColor).OnClick += manager.OpenURLFullVersion;
        return panel.Node;
    }

    private static Node BuildPlayPanel(Transform canvas, MainMenuManager manager)
    {
        var panel = Card(canvas, "PlayPanel", "Play");
        for (int i = 0; i < SandboxMaps.All.Length; i++)
        {
            var map = SandboxMaps.All[i];
            MapButton(panel, map, -112f - i * (MapRowHeight + 8f)).OnClick += () => manager.LoadLevelEmptry(map.Scene);
        }
        AddButton(panel, "Move-out mode", 2, ButtonColor).OnClick += () => manager.LoadLevelMode(MoveOutScene);
        AddButton(panel, "Back", 3, ButtonColor).OnClick += manager.MainMenu;
        return panel.Node;
    }

    // A map to start a new sandbox on: its picture at the left, its name and a line about it beside.
    private static Button MapButton(Image card, SandboxMap map, float y)
    {
        var button = UiBuild.Button(card.Transform, map.Label, "", SaveColor);
        button.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(ButtonWidth, MapRowHeight));
        var picture = UiBuild.RawImage(button.Transform, "Picture", Texture.FromFile(SandboxMaps.PicturePath(map.Scene)));
        picture.RaycastTarget = false;
        float pictureHeight = MapRowHeight - 12f;
        picture.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(6f + pictureHeight * 8f / 9f, 0f),
            new Vector2(pictureHeight * 16f / 9f, pictureHeight));
        float textLeft = 18f + pictureHeight * 16f / 9f;
        var name = button.Node.GetComponentInChildren<Text>()!;
        KeyedText.Show(name, map.Label);
        name.Color = TitleColor;
        name.FontSize = 26f;
        name.Alignment = TextAlignment.MiddleLeft;
        PlaceBeside(name, textLeft, 19f, 30f);
        var about = KeyedText.Bind(UiBuild.Text(button.Transform, "About", map.Description, 17f, TextAlignment.UpperLeft));
        about.Color = SoftTextColor;
        about.RaycastTarget = false;
        PlaceBeside(about, textLeft, -18f, 44f);
        return button;
    }

    // A line of text from the given distance from the button's left edge to its right edge, above or below its middle.
    private static void PlaceBeside(Text text, float left, float y, float height)
    {
        text.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(left + (ButtonWidth - left - 10f) / 2f, y),
            new Vector2(ButtonWidth - left - 10f, height));
    }

    private static Node BuildSavesPanel(Transform canvas, MainMenuManager manager, SavesList saves)
    {
        var panel = Card(canvas, "SavesPanel", "Saved scenes");
        panel.LayoutRect.SizeDelta = new Vector2(SaveRow.X + 80f, panel.LayoutRect.SizeDelta.Y);
        var list = UiBuild.ScrollArea(panel.Transform, "List", Backdrop);
        list.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(SaveRow.X + 40f, 3 * (ButtonHeight + 12f) + 20f));
        list.LayoutRect.Pivot = new Vector2(0.5f, 1f);
        var layout = list.Content!.Node.AddComponent<VerticalLayout>();
        layout.Spacing = 12f;
        layout.Padding = UiPadding.All(10f);
        saves.parentButton = list.Content.Transform;
        UiBuild.ScrollBar(list, ScrollBarColor, width: 6f, inset: 2f);
        var empty = KeyedText.Bind(UiBuild.Text(list.Transform, "NoSaves", "No saves yet", 24f));
        empty.Color = SoftTextColor;
        empty.RaycastTarget = false;
        empty.LayoutRect.Fill(20f);
        saves.empty_note = empty.Node;
        saves.autosave_heading = AutosaveHeading(list.Content!.Transform);
        saves.button = SaveButtonTemplate(panel.Transform);
        AddButton(panel, "Back", 3, ButtonColor).OnClick += manager.MainMenu;
        ConfirmDeletePanel(panel.Transform, saves);
        RenamePanel(panel.Transform, saves);
        return panel.Node;
    }

    // Kept inactive in the panel; the saves list copies it into the scroll area once per save: the picture of the
    // scene (a plain tile without one, which also keeps a save named like a button from being taken for one), the
    // name over the date and object count, and the rename and delete controls.
    private static Button SaveButtonTemplate(Transform panel)
    {
        var template = UiBuild.Button(panel, "SaveButton", "", SaveColor);
        template.LayoutRect.SizeDelta = SaveRow;
        var label = template.Node.GetComponentInChildren<Text>()!;
        label.Color = TitleColor;
        label.Alignment = TextAlignment.UpperLeft;
        label.Wrap = false;
        label.ClipToBox = true;
        label.LayoutRect.Fill(10f);
        label.LayoutRect.SizeDelta = new Vector2(-(NameLeftInset + NameRightInset), -16f);
        label.LayoutRect.AnchoredPosition = new Vector2((NameLeftInset - NameRightInset) / 2f, 0f);
        var load = template.Node.AddComponent<LoadButton>();
        load.picture = UiBuild.RawImage(template.Transform, "Picture", null);
        load.picture.RaycastTarget = false;
        load.picture.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(8f + SavePicture.X / 2f, 0f), SavePicture);
        load.plain_tile = LinkColor.WithAlpha(0.35f);
        load.details = UiBuild.Text(template.Transform, "Details", "", 16f, TextAlignment.LowerLeft);
        load.details.Color = SoftTextColor;
        load.details.RaycastTarget = false;
        load.details.LayoutRect.Place(new Vector2(0f, 0f), new Vector2(NameLeftInset + 120f, 20f), new Vector2(240f, 22f));
        load.rename_button = RowControl(template.Transform, "Rename", -190f, ButtonColor);
        load.delete_button = RowControl(template.Transform, "Delete", -66f, DeleteColor);
        load.unreadable_note = UnreadableNote(template.Transform);
        template.Node.SetActive(false);
        return template;
    }

    private static Button RowControl(Transform row, string label, float fromRight, Color color)
    {
        var button = UiBuild.Button(row, label, label, color);
        button.LayoutRect.Place(new Vector2(1f, 0.5f), new Vector2(fromRight, 0f), new Vector2(112f, 42f));
        KeyedText.Bind(button.Node.GetComponentInChildren<Text>()!).FontSize = 20f;
        return button;
    }

    // Low in the button under the name (which then moves up), in the delete control's colour.
    private static Node UnreadableNote(Transform button)
    {
        var note = KeyedText.Bind(UiBuild.Text(button, "Unreadable", "Cannot be read", 16f, TextAlignment.LowerLeft));
        note.Color = DeleteColor;
        note.LayoutRect.Place(new Vector2(0f, 0f), new Vector2(NameLeftInset + 75f, 20f), new Vector2(150f, 20f));
        note.ClipToBox = true;
        return note.Node;
    }

    // Over the list: the save's name, then "Delete" to go ahead or "Cancel".
    private static void ConfirmDeletePanel(Transform panel, SavesList saves)
    {
        var confirm = UiBuild.Image(panel, "ConfirmDelete", CardColor, cornerRadius: 16f);
        confirm.LayoutRect.Fill();
        var question = KeyedText.Bind(UiBuild.Text(confirm.Transform, "Question", "Delete this save?", 30f));
        question.Color = TitleColor;
        question.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(ButtonWidth, 44f));
        saves.confirm_name = UiBuild.Text(confirm.Transform, "SaveName", "", 26f);
        saves.confirm_name.Color = SoftTextColor;
        saves.confirm_name.Wrap = false;
        saves.confirm_name.ClipToBox = true;
        saves.confirm_name.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(ButtonWidth, 40f));
        AddButton(confirm, "ConfirmDelete", "Delete", 2, DeleteColor).OnClick += saves.ConfirmDelete;
        AddButton(confirm, "CancelDelete", "Cancel", 3, ButtonColor).OnClick += saves.CancelDelete;
        saves.confirm_panel = confirm.Node;
        confirm.Node.SetActive(false);
    }

    // Over the list: an entry with the save's name selected, the reason it cannot be used under it, then "Rename" or
    // "Cancel"; Enter renames too.
    private static void RenamePanel(Transform panel, SavesList saves)
    {
        var rename = UiBuild.Image(panel, "RenameSave", CardColor, cornerRadius: 16f);
        rename.LayoutRect.Fill();
        var question = KeyedText.Bind(UiBuild.Text(rename.Transform, "Question", "New name of the save", 30f));
        question.Color = TitleColor;
        question.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(ButtonWidth, 44f));
        var entry = UiBuild.TextEntry(rename.Transform, "NewName", "");
        entry.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(ButtonWidth, 56f));
        entry.OnSubmit += _ => saves.ConfirmRename();
        var problem = UiBuild.Text(rename.Transform, "Problem", "", 20f);
        problem.Color = DeleteColor;
        problem.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -214f), new Vector2(ButtonWidth, 36f));
        AddButton(rename, "ConfirmRename", "Rename", 2, ButtonColor).OnClick += saves.ConfirmRename;
        AddButton(rename, "CancelRename", "Cancel", 3, ButtonColor).OnClick += saves.CancelRename;
        saves.rename_panel = rename.Node;
        saves.rename_entry = entry;
        saves.rename_problem = problem;
        rename.Node.SetActive(false);
    }

    private static Node BuildInfoPanel(Transform canvas, MainMenuManager manager)
    {
        var panel = Card(canvas, "InfoPanel", "About");
        var about = KeyedText.Bind(UiBuild.Text(panel.Transform, "AboutText",
            "Build, weld, fly and blow things up. Saved scenes come back from the saves list.", 22f));
        about.Color = SoftTextColor;
        about.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(ButtonWidth, 80f));
        AddButton(panel, "Full version", 1, LinkColor).OnClick += manager.OpenURLFullVersion;
        AddButton(panel, "Studio page", 2, LinkColor).OnClick += manager.OpenVk;
        AddButton(panel, "Back", 3, ButtonColor).OnClick += manager.MainMenu;
        return panel.Node;
    }

    // Reached from the corner button on every panel: the language, its two choices named each in its own tongue,
    // so that a player who reads neither the other can find theirs; the chosen one is marked.
    private static Node BuildOptionsPanel(Transform canvas, MainMenuManager manager)
    {
        var opener = Keyed(UiBuild.Button(canvas, "Settings", OptionsLabel, ButtonColor));
        opener.LayoutRect.Place(new Vector2(1f, 1f), new Vector2(-160f, -50f), new Vector2(280f, 52f));
        opener.OnClick += manager.OptionsMenu;
        var panel = Card(canvas, "SettingsPanel", "Settings");
        var label = KeyedText.Bind(UiBuild.Text(panel.Transform, "Language", "Language", 24f));
        label.Color = SoftTextColor;
        label.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(ButtonWidth, 36f));
        var chinese = LanguageButton(panel, "中文", -108f);
        var english = LanguageButton(panel, "English", 108f);
        void Mark()
        {
            bool inEnglish = UiLanguage.Current == UiLanguage.Choice.English;
            chinese.GetComponent<Image>()!.Color = inEnglish ? ButtonColor : LinkColor;
            english.GetComponent<Image>()!.Color = inEnglish ? LinkColor : ButtonColor;
        }
        chinese.OnClick += () => { manager.ChooseLanguage(UiLanguage.Choice.Chinese); Mark(); };
        english.OnClick += () => { manager.ChooseLanguage(UiLanguage.Choice.English); Mark(); };
        Mark();
        AddButton(panel, "Back", 3, ButtonColor).OnClick += manager.MainMenu;
        return panel.Node;
    }

    private static Button LanguageButton(Image card, string label, float x)
    {
        var button = UiBuild.Button(card.Transform, label, label, ButtonColor);
        button.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(x, -120f - ButtonHeight - 22f),
            new Vector2(ButtonWidth / 2f - 8f, ButtonHeight));
        return button;
    }

    // Low on the screen: what to type into a browser when the game could not open one.
    private static Notice AddressNotice(Transform canvas)
    {
        var box = UiBuild.Image(canvas, "AddressNotice", NoticeColor, cornerRadius: 12f);
        box.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(760f, 88f));
        var heading = KeyedText.Bind(UiBuild.Text(box.Transform, "Heading", "No browser could be opened. The address:", 22f));
        heading.Color = LinkColor;
        heading.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(720f, 32f));
        var notice = box.Node.AddComponent<Notice>();
        notice.seconds = AddressNoticeSeconds;
        notice.text = UiBuild.Text(box.Transform, "Address", "", 24f);
        notice.text.Color = TitleColor;
        notice.text.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(720f, 36f));
        box.Node.SetActive(false);
        return notice;
    }

    // A rounded card below the title with a heading; its buttons sit in four rows.
    private static Image Card(Transform canvas, string name, string heading)
    {
        var card = UiBuild.Image(canvas, name, CardColor, cornerRadius: 16f);
        card.LayoutRect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(520f, 470f));
        var title = KeyedText.Bind(UiBuild.Text(card.Transform, "Heading", heading, 30f));
        title.Color = TitleColor;
        title.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(ButtonWidth, 44f));
        return card;
    }

    private static Button AddButton(Image card, string label, int row, Color color) => AddButton(card, label, label, row, color);

    private static Button AddButton(Image card, string name, string label, int row, Color color)
    {
        var button = Keyed(UiBuild.Button(card.Transform, name, label, color));
        button.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f - row * (ButtonHeight + 22f)),
            new Vector2(ButtonWidth, ButtonHeight));
        return button;
    }

    private static Button Keyed(Button button)
    {
        KeyedText.Bind(button.Node.GetComponentInChildren<Text>()!);
        return button;
    }
}
