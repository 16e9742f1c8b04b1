using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// Something the interface draws: an image, a raw image or a text. Graphics with <see cref="RaycastTarget"/>
/// set catch the pointer; the events then go to the nearest handler on the graphic's node or its ancestors.
/// </summary>
public abstract class Graphic : UiElement
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    /// <summary>A state colour laid over <see cref="Color"/> (a button's pressed or disabled look).</summary>
    internal Color tint = Color.White;

    /// <summary>Set by a button while the mouse is over it.</summary>
    internal bool highlighted;

    /// <summary>The colour it is drawn with: its own colour times the state tint, highlighted under the mouse.</summary>
    public Color DrawnColor => highlighted ? Highlight(Color * tint) : Color * tint;

    // A light colour goes a little darker and a dark one lighter, so the highlight shows on either.
    private static Color Highlight(Color color)
    {
        float luminance = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B;
        return luminance > 0.6f
            ? new Color(color.R * 0.84f, color.G * 0.84f, color.B * 0.84f, color.A)
            : Color.Lerp(color, Color.White with { A = color.A }, 0.2f);
    }

    internal abstract void AddDrawCommands(UiDrawList list, ITextMeasurer measurer);
}
