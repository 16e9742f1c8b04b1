/*
 * Pins the default controls by writing them out a second time and comparing the two. DefaultInputs
 * gives each action's first input and its name on the controls page, and MoreInputs adds the
 * further inputs of actions that have several. One test compares row by row, and the other checks
 * that the list itself is complete, so an action or page line cannot be added without appearing
 * here. Both read static tables only, so no host or map is needed.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>The table of controls: the keys it gives, that Meadow's components hear them through it, and the typing guard.</summary>
public sealed class GameControlsTests
{
    // What each action is bound to, and how the controls page names it (null: the page does not list it).
    public static readonly TheoryData<GameAction, InputBinding, string?> DefaultInputs = new()
    {
        { GameAction.WalkRight, InputBinding.AxisNamed("Horizontal"), "W A S D" },
        { GameAction.WalkForward, InputBinding.AxisNamed("Vertical"), "W A S D" },
        { GameAction.LookRight, InputBinding.AxisNamed("Mouse X"), "Mouse" },
        { GameAction.LookUp, InputBinding.AxisNamed("Mouse Y"), "Mouse" },
        { GameAction.Jump, InputBinding.Of(Key.Space), "Space" },
        { GameAction.Fly, InputBinding.Of(Key.F), "F" },
        { GameAction.Ragdoll, InputBinding.Of(Key.R), "R" },
        { GameAction.Sit, InputBinding.Of(Key.G), "G" },
        { GameAction.FreeCursor, InputBinding.Of(Key.LeftAlt), "Left Alt" },
        { GameAction.Steer, InputBinding.AxisNamed("Horizontal"), null },
        { GameAction.Throttle, InputBinding.AxisNamed("Vertical"), null },
        { GameAction.Upright, InputBinding.Of(Key.B), "B" },
        { GameAction.Fire, InputBinding.Mouse(0), "Left mouse button" },
        { GameAction.Freeze, InputBinding.Of(Key.E), "E" },
        { GameAction.Rotate, InputBinding.Of(Key.T), "T" },
        { GameAction.HoldDistance, InputBinding.Wheel, "Wheel" },
        { GameAction.GunSwitch, InputBinding.Of(Key.Y), "Y" },
        { GameAction.Catalogue, InputBinding.Of(Key.Q), "Q" },
        { GameAction.Pause, InputBinding.Of(Key.Escape), "Escape" },
        { GameAction.Help, InputBinding.Of(Key.F1), "F1" },
        { GameAction.Undo, InputBinding.Of(Key.Z), "Z" },
        { GameAction.Gravity, InputBinding.Of(Key.X), "X" },
        { GameAction.Button0, InputBinding.Of(Key.Digit0), "0 - 9" },
        { GameAction.Button1, InputBinding.Of(Key.Digit1), "0 - 9" },
        { GameAction.Button2, InputBinding.Of(Key.Digit2), "0 - 9" },
        { GameAction.Button3, InputBinding.Of(Key.Digit3), "0 - 9" },
        { GameAction.Button4, InputBinding.Of(Key.Digit4), "0 - 9" },
        { GameAction.Button5, InputBinding.Of(Key.Digit5), "0 - 9" },
        { GameAction.Button6, InputBinding.Of(Key.Digit6), "0 - 9" },
        { GameAction.Button7, InputBinding.Of(Key.Digit7), "0 - 9" },
        { GameAction.Button8, InputBinding.Of(Key.Digit8), "0 - 9" },
        { GameAction.Button9, InputBinding.Of(Key.Digit9), "0 - 9" },
        { GameAction.NextWalker, InputBinding.Of(Key.Tab), null },
        { GameAction.Sprint, InputBinding.Of(Key.LeftShift), null },
        { GameAction.WalkerFly, InputBinding.Of(Key.V), null },
        { GameAction.FigureForward, InputBinding.Of(Key.W), null },
        { GameAction.FigureBack, InputBinding.Of(Key.S), null },
        { GameAction.FigureLeft, InputBinding.Of(Key.A), null },
        { GameAction.FigureRight, InputBinding.Of(Key.D), null },
        { GameAction.FigureAttack1, InputBinding.Mouse(0), null },
        { GameAction.FigureAttack2, InputBinding.Mouse(1), null },
        { GameAction.FigureUse1, InputBinding.Of(Key.Digit1), null },
        { GameAction.FigureUse2, InputBinding.Of(Key.Digit2), null },
        { GameAction.FigureUse3, InputBinding.Of(Key.Digit3), null },
        { GameAction.FigureHurt, InputBinding.Of(Key.Z), null },
        { GameAction.FigureDie, InputBinding.Of(Key.X), null },
        { GameAction.Redo, InputBinding.Chord(Key.LeftShift, Key.Z), "Shift+Z, Ctrl+Y" },
        { GameAction.History, InputBinding.Of(Key.H), "H" },
        { GameAction.PausePhysics, InputBinding.Of(Key.P), "P  L  N" },
        { GameAction.SlowMotion, InputBinding.Of(Key.L), "P  L  N" },
        { GameAction.StepPhysics, InputBinding.Of(Key.N), "P  L  N" },
    };

    // The inputs an action has beside the one above.
    private static readonly Dictionary<GameAction, InputBinding[]> MoreInputs = new()
    {
        [GameAction.Redo] =
        [
            InputBinding.Chord(Key.RightShift, Key.Z), InputBinding.Chord(Key.LeftControl, Key.Y),
            InputBinding.Chord(Key.RightControl, Key.Y),
        ],
    };

    /// <summary>
    /// Runs once for each row of DefaultInputs, so a failure names the action concerned.
    /// </summary>
    [Theory]
    [MemberData(nameof(DefaultInputs))]
    public void Each_action_keeps_its_default_input_and_the_controls_page_names_it(GameAction action, InputBinding input, string? pageKey)
    {
        // Fails both when an action has no row and when it has two, so the defaults hold one row
        // per action.
        var row = Assert.Single(GameControls.Defaults, row => row.Action == action);
        // The order of the inputs counts. Redo is expected as left Shift+Z, right Shift+Z, left
        // Ctrl+Y, right Ctrl+Y: the first from the row, the other three from MoreInputs. For the
        // other actions the fallback is an empty array, so a single input is expected.
        Assert.Equal([input, .. MoreInputs.GetValueOrDefault(action, [])], row.Inputs);
        // Pause must be heard while typing, and the same comparison requires that no other action
        // is.
        Assert.Equal(action == GameAction.Pause, row.HeardWhileTyping);
        // Several actions may share a line, as the ten buttons share "0 - 9", so it is enough that
        // the line exists. A null key asks nothing of the page.
        if (pageKey is not null) Assert.Contains(HudBuilder.ControlKeys, line => line.Key == pageKey);
    }

    /// <summary>
    /// The theory above sees only the rows it is given, so a forgotten action would pass unnoticed
    /// without this check.
    /// </summary>
    [Fact]
    public void Every_action_and_every_line_of_the_controls_page_is_pinned_above()
    {
        // Row cells are read by position: 0 is the action and 2 the name on the page.
        var pinned = DefaultInputs.Select(row => (GameAction)row[0]).ToList();
        // GetValues returns the actions in order of value, so DefaultInputs must list them in that
        // same order. A new action needs its row at the matching place, not just at the end.
        Assert.Equal(Enum.GetValues<GameAction>(), pinned);
        // OfType drops the nulls of unlisted actions and Distinct folds shared lines, so "P  L
        // N", given by three actions, counts once.
        var pageKeys = DefaultInputs.Select(row => (string?)row[2]).OfType<string>().Distinct();
        // Sorting leaves the page free to choose its order. The page's own keys are not made
        // distinct, so a line listed twice there fails.
        Assert.Equal(HudBuilder.ControlKeys.Select(line => line.Key).Order(), pageKeys.Order());
    }
}
