using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>The controls page: F1 opens and closes it (not while typing a name), and so do the pause menu's button and its own close button.</summary>
public sealed class HelpPage : Component
{
    public const Key HelpKey = Key.F1;

    public Node page = null!;

    protected override void Update()
    {
        if (Input.GetKeyDown(HelpKey) && UiSystem.Current.FocusedEntry is null) page.SetActive(!page.ActiveSelf);
    }

    public void Open() => page.SetActive(true);

    public void Close() => page.SetActive(false);
}
