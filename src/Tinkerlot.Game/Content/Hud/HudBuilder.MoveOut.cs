using System.Numerics;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Modes;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Content.Hud;

/// <summary>
/// The move-out mode's part of the display: the survival time and the lives at the top, with the heart that
/// vanishes for a moment after each catch and the goal under them for the first seconds, the two "watch a video"
/// buttons on the left, and the red edges and the sound of a catch.
/// </summary>
public static partial class HudBuilder
{
    private static readonly Color HeartColor = new(0.93f, 0.25f, 0.3f);
    private static readonly Color RewardColor = new(0.2f, 0.38f, 0.7f, 0.9f);

    public const string GoalText = "Stay uncaught until the time runs out";
    private const float GoalSeconds = 6f;
    private const float EdgeWidth = 150f;
    private const int GlowPixels = 64;
    private const float CatchSoundSeconds = 0.45f;

    /// <summary>
    /// The move-out mode's own widgets: the status panel with the time, the lives and the heart, the red edges, and
    /// the two "watch a video" buttons.
    /// </summary>
    public sealed record MoveOutParts(Node Status, Text Time, Text Lives, Node Heart, CatchFlash Flash, Button SpeedUp, Button AddLife);

    // At the top, the goal under it for its first seconds.
    private static MoveOutParts MoveOutStatus(Transform canvas, CatchFlash flash, (Button SpeedUp, Button AddLife) rewards)
    {
        var status = UiBuild.Image(canvas, "MoveOutStatus", ActionColor, cornerRadius: 14f);
        status.LayoutRect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(400f, 76f));
        var time = StatusEntry(status.Transform, "Time", -100f);
        var lives = StatusEntry(status.Transform, "Lives", 100f);
        var heart = UiBuild.RawImage(lives.Transform.Parent, "Heart", HeartIcon());
        heart.Color = HeartColor;
        heart.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(-34f, 24f), new Vector2(40f, 40f));

        Goal(status.Transform).Show(GoalText);
        return new MoveOutParts(status.Node, time, lives, heart.Node, flash, rewards.SpeedUp, rewards.AddLife);
    }

    // On the left, among the on-foot controls.
    private static (Button SpeedUp, Button AddLife) RewardButtons(Transform controls) =>
        (RewardButton(controls, "SpeedUp", "Watch a video: half the time", 80f),
            RewardButton(controls, "AddLife", "Watch a video: one more life", -20f));

    // Under the time and lives, so it goes with them under the pause menu and counts its seconds in play only.
    private static Notice Goal(Transform status)
    {
        var box = UiBuild.Image(status, "Goal", ActionColor, cornerRadius: 12f);
        box.LayoutRect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(480f, 44f));
        box.RaycastTarget = false;
        var notice = box.Node.AddComponent<Notice>();
        notice.seconds = GoalSeconds;
        notice.text = UiBuild.Text(box.Transform, "Message", "", 22f);
        notice.text.Color = LightText;
        notice.text.RaycastTarget = false;
        return notice;
    }

    // Four glows along the screen's edges.
    private static CatchFlash Flash(Transform root)
    {
        var node = UiBuild.Element(root, "CatchFlash").Fill().Node;
        var flash = node.AddComponent<CatchFlash>();
        flash.left = EdgeGlow(node.Transform, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(-1f, 0f));
        flash.right = EdgeGlow(node.Transform, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0f));
        flash.ahead = EdgeGlow(node.Transform, "Ahead", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f));
        flash.behind = EdgeGlow(node.Transform, "Behind", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, -1f));
        flash.sound = node.AddComponent<AudioSource>();
        flash.fromLeft = CatchSound(-0.8f);
        flash.fromMiddle = CatchSound(0f);
        flash.fromRight = CatchSound(0.8f);
        return flash;
    }

    // A band along one edge (between two anchors) that glows strongest at the edge; outward points off the screen.
    private static RawImage EdgeGlow(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 outward)
    {
        var glow = UiBuild.RawImage(parent, name, GlowTexture(outward));
        glow.RaycastTarget = false;
        var rect = glow.LayoutRect;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = (anchorMin + anchorMax) * 0.5f;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(outward.X != 0f ? EdgeWidth : 0f, outward.Y != 0f ? EdgeWidth : 0f);
        glow.Node.SetActive(false);
        return glow;
    }

    // White, opaque at the outward side and clear at the other, falling off as a square so the glow looks soft.
    private static Texture GlowTexture(Vector2 outward)
    {
        var pixels = new byte[GlowPixels * GlowPixels * 4];
        for (int y = 0; y < GlowPixels; y++)
            for (int x = 0; x < GlowPixels; x++)
            {
                // The picture's y runs down, the screen's up.
                var across = new Vector2((x + 0.5f) / GlowPixels, 1f - (y + 0.5f) / GlowPixels);
                float towardEdge = outward.X > 0f ? across.X : outward.X < 0f ? 1f - across.X : outward.Y > 0f ? across.Y : 1f - across.Y;
                int i = (y * GlowPixels + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(towardEdge * towardEdge * 255f);
            }
        return Texture.FromPixels(GlowPixels, GlowPixels, pixels);
    }

    // A low thump that slides down, heard from one side: pan -1 is all left, 1 all right.
    private static AudioClip CatchSound(float pan)
    {
        int frames = (int)(CatchSoundSeconds * AudioClip.DefaultSampleRate);
        var samples = new float[frames * 2];
        float phase = 0f;
        float leftGain = MathF.Sqrt(0.5f * (1f - pan)), rightGain = MathF.Sqrt(0.5f * (1f + pan));
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)AudioClip.DefaultSampleRate;
            phase += MathF.Tau * (320f - 420f * t) / AudioClip.DefaultSampleRate;
            float envelope = MathF.Min(t / 0.01f, 1f) * MathF.Exp(-6f * t);
            float sample = 0.6f * envelope * (MathF.Sin(phase) + 0.35f * MathF.Sin(2f * phase));
            samples[2 * i] = sample * leftGain;
            samples[2 * i + 1] = sample * rightGain;
        }
        return new AudioClip(pan < 0f ? "CatchLeft" : pan > 0f ? "CatchRight" : "Catch", samples, channels: 2);
    }

    // A small caption over a large number; the number is what the mode writes.
    private static Text StatusEntry(Transform panel, string caption, float x)
    {
        var column = UiBuild.Element(panel, caption);
        column.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(180f, 76f));
        var label = KeyedText.Bind(UiBuild.Text(column.Transform, "Caption", caption, 18f));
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
        KeyedText.Show(text, label);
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
