using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// Added last to a playable scene, so that it is enabled after every text of the scene's display: runs the display's
/// text refresh then, so that the scene's first drawn frame (right after the frame that loaded it, before any update)
/// is already in Chinese.
/// </summary>
public sealed class FirstTextRefresh : Component
{
    protected override void OnEnable() => GUIManager.RefreshText();
}
