using Raylib_cs;
using Tinkerlot.Engine.Controls;

namespace Tinkerlot.Desktop.Window;

/// <summary>The window library's key code for each of the engine's keys.</summary>
public static class KeyMap
{
    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    /// <summary>Every engine key with its library key; keys spelled the same in both map by name.</summary>
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Library)> Pairs = BuildPairs();

    private static readonly Dictionary<KeyboardKey, Key> EngineKeys = Pairs.ToDictionary(pair => pair.Library, pair => pair.Key);

    /// <summary>The engine's key for a library key, or null for keys the game does not read.</summary>
    public static Key? ToEngine(KeyboardKey library) => EngineKeys.TryGetValue(library, out var key) ? key : null;

    private static (Key, KeyboardKey)[] BuildPairs()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            pairs.Add((key, Enum.Parse<KeyboardKey>(LibraryName(key))));
        }
        return pairs.ToArray();
    }

    private static string LibraryName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => DigitNames[key - Key.Digit0],
        Key.Equals => "Equal",
        _ => key.ToString(),
    };
}
