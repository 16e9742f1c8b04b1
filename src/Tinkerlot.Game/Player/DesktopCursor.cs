using Tinkerlot.Engine.Controls;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Controls;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Player;

/// <summary>
/// With keyboard and mouse: the cursor is locked for looking while playing, and free while a menu or the controls
/// page is open or while Left Alt is held, so that the heads-up display's buttons can be clicked.
/// </summary>
public sealed class DesktopCursor : Component
{
    protected override void Update()
    {
        var locator = ScriptHelper.Instance;
        if (locator.platform_manager.control != PlatformManager.Control.Pc) return;
        bool locked = !locator.game_manager.pause && !locator.gui_manager.help_page.Shown && !GameControls.Map.Held(GameAction.FreeCursor);
        Input.CursorLocked = locked;
        Input.CursorVisible = !locked;
    }
}
