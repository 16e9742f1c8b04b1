using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// Meadow as <see cref="GunScene"/> sets it up (view look off, aim set by hand), with a cube standing in the aim
/// and the heads-up display's action panel and gun switch at hand.
/// </summary>
public sealed class PanelScene : IDisposable
{
    public static readonly Vector3 CubeFoot = new(0f, 0f, -14f);
    public static readonly Vector3 CubeCentre = CubeFoot + new Vector3(0f, 0.5f, 0f);

    public PanelScene()
    {
        Guns = new GunScene();
        Cube = Guns.Spawn("cube", CubeFoot);
        Guns.AimAt(CubeCentre);
        Panel = Node.FindObjectOfType<RightPanel>()!;
        StartFireColor = Panel.fire_button.Color;
        StartRotateColor = Panel.rotate_button.Color;
    }

    public GunScene Guns { get; }
    public HeadlessHost Host => Guns.Host;
    public RightPanel Panel { get; }
    public RigidBody Cube { get; }
    public Color StartFireColor { get; }
    public Color StartRotateColor { get; }
    public GraviPushka Gun => Guns.Gun;
    public PlayerControllerRigidbody Player => Guns.Meadow.Player;
    public GameManager Game => Guns.Meadow.Game;
    public ToolGun ToolGun => Game.toolGun;
    public WeaponManager Weapons => Node.FindObjectOfType<WeaponManager>()!;

    /// <summary>
    /// The panel as it starts: no hold, the secondary controls hidden, both buttons in their start colours, no rotate
    /// mode.
    /// </summary>
    public void AssertPanelAtRest()
    {
        Assert.False(Panel.IsHolding);
        Assert.All(Panel.fire_childs, node => Assert.False(node.ActiveSelf));
        Assert.Equal(StartFireColor, Panel.fire_button.Color);
        Assert.Equal(StartRotateColor, Panel.rotate_button.Color);
        Assert.False(Gun.rotation);
    }

    /// <summary>Takes the cube with the fire button and checks that the gun holds it.</summary>
    public void Take()
    {
        Panel.FireDown();
        Assert.Same(Cube, Gun.HeldObject);
    }

    /// <summary>What can keep the desktop gun keys from being read.</summary>
    public enum Hindrance { None, Paused, CursorFreed, Typing, TouchControls }

    /// <summary>Brings one hindrance about and runs a frame with it.</summary>
    public void Hinder(Hindrance hindrance)
    {
        switch (hindrance)
        {
            case Hindrance.Paused:
                Game.pause = true;
                break;
            case Hindrance.CursorFreed:
                Host.KeyDown(Key.LeftAlt);
                break;
            case Hindrance.Typing:
                UiSystem.Current.Focus(UiBuild.TextEntry(null, "Name", "Enter name..."));
                break;
            case Hindrance.TouchControls:
                ScriptHelper.Instance.platform_manager.control = PlatformManager.Control.Mobile;
                break;
        }
        Host.RunFrame();
    }

    public void Dispose() => Guns.Dispose();
}
