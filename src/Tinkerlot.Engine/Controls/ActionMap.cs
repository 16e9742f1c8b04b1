using Tinkerlot.Engine.Core;

namespace Tinkerlot.Engine.Controls;

/// <summary>
/// Named actions read through a table of bindings (<see cref="ActionBinding{TAction}"/>), so that components ask
/// for an action and never for a key. Every action of <typeparamref name="TAction"/> needs exactly one row. While a
/// text entry has the keyboard focus, an action whose row is not heard while typing reads as not pressed and 0.
/// The map holds no state of its own: it reads the current runtime's input each time it is asked. A key bound with a
/// modifier somewhere in the table (Left Shift + Z) is not heard alone while that modifier is held, so the chord does
/// not also fire what the plain key does.
/// </summary>
public sealed class ActionMap<TAction> where TAction : struct, Enum
{
    private readonly Dictionary<TAction, ActionBinding<TAction>> rows = new();
    private readonly InputBinding[] chords;

    public ActionMap(IEnumerable<ActionBinding<TAction>> table)
    {
        foreach (var row in table)
            if (!rows.TryAdd(row.Action, row)) throw new ArgumentException($"The action {row.Action} has two rows.", nameof(table));
        foreach (var action in Enum.GetValues<TAction>())
            if (!rows.ContainsKey(action)) throw new ArgumentException($"The action {action} has no row.", nameof(table));
        chords = [.. rows.Values.SelectMany(row => row.Inputs).Where(input => input.Modifier != Key.None)];
    }

    public IReadOnlyList<InputBinding> InputsOf(TAction action) => rows[action].Inputs;

    /// <summary>Whether one of the action's keys or mouse buttons is held.</summary>
    public bool Held(TAction action) => Pressed(action, Phase.Held);

    /// <summary>Whether one of the action's keys or mouse buttons went down this frame.</summary>
    public bool Down(TAction action) => Pressed(action, Phase.Down);

    /// <summary>Whether one of the action's keys or mouse buttons came up this frame.</summary>
    public bool Up(TAction action) => Pressed(action, Phase.Up);

    /// <summary>The sum of the action's inputs: the named axes smoothed, the wheel's notches, 1 for a held key or button.</summary>
    public float Value(TAction action) => Sum(action, raw: false);

    /// <summary>As <see cref="Value"/>, with the named axes unsmoothed.</summary>
    public float RawValue(TAction action) => Sum(action, raw: true);

    private enum Phase { Held, Down, Up }

    private bool Pressed(TAction action, Phase phase)
    {
        var row = rows[action];
        if (!Heard(row)) return false;
        var input = Runtime.Current.Input;
        foreach (var binding in row.Inputs)
            if (Pressed(input, binding, phase) && ModifiersFit(input, binding)) return true;
        return false;
    }

    // A chord needs its modifier held; a plain key gives way to a chord of the same key whose modifier is held. A
    // modifier pressed and let go with its key between two frames (a quick Ctrl+Y) still counts in that frame.
    private bool ModifiersFit(InputState input, InputBinding binding)
    {
        if (binding.Source != InputSource.Key) return true;
        if (binding.Modifier != Key.None) return IsHeld(input, binding.Modifier);
        foreach (var chord in chords)
            if (chord.Key == binding.Key && IsHeld(input, chord.Modifier)) return false;
        return true;
    }

    private static bool IsHeld(InputState input, Key modifier) =>
        input.GetKey(modifier) || input.GetKeyDown(modifier) || input.GetKeyUp(modifier);

    // Axes and the wheel have no press of their own.
    private static bool Pressed(InputState input, InputBinding binding, Phase phase) => (binding.Source, phase) switch
    {
        (InputSource.Key, Phase.Held) => input.GetKey(binding.Key),
        (InputSource.Key, Phase.Down) => input.GetKeyDown(binding.Key),
        (InputSource.Key, Phase.Up) => input.GetKeyUp(binding.Key),
        (InputSource.MouseButton, Phase.Held) => input.GetMouseButton(binding.MouseButton),
        (InputSource.MouseButton, Phase.Down) => input.GetMouseButtonDown(binding.MouseButton),
        (InputSource.MouseButton, Phase.Up) => input.GetMouseButtonUp(binding.MouseButton),
        _ => false,
    };

    private float Sum(TAction action, bool raw)
    {
        var row = rows[action];
        if (!Heard(row)) return 0f;
        var input = Runtime.Current.Input;
        float sum = 0f;
        foreach (var binding in row.Inputs) sum += ValueOf(input, binding, raw);
        return sum;
    }

    private static float ValueOf(InputState input, InputBinding binding, bool raw) => binding.Source switch
    {
        InputSource.Axis => raw ? input.GetAxisRaw(binding.Axis) : input.GetAxis(binding.Axis),
        InputSource.Wheel => input.MouseScrollDelta,
        InputSource.MouseButton => input.GetMouseButton(binding.MouseButton) ? 1f : 0f,
        _ => input.GetKey(binding.Key) ? 1f : 0f,
    };

    private static bool Heard(ActionBinding<TAction> row) => row.HeardWhileTyping || Runtime.Current.Ui.FocusedEntry is null;
}
