using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// A label: a string drawn in the bundled font at a size in reference units, with a colour, an alignment
/// and word wrapping inside its rectangle. Game code changes <see cref="Content"/> freely, every frame if
/// it likes; lines are laid out again only when the text, the size or the width changes.
/// Texts do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    public string Content = "";
    public float FontSize = 24f;
    public TextAlignment Alignment = TextAlignment.UpperLeft;
    public bool Wrap = true;
    /// <summary>Draws nothing outside its own rectangle: a long line is cut at the box's edge (entries, list labels).</summary>
    public bool ClipToBox;

    private readonly List<TextLine> lines = new();
    private string? linesContent;
    private float linesFontSize;
    private float linesWidth;
    private ITextMeasurer? linesMeasurer;

    public Text()
    {
        Color = Color.Black;
        RaycastTarget = false;
    }

    /// <summary>Every enabled text of the current runtime, found without walking the scene.</summary>
    public static ComponentRegistry<Text> AllEnabled => Runtime.Current.Texts;

    protected override void OnEnable() => Runtime.Texts.Add(this);
    protected override void OnDisable() => Runtime.Texts.Remove(this);

    /// <summary>The part of the screen the text is drawn inside, as of the last layout pass.</summary>
    internal Rect DrawClip => ClipToBox ? clipRect.Intersect(screenRect) : clipRect;

    /// <summary>The font size in screen pixels at the last layout pass.</summary>
    public float PixelFontSize => FontSize * scale;

    internal IReadOnlyList<TextLine> LayOutLines(ITextMeasurer measurer)
    {
        var content = Content ?? "";
        float size = PixelFontSize;
        float width = Wrap ? screenRect.Width : float.PositiveInfinity;
        if (string.Equals(linesContent, content, StringComparison.Ordinal) && linesFontSize == size &&
            linesWidth == width && ReferenceEquals(linesMeasurer, measurer))
            return lines;
        TextLayout.BreakLines(content, measurer, size, width, lines);
        linesContent = content;
        linesFontSize = size;
        linesWidth = width;
        linesMeasurer = measurer;
        return lines;
    }

    internal override void AddDrawCommands(UiDrawList list, ITextMeasurer measurer)
    {
        var color = DrawnColor;
        if (color.A <= 0f || string.IsNullOrEmpty(Content)) return;
        var laidOut = LayOutLines(measurer);
        float lineHeight = measurer.LineHeight(PixelFontSize);
        for (int i = 0; i < laidOut.Count; i++)
        {
            if (laidOut[i].Content.Length == 0) continue;
            var box = LineBox(i, laidOut.Count, laidOut[i].Width, lineHeight);
            list.AddText(box, DrawClip, color, laidOut[i].Content, PixelFontSize, Alignment);
        }
    }

    /// <summary>A thin bar before the character at an index (a text entry's caret).</summary>
    internal Rect CaretBox(int charIndex, ITextMeasurer measurer)
    {
        var laidOut = LayOutLines(measurer);
        int lineIndex = laidOut.Count - 1;
        while (lineIndex > 0 && laidOut[lineIndex].Start > charIndex) lineIndex--;
        var line = laidOut[lineIndex];
        int inLine = Math.Clamp(charIndex - line.Start, 0, line.Content.Length);
        float lineHeight = measurer.LineHeight(PixelFontSize);
        var box = LineBox(lineIndex, laidOut.Count, line.Width, lineHeight);
        float x = box.X + measurer.MeasureWidth(line.Content.AsSpan(0, inLine), PixelFontSize);
        return new Rect(x, box.Y, MathF.Max(1f, 2f * scale), lineHeight);
    }

    /// <summary>The box behind a run of characters on one line: from the caret box at its start to the one at its end.</summary>
    internal Rect SelectionBox(int start, int length, ITextMeasurer measurer)
    {
        var from = CaretBox(start, measurer);
        var to = CaretBox(start + length, measurer);
        float right = to.Y == from.Y ? to.X : screenRect.X + screenRect.Width;
        return new Rect(from.X, from.Y, MathF.Max(right - from.X, from.Width), from.Height);
    }

    // The box of line index: its measured width, one line high, placed by the alignment.
    private Rect LineBox(int index, int lineCount, float width, float lineHeight)
    {
        float blockHeight = lineCount * lineHeight;
        float top = screenRect.Y + (screenRect.Height - blockHeight) * Alignment.Vertical() + blockHeight;
        float x = screenRect.X + (screenRect.Width - width) * Alignment.Horizontal();
        return new Rect(x, top - (index + 1) * lineHeight, width, lineHeight);
    }
}
