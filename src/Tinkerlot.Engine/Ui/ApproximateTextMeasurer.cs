namespace Tinkerlot.Engine.Ui;

/// <summary>
/// The measurer used without a font (headless runs): Chinese, Japanese, Korean and full-width characters
/// are one em wide, everything else 0.55 em; lines are 1.2 em apart.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float ems = 0f;
        foreach (char c in text)
        {
            if (char.IsLowSurrogate(c)) continue;
            ems += TextLayout.IsWide(c) ? 1f : 0.55f;
        }
        return ems * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
