using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Tools;

/// <summary>The small panel that names the tool gun's selected tool while the gun is in hand.</summary>
public sealed class ToolTips : Component
{
    public Node? panel;
    /// <summary>The label with the tool's name: the text table translates the tools' names, "None" is the game's own.</summary>
    public Text main_name = null!;

    /// <summary>Shows or hides the panel.</summary>
    public void SetActive(bool active)
    {
        if (panel is not null && panel.ActiveSelf != active) panel.SetActive(active);
    }

    /// <summary>Shows the tool's name from its row ("Weld", "Delete", …), or the mode's own ("None"), which is ours to translate.</summary>
    public void SetMode(ToolGun.Mode mode)
    {
        var tool = ToolTable.Of(mode);
        // The first tools' names are the text table's to translate; the machine tools' are keys of ours.
        if (tool is null || tool.Mode >= ToolGun.Mode.Axis) KeyedText.Show(main_name, tool?.TipsName ?? mode.ToString());
        else KeyedText.ShowAsIs(main_name, tool.TipsName);
    }
}
