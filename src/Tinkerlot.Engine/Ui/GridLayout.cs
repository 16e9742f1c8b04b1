using System.Numerics;

namespace Tinkerlot.Engine.Ui;

/// <summary>
/// Lays its children out in a grid of equal cells, row by row from the top-left. With <see cref="Columns"/> 0 a row
/// holds as many cells as fit the width; otherwise exactly that many.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public int Columns;

    private Rect area;
    private float pixels;
    private int columns;
    private int placed;

    internal override void Begin(Rect layoutArea, float canvasScale)
    {
        area = layoutArea;
        pixels = canvasScale;
        placed = 0;
        float inner = area.Width - (Padding.Left + Padding.Right) * pixels;
        float step = (CellSize.X + Spacing.X) * pixels;
        columns = Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((inner + Spacing.X * pixels) / step));
    }

    internal override Rect Next(UiRect child)
    {
        int row = placed / columns, column = placed % columns;
        placed++;
        float x = area.X + (Padding.Left + column * (CellSize.X + Spacing.X)) * pixels;
        float top = area.YMax - (Padding.Top + row * (CellSize.Y + Spacing.Y)) * pixels;
        return new Rect(x, top - CellSize.Y * pixels, CellSize.X * pixels, CellSize.Y * pixels);
    }

    internal override float UsedHeight
    {
        get
        {
            int rows = (placed + columns - 1) / columns;
            float cells = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            return (Padding.Top + cells + Padding.Bottom) * pixels;
        }
    }
}
