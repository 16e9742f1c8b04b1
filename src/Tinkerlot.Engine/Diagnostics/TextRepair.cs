using System.Buffers;
using System.Text;

namespace Tinkerlot.Engine.Diagnostics;

/// <summary>Finds and replaces what is not valid text: a lone half of a surrogate pair, which no encoder writes.</summary>
public static class TextRepair
{
    /// <summary>True when every character of <paramref name="text"/> is whole (no lone surrogate).</summary>
    public static bool IsValid(string text) => FirstInvalid(text) < 0;

    /// <summary>The text with every lone surrogate replaced by U+FFFD; the same string when there is none.</summary>
    public static string Replacing(string text)
    {
        if (FirstInvalid(text) < 0) return text;
        var repaired = new StringBuilder(text.Length);
        foreach (var rune in EnumerateReplacing(text)) repaired.Append(rune.ToString());
        return repaired.ToString();
    }

    private static int FirstInvalid(string text)
    {
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out _, out int used) != OperationStatus.Done) return i;
            i += used;
        }
        return -1;
    }

    private static IEnumerable<Rune> EnumerateReplacing(string text)
    {
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            yield return rune;
            i += used;
        }
    }
}
