namespace Tinkerlot.Engine.Controls;

/// <summary>What kind of input an <see cref="InputBinding"/> names.</summary>
public enum InputSource { Key, MouseButton, Axis, Wheel }

/// <summary>
/// One input an action listens to: a key (alone, or with a modifier key held, such as Left Shift + Z), a mouse
/// button (0 left, 1 right, 2 middle), one of the engine's named axes (<see cref="InputState.GetAxis"/>) or the mouse
/// wheel. Plain data, so that a table of them can be stored and read back.
/// </summary>
public readonly record struct InputBinding(
    InputSource Source, Key Key = Key.None, int MouseButton = 0, string Axis = "", Key Modifier = Key.None)
{
    public static InputBinding Of(Key key) => new(InputSource.Key, Key: key);

    /// <summary>A key pressed while <paramref name="modifier"/> is held.</summary>
    public static InputBinding Chord(Key modifier, Key key) => new(InputSource.Key, Key: key, Modifier: modifier);

    public static InputBinding Mouse(int button) => new(InputSource.MouseButton, MouseButton: button);

    public static InputBinding AxisNamed(string name) => new(InputSource.Axis, Axis: name);

    public static InputBinding Wheel => new(InputSource.Wheel);
}
