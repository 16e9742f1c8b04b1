using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.PhysicsGun;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Tools;
using Tinkerlot.Game.Ui;
using Tinkerlot.Game.Vehicles;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>
/// Builds the heads-up display of a sandbox map, laid out in English on the 1280×720 reference canvas:
/// the stick and look pad (touch controls), the Jump, Fly and Ragdoll buttons, the action panel with the gun
/// switch, the button that opens the catalogue, the numbered buttons, and the menu with the catalogue's category tabs and scrolling picture
/// grids and the "Tools" page of attachment and player settings.
/// </summary>
public static partial class HudBuilder
{
    private static readonly Color PanelColor = new(0.09f, 0.11f, 0.15f, 0.92f);
    private static readonly Color TabColor = new(0.22f, 0.26f, 0.34f);
    private static readonly Color ActionColor = new(0.16f, 0.19f, 0.25f, 0.8f);
    private static readonly Color HighlightColor = new(0.98f, 0.72f, 0.18f);
    private static readonly Color LightText = new(0.95f, 0.96f, 0.98f);
    // The catalogue's row of tabs, left of its search field and close button.
    private const float TabRowWidth = 680f;

    /// <param name="PlayControls">The controls shown only while playing, where a scene adds buttons of its own.</param>
    /// <param name="Undo">The undo button, which the tool gun's history takes (<see cref="Arm"/>).</param>
    /// <param name="MoveOut">The move-out mode's displays and buttons, in a display built with them.</param>
    public sealed record Hud(Node Root, GUIManager Gui, PlatformManager Router, Parameter Parameter, RightPanel Panel,
        WeaponManager Weapons, SitdownHelper Seats, Transform PlayControls, Button Undo, MoveOutParts? MoveOut,
        ExitQuestion Exit);

    /// <summary>
    /// The one place the display is put together: each screen's builder makes its own widgets and hands them back,
    /// and here they are given to the components that drive them.
    /// </summary>
    /// <param name="history">The undo history the history list, redo and the global actions work on.</param>
    /// <param name="time">What the physics pause, step and slow-motion controls drive.</param>
    /// <param name="moveOut">With the move-out mode's displays and buttons (and without the time controls).</param>
    public static Hud Build(PlayerControllerRigidbody player, bool touchControls, BackManager history, TimeControls time,
        bool moveOut = false)
    {
        var canvas = UiBuild.Canvas("HUD");
        var gui = canvas.Node.AddComponent<GUIManager>();
        var router = canvas.Node.AddComponent<PlatformManager>();
        router.control = touchControls ? PlatformManager.Control.Mobile : PlatformManager.Control.Pc;
        // Built first, so that every control stays drawn over the glows.
        var flash = moveOut ? Flash(canvas.Transform) : null;

        var controls = UiBuild.Element(canvas.Transform, "PlayControls").Fill();
        router.touchpad = LookPad(controls.Transform);
        router.joystick = Stick(controls.Transform);
        router.car_control = canvas.Node.AddComponent<CarControl>();
        if (!touchControls)
        {
            router.touchpad.Node.SetActive(false);
            router.joystick.Node.SetActive(false);
        }
        Crosshair(controls.Transform);
        FlightMark(controls.Transform, player);
        ActionButton(controls.Transform, "Jump", new Vector2(-110f, 130f), player.Jump);
        ActionButton(controls.Transform, "Fly", new Vector2(-110f, 210f), player.Fly);
        ActionButton(controls.Transform, "Ragdoll", new Vector2(-110f, 290f), player.Ragdoll);
        var (panel, weapons) = ActionPanel(controls.Transform);
        var open = CornerButton(controls.Transform, "OpenCatalogue", "Props");
        NumberPanel(controls.Transform);
        var undo = UndoButton(controls.Transform);
        // Over the play controls and under every menu, page and notice.
        var moveOutParts = moveOut ? MoveOutStatus(canvas.Transform, flash!, RewardButtons(controls.Transform)) : null;

        var parameter = canvas.Node.AddComponent<Parameter>();
        var menu = ToolMenu(canvas.Transform, player);
        open.OnClick += gui.ToolMenu;
        menu.Close.OnClick += gui.ToolMenu;
        gui.category = menu.Categories;
        gui.play_gui = [controls.Node];
        gui.toolsMenu = menu.Root;
        DriveSettings(menu.Tools, parameter, player);

        var seats = DriveSeat(SitButton(canvas.Transform, touchControls), gui, player);
        var car = CarControls(canvas.Transform, touchControls);
        DriveCar(car, router);
        gui.car_gui = car.Root;
        var pauseButton = PauseButton(canvas.Transform);
        pauseButton.OnClick += gui.Pause;
        var pause = PauseMenu(canvas.Transform);
        DrivePauseMenu(pause, gui);
        gui.right_panel = panel;
        gui.notice = SaveNotice(canvas.Transform);
        gui.winP = EndPanel(canvas.Transform, "WinPanel", "You win!", new Color(0.18f, 0.55f, 0.3f, 0.95f));
        gui.sibaiP = EndPanel(canvas.Transform, "LosePanel", "You lose!", new Color(0.6f, 0.2f, 0.2f, 0.95f));

        var settings = SettingsScreen(canvas.Transform, panel, player.camSpeed);
        DriveSettingsScreen(settings, canvas.Transform, player, pause);
        var help = HelpPage(canvas.Transform);
        gui.help_page = DriveHelp(help, pause);
        gui.rawImage = Templates.Load(PictureButtonTemplate)!.GetComponent<RawImage>()!;

        gui.additional_gui = moveOutParts is null ? [pauseButton.Node] : [pauseButton.Node, moveOutParts.Status];
        HistoryAndTime(canvas.Transform, controls.Transform, pause, menu.Root, history, time, timeButtons: !moveOut);
        gui.exit_question = ExitQuestion(canvas.Transform, pause, gui, history);
        return new Hud(canvas.Node, gui, router, parameter, panel, weapons, seats, controls.Transform, undo, moveOutParts,
            gui.exit_question);
    }

    /// <summary>Last in a playable scene's build, once every text of its display exists: the text table's first pass.</summary>
    public static void AddFirstTextRefresh(Hud hud) => hud.Root.AddComponent<FirstTextRefresh>();

    public const string PictureButtonTemplate = "PictureButton";

    /// <summary>The picture-button template the catalogue copies once per entry: a raw image carrying a button.</summary>
    public static Node BuildPictureButton()
    {
        var node = new Node(PictureButtonTemplate);
        node.AddComponent<UiRect>().SizeDelta = new Vector2(120f, 120f);
        var picture = node.AddComponent<RawImage>();
        picture.Color = Color.White;
        var button = node.AddComponent<Button>();
        // Makes the picture itself the button's graphic; this button has no background or label of
        // its own.
        button.TargetGraphic = picture;
        return node;
    }

    /// <param name="topMargin">A strip along the top left to the widgets under the pad, in canvas units.</param>
    private static TouchPad LookPad(Transform parent, float topMargin = 0f)
    {
        var area = UiBuild.Image(parent, "TouchPad", new Color(1f, 1f, 1f, 0.01f));
        area.LayoutRect.AnchorMin = new Vector2(0.45f, 0f);
        area.LayoutRect.AnchorMax = Vector2.One;
        area.LayoutRect.SizeDelta = new Vector2(0f, -topMargin);
        area.LayoutRect.AnchoredPosition = new Vector2(0f, -topMargin * 0.5f);
        return area.Node.AddComponent<TouchPad>();
    }

    private static Joystick Stick(Transform parent)
    {
        // A corner radius of half the size turns the square into a circle, here and for the knob.
        var ring = UiBuild.Image(parent, "Joystick", new Color(1f, 1f, 1f, 0.18f), cornerRadius: 110f);
        ring.LayoutRect.Place(Vector2.Zero, new Vector2(170f, 170f), new Vector2(220f, 220f));
        var knob = UiBuild.Image(ring.Transform, "Knob", new Color(1f, 1f, 1f, 0.6f), cornerRadius: 45f);
        knob.LayoutRect.SizeDelta = new Vector2(90f, 90f);
        // Touches on the knob must reach the ring, since the Joystick sits there.
        knob.RaycastTarget = false;
        var stick = ring.Node.AddComponent<Joystick>();
        stick.radius = 100f;
        stick.JoyModel = knob.Node;
        return stick;
    }

    /// <summary>The dot in the middle of the view that the guns fire through; also in the Walkers scene.</summary>
    public static Image Crosshair(Transform parent)
    {
        var dot = UiBuild.Image(parent, "Crosshair", new Color(1f, 1f, 1f, 0.85f), cornerRadius: 4f);
        dot.LayoutRect.SizeDelta = new Vector2(8f, 8f);
        dot.RaycastTarget = false;
        return dot;
    }

    /// <summary>
    /// The offset runs from the bottom right corner to the button's centre, hence the negative x.
    /// The three callers step up by 80, which leaves 16 between buttons 64 high.
    /// </summary>
    private static void ActionButton(Transform parent, string label, Vector2 fromBottomRight, Action action)
    {
        var button = UiBuild.Button(parent, label, label, ActionColor);
        button.LayoutRect.Place(new Vector2(1f, 0f), fromBottomRight, new Vector2(170f, 64f));
        Label(button).Color = LightText;
        button.OnClick += action;
    }

    private static Button CornerButton(Transform parent, string name, string label)
    {
        var button = UiBuild.Button(parent, name, label, ActionColor);
        button.LayoutRect.Place(new Vector2(0f, 1f), new Vector2(110f, -46f), new Vector2(180f, 60f));
        Label(button).Color = LightText;
        return button;
    }

    /// <summary>
    /// Returns the first text beneath a widget, even an inactive one. A widget without a text gives
    /// null in spite of the "!", and the caller then fails on it. A button made with an empty
    /// caption still has its text.
    /// </summary>
    private static Text Label(Component widget) => widget.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>The tool menu's own widgets: the panel, its close button, the catalogue's categories and the Tools page.</summary>
    private sealed record ToolMenuParts(Node Root, Button Close, Category[] Categories, ToolsPageParts Tools);

    // The catalogue: a tab per category across the top, and per category a column of sub-category
    // buttons beside the scrolling picture grid of the chosen sub-category; the Tools page last.
    private static ToolMenuParts ToolMenu(Transform parent, PlayerControllerRigidbody player)
    {
        var panel = UiBuild.Image(parent, "ToolsMenu", PanelColor, cornerRadius: 14f);
        // A little left of the middle, so that the pause button in the top right corner stays clear of it at 16:9.
        panel.LayoutRect.SizeDelta = new Vector2(1160f, 640f);
        panel.LayoutRect.AnchoredPosition = new Vector2(-30f, 0f);
        var close = UiBuild.Button(panel.Transform, "Close", "Close", TabColor);
        close.LayoutRect.Place(Vector2.One, new Vector2(-100f, -40f), new Vector2(160f, 52f));
        Label(close).Color = LightText;
        SearchField(panel.Transform);

        var tabs = UiBuild.Element(panel.Transform, "Tabs");
        tabs.AnchorMin = new Vector2(0f, 1f);
        tabs.AnchorMax = Vector2.One;
        tabs.Pivot = new Vector2(0.5f, 1f);
        tabs.SizeDelta = new Vector2(-220f, 72f);
        tabs.AnchoredPosition = new Vector2(-110f, -6f);
        var body = UiBuild.Element(panel.Transform, "Body").Fill();
        body.SizeDelta = new Vector2(-32f, -104f);
        body.AnchoredPosition = new Vector2(0f, -40f);

        var layout = CatalogueContent.Layout;
        var categories = new Category[layout.Length];
        var pages = new Node[layout.Length];
        for (int i = 0; i < layout.Length; i++)
        {
            (pages[i], categories[i]) = CategoryPage(body.Transform, layout[i]);
            pages[i].SetActive(i == 0);
        }
        var tools = ToolsPage(body.Transform, player);
        tools.Page.SetActive(false);
        var mine = MinePage(body.Transform);
        mine.SetActive(false);
        string[] labels = [.. layout.Select(category => category.Name), "Tools", MineTab];
        var row = TabRow(tabs.Transform, labels, [.. pages, tools.Page, mine], vertical: false);
        KeyedText.Bind(Label(row.buttons[^1]));
        return new ToolMenuParts(Hidden(panel.Node), close, categories, tools);
    }

    private static (Node Page, Category Category) CategoryPage(Transform parent, CatalogueCategory content)
    {
        // Node names are trimmed, but the tab label and the category's name keep the text as it is
        // in the content.
        var page = UiBuild.Element(parent, content.Name.Trim()).Fill();
        var column = UiBuild.Element(page.Transform, "SubCategories");
        column.AnchorMin = Vector2.Zero;
        column.AnchorMax = new Vector2(0f, 1f);
        column.Pivot = new Vector2(0f, 0.5f);
        column.SizeDelta = new Vector2(190f, 0f);
        var grids = UiBuild.Element(page.Transform, "Grids").Fill();
        // Leaves 206 at the left for the 190 wide button column and a gap of 16. The shift by
        // half, 103, keeps the right edge in place.
        grids.SizeDelta = new Vector2(-206f, 0f);
        grids.AnchoredPosition = new Vector2(103f, 0f);

        // Children and sheets are filled side by side, so sub-category i has its data and its
        // scrolling grid at the same index.
        var children = new Child_Category[content.SubCategories.Length];
        var sheets = new Node[children.Length];
        for (int i = 0; i < children.Length; i++)
        {
            var sub = content.SubCategories[i];
            var scroll = UiBuild.ScrollArea(grids.Transform, sub.Name.Trim(), new Color(0f, 0f, 0f, 0.25f));
            scroll.LayoutRect.Fill();
            // The grid goes on the scroll area's content node, which is also the parent handed to
            // the Child_Category below.
            var grid = scroll.Content!.Node.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(126f, 126f);
            grid.Spacing = new Vector2(12f, 12f);
            grid.Padding = UiPadding.All(12f);
            sheets[i] = scroll.Node;
            sheets[i].SetActive(i == 0);
            children[i] = new Child_Category
            {
                name = sub.Name,
                parent = scroll.Content.Transform,
                objects_test = sub.Templates.Select(Entry).ToArray(),
            };
            // Taken from the finished array and not from the templates again, so both arrays hold
            // the same loaded nodes in the same order.
            children[i].objects = children[i].objects_test.Select(entry => entry.obj).ToArray();
        }
        TabRow(column.Transform, content.SubCategories.Select(sub => sub.Name).ToArray(), sheets, vertical: true);
        return (page.Node, new Category { name = content.Name, child_category = children });
    }

    /// <summary>
    /// Loads the template and its thumbnail while the display is being built, once for each
    /// catalogue entry. The "!" does no check, so an unknown template would leave obj null.
    /// </summary>
    private static MyObject Entry(string template) => new()
    {
        obj = Templates.Load(template)!,
        texture = Texture.FromFile(CatalogueContent.ThumbnailPath(template)),
    };

    // A row (or column) of buttons that shows one of the pages at a time and highlights its button; a row narrows its
    // tabs when more come than its width holds.
    private static ButtonGroup TabRow(Transform parent, string[] labels, Node[] pages, bool vertical)
    {
        var switcher = parent.Node.AddComponent<CategoryChange>();
        switcher.category = pages;
        var group = HighlightGroup(parent.Node);
        float step = MathF.Min(212f, TabRowWidth / labels.Length);
        for (int i = 0; i < labels.Length; i++)
        {
            var tab = UiBuild.Button(parent, labels[i].Trim(), labels[i], TabColor);
            var size = vertical ? new Vector2(180f, 52f) : new Vector2(step - 12f, 58f);
            var offset = vertical ? new Vector2(90f, -30f - i * 60f) : new Vector2(4f + step * (i + 0.5f), -34f);
            tab.LayoutRect.Place(new Vector2(0f, 1f), offset, size);
            Label(tab).Color = LightText;
            int index = i;
            tab.OnClick += () => switcher.ChangeCategory(index);
            group.buttons.Add(tab);
        }
        return group;
    }

    /// <summary>The highlight of a row's chosen button: the highlight colour behind a black label.</summary>
    private static ButtonGroup HighlightGroup(Node row)
    {
        var group = row.AddComponent<ButtonGroup>();
        group.with_text = true;
        group.select_button_color = HighlightColor;
        group.select_text_color = Color.Black;
        return group;
    }

    /// <summary>A row whose highlighted button always shows what the game has chosen, by its index (-1: none).</summary>
    public static ButtonGroup MarkedRow(Node row, Func<int> chosen)
    {
        var group = HighlightGroup(row);
        group.selected = -1;
        var mark = row.AddComponent<SelectionMark>();
        mark.group = group;
        mark.chosen = chosen;
        return group;
    }
}
