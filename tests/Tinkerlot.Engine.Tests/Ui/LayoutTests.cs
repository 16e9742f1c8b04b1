/*
 * Checks where widgets land on screen, using anchors, pivots, grids and vertical lists. A test
 * describes the widgets in reference units of 1280 by 720, runs a frame so that the layout is
 * worked out, and compares ScreenRect in window pixels. Rectangles are measured from the lower
 * left, so content stacked from the top has falling y values.
 */
using System.Numerics;
using static Tinkerlot.EngineTests.UiTestKit;

namespace Tinkerlot.EngineTests;

public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in written order, and UiBuild.Canvas is given no host, so the host
    /// has to be created before this line.
    /// </summary>
    private readonly Canvas canvas = UiBuild.Canvas("HUD");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The size must be set before the frame runs, since that frame computes the rectangles the
    /// tests read.
    /// </summary>
    private void LayOutAt(int width, int height)
    {
        host.Runtime.ScreenWidth = width;
        host.Runtime.ScreenHeight = height;
        host.RunFrame();
    }

    [Theory]
    [InlineData(1280, 720, new[] { 960f, 500, 300, 200 }, new[] { 970f, 510, 280, 180 },
        new[] { 940f, 480, 40, 40 }, new[] { 20f, 10, 1240, 60 })]
    [InlineData(1920, 1080, new[] { 1440f, 750, 450, 300 }, new[] { 1455f, 765, 420, 270 },
        new[] { 1410f, 720, 60, 60 }, new[] { 30f, 15, 1860, 90 })]
    [InlineData(2560, 720, new[] { 2240f, 500, 300, 200 }, new[] { 2250f, 510, 280, 180 },
        new[] { 2220f, 480, 40, 40 }, new[] { 20f, 10, 2520, 60 })]
    [InlineData(1024, 768, new[] { 768f, 592, 240, 160 }, new[] { 776f, 600, 224, 144 },
        new[] { 752f, 576, 32, 32 }, new[] { 16f, 8, 992, 48 })]
    public void Anchored_layout_scales_the_reference_layout_to_fit_the_window(int width, int height,
        float[] panel, float[] inner, float[] badge, float[] bar)
    {
        // At 1280 by 720 the panel's upper right corner is 20 in from the window's, at (1260,
        // 700), so its lower left is (960, 500). The badge is centred on that corner, hence (940,
        // 480). The bar stretches over the full width less 40. At 1024 by 768 the scale is 0.8 and
        // the canvas is 960 units high, so the panel's y is (960 - 20 - 200) * 0.8 = 592.
        var panelRect = UiBuild.Element(canvas.Transform, "Panel");
        panelRect.Pivot = Vector2.One;
        panelRect.Place(Vector2.One, new Vector2(-20, -20), new Vector2(300, 200));
        var innerRect = UiBuild.Element(panelRect.Transform, "Inner").Fill(10);
        var badgeRect = UiBuild.Element(panelRect.Transform, "Badge").Place(Vector2.Zero, Vector2.Zero, new Vector2(40, 40));
        var barRect = UiBuild.Element(canvas.Transform, "Bar");
        barRect.AnchorMin = Vector2.Zero;
        barRect.AnchorMax = new Vector2(1, 0);
        barRect.Pivot = new Vector2(0.5f, 0);
        barRect.AnchoredPosition = new Vector2(0, 10);
        barRect.SizeDelta = new Vector2(-40, 60);

        LayOutAt(width, height);

        // The smaller ratio wins, so the reference layout fits both ways: 1024 / 1280 = 0.8 is
        // taken over 768 / 720.
        Assert.Equal(MathF.Min(width / 1280f, height / 720f), canvas.ScaleFactor, 5);
        Assert.Equal(ToRect(panel), panelRect.ScreenRect);
        Assert.Equal(ToRect(inner), innerRect.ScreenRect);
        Assert.Equal(ToRect(badge), badgeRect.ScreenRect);
        Assert.Equal(ToRect(bar), barRect.ScreenRect);
    }

    private static Rect ToRect(float[] v) => new(v[0], v[1], v[2], v[3]);

    [Fact]
    public void Moving_a_widget_to_a_screen_point_puts_its_pivot_there_at_any_scale()
    {
        var knob = UiBuild.Element(canvas.Transform, "Knob").Place(Vector2.Zero, new Vector2(100, 100), new Vector2(40, 40));
        LayOutAt(1920, 1080);
        Assert.Equal(new Vector2(150, 150), knob.PivotScreenPosition);

        knob.SetScreenPosition(new Vector2(300, 450));
        Assert.Equal(new Vector2(300, 450), knob.PivotScreenPosition);
        // A further frame lays everything out again from AnchoredPosition. Had the call moved just
        // the screen rectangle, the knob would jump back here. At scale 1.5 the point (300, 450)
        // is (200, 300) in canvas units.
        host.RunFrame();
        Assert.Equal(new Vector2(300, 450), knob.PivotScreenPosition);
        Assert.Equal(new Vector2(200, 300), knob.AnchoredPosition);
    }

    [Theory]
    [InlineData(0, new[] { 105f, 315, 215, 315, 325, 315, 105, 225, 215, 225 })]
    [InlineData(2, new[] { 105f, 315, 215, 315, 105, 225, 215, 225, 105, 135 })]
    public void A_grid_fills_rows_from_the_top_left_and_skips_inactive_children(int columns, float[] corners)
    {
        // The first cell lies at x = 100 + 5 and y = 400 - 5 - 80 = 315, and each row is 90 lower.
        // With Columns at 0 the width decides: three cells need 320 of the 330 inside the padding,
        // so three fit.
        var container = Box(canvas.Transform, "Grid", 100, 100, 340, 300);
        var grid = container.Node.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = UiPadding.All(5);
        grid.Columns = columns;
        var cells = new List<UiRect>();
        for (int i = 0; i < 6; i++) cells.Add(UiBuild.Element(container.Transform, "Cell" + i));
        cells[2].Node.SetActive(false);
        // The inactive cell leaves the list too, so the expected corners show the later cells
        // closing the gap.
        cells.RemoveAt(2);

        host.RunFrame();

        for (int i = 0; i < cells.Count; i++)
            Assert.Equal(new Rect(corners[2 * i], corners[2 * i + 1], 100, 80), cells[i].ScreenRect);
    }

    [Fact]
    public void A_vertical_layout_stacks_children_from_the_top_at_their_own_heights()
    {
        var container = Box(canvas.Transform, "List", 0, 0, 400, 720);
        var list = container.Node.AddComponent<VerticalLayout>();
        // The first two values are the side margins and the third is the top one, as the expected
        // rectangles show: 400 - 20 - 20 = 360 units, or 540 pixels at scale 1.5, starting 15
        // pixels below the top.
        list.Padding = new UiPadding(20, 20, 10, 0);
        list.Spacing = 5;
        var first = UiBuild.Element(container.Transform, "First");
        // The width of 0 has no effect, because the list stretches its children to its inner width
        // and takes just their heights.
        first.SizeDelta = new Vector2(0, 50);
        var second = UiBuild.Element(container.Transform, "Second");
        second.SizeDelta = new Vector2(0, 30);

        LayOutAt(1920, 1080);

        Assert.Equal(new Rect(30, 1080 - 15 - 75, 540, 75), first.ScreenRect);
        Assert.Equal(new Rect(30, 1080 - 15 - 75 - 7.5f - 45, 540, 45), second.ScreenRect);
    }
}
