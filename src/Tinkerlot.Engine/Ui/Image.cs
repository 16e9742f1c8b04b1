using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Engine.Ui;

/// <summary>A filled rectangle of one colour, with optionally rounded corners, or a texture tinted by the colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>Corner radius in reference units; 0 for square corners. Not applied to textures.</summary>
    public float CornerRadius;
    public Texture? Texture;

    internal override void AddDrawCommands(UiDrawList list, ITextMeasurer measurer)
    {
        var color = DrawnColor;
        if (color.A <= 0f) return;
        if (Texture is null) list.AddRectangle(screenRect, clipRect, color, CornerRadius * scale);
        else list.AddTexture(screenRect, clipRect, color, Texture, UiDrawList.FullUv);
    }
}
