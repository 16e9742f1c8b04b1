using Tinkerlot.Engine.Controls;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Controls;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.PhysicsGun;

namespace Tinkerlot.Game.Player;

/// <summary>
/// The guns with keyboard and mouse, through the action panel's own operations: the left mouse button presses and
/// releases the fire button; while the fire button holds an object (its freeze, rotate, plus and minus buttons are
/// shown) E freezes it, T switches rotate mode and the mouse wheel moves it nearer or further. Only while looking
/// around (desktop input, cursor locked), not paused, with no text entry being typed in, and while the panel itself
/// is on screen: it is hidden in a seat, where the gun in the player's hands would otherwise take what the seated
/// view happens to face and leave it hanging. The gun switch key is the <see cref="WeaponManager"/>'s own.
/// </summary>
public sealed class DesktopGunControls : Component
{
    public RightPanel panel = null!;

    protected override void Update()
    {
        if (!Playing() || !panel.IsActiveAndEnabled) return;
        var controls = GameControls.Map;
        if (controls.Down(GameAction.Fire)) panel.FireDown();
        if (controls.Up(GameAction.Fire)) panel.FireUp();
        if (!panel.IsHolding) return;
        if (controls.Down(GameAction.Freeze)) panel.FreezeDown();
        if (controls.Down(GameAction.Rotate)) panel.RotateDown();
        float distance = controls.Value(GameAction.HoldDistance);
        if (distance != 0f) panel.ScrollDistance(distance);
    }

    private static bool Playing()
    {
        var locator = ScriptHelper.Instance;
        return locator.platform_manager.control == PlatformManager.Control.Pc
            && Input.CursorLocked
            && !locator.game_manager.pause;
    }
}
