/*
 * Ties each game action to the inputs that trigger it and serves the result as the map that
 * components query. The rows of Defaults become one ActionMap when the class is initialised, and
 * Map hands that out until its setter stores another for the current runtime. KeyShortcuts shows
 * the usual path: on every update it asks Map whether an action is down and runs the operation
 * bound to it.
 */
using Tinkerlot.Engine.Controls;
using Tinkerlot.Engine.Core;

namespace Tinkerlot.Game.Controls;

/// <summary>
/// The one table of the game's keyboard and mouse controls: each action's default inputs. Components ask
/// <see cref="Map"/> for actions and never read a key themselves; while a text entry has the keyboard only Escape
/// (pause, which also ends the typing) is heard. The table is plain data, so that stored bindings can stand in for it.
/// </summary>
public static class GameControls
{
    /// <summary>
    /// One input may stand in several rows, and the component that asks decides what it means:
    /// Digit1 is both Button1 and FigureUse1, and Z is Undo, FigureHurt and, together with a Shift
    /// key, part of Redo. Moving an action to another key therefore leaves the other rows on the
    /// old one. Left and right modifiers are separate keys, so Redo needs four chords to accept
    /// either Shift with Z and either Control with Y.
    /// </summary>
    public static readonly ActionBinding<GameAction>[] Defaults =
    [
        Row(GameAction.WalkRight, InputBinding.AxisNamed("Horizontal")),
        Row(GameAction.WalkForward, InputBinding.AxisNamed("Vertical")),
        Row(GameAction.LookRight, InputBinding.AxisNamed("Mouse X")),
        Row(GameAction.LookUp, InputBinding.AxisNamed("Mouse Y")),
        Row(GameAction.Jump, InputBinding.Of(Key.Space)),
        Row(GameAction.Fly, InputBinding.Of(Key.F)),
        Row(GameAction.Ragdoll, InputBinding.Of(Key.R)),
        Row(GameAction.Sit, InputBinding.Of(Key.G)),
        Row(GameAction.FreeCursor, InputBinding.Of(Key.LeftAlt)),
        Row(GameAction.Steer, InputBinding.AxisNamed("Horizontal")),
        Row(GameAction.Throttle, InputBinding.AxisNamed("Vertical")),
        Row(GameAction.Upright, InputBinding.Of(Key.B)),
        Row(GameAction.Fire, InputBinding.Mouse(0)),
        Row(GameAction.Freeze, InputBinding.Of(Key.E)),
        Row(GameAction.Rotate, InputBinding.Of(Key.T)),
        Row(GameAction.HoldDistance, InputBinding.Wheel),
        Row(GameAction.GunSwitch, InputBinding.Of(Key.Y)),
        Row(GameAction.Catalogue, InputBinding.Of(Key.Q)),
        new(GameAction.Pause, [InputBinding.Of(Key.Escape)], HeardWhileTyping: true),
        Row(GameAction.Help, InputBinding.Of(Key.F1)),
        Row(GameAction.Undo, InputBinding.Of(Key.Z)),
        Row(GameAction.Gravity, InputBinding.Of(Key.X)),
        Row(GameAction.Button0, InputBinding.Of(Key.Digit0)),
        Row(GameAction.Button1, InputBinding.Of(Key.Digit1)),
        Row(GameAction.Button2, InputBinding.Of(Key.Digit2)),
        Row(GameAction.Button3, InputBinding.Of(Key.Digit3)),
        Row(GameAction.Button4, InputBinding.Of(Key.Digit4)),
        Row(GameAction.Button5, InputBinding.Of(Key.Digit5)),
        Row(GameAction.Button6, InputBinding.Of(Key.Digit6)),
        Row(GameAction.Button7, InputBinding.Of(Key.Digit7)),
        Row(GameAction.Button8, InputBinding.Of(Key.Digit8)),
        Row(GameAction.Button9, InputBinding.Of(Key.Digit9)),
        Row(GameAction.NextWalker, InputBinding.Of(Key.Tab)),
        Row(GameAction.Sprint, InputBinding.Of(Key.LeftShift)),
        Row(GameAction.WalkerFly, InputBinding.Of(Key.V)),
        Row(GameAction.FigureForward, InputBinding.Of(Key.W)),
        Row(GameAction.FigureBack, InputBinding.Of(Key.S)),
        Row(GameAction.FigureLeft, InputBinding.Of(Key.A)),
        Row(GameAction.FigureRight, InputBinding.Of(Key.D)),
        Row(GameAction.FigureAttack1, InputBinding.Mouse(0)),
        Row(GameAction.FigureAttack2, InputBinding.Mouse(1)),
        Row(GameAction.FigureUse1, InputBinding.Of(Key.Digit1)),
        Row(GameAction.FigureUse2, InputBinding.Of(Key.Digit2)),
        Row(GameAction.FigureUse3, InputBinding.Of(Key.Digit3)),
        Row(GameAction.FigureHurt, InputBinding.Of(Key.Z)),
        Row(GameAction.FigureDie, InputBinding.Of(Key.X)),
        new(GameAction.Redo,
        [
            InputBinding.Chord(Key.LeftShift, Key.Z), InputBinding.Chord(Key.RightShift, Key.Z),
            InputBinding.Chord(Key.LeftControl, Key.Y), InputBinding.Chord(Key.RightControl, Key.Y),
        ]),
        Row(GameAction.History, InputBinding.Of(Key.H)),
        Row(GameAction.PausePhysics, InputBinding.Of(Key.P)),
        Row(GameAction.SlowMotion, InputBinding.Of(Key.L)),
        Row(GameAction.StepPhysics, InputBinding.Of(Key.N)),
    ];

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// Defaults; placed above it, the map would be built from null.
    /// </summary>
    private static readonly ActionMap<GameAction> DefaultMap = new(Defaults);
    /// <summary>
    /// The factory returns the one DefaultMap instead of building a new map, so runtimes that have
    /// not set their own share the same instance.
    /// </summary>
    private static readonly RuntimeLocal<ActionMap<GameAction>> MapPerRuntime = new(() => DefaultMap);

    /// <summary>The current runtime's controls: the defaults until other bindings are put in their place.</summary>
    public static ActionMap<GameAction> Map { get => MapPerRuntime.Value; set => MapPerRuntime.Value = value; }

    /// <summary>
    /// Covers the common case of one input that is not marked as heard while typing. Pause, which
    /// sets that flag, and Redo, which has several inputs, call the constructor directly.
    /// </summary>
    private static ActionBinding<GameAction> Row(GameAction action, InputBinding input) => new(action, [input]);
}
