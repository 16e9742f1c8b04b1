using System.Numerics;
using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// The move-out mode's part of the display: the survival time and the lives at the top, with the heart that
/// vanishes for a moment after each catch, and the two "watch a video" buttons on the left.
/// </summary>
public static partial class HudBuilder
{
    private static readonly Color HeartColor = new(0.93f, 0.25f, 0.3f);
    private static readonly Color RewardColor = new(0.2f, 0.38f, 0.7f, 0.9f);

    public sealed record MoveOutDisplays(Text Time, Text Lives, Node Heart);

    /// <summary>Adds the mode's displays and buttons to a playable scene's display and binds the buttons to the mode.</summary>
    public static MoveOutDisplays MoveOut(Hud hud, MoveOutMode mode)
    {
        var status = UiBuild.Image(hud.Root.Transform, "MoveOutStatus", ActionColor, cornerRadius: 14f);
        status.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(400f, 76f));
        hud.Gui.additional_gui = [.. hud.Gui.additional_gui, status.Node];
        var time = StatusEntry(status.Transform, "Time", -100f);
        var lives = StatusEntry(status.Transform, "Lives", 100f);
        var heart = UiBuild.RawImage(lives.Transform.Parent, "Heart", HeartIcon());
        heart.Color = HeartColor;
        heart.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(-34f, 24f), new Vector2(40f, 40f));

        var controls = hud.Gui.play_gui[0].Transform;
        RewardButton(controls, "SpeedUp", "Watch a video: half the time", 80f).OnClick += mode.suTime;
        RewardButton(controls, "AddLife", "Watch a video: one more life", -20f).OnClick += mode.addLive;
        return new MoveOutDisplays(time, lives, heart.Node);
    }

    // A small caption over a large number; the number is what the mode writes.
    private static Text StatusEntry(Transform panel, string caption, float x)
    {
        var column = UiBuild.Element(panel, caption);
        column.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(180f, 76f));
        var label = UiBuild.Text(column.Transform, "Caption", caption, 18f);
        label.Color = LightText;
        label.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(180f, 24f));
        var number = UiBuild.Text(column.Transform, "Value", "", 34f);
        number.Color = LightText;
        number.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(14f, 24f), new Vector2(100f, 40f));
        return number;
    }

    private static Button RewardButton(Transform parent, string name, string label, float y)
    {
        var button = UiBuild.Button(parent, name, "", RewardColor);
        button.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(150f, y), new Vector2(270f, 84f));
        var text = Label(button);
        text.Content = label;
        text.Color = LightText;
        text.FontSize = 20f;
        text.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(184f, 76f));
        var picture = UiBuild.RawImage(button.Transform, "Picture", VideoIcon());
        picture.RaycastTarget = false;
        picture.LayoutRect.Place(new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(60f, 60f));
        return button;
    }

    // A screen with a play mark in it.
    private static Texture VideoIcon() => PaintIcon(
        Frame(new Vector2(6f, 12f), new Vector2(58f, 52f), 4.5f),
        Convex(new Vector2(25f, 21f), new Vector2(25f, 43f), new Vector2(44f, 32f)));

    private static Texture HeartIcon() => PaintIcon(
        Disc(new Vector2(22f, 24f), 13f), Disc(new Vector2(42f, 24f), 13f),
        Convex(new Vector2(10.5f, 30f), new Vector2(32f, 56f), new Vector2(53.5f, 30f), new Vector2(32f, 24f)));

    // The outline of a rectangle between two corners.
    private static Shape Frame(Vector2 min, Vector2 max, float width) => point =>
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var outside = Vector2.Abs(point - centre) - half;
        float distance = MathF.Max(outside.X, outside.Y);
        return MathF.Abs(distance) - width * 0.5f;
    };

    // A convex polygon with its corners listed counter-clockwise as seen (the picture's y runs down).
    private static Shape Convex(params Vector2[] corners) => point =>
    {
        float outside = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var from = corners[i];
            var edge = corners[(i + 1) % corners.Length] - from;
            var outward = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            outside = MathF.Max(outside, Vector2.Dot(point - from, outward));
        }
        return outside;
    };
}
