/*
 * Checks scrolling, clipping, click cancelling and the scroll bar of a scroll area against exact
 * screen rectangles, with y growing upwards. The constructor lays out one list per test and runs a
 * frame, so rectangles are valid when a test begins. Input is queued on the host and takes effect
 * in the next `RunFrame`, while a changed offset reaches the rectangles only through a layout
 * pass.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class ScrollAreaTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ScrollArea scroll;
    private readonly List<Button> items = new();

    // A 200×200 viewport at (100, 100) over a list of ten 50-high buttons: 300 units of scrolling.
    public ScrollAreaTests()
    {
        var canvas = UiBuild.Canvas("HUD");
        scroll = UiBuild.ScrollArea(canvas.Transform, "Catalogue", Color.Gray);
        scroll.LayoutRect.Pivot = Vector2.Zero;
        scroll.LayoutRect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        scroll.Content!.Node.AddComponent<VerticalLayout>();
        for (int i = 0; i < 10; i++)
        {
            var item = UiBuild.Button(scroll.Content.Transform, "Item" + i, "Item " + i, Color.White);
            item.LayoutRect.SizeDelta = new Vector2(0, 50);
            items.Add(item);
        }
        // The first frame lays the list out; without it `MaxScroll` and the items' rectangles
        // would be read before any layout.
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_wheel_and_drags_scroll_the_content_within_its_height()
    {
        Assert.Equal(300f, scroll.MaxScroll);
        // The first item touches the viewport's top: 100 + 200 - 50 = 250.
        Assert.Equal(new Rect(100, 250, 200, 50), items[0].ScreenRect);

        host.Input.SetMousePosition(new Vector2(200, 200));
        host.Input.AddScroll(-2);
        host.RunFrame();
        // Two notches down give 80, so one notch is 40 units, and a negative wheel value raises
        // the offset.
        Assert.Equal(80f, scroll.ScrollOffset);
        // The offset changed during the frame; this pass moves the items up by 80, from 250 to
        // 330.
        host.Runtime.Ui.LayOut();
        Assert.Equal(new Rect(100, 330, 200, 50), items[0].ScreenRect);

        host.PointerDown(200, 150);
        host.RunFrame();
        host.PointerMove(200, 250);
        host.RunFrame();
        // The content follows the pointer: 100 units up adds 100 to the 80 already scrolled.
        Assert.Equal(180f, scroll.ScrollOffset);

        host.PointerMove(200, 600);
        host.RunFrame();
        // Another 350 units would give 530, which is held at the maximum of 300. The wheel step
        // after it would go far below zero and is held at 0.
        Assert.Equal(300f, scroll.ScrollOffset);
        host.Input.AddScroll(20);
        host.RunFrame();
        Assert.Equal(0f, scroll.ScrollOffset);
    }

    [Fact]
    public void Content_scrolled_out_of_the_viewport_is_clipped_for_drawing_and_for_the_pointer()
    {
        int clicks = 0;
        items[4].OnClick += () => clicks++;
        // Item 4 sits at 250 - 4 × 50 = 50, so its top edge just meets the viewport's bottom at
        // 100 and the tap at y 75 lands on its hidden rectangle.
        Assert.Equal(new Rect(100, 50, 200, 50), items[4].ScreenRect);

        host.Tap(new Vector2(150, 75));
        Assert.Equal(0, clicks);

        scroll.ScrollOffset = 100;
        // Scrolled by 100, the item covers 150 to 200, so the same button now takes the tap.
        host.Tap(new Vector2(150, 175));
        Assert.Equal(1, clicks);

        var draw = host.Runtime.Ui.BuildDrawList();
        var itemCommands = draw.Commands.Where(c => c.Kind == UiDrawKind.Rectangle && c.Rect.Width == 200 && c.Rect.Height == 50).ToList();
        // Items out of view still produce commands; the clip rectangle each one carries is what
        // hides them.
        Assert.Equal(10, itemCommands.Count);
        Assert.All(itemCommands, command => Assert.Equal(new Rect(100, 100, 200, 200), command.Clip));
    }

    [Fact]
    public void A_drag_that_scrolls_cancels_the_click_of_the_button_it_started_on()
    {
        int clicks = 0;
        items[1].OnClick += () => clicks++;

        host.PointerDown(150, 225);
        host.RunFrame();
        host.PointerMove(150, 265);
        host.RunFrame();
        // The pointer comes back to 5 units above its start, where the button, itself moved to
        // 205–255, is still under it. The missing click is therefore due to the drag and not to a
        // release elsewhere.
        host.PointerMove(150, 230);
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        Assert.Equal(0, clicks);
        Assert.Equal(5f, scroll.ScrollOffset);

        host.Tap(new Vector2(150, 225));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_scroll_bar_spans_the_part_in_view_follows_the_scrolling_and_goes_when_all_fits()
    {
        var bar = UiBuild.ScrollBar(scroll, Color.White, width: 8f, inset: 4f);
        host.RunFrame();
        // 200 of 500 units in view: the top two fifths of the viewport's height, at its right edge.
        Assert.True(bar.IsActiveAndEnabled);
        // The left edge is 300 - 4 - 8 = 288; the height is 200 × 200 / 500 = 80, hanging from the
        // top at 300.
        Assert.Equal(new Rect(288, 220, 8, 80), bar.ScreenRect);

        scroll.ScrollOffset = 300f;
        host.Runtime.Ui.LayOut();
        Assert.Equal(new Rect(288, 100, 8, 80), bar.ScreenRect);

        // Four items of 50 remain, exactly the viewport's 200, and an exact fit already turns the
        // bar off.
        for (int i = 4; i < items.Count; i++) items[i].Node.SetActive(false);
        host.Runtime.Ui.LayOut();
        Assert.False(bar.Enabled);
    }
}
