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

    public Text text = null!;
    public float seconds = 2f;
    private float shownFor;
    private int shownInScene;
    // The message's and its box's own colours, which the fade scales down.
    private (Graphic Graphic, Color Color)[]? faded;

    /// <summary>
    /// Shows the message (a key of <see cref="UiTexts"/>, or words already in the chosen language: an undone object's
    /// name, an address) from now on for <see cref="seconds"/>.
    /// </summary>
    public void Show(string message)
    {
        KeyedText.Show(text, message);
        shownFor = 0f;
        shownInScene = Scenes.LoadCount;
        Fade(1f);
        Node.SetActive(true);
    }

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
