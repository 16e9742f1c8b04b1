/*
 * Switches panels by hiding the whole array before activating the requested one, and refreshes the
 * texts after each switch and on enabling.
 */
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Ui;

/// <summary>Shows one catalogue category panel at a time.</summary>
public sealed class CategoryChange : Component
{
    public Node[] category = [];

    protected override void OnEnable() => GUIManager.RefreshText();

    public void ChangeCategory(int index)
    {
        foreach (var panel in category) panel.SetActive(false);
        category[index].SetActive(true);
        GUIManager.RefreshText();
    }
}
