using System.Numerics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Controls;
using Tinkerlot.Game.Ui;
using Tinkerlot.Game.Vehicles;

namespace Tinkerlot.Game.Player;

/// <summary>
/// The one input router: every mover asks it for the move and look inputs, taken from the keyboard and
/// mouse (<see cref="Control.Pc"/>) or from the on-screen stick, look pad and pedals (<see cref="Control.Mobile"/>).
/// </summary>
public sealed class PlatformManager : Component
{
    public enum Control { Pc = 0, Mobile = 1 }

    /// <summary>
    /// Look input per unit of the mouse axes. A desktop mouse sweeps far more pixels than a finger drags on the look
    /// pad, and at the default sensitivity a sweep of 1000 pixels turns the view half a turn.
    /// </summary>
    public const float MouseLookScale = 18f;

    public Control control;
    public Joystick joystick = null!;
    public TouchPad touchpad = null!;
    /// <summary>The look pad of the driving display, with which a seated player looks about from a chair.</summary>
    public TouchPad? seat_touchpad;
    public CarControl car_control = null!;
    public bool inverseY;
    private GUIManager gui_manager = null!;

    protected override void Awake() => gui_manager = GetComponent<GUIManager>()!;

    /// <summary>The move input: x strafes right, y goes forward.</summary>
    public Vector2 Move(bool raw) => control switch
    {
        Control.Pc => Axes(GameAction.WalkRight, GameAction.WalkForward, raw),
        Control.Mobile => gui_manager.controller_type == GUIManager.Controller_Type.Car
            ? new Vector2(car_control.x, car_control.y)
            : new Vector2(joystick.joydelta.X, joystick.joydelta.Z),
        _ => Vector2.Zero,
    };

    /// <summary>The driving input: x steers right, y goes forward (below 0 it brakes, then reverses).</summary>
    public Vector2 Drive() => control == Control.Pc ? Axes(GameAction.Steer, GameAction.Throttle, raw: false) : Move(false);

    /// <summary>The look input: x turns right, y is the pitch input (moving up gives a negative pitch unless inverted).</summary>
    public Vector2 Rotation()
    {
        float k = inverseY ? 1f : -1f;
        return control switch
        {
            Control.Pc => Axes(GameAction.LookRight, GameAction.LookUp, raw: false) * new Vector2(1f, k) * MouseLookScale,
            Control.Mobile => LookPad() is { } pad ? new Vector2(pad.x, pad.y * k) : Vector2.Zero,
            _ => Vector2.Zero,
        };
    }

    private static Vector2 Axes(GameAction x, GameAction y, bool raw) => raw
        ? new Vector2(GameControls.Map.RawValue(x), GameControls.Map.RawValue(y))
        : new Vector2(GameControls.Map.Value(x), GameControls.Map.Value(y));

    // The look pad of the display on screen: the walking controls' own, or the driving display's while seated.
    private TouchPad? LookPad() => gui_manager.controller_type == GUIManager.Controller_Type.Car ? seat_touchpad : touchpad;
}
