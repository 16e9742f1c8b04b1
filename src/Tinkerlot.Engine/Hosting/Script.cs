using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine.Controls;

namespace Tinkerlot.Engine.Hosting;

/// <summary>
/// A plain-text input script, one command a line, run by both hosts (blank lines and lines starting with # are skipped):
/// <code>
/// wait N                     let N frames run
/// key down|up|tap KEY        a key by its name (A, Space, Enter, Escape, Left, F1, …) or a digit 0-9; tap = down, a frame, up, a frame
/// mouse move DX DY           move the mouse by pixels (y up)
/// mouse down|up BUTTON       left, right, middle or 0, 1, 2
/// pointer down|up|move X Y [ID]   a touch at engine screen pixels (origin bottom left); ID defaults to 0
/// click @Root/Child/Widget   press and release at the centre of the first active node on that path
/// click "text"               … of the first active button whose label shows exactly that text
/// type TEXT                  characters for the focused text entry, then a frame (quotes optional)
/// screenshot FILE            the window as a picture (the headless host only logs it)
/// dump FILE                  the active scene as JSON
/// quit                       end the script and ask the host to close
/// </code>
/// The whole script is read before anything runs, so a line it does not understand stops it at once.
/// </summary>
public sealed class Script
{
    private Script(string sourceName, IReadOnlyList<ScriptStep> steps)
    {
        SourceName = sourceName;
        Steps = steps;
    }

    public string SourceName { get; }
    internal IReadOnlyList<ScriptStep> Steps { get; }

    public static Script Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Reads a script; throws <see cref="ScriptException"/> naming the first line it cannot understand.</summary>
    public static Script Parse(string text, string sourceName = "script")
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Replace('\t', ' ').Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try { ParseLine(line, i + 1, steps); }
            catch (FormatException problem) { throw new ScriptException(sourceName, i + 1, problem.Message); }
        }
        return new Script(sourceName, steps);
    }

    private static void ParseLine(string line, int number, List<ScriptStep> steps)
    {
        var (command, rest) = SplitWord(line);
        switch (command.ToLowerInvariant())
        {
            case "wait": steps.Add(new(number, ScriptAction.Wait, FramesAfter: WholeNumber(Single(rest, "wait N"), "frame count"))); break;
            case "key": ParseKey(rest, number, steps); break;
            case "mouse": ParseMouse(rest, number, steps); break;
            case "pointer": ParsePointer(rest, number, steps); break;
            case "click": ParseClick(rest, number, steps); break;
            case "type": steps.Add(new(number, ScriptAction.Type, FramesAfter: 1, Text: Argument(rest, "type TEXT"))); break;
            // The window draws the picture after the next frame, so the steps after it wait for that frame.
            case "screenshot":
                steps.Add(new(number, ScriptAction.Screenshot, FramesAfter: 1, Text: Argument(rest, "screenshot FILE")));
                break;
            case "dump": steps.Add(new(number, ScriptAction.Dump, Text: Argument(rest, "dump FILE"))); break;
            case "quit":
                if (rest.Length > 0) throw new FormatException("quit takes nothing after it.");
                steps.Add(new(number, ScriptAction.Quit));
                break;
            default: throw new FormatException($"unknown command '{command}'.");
        }
    }

    private static void ParseKey(string rest, int number, List<ScriptStep> steps)
    {
        var words = Words(rest, 2, "key down|up|tap KEY");
        var key = KeyNamed(words[1]);
        switch (words[0].ToLowerInvariant())
        {
            case "down": steps.Add(new(number, ScriptAction.KeyDown, Key: key)); break;
            case "up": steps.Add(new(number, ScriptAction.KeyUp, Key: key)); break;
            case "tap":
                steps.Add(new(number, ScriptAction.KeyDown, FramesAfter: 1, Key: key));
                steps.Add(new(number, ScriptAction.KeyUp, FramesAfter: 1, Key: key));
                break;
            default: throw new FormatException($"key takes down, up or tap, not '{words[0]}'.");
        }
    }

    private static void ParseMouse(string rest, int number, List<ScriptStep> steps)
    {
        var (verb, arguments) = SplitWord(rest);
        switch (verb.ToLowerInvariant())
        {
            case "move":
                var delta = Words(arguments, 2, "mouse move DX DY");
                steps.Add(new(number, ScriptAction.MouseMove, Position: new Vector2(Decimal(delta[0]), Decimal(delta[1]))));
                break;
            case "down": steps.Add(new(number, ScriptAction.MouseDown, Number: MouseButton(Single(arguments, "mouse down BUTTON")))); break;
            case "up": steps.Add(new(number, ScriptAction.MouseUp, Number: MouseButton(Single(arguments, "mouse up BUTTON")))); break;
            default: throw new FormatException($"mouse takes move, down or up, not '{verb}'.");
        }
    }

    private static void ParsePointer(string rest, int number, List<ScriptStep> steps)
    {
        var words = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length is not (3 or 4)) throw new FormatException("expected pointer down|up|move X Y [ID].");
        var action = words[0].ToLowerInvariant() switch
        {
            "down" => ScriptAction.PointerDown,
            "up" => ScriptAction.PointerUp,
            "move" => ScriptAction.PointerMove,
            _ => throw new FormatException($"pointer takes down, up or move, not '{words[0]}'."),
        };
        var position = new Vector2(Decimal(words[1]), Decimal(words[2]));
        int id = words.Length == 4 ? WholeNumber(words[3], "pointer id") : 0;
        steps.Add(new(number, action, Number: id, Position: position));
    }

    private static void ParseClick(string rest, int number, List<ScriptStep> steps)
    {
        bool byPath = rest.StartsWith('@') && rest.Length > 1;
        if (!byPath && !IsQuoted(rest)) throw new FormatException("click takes @Root/Child/Widget or a quoted \"label text\".");
        var target = byPath ? rest[1..] : Unquote(rest);
        steps.Add(new(number, ScriptAction.ClickDown, FramesAfter: 1, Number: byPath ? 1 : 0, Text: target));
        steps.Add(new(number, ScriptAction.ClickUp, FramesAfter: 1));
    }

    private static Key KeyNamed(string name)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Digit0 + (name[0] - '0');
        if (!int.TryParse(name, out _) && Enum.TryParse<Key>(name, ignoreCase: true, out var key) && Enum.IsDefined(key) && key != Key.None)
            return key;
        throw new FormatException($"unknown key '{name}'.");
    }

    private static int MouseButton(string name) => name.ToLowerInvariant() switch
    {
        "left" or "0" => 0,
        "right" or "1" => 1,
        "middle" or "2" => 2,
        _ => throw new FormatException($"unknown mouse button '{name}' (left, right, middle or 0, 1, 2)."),
    };

    private static (string Word, string Remainder) SplitWord(string text)
    {
        int space = text.IndexOf(' ');
        return space < 0 ? (text, "") : (text[..space], text[(space + 1)..].Trim());
    }

    private static string[] Words(string text, int count, string form)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != count) throw new FormatException($"expected {form}.");
        return words;
    }

    private static string Single(string text, string form) => Words(text, 1, form)[0];

    private static string Argument(string text, string form)
    {
        var value = IsQuoted(text) ? Unquote(text) : text;
        if (value.Length == 0) throw new FormatException($"expected {form}.");
        return value;
    }

    private static bool IsQuoted(string text) => text.Length >= 2 && text[0] == '"' && text[^1] == '"';

    private static string Unquote(string text) => text[1..^1].Replace("\\\"", "\"").Replace("\\\\", "\\");

    private static float Decimal(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"'{text}' is not a number.");

    private static int WholeNumber(string text, string what) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"'{text}' is not a {what} (a whole number, 0 or more).");
}
