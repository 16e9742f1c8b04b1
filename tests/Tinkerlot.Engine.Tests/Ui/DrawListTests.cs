/*
 * Checks the list of draw commands that the interface builds from its canvases: their order,
 * scaled rectangles, text lines and colours. A test builds widgets with UiBuild, calls
 * BuildDrawList on the host's Ui and compares the commands. Coordinates start at the lower left
 * with y growing upwards, and sizes are given for a 1280 by 720 screen. The list is reused between
 * calls, so commands must be examined before the next build.
 */
using System.Numerics;
using static Tinkerlot.EngineTests.UiTestKit;

namespace Tinkerlot.EngineTests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters to the
/// allocation count in the last test.
/// </summary>
[Collection(MeasuresAllocations.Name)]
public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Canvases_draw_by_sort_order_and_each_tree_parent_first_with_scaled_sizes_and_tints()
    {
        // The front canvas is made first but has the higher sort order, so drawing by creation
        // order would fail the test.
        var front = UiBuild.Canvas("Front", sortOrder: 1);
        Box(front.Transform, "Banner", 0, 600, 1280, 120).Color = Color.Red;
        var back = UiBuild.Canvas("Back");
        var panel = Box(back.Transform, "Panel", 100, 100, 400, 300);
        panel.Color = Color.Blue;
        panel.CornerRadius = 12;
        UiBuild.Text(panel.Transform, "Title", "物品", fontSize: 30);
        var picture = Texture.FromPixels(1, 1, [255, 255, 255, 255]);
        var thumbnail = UiBuild.RawImage(panel.Transform, "Thumbnail", picture);
        thumbnail.UvRect = new Rect(0, 0, 0.5f, 1);
        thumbnail.Color = new Color(1, 1, 1, 0.5f);
        // The window is 1.5 times the reference size in both directions, so 100 becomes 150, 400
        // becomes 600, the corner radius 12 becomes 18 and the font size 30 becomes 45. UvRect is
        // a fraction of the texture and stays unscaled.
        host.Runtime.ScreenWidth = 1920;
        host.Runtime.ScreenHeight = 1080;

        var commands = host.Runtime.Ui.BuildDrawList().Commands;

        Assert.Equal([UiDrawKind.Rectangle, UiDrawKind.Text, UiDrawKind.Texture, UiDrawKind.Rectangle], commands.Select(c => c.Kind));
        Assert.Equal(new Rect(150, 150, 600, 450), commands[0].Rect);
        Assert.Equal(Color.Blue, commands[0].Color);
        Assert.Equal(18f, commands[0].CornerRadius);
        Assert.Equal("物品", commands[1].Text);
        Assert.Equal(45f, commands[1].FontSize);
        Assert.Same(picture, commands[2].Texture);
        Assert.Equal(new Rect(0, 0, 0.5f, 1), commands[2].UvRect);
        Assert.Equal(0.5f, commands[2].Color.A);
        Assert.Equal(Color.Red, commands[3].Color);
        Assert.All(commands, c => Assert.Equal(new Rect(0, 0, 1920, 1080), c.Clip));
    }

    [Fact]
    public void Hidden_panels_disabled_graphics_and_invisible_colours_draw_nothing()
    {
        var canvas = UiBuild.Canvas("HUD");
        var pauseMenu = Box(canvas.Transform, "PauseMenu", 0, 0, 100, 100);
        UiBuild.Text(pauseMenu.Transform, "Resume", "Resume");
        // Switching the parent node off must also hide the text below it, although that text is
        // itself still active.
        pauseMenu.Node.SetActive(false);
        Box(canvas.Transform, "Disabled", 0, 0, 100, 100).Enabled = false;
        Box(canvas.Transform, "Blocker", 0, 0, 100, 100).Color = Color.Clear;
        UiBuild.Text(canvas.Transform, "Empty", "");

        Assert.Empty(host.Runtime.Ui.BuildDrawList().Commands);

        pauseMenu.Node.SetActive(true);
        // The menu's box and its text come back, giving two commands; the disabled box, the clear
        // box and the empty text still add none.
        Assert.Equal(2, host.Runtime.Ui.BuildDrawList().Commands.Count);
    }

    [Fact]
    public void The_draw_list_is_the_same_list_refilled_each_time()
    {
        var canvas = UiBuild.Canvas("HUD");
        var label = UiBuild.Text(canvas.Transform, "Fps", "16.7 ms (60 fps)");
        var first = host.Runtime.Ui.BuildDrawList();
        label.Content = "20.0 ms (50 fps)";
        var second = host.Runtime.Ui.BuildDrawList();
        // Since both calls return the same object, a caller that keeps the first result sees the
        // later contents in it.
        Assert.Same(first, second);
        Assert.Single(second.Commands);
        Assert.Equal("20.0 ms (50 fps)", second.Commands[0].Text);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 76f)]
    [InlineData(TextAlignment.MiddleCenter, 89f, 38f)]
    [InlineData(TextAlignment.LowerRight, 178f, 0f)]
    public void A_line_is_placed_in_its_rectangle_by_the_alignment(TextAlignment alignment, float x, float y)
    {
        // "ab" at size 20 measures 2 * 0.55 * 20 = 22 wide and 24 high. In the 200 by 100 holder
        // the upper left gives y = 100 - 24 = 76, the centre gives (200 - 22) / 2 = 89 and (100 -
        // 24) / 2 = 38, and the lower right gives x = 200 - 22 = 178.
        var canvas = UiBuild.Canvas("HUD");
        var holder = Box(canvas.Transform, "Holder", 0, 0, 200, 100);
        holder.Color = Color.Clear;
        UiBuild.Text(holder.Transform, "Label", "ab", fontSize: 20, alignment: alignment);

        var line = Assert.Single(host.Runtime.Ui.BuildDrawList().Commands);

        Assert.Equal(new Rect(x, y, 22, 24), line.Rect);
        Assert.Equal(alignment, line.Alignment);
    }

    // The headless measurer: 0.55 em for Latin letters, 1 em for Chinese; font size 20 in a 100-wide label.
    [Theory]
    [InlineData("hello world again", true, new[] { "hello", "world", "again" })]
    [InlineData("按键按键按键按键按键按键", true, new[] { "按键按键按", "键按键按键", "按键" })]
    [InlineData("按键按键按键", true, new[] { "按键按键", "按键" })]
    [InlineData("按键按键按键按键按键按", true, new[] { "按键按键按", "键按键按", "键按" })]
    [InlineData("Props物 品", true, new[] { "Props物", "品" })]
    [InlineData("Props 物品物品物品", true, new[] { "Props 物", "品物品物品" })]
    [InlineData("incomprehensibilities", true, new[] { "incompreh", "ensibilit", "ies" })]
    [InlineData("A weld creates fixed constraint\r\n between objects", false,
        new[] { "A weld creates fixed constraint", " between objects" })]
    [InlineData("line one\nline two", true, new[] { "line one", "line two" })]
    public void Text_wraps_at_spaces_and_between_Chinese_characters_and_breaks_at_line_breaks(string content, bool wrap, string[] expected)
    {
        // At size 20 a Latin letter takes 11 and a Chinese one 20, so nine or five fit in 100. A
        // lone character at the end of a Chinese run is avoided: six split as 4 and 2, eleven as
        // 5, 4 and 2. "Props 物" takes 55 + 11 + 20 = 86, and one more character would make 106. A
        // word too long for a line is cut at nine letters.
        var canvas = UiBuild.Canvas("HUD");
        var holder = Box(canvas.Transform, "Holder", 0, 0, 100, 400);
        holder.Color = Color.Clear;
        var label = UiBuild.Text(holder.Transform, "Label", content, fontSize: 20, alignment: TextAlignment.UpperLeft);
        label.Wrap = wrap;

        var lines = host.Runtime.Ui.BuildDrawList().Commands;

        Assert.Equal(expected, lines.Select(c => c.Text));
        // Lines are 24 high and stack down from the holder's top at 400, so the first lies at 376
        // and the second at 352.
        for (int i = 0; i < lines.Count; i++) Assert.Equal(400 - 24 * (i + 1), lines[i].Rect.Y);
    }

    [Fact]
    public void A_host_measurer_drives_the_wrapping()
    {
        var canvas = UiBuild.Canvas("HUD");
        var holder = Box(canvas.Transform, "Holder", 0, 0, 100, 400);
        holder.Color = Color.Clear;
        UiBuild.Text(holder.Transform, "Label", "aa bb cc", fontSize: 20, alignment: TextAlignment.UpperLeft);
        // The measurer is replaced after the label was built, so the wrapping must ask the current
        // one. At 40 a character "aa" takes 80 and fits in 100, while "aa bb" takes 200.
        host.Runtime.Ui.TextMeasurer = new MonospaceMeasurer(40f);

        var lines = host.Runtime.Ui.BuildDrawList().Commands;

        Assert.Equal(["aa", "bb", "cc"], lines.Select(c => c.Text));
        Assert.Equal(30f, lines[1].Rect.Height);
    }

    /// <summary>
    /// The font size is ignored, so the widths and the line height of 30 cannot be mistaken for
    /// those of the headless measurer.
    /// </summary>
    private sealed class MonospaceMeasurer(float advance) : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * advance;
        public float LineHeight(float fontSize) => 30f;
    }

    [Fact]
    public void A_focused_text_entry_draws_a_blinking_caret_after_the_typed_text()
    {
        var canvas = UiBuild.Canvas("HUD");
        var entry = UiBuild.TextEntry(canvas.Transform, "Name", "Enter name...");
        entry.LayoutRect.Pivot = Vector2.Zero;
        entry.LayoutRect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 48));
        host.RunFrame();
        entry.Focus();
        host.Input.AddTypedText("ab存");
        host.RunFrame();

        var commands = host.Runtime.Ui.BuildDrawList().Commands;
        var caret = commands[^1];
        Assert.Equal(UiDrawKind.Rectangle, caret.Kind);
        // The text starts at 110, ten in from the entry's left edge at 100. At size 24 two Latin
        // letters add 26.4 and the Chinese one 24, so the caret stands at 160.4.
        Assert.Equal(110 + 0.55f * 24 * 2 + 24, caret.Rect.X, 3);
        Assert.Equal(2f, caret.Rect.Width);

        // After 0.6 seconds the caret is in the hidden part of its blink. It is recognised by its
        // width of 2.
        host.RunSeconds(0.6f);
        Assert.DoesNotContain(host.Runtime.Ui.BuildDrawList().Commands, c => c.Rect.Width == 2f);
    }

    [Fact]
    public void Once_warmed_up_routing_a_drag_and_rebuilding_the_draw_list_allocate_nothing()
    {
        var canvas = UiBuild.Canvas("HUD");
        var pad = Box(canvas.Transform, "Pad", 0, 0, 640, 720);
        pad.Node.AddComponent<PointerEvents>().OnDrag += _ => { };
        UiBuild.Text(canvas.Transform, "Fps", "16.7 ms (60 fps)");
        var scroll = UiBuild.ScrollArea(canvas.Transform, "Catalogue", Color.Gray);
        scroll.Content!.Node.AddComponent<GridLayout>();
        for (int i = 0; i < 20; i++) UiBuild.RawImage(scroll.Content.Transform, "Picture" + i, null);
        host.PointerDown(100, 100);
        int step = 0;
        // Ten steps run before measuring, so that buffers can grow to their working size. The
        // counter then carries on, so the first measured step, 10, also moves the pointer.
        for (; step < 10; step++) Step(step);

        Assert.Equal(0, HeadlessHost.SteadyAllocatedBytes(() => Step(step++), 100));
    }

    /// <summary>
    /// One frame of dragging. The remainder by 7 keeps x between 100 and 106, inside the pad, and
    /// differs from one step to the next, so the pointer keeps moving without wandering off.
    /// </summary>
    private void Step(int i)
    {
        host.PointerMove(100 + i % 7, 100);
        host.RunFrame();
        host.Runtime.Ui.BuildDrawList();
    }
}
