/*
 * Builds two pieces of the main menu that start inactive: a heading for the saves list, which
 * BuildSavesPanel hands to SavesList, and a card with the recovery question, which BuildMenu adds
 * after the manager's panels are set.
 */
using System.Numerics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Menu;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Menu;

/// <summary>
/// The main menu's offer to restore the newest autosave after a run that did not close normally, and the heading of
/// the autosaves in the saves list.
/// </summary>
public static partial class MenuScene
{
    public const string AutosavesHeading = "Autosaves";

    private static Node AutosaveHeading(Transform list)
    {
        var heading = KeyedText.Bind(UiBuild.Text(list, "AutosaveHeading", AutosavesHeading, 24f, TextAlignment.MiddleLeft));
        heading.Color = SoftTextColor;
        heading.RaycastTarget = false;
        // Only a size is given, because the VerticalLayout on the list's content does the
        // stacking.
        heading.LayoutRect.SizeDelta = new Vector2(ButtonWidth, 40f);
        heading.Node.SetActive(false);
        return heading.Node;
    }

    private static void RecoveryPanel(Transform canvas, MainMenuManager manager)
    {
        var card = UiBuild.Image(canvas, "Recovery", NoticeColor, cornerRadius: 16f);
        card.LayoutRect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(560f, 470f));
        var question = KeyedText.Bind(UiBuild.Text(card.Transform, "Question", RecoveryOffer.Question, 28f));
        question.Color = TitleColor;
        question.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(ButtonWidth + 60f, 100f));
        // Sits on the canvas, not on the card: the card is switched off below, and a component on
        // it would go inactive too.
        var offer = canvas.Node.AddComponent<RecoveryOffer>();
        offer.manager = manager;
        offer.panel = card.Node;
        offer.when = UiBuild.Text(card.Transform, "Time", "", 30f);
        offer.when.Color = LinkColor;
        offer.when.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(ButtonWidth, 44f));
        // Rows 2 and 3 lie 284 and 366 below the card's top (120 + row × 82), clear of the time at
        // 170.
        AddButton(card, "Restore", 2, LinkColor).OnClick += offer.Restore;
        AddButton(card, "Not now", 3, ButtonColor).OnClick += offer.Decline;
        card.Node.SetActive(false);
    }
}
