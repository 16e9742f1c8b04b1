using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// Marks a text that shows what the player named (a save's name): no translation replaces it, even when it reads
/// like one of the interface's own texts ("Back").
/// </summary>
public sealed class OwnText : Component
{
    /// <summary>Whether a translation may replace what the text shows.</summary>
    public static bool IsTranslatable(Text text) => text.GetComponent<OwnText>() is null;
}
