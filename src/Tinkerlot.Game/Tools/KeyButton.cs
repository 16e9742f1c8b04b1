using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Sounds;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// The panel of numbered buttons 0–9. A held button raises a press notification on the bus every frame;
/// letting it go raises one release notification. The panel starts closed; <see cref="Click"/> opens and closes it.
/// </summary>
public sealed class KeyButton : Component
{
    private const int ButtonCount = 10;

    public Node[] buttons = [];
    private bool active;
    private readonly bool[] buttons_down = new bool[ButtonCount];

    private static ButtonEvent Bus => ScriptHelper.Instance.button_event;

    protected override void Awake() => ShowButtons(false);

    protected override void Update()
    {
        for (int num = 0; num < ButtonCount; num++)
            if (buttons_down[num]) Bus.Press(num);
    }

    // A hidden button never hears its pointer go up, so hiding the panel's controls lets go of what is held.
    protected override void OnDisable()
    {
        for (int num = 0; num < ButtonCount; num++)
            if (buttons_down[num]) ButtonUp(num);
    }

    /// <summary>Opens the panel, or closes it with a release notification for every number.</summary>
    public void Click()
    {
        if (!active)
        {
            ShowButtons(true);
            active = true;
            return;
        }
        ShowButtons(false);
        for (int num = 0; num < ButtonCount; num++)
        {
            buttons_down[num] = false;
            Bus.Up(num);
        }
        active = false;
    }

    /// <summary>Button num went down; its press notifications start with the next frame update.</summary>
    public void ButtonDown(int num)
    {
        if (!IsButtonNumber(num)) return;
        if (!buttons_down[num]) GameSounds.Play(SoundCue.NumberButton);
        buttons_down[num] = true;
    }

    /// <summary>Button num went up: one release notification at once.</summary>
    public void ButtonUp(int num)
    {
        if (!IsButtonNumber(num)) return;
        buttons_down[num] = false;
        Bus.Up(num);
    }

    private static bool IsButtonNumber(int num) => num is >= 0 and < ButtonCount;

    private void ShowButtons(bool show)
    {
        foreach (var button in buttons) button.SetActive(show);
    }
}
