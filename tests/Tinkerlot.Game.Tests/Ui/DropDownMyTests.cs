/*
 * Builds a DropDownMy by hand on a bare host and checks its starting choice, its event, its check
 * marks and a choice made before it was ever active. Build supplies a main button, a list and a
 * single item, and the component is expected to make the remaining items and fill in the labels.
 * The values it raises collect in one list, so tests can tell no event from one or several.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class DropDownMyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<int> raised = new();

    // The choices are keys of the game's texts, which English shows as they are.
    public DropDownMyTests() => UiLanguage.Choose(UiLanguage.Choice.English);

    public void Dispose() => host.Dispose();

    private DropDownMy Build(int number, bool active = true)
    {
        DropDownMy dropDown = null!;
        // Everything is set up in one batch, so the component does not start before its fields and
        // handler are in place. Otherwise the event raised at the start for number 2 would go
        // unheard.
        host.Runtime.Batch(() =>
        {
            var canvas = UiBuild.Canvas("Canvas");
            var main = UiBuild.Button(canvas.Transform, "Quality", "", Color.White);
            main.Node.SetActive(active);
            var list = UiBuild.Element(main.Transform, "List");
            // The one item the test builds. With three elements the list must end up holding
            // Item0, Item1 and Item2.
            var choice = UiBuild.Button(list.Transform, "Item0", "", Color.White);
            UiBuild.Image(choice.Transform, "Check", Color.Black);
            dropDown = main.Node.AddComponent<DropDownMy>();
            dropDown.elements = ["Low", "Medium", "High"];
            dropDown.button = choice;
            dropDown.button_parent = list.Transform;
            dropDown.scroll_rect = list.Transform;
            dropDown.number = number;
            dropDown.onValueChange += raised.Add;
        });
        return dropDown;
    }

    /// <summary>
    /// The main button's own label comes before those of the list in tree order, so the first Text
    /// found is the right one, even while the drop-down is inactive.
    /// </summary>
    private Text MainLabel(DropDownMy dropDown) => dropDown.Node.GetComponentInChildren<Text>(includeInactive: true)!;

    [Fact]
    public void Starting_at_choice_0_shows_it_without_raising_the_event()
    {
        var dropDown = Build(number: 0);
        Assert.Empty(raised);
        Assert.Equal("Low", MainLabel(dropDown).Content);
        Assert.False(dropDown.scroll_rect.Node.ActiveSelf);
        Assert.Equal(["Item0", "Item1", "Item2"], dropDown.button_parent.Children.Select(child => child.Name));
        Assert.Equal(["Low", "Medium", "High"],
            dropDown.button_parent.Children.Select(child => child.Node.GetComponentInChildren<Text>(true)!.Content));
    }

    /// <summary>
    /// Choice 0 starts silently, but any listener must learn of a different start: number 2 gives
    /// exactly one event with the value 2.
    /// </summary>
    [Fact]
    public void Starting_at_another_choice_raises_the_event_once()
    {
        var dropDown = Build(number: 2);
        Assert.Equal([2], raised);
        Assert.Equal("High", MainLabel(dropDown).Content);
    }

    [Fact]
    public void Choosing_shows_only_that_check_mark_and_closes_the_list()
    {
        var dropDown = Build(number: 0);
        // Opened by hand, so that the closing done by SetNumber can be seen.
        dropDown.scroll_rect.Node.SetActive(true);
        dropDown.SetNumber(1);

        Assert.False(dropDown.scroll_rect.Node.ActiveSelf);
        // Each item has two images: index 0 is the button's own and index 1 is the check mark.
        var checks = dropDown.button_parent.Children.Select(child => child.Node.GetComponentsInChildren<Image>(true)[1].Node.ActiveSelf);
        Assert.Equal([false, true, false], checks);
        Assert.Equal([1], raised);
        Assert.Equal(Vector3.One, dropDown.button_parent.GetChild(1).LocalScale);
    }

    /// <summary>
    /// While inactive, the event comes at once but the labels may wait. Activation then has to show
    /// the choice set earlier, not the starting number 0.
    /// </summary>
    [Fact]
    public void Setting_a_choice_before_the_first_activation_raises_the_event_and_shows_the_choice_once_built()
    {
        var dropDown = Build(number: 0, active: false);
        dropDown.SetNumber(2);
        Assert.Equal([2], raised);

        dropDown.Node.SetActive(true);
        Assert.Equal("High", MainLabel(dropDown).Content);
        var checks = dropDown.button_parent.Children.Select(child => child.Node.GetComponentsInChildren<Image>(true)[1].Node.ActiveSelf);
        Assert.Equal([false, false, true], checks);
    }
}
