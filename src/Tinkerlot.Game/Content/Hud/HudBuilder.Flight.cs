using System.Numerics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>The heads-up display's flight mark: a small tag at the top that says the player is flying.</summary>
public static partial class HudBuilder
{
    public const string FlyingLabel = "Flying";

    // Under the tool gun's name, so that the two never cover each other; among the on-foot controls, so that it
    // hides with them.
    private static void FlightMark(Transform controls, PlayerControllerRigidbody player)
    {
        var holder = UiBuild.Element(controls, "FlightMark").Fill();
        var tag = UiBuild.Image(holder.Transform, "Tag", new Color(0f, 0f, 0f, 0.45f), cornerRadius: 10f);
        tag.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(150f, 44f));
        tag.RaycastTarget = false;
        var icon = UiBuild.RawImage(tag.Transform, "Icon", FlyingIcon());
        icon.Color = HighlightColor;
        icon.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(32f, 32f));
        icon.RaycastTarget = false;
        var label = KeyedText.Bind(UiBuild.Text(tag.Transform, "Label", FlyingLabel, 22f));
        label.Color = LightText;
        label.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(100f, 40f));
        label.RaycastTarget = false;
        tag.Node.SetActive(false);
        var mark = holder.Node.AddComponent<FlightMark>();
        mark.player = player;
        mark.mark = tag.Node;
    }

    // Two chevrons pointing up.
    private static Texture FlyingIcon() => PaintIcon(
        Stroke(new(12f, 32f), new(32f, 12f), 9f), Stroke(new(32f, 12f), new(52f, 32f), 9f),
        Stroke(new(12f, 52f), new(32f, 32f), 9f), Stroke(new(32f, 32f), new(52f, 52f), 9f));
}
