namespace Tinkerlot.Engine.Ui;

/// <summary>
/// Stacks its children from the top, each as high as its <see cref="UiRect.SizeDelta"/> says, and as wide as the
/// layout (inside the padding) when <see cref="StretchWidth"/> is set, else as wide as its own size, at the left.
/// </summary>
public sealed class VerticalLayout : LayoutGroup
{
    public float Spacing;
    public bool StretchWidth = true;

    private Rect area;
    private float pixels;
    private float cursor;
    private int placed;

    internal override void Begin(Rect layoutArea, float canvasScale)
    {
        area = layoutArea;
        pixels = canvasScale;
        cursor = Padding.Top * pixels;
        placed = 0;
    }

    internal override Rect Next(UiRect child)
    {
        if (placed > 0) cursor += Spacing * pixels;
        placed++;
        float height = child.SizeDelta.Y * pixels;
        float width = StretchWidth ? area.Width - (Padding.Left + Padding.Right) * pixels : child.SizeDelta.X * pixels;
        cursor += height;
        return new Rect(area.X + Padding.Left * pixels, area.YMax - cursor, width, height);
    }

    internal override float UsedHeight => cursor + Padding.Bottom * pixels;
}
