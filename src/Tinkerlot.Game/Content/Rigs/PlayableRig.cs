using System.Numerics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Hud;
using Tinkerlot.Game.Controls;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Persistence;
using Tinkerlot.Game.PhysicsGun;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Sounds;
using Tinkerlot.Game.Tools;
using Tinkerlot.Game.Vehicles;

namespace Tinkerlot.Game.Content.Rigs;

/// <summary>
/// What every playable scene holds besides its map: the player with both guns, the managers, the service
/// locator, the heads-up display with its menus, the seats' manager with the car camera, the desktop keys, and the
/// scene's save file.
/// </summary>
public static class PlayableRig
{
    public sealed record Rig(PlayerControllerRigidbody Player, HudBuilder.Hud Hud);

    /// <param name="moveOut">With the move-out mode's displays and buttons on the heads-up display.</param>
    public static Rig Build(Vector3 playerPosition, bool touchControls, bool moveOut = false)
    {
        GameSounds.Ensure();
        var player = PlayerRig.Build(playerPosition);
        var back = new Node("BackManager").AddComponent<BackManager>();
        var managers = new Node("GameManager");
        var game = managers.AddComponent<GameManager>();
        game.playerController = player;
        game.back_manager = back;
        var time = managers.AddComponent<TimeControls>();
        time.game_manager = game;
        var hud = HudBuilder.Build(player, touchControls, back, time, moveOut);
        game.toolGun = ToolGunRig.Build(player, back, hud.PlayControls);
        HudBuilder.Arm(hud, player.GetComponentInChildren<GraviPushka>()!, game.toolGun);
        var locator = managers.AddComponent<ScriptHelper>();
        locator.game_manager = game;
        locator.gui_manager = hud.Gui;
        locator.platform_manager = hud.Router;
        locator.parameter = hud.Parameter;
        locator.button_event = managers.AddComponent<ButtonEvent>();
        locator.sitdown_helper = hud.Seats;
        hud.Seats.car_camera = CarCameraRig.Build(playerPosition);
        hud.Seats.seat_mark = SeatMarkRig.Build();
        managers.AddComponent<DesktopCursor>();
        var gunControls = managers.AddComponent<DesktopGunControls>();
        gunControls.panel = hud.Panel;
        var keys = managers.AddComponent<KeyShortcuts>();
        keys.Bind(GameAction.Jump, player.Jump);
        keys.Bind(GameAction.Fly, player.Fly);
        keys.Bind(GameAction.Ragdoll, player.Ragdoll);
        keys.Bind(GameAction.Sit, hud.Seats.SitKey);
        keys.Bind(GameAction.Upright, CarRecovery.PutDrivenCarOnWheels);
        if (!moveOut)
        {
            keys.Bind(GameAction.PausePhysics, time.TogglePhysics);
            keys.Bind(GameAction.SlowMotion, time.NextScale);
            keys.Bind(GameAction.StepPhysics, time.StepOnce);
        }
        keys.Bind(GameAction.History, hud.Gui.Pause);
        // Last, so that a save named by "Level" is rebuilt into a map whose managers are all awake.
        hud.Gui.saveAndLoad = new Node("SaveAndLoad").AddComponent<SaveAndLoad>();
        hud.Gui.saveAndLoad.Node.AddComponent<Autosave>();
        hud.Exit.saves = hud.Gui.saveAndLoad;
        return new Rig(player, hud);
    }
}
