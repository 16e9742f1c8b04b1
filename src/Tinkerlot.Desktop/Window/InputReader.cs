using System.Numerics;
using Raylib_cs;
using Tinkerlot.Engine.Controls;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// Copies the window's keyboard, mouse and typed text into the engine's raw input each frame, converting the
/// window's top-left origin to the engine's bottom-left one, and applies the game's cursor lock and visibility.
/// A key or button pressed and released again since the last frame still counts as a press: keys come from
/// the library's queue of key presses, buttons and wheel notches from <see cref="MouseEvents"/>.
/// The window library reports no real touches on a desktop (it only mirrors the mouse as touch 0), so touches
/// come from the mouse standing in for a finger when the game runs with --touch.
/// </summary>
public sealed class InputReader
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    // Taken when the reader is made: the key table is built by reflection, which start-up does while the window opens.
    private readonly IReadOnlyList<(Key Key, KeyboardKey Library)> keys = KeyMap.Pairs;
    private bool cursorLocked;
    private bool cursorHidden;
    private bool skipMouseDelta = true;

    public void Read(InputState input)
    {
        foreach (var (key, library) in keys) input.SetKey(key, Raylib.IsKeyDown(library));
        ReadKeyPresses(input);
        for (int i = 0; i < Buttons.Length; i++)
        {
            input.SetMouseButton(i, Raylib.IsMouseButtonDown(Buttons[i]));
            if (MouseEvents.TakePress(i)) input.PressMouseButton(i);
        }

        int height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, height - mouse.Y));
        // The first reading jumps by the whole cursor position, and so does the one after the cursor is locked
        // (the window library moves it to the window's centre): neither is a move of the player's mouse.
        var delta = Raylib.GetMouseDelta();
        if (!skipMouseDelta) input.AddMouseDelta(new Vector2(delta.X, -delta.Y));
        input.AddScroll(MouseEvents.Installed ? MouseEvents.TakeScroll() : Raylib.GetMouseWheelMove());
        ReadTypedText(input);
        skipMouseDelta = false;
    }

    private static void ReadKeyPresses(InputState input)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyMap.ToEngine((KeyboardKey)code) is { } key) input.PressKey(key);
    }

    private static void ReadTypedText(InputState input)
    {
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
            input.AddTypedText(char.ConvertFromUtf32(codepoint));
    }

    /// <summary>Locks, frees, hides or shows the cursor when the game has changed its wish.</summary>
    public void ApplyCursor(InputState input)
    {
        if (input.CursorLocked != cursorLocked)
        {
            cursorLocked = input.CursorLocked;
            skipMouseDelta = true;
            if (cursorLocked) LockAtCentre();
            else Raylib.EnableCursor();
            cursorHidden = cursorLocked;
        }
        bool hide = cursorLocked || !input.CursorVisible;
        if (hide == cursorHidden) return;
        cursorHidden = hide;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }

    // Freeing the cursor puts it back where it was when it was locked, and the window library then moves it to
    // the window's centre; only the first move reaches the library, which ignores the moves it made itself, so it
    // went on reporting the old place until the player moved the mouse (a click there pressed another button, or
    // nothing). Moving the cursor to the centre before locking makes both places the same.
    private static void LockAtCentre()
    {
        Raylib.SetMousePosition(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() / 2);
        Raylib.DisableCursor();
    }
}
