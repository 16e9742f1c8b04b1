namespace Tinkerlot.Engine.Ui;

/// <summary>One laid-out line of a text: where it starts in the text, its characters and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, string Content, float Width);

/// <summary>
/// Breaks text into lines: at line breaks ("\n", "\r\n" or "\r"), and, when wrapping, before the first
/// character that would overflow the width — at the last space, or next to a Chinese character (which may
/// break anywhere), or inside a word that is wider than the whole line. A paragraph never ends on a line of one
/// Chinese character alone.
/// </summary>
internal static class TextLayout
{
    private static readonly char[] LineBreaks = ['\n', '\r'];

    /// <summary>Chinese, Japanese and Korean characters, full-width forms, and the halves of surrogate pairs.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7A3') || char.IsSurrogate(c) ||
        (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFF60') || (c >= '\uFFE0' && c <= '\uFFE6');

    public static void BreakLines(string text, ITextMeasurer measurer, float fontSize, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0;
        while (true)
        {
            int lineBreak = text.IndexOfAny(LineBreaks, start);
            int end = lineBreak < 0 ? text.Length : lineBreak;
            BreakParagraph(text, start, end, measurer, fontSize, maxWidth, lines);
            if (lineBreak < 0) return;
            bool crlf = text[lineBreak] == '\r' && lineBreak + 1 < text.Length && text[lineBreak + 1] == '\n';
            start = lineBreak + (crlf ? 2 : 1);
        }
    }

    private static void BreakParagraph(string text, int start, int end, ITextMeasurer measurer, float fontSize, float maxWidth,
        List<TextLine> lines)
    {
        int lineStart = start;
        while (true)
        {
            if (Width(text, lineStart, end, measurer, fontSize) <= maxWidth)
            {
                AddLine(text, lineStart, end, measurer, fontSize, lines);
                return;
            }
            int fit = LongestFit(text, lineStart, end, measurer, fontSize, maxWidth);
            int lineEnd = WithoutLoneLastCharacter(text, lineStart, BreakAtOrBefore(text, lineStart, fit, end), end);
            AddLine(text, lineStart, lineEnd, measurer, fontSize, lines);
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }

    // The end of the longest run from lineStart that fits, but at least one whole character.
    private static int LongestFit(string text, int lineStart, int end, ITextMeasurer measurer, float fontSize, float maxWidth)
    {
        int fit = lineStart;
        while (fit < end)
        {
            int next = fit + CharLength(text, fit, end);
            if (Width(text, lineStart, next, measurer, fontSize) > maxWidth) break;
            fit = next;
        }
        return fit > lineStart ? fit : lineStart + CharLength(text, lineStart, end);
    }

    // The last place at or before fit where the line may break; fit itself when the word has no such place.
    private static int BreakAtOrBefore(string text, int lineStart, int fit, int end)
    {
        if (fit >= end) return fit;
        for (int p = fit; p > lineStart; p--)
            if (MayBreakBetween(text[p - 1], text[p])) return p;
        return fit;
    }

    // A last line of one Chinese character looks stray, so the line before hands it its own last character, when
    // that leaves the line two or more and it may break there.
    private static int WithoutLoneLastCharacter(string text, int lineStart, int lineEnd, int end)
    {
        int earlier = lineEnd - 1;
        bool loneLast = end - lineEnd == 1 && IsWide(text[lineEnd]);
        return loneLast && earlier - lineStart >= 2 && MayBreakBetween(text[earlier - 1], text[earlier]) ? earlier : lineEnd;
    }

    private static bool MayBreakBetween(char before, char after) =>
        !char.IsLowSurrogate(after) && (before == ' ' || after == ' ' || IsWide(before) || IsWide(after));

    private static int CharLength(string text, int index, int end) =>
        char.IsHighSurrogate(text[index]) && index + 1 < end ? 2 : 1;

    private static void AddLine(string text, int start, int end, ITextMeasurer measurer, float fontSize, List<TextLine> lines)
    {
        while (end > start && text[end - 1] == ' ') end--;
        var content = start == 0 && end == text.Length ? text : text.Substring(start, end - start);
        lines.Add(new TextLine(start, content, measurer.MeasureWidth(content, fontSize)));
    }

    private static float Width(string text, int start, int end, ITextMeasurer measurer, float fontSize) =>
        measurer.MeasureWidth(text.AsSpan(start, end - start), fontSize);
}
