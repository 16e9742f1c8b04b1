using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// Marks a text that shows what the player named (a save's name): no translation replaces it, even when it reads
/// like one of the interface's own texts ("Back"). What the player types into an entry is left alone the same way.
/// </summary>
public sealed class OwnText : Component
{
    /// <summary>Whether a translation may replace what the text shows.</summary>
    public static bool IsTranslatable(Text text) => text.GetComponent<OwnText>() is null && !IsTyped(text);

    private static bool IsTyped(Text text) =>
        text.Transform.Parent?.Node.GetComponent<TextEntry>() is { } entry && entry.TextComponent == text;
}
