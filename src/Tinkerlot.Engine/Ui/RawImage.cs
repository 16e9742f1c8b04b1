using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Engine.Ui;

/// <summary>A texture, or a part of it, stretched over the rectangle (the catalogue's picture buttons use these).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;

    /// <summary>The part of the texture shown, in 0…1 of its width and height, measured from its top-left corner.</summary>
    public Rect UvRect = UiDrawList.FullUv;

    internal override void AddDrawCommands(UiDrawList list, ITextMeasurer measurer)
    {
        var color = DrawnColor;
        if (color.A <= 0f) return;
        if (Texture is null) list.AddRectangle(screenRect, clipRect, color, 0f);
        else list.AddTexture(screenRect, clipRect, color, Texture, UvRect);
    }
}
