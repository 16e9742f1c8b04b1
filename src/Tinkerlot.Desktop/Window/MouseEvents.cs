using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// Sees every mouse button press and wheel notch of the window as it happens. The window library keeps only the
/// state at the end of each event poll, so a button pressed and released inside one poll (a fast click, a
/// touchpad tap) leaves no trace in it, and several wheel notches in one poll count as one. The GLFW inside
/// the library hands each event to a callback: these hooks go in front of the library's own and pass every
/// event on. GLFW's functions are not exported from the library, so they are found in its symbol table at
/// their distance from an exported function. Where that fails the game reads the polled state, as before.
/// </summary>
public static unsafe class MouseEvents
{
    private const string LibraryFile = "libraylib.so";
    private const string Anchor = "InitWindow";
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private const string SetScrollCallback = "glfwSetScrollCallback";
    private const int Press = 1;

    private static delegate* unmanaged<nint, int, int, int, void> libraryButtonCallback;
    private static delegate* unmanaged<nint, double, double, void> libraryScrollCallback;
    private static readonly bool[] Pressed = new bool[3];
    private static double scroll;

    public static bool Installed { get; private set; }

    /// <summary>Puts the hooks in front of the library's callbacks of the open window; says why not when it cannot.</summary>
    public static string? Install()
    {
        if (!OperatingSystem.IsLinux()) return "the event hooks are only set up on Linux";
        var path = LoadedLibraryPath();
        if (path is null) return $"{LibraryFile} is not among the loaded files";
        var symbols = ElfSymbols.Find(path, [Anchor, SetButtonCallback, SetScrollCallback]);
        if (symbols.Count < 3) return $"{LibraryFile} has no symbol table with GLFW's callback setters";
        nint anchor = NativeLibrary.GetExport(NativeLibrary.Load(path), Anchor);
        nint image = anchor - (nint)symbols[Anchor];
        var setButton = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int,
            void>>)(image + (nint)symbols[SetButtonCallback]);
        var setScroll = (delegate* unmanaged<nint, delegate* unmanaged<nint, double, double, void>, delegate* unmanaged<nint, double,
            double, void>>)(image + (nint)symbols[SetScrollCallback]);
        nint window = (nint)Raylib.GetWindowHandle();
        libraryButtonCallback = setButton(window, &OnButton);
        libraryScrollCallback = setScroll(window, &OnScroll);
        Installed = true;
        return null;
    }

    /// <summary>Whether the button was pressed since the last call (even if it is up again).</summary>
    public static bool TakePress(int button)
    {
        bool pressed = Pressed[button];
        Pressed[button] = false;
        return pressed;
    }

    /// <summary>Wheel notches since the last call, up positive.</summary>
    public static float TakeScroll()
    {
        float notches = (float)scroll;
        scroll = 0;
        return notches;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int modifiers)
    {
        if (action == Press && button < Pressed.Length) Pressed[button] = true;
        if (libraryButtonCallback != null) libraryButtonCallback(window, button, action, modifiers);
    }

    [UnmanagedCallersOnly]
    private static void OnScroll(nint window, double x, double y)
    {
        scroll += y;
        if (libraryScrollCallback != null) libraryScrollCallback(window, x, y);
    }

    private static string? LoadedLibraryPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int start = line.IndexOf('/');
            if (start >= 0 && line.EndsWith("/" + LibraryFile, StringComparison.Ordinal)) return line[start..];
        }
        return null;
    }
}
