/*
 * Forwards static calls to the InputState of the current runtime and keeps no state here, so
 * callers need no runtime reference.
 */
using System.Numerics;
using Tinkerlot.Engine.Core;

namespace Tinkerlot.Engine.Controls;

/// <summary>The current runtime's input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up anew on each access, so a change of current runtime shows at the next call.
    /// </summary>
    private static InputState State => Runtime.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool AnyKey => State.AnyKey;
    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static Vector2 MousePosition => State.MousePosition;
    public static float MouseScrollDelta => State.MouseScrollDelta;
    public static string InputString => State.InputString;
    /// <summary>
    /// Includes touches that ended this frame, so it can be 1 with no finger down.
    /// </summary>
    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    /// <summary>
    /// The live list, cleared and refilled as a frame begins; copy it to keep entries longer.
    /// </summary>
    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static bool CursorLocked
    {
        get => State.CursorLocked;
        // Applies at once: after unlocking, the Mouse X and Mouse Y axes read 0 within the same
        // frame.
        set => State.CursorLocked = value;
    }

    public static bool CursorVisible
    {
        get => State.CursorVisible;
        set => State.CursorVisible = value;
    }
}
