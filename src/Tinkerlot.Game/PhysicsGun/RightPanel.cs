using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.PhysicsGun;

/// <summary>
/// The action panel beside the player's view: fire, freeze, rotate and the distance buttons plus and minus,
/// turned into calls on the gun in hand (<see cref="mode"/>). A fire press takes an object with the physics gun
/// and a second one lets it go; while it is held the secondary controls (<see cref="fire_childs"/>) are shown and
/// the fire button wears <see cref="press_fire_color"/>; rotate mode, in <see cref="press_rotate_color"/>, lets
/// the look input turn the held object instead of the view. With the tool gun in hand each fire press is one shot.
/// </summary>
public sealed class RightPanel : Component
{
    /// <summary>Which gun the fire button drives.</summary>
    public enum Mode { GravityGun = 0, ToolGun = 1, FireMode = 2 }

    /// <summary>Metres per second that a held plus or minus button moves the hold distance.</summary>
    public const float DistanceSpeed = 5f;
    /// <summary>Metres that one notch of the mouse wheel moves the hold distance.</summary>
    public const float WheelStep = 1f;

    public Image fire_button = null!;
    /// <summary>The secondary controls, shown only while the fire button holds an object.</summary>
    public Node[] fire_childs = [];
    public Image rotate_button = null!;
    /// <summary>Written by the gun switch.</summary>
    public Mode mode;
    public GraviPushka gravi_gun = null!;
    public ToolGun tool_gun = null!;
    private bool press;
    private bool plus;
    private bool min;
    private bool rotate;
    public Color press_fire_color;
    private Color start_fire_color;
    public Color press_rotate_color;
    private Color start_rotate_color;

    /// <summary>True while the physics gun holds an object that the fire button took (the secondary controls are shown).</summary>
    public bool IsHolding => press;

    private static GameManager Game => ScriptHelper.Instance.game_manager;

    protected override void Start()
    {
        start_fire_color = fire_button.Color;
        start_rotate_color = rotate_button.Color;
        ShowSecondaryControls(false);
    }

    protected override void Update()
    {
        // Per second, not per frame, so the distance moves as fast at any frame rate.
        float step = DistanceSpeed * Time.DeltaTime;
        if (plus) gravi_gun.DistancePlus(step);
        else if (min) gravi_gun.DistancePlus(-step);
        if (press && gravi_gun.nullObject) Reset();
    }

    // Its buttons cannot be pressed or released while the panel is hidden (pause, tool menu, driving),
    // so a hidden panel lets go of what it holds; one that goes with its scene has nothing to restore.
    protected override void OnDisable()
    {
        if (this.IsAlive()) Reset();
    }

    /// <summary>Fire button pressed: a tool-gun shot, or a physics-gun pick-up, or letting go of what it holds.</summary>
    public void FireDown()
    {
        switch (mode)
        {
            case Mode.ToolGun:
                tool_gun.GetObject();
                break;
            case Mode.GravityGun when press:
                Release();
                break;
            case Mode.GravityGun:
                Take();
                break;
        }
    }

    /// <summary>Fire button released: nothing happens.</summary>
    public void FireUp() { }

    /// <summary>Freeze button pressed: the physics gun freezes what the fire button holds where it is.</summary>
    public void FreezeDown()
    {
        if (!press || mode != Mode.GravityGun) return;
        ShowSecondaryControls(false);
        gravi_gun.FreezObject();
        fire_button.Color = start_fire_color;
        press = false;
        if (rotate) LeaveRotateMode();
    }

    /// <summary>Plus button pressed: the hold distance grows while it is held.</summary>
    public void PlusDown() => plus = true;

    /// <summary>Plus button released.</summary>
    public void PlusUp() => plus = false;

    /// <summary>Minus button pressed: the hold distance shrinks while it is held (plus wins when both are).</summary>
    public void MinDown() => min = true;

    /// <summary>Minus button released.</summary>
    public void MinUp() => min = false;

    /// <summary>
    /// Moves the hold distance by turns of the mouse wheel: <see cref="WheelStep"/> metres a notch, outwards for
    /// positive notches.
    /// </summary>
    public void ScrollDistance(float notches) => gravi_gun.DistancePlus(notches * WheelStep);

    /// <summary>Rotate button pressed: switches rotate mode, in which the look input turns the held object and not the view.</summary>
    public void RotateDown()
    {
        if (rotate)
        {
            LeaveRotateMode();
            return;
        }
        rotate_button.Color = press_rotate_color;
        Game.RotateCamera(false);
        rotate = true;
        gravi_gun.rotation = true;
    }

    /// <summary>Ends a hold taken with the fire button and restores the panel; nothing when there is none.</summary>
    public void Reset()
    {
        if (press) Release();
    }

    private void Take()
    {
        gravi_gun.GetObject();
        if (gravi_gun.nullObject) return;
        ShowSecondaryControls(true);
        fire_button.Color = press_fire_color;
        press = true;
    }

    private void Release()
    {
        ShowSecondaryControls(false);
        if (rotate) LeaveRotateMode();
        gravi_gun.DropObject();
        fire_button.Color = start_fire_color;
        press = false;
    }

    // The view follows the look input again, unless the game is paused: resuming gives the look back then.
    private void LeaveRotateMode()
    {
        rotate_button.Color = start_rotate_color;
        rotate = false;
        gravi_gun.rotation = false;
        if (!Game.pause) Game.RotateCamera(true);
    }

    // A hidden button never hears its pointer go up, so hiding plus and minus lets go of them.
    private void ShowSecondaryControls(bool show)
    {
        foreach (var node in fire_childs) node.SetActive(show);
        if (show) return;
        plus = false;
        min = false;
    }
}
