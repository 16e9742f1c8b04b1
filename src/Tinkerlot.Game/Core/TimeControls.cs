using System.Globalization;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Core;

/// <summary>
/// The sandbox's time controls: the physics paused while the player still walks, flies, spawns, grabs, welds and
/// saves; slow motion at a half and a quarter; one physics step at a time while paused. The pause menu and the tool
/// menu keep their own hold on the time scale (resuming puts it back to 1, and the mark follows), and leaving the
/// scene lets the physics go again.
/// </summary>
public sealed class TimeControls : Component
{
    public const string PausedLabel = "Physics paused";
    public const string SlowLabel = "Slow motion";
    public const string PauseButtonLabel = "Pause physics";
    public const string ResumeButtonLabel = "Resume physics";
    /// <summary>The time scales the slow-motion key goes through, in order.</summary>
    public static readonly float[] Scales = [1f, 0.5f, 0.25f];

    public GameManager game_manager = null!;
    /// <summary>The tag at the top of the display that says the physics is paused or slowed, and how much.</summary>
    public Node mark = null!;
    public Text markText = null!;
    /// <summary>The on-screen pause button's label, which says what a click does.</summary>
    public Text? buttonText;
    // What the mark and the button show now, so that they are written only when it changes.
    private (bool Paused, float Scale, UiLanguage.Choice Language)? shown;

    public bool PhysicsPaused => Physics.Paused;

    /// <summary>Pauses the objects' physics, or lets it go on.</summary>
    public void TogglePhysics()
    {
        Physics.Paused = !Physics.Paused;
        Refresh();
    }

    /// <summary>The next time scale of 1, 0.5, 0.25; not while a menu holds the game.</summary>
    public void NextScale()
    {
        if (game_manager.pause) return;
        int index = Array.IndexOf(Scales, Time.TimeScale);
        Time.TimeScale = Scales[(index + 1) % Scales.Length];
        Refresh();
    }

    /// <summary>One physics step of the paused objects.</summary>
    public void StepOnce() => Physics.StepWhilePaused();

    protected override void Update() => Refresh();

    protected override void OnDestroy() => Physics.Paused = false;

    private void Refresh()
    {
        var now = (Physics.Paused, Time.TimeScale, UiLanguage.Current);
        if (shown == now) return;
        shown = now;
        string words = MarkWords(now.Paused, now.TimeScale);
        markText.Content = words;
        mark.SetActive(words.Length > 0);
        if (buttonText is not null) KeyedText.Show(buttonText, now.Paused ? ResumeButtonLabel : PauseButtonLabel);
    }

    // A menu's own stop (time scale 0) is the menu's to show.
    private static string MarkWords(bool paused, float scale)
    {
        string slow = scale is > 0f and < 1f ? UiTexts.Shown(SlowLabel) + " ×" + scale.ToString("0.##", CultureInfo.InvariantCulture) : "";
        if (!paused) return slow;
        return slow.Length == 0 ? UiTexts.Shown(PausedLabel) : UiTexts.Shown(PausedLabel) + " · " + slow;
    }
}
