using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// A short message over the display ("Saved") that hides itself after <see cref="seconds"/> of real time, so that it
/// also goes away while the game is paused. It belongs to the scene it was shown in: one on a node that outlives
/// scene loads hides when the next scene comes.
/// </summary>
public sealed class Notice : Component
{
    public Text text = null!;
    public float seconds = 2f;
    private float shownFor;
    private int shownInScene;

    /// <summary>Shows the message (an English text the text table translates) from now on for <see cref="seconds"/>.</summary>
    public void Show(string message)
    {
        text.Content = message;
        shownFor = 0f;
        shownInScene = Scenes.LoadCount;
        Node.SetActive(true);
        GUIManager.RefreshText();
    }

    protected override void Update()
    {
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= seconds || shownInScene != Scenes.LoadCount) Node.SetActive(false);
    }
}
