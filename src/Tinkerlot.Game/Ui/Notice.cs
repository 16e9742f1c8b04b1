using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// A short message over the display ("Saved") that fades out and hides itself after <see cref="seconds"/> of real
/// time, so that it also goes away while the game is paused. It belongs to the scene it was shown in: one on a node
/// that outlives scene loads hides when the next scene comes.
/// </summary>
public sealed class Notice : Component
{
    private const float FadeSeconds = 0.4f;
    // A list (what a load left out) gets a box three times as tall and twice as wide, and more time to be read.
    private const float ListWidthFactor = 1.7f;
    private const float ListHeightFactor = 2.4f;
    private const float ListSeconds = 8f;

    public Text text = null!;
    public float seconds = 2f;
    private float shownFor;
    private (Vector2 Position, Vector2 Size, float Seconds)? usual;
    private int shownInScene;
    // The message's and its box's own colours, which the fade scales down.
    private (Graphic Graphic, Color Color)[]? faded;

    /// <summary>
    /// Shows the message (a key of <see cref="UiTexts"/>, or words already in the chosen language: an undone object's
    /// name, an address) from now on for <see cref="seconds"/>.
    /// </summary>
    public void Show(string message)
    {
        if (usual is var (position, size, time)) (Box.AnchoredPosition, Box.SizeDelta, seconds) = (position, size, time);
        usual = null;
        KeyedText.Show(text, message);
        shownFor = 0f;
        shownInScene = Scenes.LoadCount;
        Fade(1f);
        Node.SetActive(true);
    }

    /// <summary>Shows a longer message, such as a list of names, in a larger box below the usual place, for longer.</summary>
    public void ShowList(string message)
    {
        Show(message);
        var box = Box;
        usual = (box.AnchoredPosition, box.SizeDelta, seconds);
        var size = new Vector2(box.SizeDelta.X * ListWidthFactor, box.SizeDelta.Y * ListHeightFactor);
        (box.AnchoredPosition, box.SizeDelta) = (box.AnchoredPosition - new Vector2(0f, (size.Y - box.SizeDelta.Y) / 2f), size);
        seconds = ListSeconds;
    }

    private UiRect Box => Node.GetComponent<UiRect>()!;

    protected override void Update()
    {
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= seconds || shownInScene != Scenes.LoadCount) Node.SetActive(false);
        else Fade(MathF.Min((seconds - shownFor) / FadeSeconds, 1f));
    }

    private void Fade(float amount)
    {
        faded ??= [.. Node.GetComponents<Graphic>().Append(text).Distinct().Select(graphic => (graphic, graphic.Color))];
        foreach (var (graphic, color) in faded) graphic.Color = color with { A = color.A * amount };
    }
}
