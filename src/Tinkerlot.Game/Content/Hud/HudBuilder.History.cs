using System.Numerics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Tools;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>
/// The display's history and time controls: the redo button beside undo, the physics pause button under them, the
/// mark at the top that says the physics is paused or slowed, the history list on the left of the pause menu, the
/// global actions on its right and the question each of them asks first.
/// </summary>
public static partial class HudBuilder
{
    private const int HistoryRows = 12;
    private const float HistoryRowStep = 36f;

    /// <summary>
    /// The redo and physics-pause buttons under Undo (none in the move-out mode, whose video buttons sit there and
    /// whose time runs by its own rules), the time mark, the history list, and the global actions with their question.
    /// </summary>
    private static void HistoryAndTime(Transform canvas, Transform controls, PauseMenuParts pause, Node catalogue,
        BackManager history, TimeControls time, bool timeButtons)
    {
        if (timeButtons) TimeButtons(controls, history, time);
        TimeMark(canvas, time);
        HistoryList(pause.Root.Transform, history);
        var actions = Question(canvas, history);
        var beside = GlobalActionButtons(pause.Buttons.Transform, actions).LayoutRect;
        beside.Place(new Vector2(1f, 0.5f), new Vector2(160f, 0f), beside.SizeDelta);
        CatalogueActions(catalogue.Transform, actions);
    }

    private static void TimeButtons(Transform controls, BackManager history, TimeControls time)
    {
        var redo = UiBuild.Button(controls, "Redo", "Redo", ActionColor);
        redo.LayoutRect.Place(new Vector2(0f, 1f), new Vector2(110f, -198f), new Vector2(180f, 60f));
        KeyedText.Bind(Label(redo)).Color = LightText;
        redo.OnClick += history.Redo;
        var pause = UiBuild.Button(controls, "PausePhysics", TimeControls.PauseButtonLabel, ActionColor);
        pause.LayoutRect.Place(new Vector2(0f, 1f), new Vector2(110f, -274f), new Vector2(180f, 60f));
        time.buttonText = KeyedText.Bind(Label(pause));
        time.buttonText.Color = LightText;
        pause.OnClick += time.TogglePhysics;
    }

    // At the foot of the catalogue's left column: a button that opens the same three actions over the pictures.
    private static void CatalogueActions(Transform catalogue, GlobalActions actions)
    {
        var open = UiBuild.Button(catalogue, "AllObjects", AllObjectsLabel, TabColor);
        // Narrow enough to stay clear of the Tools page's third line of tool buttons.
        open.LayoutRect.Place(Vector2.Zero, new Vector2(91f, 40f), new Vector2(150f, 48f));
        KeyedText.Bind(Label(open)).Color = LightText;
        var box = GlobalActionButtons(catalogue, actions);
        box.LayoutRect.Place(Vector2.Zero, new Vector2(360f, 170f), box.LayoutRect.SizeDelta);
        Hidden(box.Node);
        open.OnClick += () => box.Node.SetActive(!box.Node.ActiveSelf);
        foreach (var button in box.GetComponentsInChildren<Button>()) button.OnClick += () => box.Node.SetActive(false);
    }

    public const string AllObjectsLabel = "All objects";

    /// <summary>
    /// The question the pause menu's "Exit" asks while changes are not saved: save first, leave, or stay. The scene's
    /// saver is given to it once it is made.
    /// </summary>
    private static ExitQuestion ExitQuestion(Transform canvas, PauseMenuParts pause, GUIManager gui, BackManager history)
    {
        var panel = UiBuild.Image(pause.Root.Transform, "ExitQuestion", PanelColor.WithAlpha(1f), cornerRadius: 14f);
        panel.LayoutRect.SizeDelta = new Vector2(600f, 220f);
        var question = canvas.Node.AddComponent<ExitQuestion>();
        (question.gui, question.history, question.question) = (gui, history, Hidden(panel.Node));
        var words = KeyedText.Bind(UiBuild.Text(panel.Transform, "Question", Ui.ExitQuestion.QuestionText, 26f));
        words.Color = LightText;
        words.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(560f, 60f));
        KeyedText.Bind(Label(ExitFooter(panel.Transform, "Stay", "Cancel", TabColor, -190f, question.Stay)));
        KeyedText.Bind(Label(ExitFooter(panel.Transform, "SaveFirst", "Save first", TabColor, 0f, question.SaveFirst)));
        KeyedText.Bind(Label(ExitFooter(panel.Transform, "Leave", "Leave", ReplaceColor, 190f, question.Leave)));
        return question;
    }

    private static Button ExitFooter(Transform parent, string name, string label, Color color, float x, Action onClick)
    {
        var button = FooterButton(parent, name, label, color, x, onClick);
        button.LayoutRect.SizeDelta = new Vector2(180f, 60f);
        return button;
    }

    // Between the notice and the pause menu's buttons, so that it shows over play and over the menu alike.
    private static void TimeMark(Transform canvas, TimeControls time)
    {
        var tag = UiBuild.Image(canvas, "TimeMark", new Color(0f, 0f, 0f, 0.55f), cornerRadius: 10f);
        tag.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(380f, 44f));
        tag.RaycastTarget = false;
        var text = UiBuild.Text(tag.Transform, "Label", "", 22f);
        text.Color = HighlightColor;
        text.LayoutRect.Fill();
        text.RaycastTarget = false;
        time.mark = Hidden(tag.Node);
        time.markText = text;
    }

    private static void HistoryList(Transform pauseMenu, BackManager history)
    {
        var box = UiBuild.Image(pauseMenu, "History", PanelColor, cornerRadius: 14f);
        box.LayoutRect.Place(new Vector2(0.5f, 0.5f), new Vector2(-420f, 0f), new Vector2(420f, 90f + HistoryRows * HistoryRowStep));
        var title = KeyedText.Bind(UiBuild.Text(box.Transform, "Title", "History", 26f));
        title.Color = LightText;
        title.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(380f, 40f));
        var list = box.Node.AddComponent<HistoryPanel>();
        list.history = history;
        list.rows = new Button[HistoryRows];
        list.labels = new Text[HistoryRows];
        list.times = new Text[HistoryRows];
        for (int row = 0; row < HistoryRows; row++)
        {
            var button = UiBuild.Button(box.Transform, "Record" + row, "", TabColor);
            var place = new Vector2(0f, -74f - row * HistoryRowStep);
            button.LayoutRect.Place(new Vector2(0.5f, 1f), place, new Vector2(390f, HistoryRowStep - 4f));
            var label = Label(button);
            label.Color = LightText;
            label.FontSize = 19f;
            label.Alignment = TextAlignment.MiddleLeft;
            label.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(148f, 0f), new Vector2(280f, HistoryRowStep - 4f));
            var when = UiBuild.Text(button.Transform, "Time", "", 17f, TextAlignment.MiddleRight);
            when.Color = HighlightColor;
            when.RaycastTarget = false;
            when.LayoutRect.Place(new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(90f, HistoryRowStep - 4f));
            int chosen = row;
            button.OnClick += () => list.Choose(chosen);
            (list.rows[row], list.labels[row], list.times[row]) = (button, label, when);
        }
        list.empty = KeyedText.Bind(UiBuild.Text(box.Transform, "Empty", HistoryPanel.EmptyText, 20f));
        list.empty.Color = LightText;
        list.empty.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(380f, 40f));
    }

    // A column of the three actions, each asking first; right of the pause menu's buttons (hidden with them while the
    // save dialog is open), and over the catalogue's pictures.
    private static Image GlobalActionButtons(Transform parent, GlobalActions actions)
    {
        var box = UiBuild.Image(parent, "GlobalActions", PanelColor.WithAlpha(1f), cornerRadius: 14f);
        box.LayoutRect.SizeDelta = new Vector2(280f, 60f + GlobalActions.Texts.Length * 76f);
        for (int i = 0; i < GlobalActions.Texts.Length; i++)
        {
            var kind = (GlobalActions.Kind)i;
            var button = UiBuild.Button(box.Transform, kind.ToString(), GlobalActions.Texts[i].Label, TabColor);
            button.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f - i * 76f), new Vector2(240f, 60f));
            KeyedText.Bind(Label(button)).Color = LightText;
            button.OnClick += () => actions.Ask(kind);
        }
        return box;
    }

    // Over everything: the action's question, "Cancel" where the first click landed and the action beside it.
    private static GlobalActions Question(Transform canvas, BackManager history)
    {
        var panel = UiBuild.Image(canvas, "GlobalQuestion", PanelColor.WithAlpha(1f), cornerRadius: 14f);
        panel.LayoutRect.SizeDelta = new Vector2(520f, 200f);
        var actions = canvas.Node.AddComponent<GlobalActions>();
        actions.history = history;
        actions.question = Hidden(panel.Node);
        actions.questionText = UiBuild.Text(panel.Transform, "Question", "", 26f);
        actions.questionText.Color = LightText;
        actions.questionText.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(480f, 60f));
        FooterButton(panel.Transform, "CancelAction", "Cancel", TabColor, FooterLeft, actions.Cancel);
        actions.confirmText = Label(FooterButton(panel.Transform, "ConfirmAction", "", ReplaceColor, FooterRight, actions.Confirm));
        return actions;
    }
}
