using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Controls;
using Tinkerlot.Game.Player;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The controls page: F1 opens and closes it (not while typing a name), and so do the pause menu's button, its own
/// close button and Escape. It lies over the game as the catalogue does: time keeps running, and the cursor is free
/// while it is shown (<see cref="DesktopCursor"/>), so that the view stays still and the close button can be clicked.
/// </summary>
public sealed class HelpPage : Component
{
    public Node page = null!;

    protected override void Update()
    {
        if (GameControls.Map.Down(GameAction.Help)) page.SetActive(!page.ActiveSelf);
    }

    public bool Shown => page.ActiveSelf;

    public void Open() => page.SetActive(true);

    public void Close() => page.SetActive(false);
}
