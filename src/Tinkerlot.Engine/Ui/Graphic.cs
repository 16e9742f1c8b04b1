namespace Tinkerlot.Engine;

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

    /// <summary>The colour it is drawn with: its own colour times the state tint.</summary>
    public Color DrawnColor => Color * tint;

    internal abstract void AddDrawCommands(UiDrawList list, ITextMeasurer measurer);
}
