namespace Tinkerlot.Engine.Ui;

/// <summary>
/// Measures text in the font the host draws with, so that wrapping and alignment match the drawing.
/// Sizes are in screen pixels. The desktop host installs one for its bundled font.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The width of one line of text drawn at the font size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line to the next at the font size.</summary>
    float LineHeight(float fontSize);
}
