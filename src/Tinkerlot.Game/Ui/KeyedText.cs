using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// Binds a text of the game's own to its key in <see cref="UiTexts"/>: the text shows the key's wording in the
/// chosen language from when it is set, and again whenever the language changes. Nothing compares what a text
/// shows with that table, so a text that shows a player's or a file's words (a save's name) is simply one without
/// this binding. A key with no Chinese shows as it is; where it is a key of the heads-up display's text table
/// ("Button 3" in a drop-down), that table translates it as it does any text.
/// </summary>
public sealed class KeyedText : Component
{
    /// <summary>The key the text follows; none once it shows words of its own again.</summary>
    public string? key;

    /// <summary>Shows <paramref name="key"/> on the text in the chosen language, now and after every change of language.</summary>
    public static void Show(Text text, string key)
    {
        var keyed = text.GetComponent<KeyedText>() ?? text.Node.AddComponent<KeyedText>();
        keyed.key = key;
        keyed.Apply();
    }

    /// <summary>Shows words that are no key of ours on a text, which stops following the key it may have shown.</summary>
    public static void ShowAsIs(Text text, string words)
    {
        if (text.GetComponent<KeyedText>() is { } keyed) keyed.key = null;
        text.Content = words;
    }

    /// <summary>Binds a text just made with its key as its content (the key's English) to that key.</summary>
    public static Text Bind(Text text)
    {
        Show(text, text.Content);
        return text;
    }

    /// <summary>Shows every bound text on the loaded scenes' canvases, hidden panels too, in the language chosen now.</summary>
    public static void ShowAll()
    {
        foreach (var canvas in Node.FindObjectsOfType<Canvas>())
            foreach (var keyed in canvas.GetComponentsInChildren<KeyedText>(includeInactive: true)) keyed.Apply();
    }

    private void Apply()
    {
        if (key is not null && GetComponent<Text>() is { } text) text.Content = UiTexts.Shown(key);
    }
}
