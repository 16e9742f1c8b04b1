using System.Numerics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.PhysicsGun;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>
/// Comforts beyond the touch design: the undo button beside the catalogue button, the controls page (F1, or the
/// pause menu's "Controls" button) listing every key, and the settings screen's language, frame-rate and physics-gun rows.
/// </summary>
public static partial class HudBuilder
{
    private const float HelpRowStep = 27f;

    /// <summary>Every key of the desktop controls and what it does, in the order the controls page lists them.</summary>
    public static readonly (string Key, string Action)[] ControlKeys =
    [
        ("W A S D", "Walk"),
        ("Mouse", "Look around"),
        ("Space", "Jump up"),
        ("F", "Fly, through walls; again to land"),
        ("R", "Fall over like a ragdoll; again to stand up"),
        ("Q", "Catalogue and tools"),
        ("Left mouse button", "Fire: take or drop with the physics gun, one shot with the tool gun"),
        ("Wheel", "Move what the physics gun holds nearer or further"),
        ("E", "Freeze what the physics gun holds"),
        ("T", "Turn what the physics gun holds with the mouse"),
        ("Y", "Switch between the physics gun and the tool gun"),
        ("Z", "Undo the last creation or weld"),
        ("X", "Sideways gravity"),
        ("0 - 9", "Hold the numbered buttons: thrusters, hover balls, dynamite"),
        ("G", "Get in or out of a seat or a car"),
        ("B", "Put the car you drive back on its wheels"),
        ("Left Alt", "Hold to free the cursor and click the buttons"),
        ("Escape", "Pause menu"),
        ("F1", "This page"),
    ];

    /// <summary>The undo button under the catalogue button: one undo step, as the Z key takes.</summary>
    private static Button UndoButton(Transform controls)
    {
        var button = UiBuild.Button(controls, "Undo", "Undo", ActionColor);
        button.LayoutRect.Place(new Vector2(0f, 1f), new Vector2(110f, -122f), new Vector2(180f, 60f));
        KeyedText.Bind(Label(button)).Color = LightText;
        return button;
    }

    /// <summary>The controls page's own widgets: the holder that stays active, the page in it and its close button.</summary>
    private sealed record HelpParts(Node Holder, Node Page, Button Close);

    // Over everything else, with a close button; opaque, so that the pause menu's labels do not show through it.
    // The page sits in a holder that stays active, so that F1 is heard while the page is hidden.
    private static HelpParts HelpPage(Transform canvas)
    {
        var holder = UiBuild.Element(canvas, "Help").Fill();
        var page = UiBuild.Image(holder.Transform, "HelpPage", PanelColor.WithAlpha(1f), cornerRadius: 14f);
        page.LayoutRect.SizeDelta = new Vector2(1000f, 170f + ControlKeys.Length * HelpRowStep);
        KeyedText.Bind(SettingsText(page.Transform, "Title", "Controls", 30f, new Vector2(0f, -34f), TextAlignment.MiddleCenter));
        for (int row = 0; row < ControlKeys.Length; row++)
        {
            var (key, action) = ControlKeys[row];
            float y = -84f - row * HelpRowStep;
            HelpText(page.Transform, "Key" + row, key, new Vector2(-470f, y), 200f).Color = HighlightColor;
            HelpText(page.Transform, "Action" + row, action, new Vector2(-250f, y), 720f);
        }
        var close = UiBuild.Button(page.Transform, "Close", "Close", TabColor);
        close.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(170f, 52f));
        Label(close).Color = LightText;
        return new HelpParts(holder.Node, Hidden(page.Node), close);
    }

    // F1 and the pause menu's "Controls" button open the page, its close button shuts it.
    private static HelpPage DriveHelp(HelpParts parts, PauseMenuParts pause)
    {
        var help = parts.Holder.AddComponent<HelpPage>();
        help.page = parts.Page;
        parts.Close.OnClick += help.Close;
        pause.Controls.OnClick += help.Open;
        return help;
    }

    private static Text HelpText(Transform page, string name, string content, Vector2 leftEdge, float width)
    {
        var text = KeyedText.Bind(UiBuild.Text(page, name, content, 19f, TextAlignment.MiddleLeft));
        text.LayoutRect.Place(new Vector2(0.5f, 1f), leftEdge + new Vector2(width * 0.5f, 0f), new Vector2(width, HelpRowStep));
        text.Color = LightText;
        text.RaycastTarget = false;
        return text;
    }

    private static void LanguageRow(Transform screen)
    {
        const int row = 2;
        string[] names = ["中文", "English"];
        ChoiceButton(screen, row, "Language", "LanguageChoice", names, (int)UiLanguage.Current,
            choice => UiLanguage.Choose((UiLanguage.Choice)choice));
    }

    private static void FrameRateRow(Transform screen, Node readout)
    {
        const int row = 6;
        string[] names = ["Shown", "Hidden"];
        ChoiceButton(screen, row, "Frame rate", "FrameRateChoice", names, FpsDisplay.IsShown ? 0 : 1, choice =>
        {
            FpsDisplay.IsShown = choice == 0;
            readout.SetActive(FpsDisplay.IsShown);
        });
    }

    // Building carries an object still and lets it fall from rest; throwing keeps the swing's speed on release.
    // Chosen in the pause menu, where the gun has let go of what it held, so the change applies at once.
    // The panel is given its gun after the display is built, so the gun is looked up when the choice changes.
    private static void PhysicsGunRow(Transform screen, RightPanel panel)
    {
        const int row = 7;
        string[] names = ["Build", "Throw"];
        int current = GraviPushka.StoredMode == GraviPushka.Mode.Gravity ? 1 : 0;
        ChoiceButton(screen, row, "Physics gun", "PhysicsGunChoice", names, current, choice =>
        {
            GraviPushka.StoredMode = choice == 1 ? GraviPushka.Mode.Gravity : GraviPushka.Mode.Bulding;
            panel.gravi_gun.mode = GraviPushka.StoredMode;
        });
    }

    /// <summary>A settings row whose button steps through its choices, showing the current one.</summary>
    private static void ChoiceButton(Transform screen, int row, string label, string name, string[] choices, int current,
        Action<int> chosen)
    {
        SettingsLabel(screen, row, label);
        var button = UiBuild.Button(screen, name, choices[current], TabColor);
        button.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(30f, SettingsRowY(row)), new Vector2(240f, 44f));
        var shown = KeyedText.Bind(Label(button));
        shown.Color = LightText;
        button.OnClick += () =>
        {
            current = (current + 1) % choices.Length;
            KeyedText.Show(shown, choices[current]);
            chosen(current);
        };
    }
}
