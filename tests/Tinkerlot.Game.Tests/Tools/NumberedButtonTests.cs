/*
 * Checks how KeyButton turns held numbers from 0 to 9 into press and release events on the bench's
 * ButtonEvent bus. The constructor subscribes to both events and writes them into one list, so
 * tests can compare order as well as counts. Presses come from running frames, while releases come
 * from ButtonUp, from closing the panel or from opening the menu. Most tests call KeyButton
 * directly; the last works the on-screen buttons with pointers, using Centre and ClickCentre to
 * find them.
 */
namespace Tinkerlot.Game.Tests;

public sealed class NumberedButtonTests : IDisposable
{
    private readonly ToolBench bench = new();
    /// <summary>
    /// Holds presses and releases together in the order they were raised. xUnit builds a new
    /// instance for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> heard = new();

    public NumberedButtonTests()
    {
        bench.Bus.PressButton += num => heard.Add($"press {num}");
        bench.Bus.UpButton += num => heard.Add($"up {num}");
    }

    public void Dispose() => bench.Dispose();

    private KeyButton Keys => bench.Keys;
    private HeadlessHost Host => bench.Host;

    private static string[] Releases(params int[] numbers) => [.. numbers.Select(num => $"up {num}")];

    [Fact]
    public void Handlers_are_called_in_subscription_order_and_unsubscribing_removes_one_registration()
    {
        var bus = new Node("Bus").AddComponent<ButtonEvent>();
        // Nobody has subscribed yet, so these two calls show that raising an event without
        // handlers does no harm.
        bus.Press(3);
        bus.Up(3);

        var order = new List<string>();
        ButtonEvent.PressClick first = num => order.Add($"first {num}");
        bus.PressButton += first;
        bus.PressButton += num => order.Add($"second {num}");
        bus.PressButton += first;
        // Removing a delegate takes out its last registration: first, second, first becomes first,
        // second. Were the earliest one removed, "second 7" would come first.
        bus.PressButton -= first;
        bus.Press(7);

        Assert.Equal(["first 7", "second 7"], order);
    }

    [Fact]
    public void A_button_held_for_n_frames_raises_n_presses_then_one_release()
    {
        Keys.ButtonDown(4);
        // ButtonDown raises nothing by itself; each press comes from a frame.
        Assert.Empty(heard);
        Host.RunFrames(5);
        Keys.ButtonUp(4);
        // Further frames after the release must add neither presses nor a second release.
        Host.RunFrames(3);

        Assert.Equal([.. Enumerable.Repeat("press 4", 5), "up 4"], heard);
    }

    [Fact]
    public void Two_held_buttons_both_press_every_frame_the_lower_number_first()
    {
        // The higher number goes down first, so the expected order can only come from the numbers.
        Keys.ButtonDown(6);
        Keys.ButtonDown(2);
        Host.RunFrames(2);
        Assert.Equal(["press 2", "press 6", "press 2", "press 6"], heard);
    }

    [Fact]
    public void The_panel_starts_closed_and_opening_it_shows_the_ten_buttons()
    {
        Assert.Equal(10, Keys.buttons.Length);
        Assert.All(Keys.buttons, button => Assert.False(button.ActiveSelf));
        Keys.Click();
        Assert.All(Keys.buttons, button => Assert.True(button.ActiveSelf));
        Assert.Empty(heard);
    }

    [Fact]
    public void Closing_the_panel_releases_all_ten_numbers_and_stops_the_held_ones()
    {
        Keys.Click();
        Keys.ButtonDown(8);
        Host.RunFrame();
        Keys.Click();
        Assert.All(Keys.buttons, button => Assert.False(button.ActiveSelf));
        // Button 8 was never let go by hand, so a press heard in these frames would mean that
        // closing had left it held.
        Host.RunFrames(3);

        Assert.Equal(["press 8", .. Releases(0, 1, 2, 3, 4, 5, 6, 7, 8, 9)], heard);
    }

    [Fact]
    public void Closing_the_panel_with_nothing_held_still_releases_all_ten()
    {
        Keys.Click();
        Keys.Click();
        Assert.Equal(Releases(0, 1, 2, 3, 4, 5, 6, 7, 8, 9), heard);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void Numbers_outside_0_to_9_are_ignored(int num)
    {
        // The cases sit just outside either end of the range; both calls must return without
        // throwing.
        Keys.ButtonDown(num);
        Keys.ButtonUp(num);
        Host.RunFrames(2);
        Assert.Empty(heard);
    }

    [Fact]
    public void Opening_the_menu_while_a_button_is_held_lets_it_go_because_its_release_can_no_longer_arrive()
    {
        Keys.ButtonDown(5);
        Host.RunFrame();
        GUIManager.ins.ToolMenu();
        Host.RunFrames(3);

        Assert.Equal(["press 5", "up 5"], heard);
        // Closing the menu must not bring the held button back.
        GUIManager.ins.ToolMenu();
        Host.RunFrames(2);
        Assert.Equal(["press 5", "up 5"], heard);
    }

    [Fact]
    public void On_the_map_a_finger_on_a_numbered_button_presses_it_every_frame_until_it_lifts()
    {
        // The numbered buttons are inactive until the panel is opened, so its toggle is clicked
        // first.
        ClickCentre(bench.Keys.Node.Transform.Children.Single(child => child.Name == "NumberPanelToggle").Node);
        var three = Keys.buttons[3];
        Assert.True(three.ActiveInHierarchy);
        Assert.Equal("按键3", three.GetComponentInChildren<Text>()!.Content);

        var centre = Centre(three);
        Host.PointerDown(centre.X, centre.Y, id: 2);
        Host.RunFrames(4);
        Host.PointerUp(id: 2);
        Host.RunFrames(2);

        Assert.Equal("up 3", heard[^1]);
        // Everything before the final release must be a press of 3.
        Assert.Equal(heard.Count - 1, heard.Count(entry => entry == "press 3"));
        // Four held frames may give three or four presses, which leaves open whether the frame in
        // which the finger lands already counts.
        Assert.InRange(heard.Count - 1, 3, 4);
    }

    private System.Numerics.Vector2 Centre(Node widget)
    {
        // Laying out first gives a widget that has only just been shown an up-to-date rectangle.
        Host.Runtime.Ui.LayOut();
        return widget.GetComponent<UiRect>()!.ScreenRect.Center;
    }

    private void ClickCentre(Node widget)
    {
        var centre = Centre(widget);
        Host.PointerDown(centre.X, centre.Y, id: 1);
        Host.RunFrame();
        Host.PointerUp(id: 1);
        Host.RunFrame();
    }
}
