using System.Numerics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>
/// The heads-up display's menus: the pause button in the top right corner, the pause menu ("Resume", "Save",
/// "Settings", "Controls", "Exit") with its save dialog and the overwrite question, the notice, and the win and lose panels.
/// </summary>
public static partial class HudBuilder
{
    private const float FooterLeft = -105f, FooterRight = 105f;

    private static readonly Vector2 MenuButton = new(320f, 64f);
    private static readonly Color ShadeColor = new(0f, 0f, 0f, 0.55f);
    private static readonly Color ProblemColor = new(1f, 0.55f, 0.5f);
    private static readonly Color ReplaceColor = new(0.75f, 0.3f, 0.28f);

    /// <summary>
    /// The pause menu's own widgets: the shade over everything, its column of buttons, each of its buttons and the
    /// save dialog that takes the column's place.
    /// </summary>
    private sealed record PauseMenuParts(Node Root, Image Buttons, Button Resume, Button Save, Button Settings, Button Controls,
        Button Exit, SaveDialogParts Dialog);

    // Two bars, so that it needs no translation.
    private static Button PauseButton(Transform parent)
    {
        var button = UiBuild.Button(parent, "PauseButton", "II", ActionColor);
        button.LayoutRect.Place(Vector2.One, new Vector2(-50f, -46f), new Vector2(64f, 60f));
        Label(button).Color = LightText;
        return button;
    }

    // "Settings" opens the settings screen and "Controls" the controls page; "Exit" stays last.
    private static PauseMenuParts PauseMenu(Transform parent)
    {
        var shade = UiBuild.Image(parent, "PauseMenu", ShadeColor);
        shade.LayoutRect.Fill();
        var column = UiBuild.Image(shade.Transform, "Buttons", PanelColor, cornerRadius: 14f);
        column.LayoutRect.SizeDelta = new Vector2(380f, 440f);
        var dialog = SaveDialog(shade.Transform);
        var resume = MenuEntry(column.Transform, "Resume", 0);
        var save = MenuEntry(column.Transform, "Save", 1);
        var settings = MenuEntry(column.Transform, "Settings", 2);
        var exit = MenuEntry(column.Transform, "Exit", 4);
        var controls = MenuEntry(column.Transform, "Controls", 3);
        KeyedText.Bind(Label(controls));
        return new PauseMenuParts(Hidden(shade.Node), column, resume, save, settings, controls, exit, dialog);
    }

    /// <summary>Hands the pause menu and its save dialog to the display's controller, which opens, fills and answers them.</summary>
    private static void DrivePauseMenu(PauseMenuParts pause, GUIManager gui)
    {
        gui.pauseMenu = pause.Root;
        gui.pause_buttons = pause.Buttons.Node;
        pause.Resume.OnClick += gui.Pause;
        pause.Save.OnClick += gui.OpenSaveDialog;
        pause.Exit.OnClick += gui.Exit;
        var dialog = pause.Dialog;
        gui.save_dialog = dialog.Root;
        gui.save_entry = dialog.Entry;
        gui.text = dialog.Entry.TextComponent;
        gui.save_problem = dialog.Problem;
        dialog.Entry.OnValueChanged += gui.SetFileName;
        dialog.Entry.OnSubmit += _ => gui.Save();
        dialog.Save.OnClick += gui.Save;
        dialog.Cancel.OnClick += gui.CloseSaveDialog;
        gui.overwrite_panel = dialog.Overwrite.Root;
        gui.overwrite_name = dialog.Overwrite.SaveName;
        dialog.Overwrite.Cancel.OnClick += gui.CancelOverwrite;
        dialog.Overwrite.Replace.OnClick += gui.ConfirmOverwrite;
    }

    private static Vector2 MenuEntryPosition(int row) => new(0f, -60f - row * 80f);

    private static Button MenuEntry(Transform column, string label, int row)
    {
        var button = UiBuild.Button(column, label, label, TabColor);
        button.LayoutRect.Place(new Vector2(0.5f, 1f), MenuEntryPosition(row), MenuButton);
        Label(button).Color = LightText;
        return button;
    }

    // The dialog takes the place of the menu's buttons. The entry's text is the name to save under; "Save" (or Enter)
    // writes it and closes the dialog, or says under the entry why it did not, "Cancel" brings the buttons back.
    private sealed record SaveDialogParts(Node Root, TextEntry Entry, Text Problem, Button Save, Button Cancel, OverwriteParts Overwrite);

    private sealed record OverwriteParts(Node Root, Text SaveName, Button Cancel, Button Replace);

    private static SaveDialogParts SaveDialog(Transform parent)
    {
        var dialog = UiBuild.Image(parent, "SaveDialog", PanelColor, cornerRadius: 14f);
        dialog.LayoutRect.SizeDelta = new Vector2(460f, 250f);
        var entry = UiBuild.TextEntry(dialog.Transform, "FileName", "Enter name...");
        entry.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(400f, 56f));
        entry.SelectAllOnFocus = true;
        var problem = UiBuild.Text(dialog.Transform, "Problem", "", 20f);
        problem.Color = ProblemColor;
        problem.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -122f), new Vector2(420f, 50f));
        var save = FooterButton(dialog.Transform, "Save", "Save", TabColor, FooterLeft);
        var cancel = FooterButton(dialog.Transform, "Cancel", "Cancel", TabColor, FooterRight);
        var overwrite = OverwritePanel(dialog.Transform);
        return new SaveDialogParts(Hidden(dialog.Node), entry, problem, save, cancel, overwrite);
    }

    // Over the dialog: the save's name, then "Replace" to go ahead or "Cancel", which sits where "Save" was, so that
    // a second click on the same place keeps the old save.
    private static OverwriteParts OverwritePanel(Transform dialog)
    {
        var panel = UiBuild.Image(dialog, "ConfirmOverwrite", PanelColor.WithAlpha(1f), cornerRadius: 14f);
        panel.LayoutRect.Fill();
        var question = KeyedText.Bind(UiBuild.Text(panel.Transform, "Question", "Replace this save?", 26f));
        question.Color = LightText;
        question.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(420f, 40f));
        var name = UiBuild.Text(panel.Transform, "SaveName", "", 24f);
        name.Color = HighlightColor;
        name.Wrap = false;
        name.ClipToBox = true;
        name.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -94f), new Vector2(420f, 40f));
        var cancel = FooterButton(panel.Transform, "CancelOverwrite", "Cancel", TabColor, FooterLeft);
        var replace = FooterButton(panel.Transform, "ConfirmOverwrite", "Replace", ReplaceColor, FooterRight);
        KeyedText.Bind(Label(replace));
        return new OverwriteParts(Hidden(panel.Node), name, cancel, replace);
    }

    // One of the two buttons along the foot of the save dialog or of its question, at FooterLeft or FooterRight.
    private static Button FooterButton(Transform parent, string name, string label, Color color, float x)
    {
        var button = UiBuild.Button(parent, name, label, color);
        button.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(x, 52f), new Vector2(190f, 60f));
        Label(button).Color = LightText;
        return button;
    }

    // Near the top of the screen, over the pause menu and over play alike.
    private static Notice SaveNotice(Transform parent)
    {
        var box = UiBuild.Image(parent, "Notice", PanelColor, cornerRadius: 12f);
        box.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(420f, 56f));
        var notice = box.Node.AddComponent<Notice>();
        notice.text = UiBuild.Text(box.Transform, "Message", "", 28f);
        notice.text.Color = LightText;
        Hidden(box.Node);
        return notice;
    }

    private static Node EndPanel(Transform parent, string name, string message, Color color)
    {
        var panel = UiBuild.Image(parent, name, color, cornerRadius: 18f);
        panel.LayoutRect.SizeDelta = new Vector2(520f, 220f);
        var text = UiBuild.Text(panel.Transform, "Message", message, 56f, TextAlignment.MiddleCenter);
        text.Color = LightText;
        text.LayoutRect.Fill();
        return Hidden(panel.Node);
    }

    private static Node Hidden(Node node)
    {
        node.SetActive(false);
        return node;
    }
}
