using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Tools;

/// <summary>The small panel that names the tool gun's selected tool while the gun is in hand.</summary>
public sealed class ToolTips : Component
{
    public Node? panel;
    /// <summary>The label with the tool's name; the text table translates it.</summary>
    public Text main_name = null!;

    /// <summary>Shows or hides the panel.</summary>
    public void SetActive(bool active)
    {
        if (panel is not null && panel.ActiveSelf != active) panel.SetActive(active);
    }

    /// <summary>Shows the tool's name from its row ("Weld", "Delete", …), or the mode's own ("None").</summary>
    public void SetMode(ToolGun.Mode mode) => main_name.Content = ToolTable.Of(mode)?.TipsName ?? mode.ToString();
}
