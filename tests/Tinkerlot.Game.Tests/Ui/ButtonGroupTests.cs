/*
 * Checks how ButtonGroup highlights the button at its selected index and gives the previous one
 * its own colours back. Row builds a canvas with three buttons and a group, runs a frame, and
 * returns the group with the images and labels in button order. Tests then change the selection
 * through ClickButton or a simulated pointer and compare colours or the index.
 */
namespace Tinkerlot.Game.Tests;

public sealed class ButtonGroupTests : IDisposable
{
    private static readonly Color Normal = new(0.2f, 0.2f, 0.2f);
    private static readonly Color Selected = new(1f, 0.8f, 0f);
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private (ButtonGroup Group, Image[] Images, Text[] Labels) Row(int selected, bool withText = true)
    {
        ButtonGroup group = null!;
        host.Runtime.Batch(() =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            for (int i = 0; i < 3; i++)
            {
                var button = UiBuild.Button(canvas.Transform, "B" + i, "Label " + i, Normal);
                button.LayoutRect.AnchoredPosition = new System.Numerics.Vector2(i * 200f, 0f);
                button.GetComponentInChildren<Text>()!.Color = Color.White;
            }
            // The group is added after its buttons, and its fields are set before the first frame
            // runs.
            group = canvas.Node.AddComponent<ButtonGroup>();
            group.selected = selected;
            group.with_text = withText;
            group.select_button_color = Selected;
            group.select_text_color = Color.Black;
        });
        // The group's buttons list is read only after this frame.
        host.RunFrame();
        var images = group.buttons.Select(button => button.GetComponent<Image>()!).ToArray();
        var labels = group.buttons.Select(button => button.GetComponentInChildren<Text>()!).ToArray();
        return (group, images, labels);
    }

    [Fact]
    public void A_selection_past_the_end_highlights_the_last_button_and_is_clamped()
    {
        var (group, images, labels) = Row(selected: 7);
        // With three buttons the last index is 2, so 7 is brought down to 2 in the field itself
        // and not just when painting.
        Assert.Equal(2, group.selected);
        Assert.Equal([Normal, Normal, Selected], images.Select(image => image.Color));
        Assert.Equal(Color.Black, labels[2].Color);
    }

    [Fact]
    public void With_no_selection_nothing_is_highlighted_until_the_first_click()
    {
        // An index of -1 means no selection and is not clamped to 0.
        var (group, images, _) = Row(selected: -1);
        Assert.All(images, image => Assert.Equal(Normal, image.Color));
        group.ClickButton(1);
        Assert.Equal([Normal, Selected, Normal], images.Select(image => image.Color));
    }

    [Fact]
    public void Clicking_the_highlighted_button_again_keeps_its_remembered_colours()
    {
        var (group, images, labels) = Row(selected: 0);
        group.ClickButton(0);
        group.ClickButton(0);
        Assert.Equal(Selected, images[0].Color);

        // Moving away reveals what button 0 remembered. If the repeated clicks had stored the
        // highlight as its normal look, it would stay yellow with a black label here.
        group.ClickButton(2);
        Assert.Equal([Normal, Normal, Selected], images.Select(image => image.Color));
        Assert.Equal(Color.White, labels[0].Color);
    }

    [Fact]
    public void A_click_on_a_button_of_the_row_selects_it()
    {
        var (group, images, _) = Row(selected: 0, withText: false);
        // The layout is worked out first because the click position comes from the button's screen
        // rectangle.
        host.Runtime.Ui.LayOut();
        var centre = images[1].LayoutRect.ScreenRect.Center;
        host.PointerDown(centre.X, centre.Y);
        // Press and release fall in separate frames, so the interface sees a press followed by a
        // release.
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        Assert.Equal(1, group.selected);
    }
}
