using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// Keeps the highlight of a row of buttons on what the game has chosen (the tool gun's tool, the walker in play),
/// whichever way it was chosen, from the moment the row shows.
/// </summary>
public sealed class SelectionMark : Component
{
    public ButtonGroup group = null!;
    /// <summary>The index of the button to highlight; -1 for none.</summary>
    public Func<int> chosen = () => -1;

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        int shown = chosen();
        if (shown != group.selected) group.ClickButton(shown);
    }
}
