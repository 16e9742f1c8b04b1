/*
 * Checks the tag that shows the player is flying, in the Meadow scene that each test's own fixture
 * loads. A test finds the tag through its FlightMark, toggles flight by key or on-screen button,
 * runs a frame so the display can follow, and then reads the tag's state.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>The tag on the heads-up display that says the player is flying.</summary>
public sealed class FlightMarkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taking_off_shows_the_tag_and_landing_takes_it_away_with_the_key_or_the_button(bool touchControls)
    {
        using var meadow = new MeadowFixture(touchControls);
        var tag = Node.FindObjectOfType<FlightMark>()!.mark;
        var fly = Node.FindObjectsOfType<Button>().Single(button => button.Node.Name == "Fly");
        void Toggle()
        {
            if (touchControls) meadow.Host.Click(fly);
            else meadow.Host.TapKey(Key.F);
            meadow.Host.RunFrame();
        }

        // ActiveInHierarchy also counts the parents, so a tag hidden along with a parent reads as
        // hidden, which ActiveSelf alone would miss.
        Assert.False(tag.ActiveInHierarchy);
        Toggle();
        Assert.True(meadow.Player.IsFlying);
        Assert.True(tag.ActiveInHierarchy);
        Assert.Equal("飞行中", tag.GetComponentInChildren<Text>()!.Content);
        Toggle();
        Assert.False(meadow.Player.IsFlying);
        Assert.False(tag.ActiveInHierarchy);
    }

    [Fact]
    public void The_tag_hides_with_the_play_controls_under_the_pause_menu()
    {
        using var meadow = new MeadowFixture();
        var tag = Node.FindObjectOfType<FlightMark>()!.mark;
        meadow.Host.TapKey(Key.F);
        meadow.Host.RunFrame();
        GUIManager.ins.Pause();
        meadow.Host.RunFrame();
        Assert.False(tag.ActiveInHierarchy);
        GUIManager.ins.Pause();
        meadow.Host.RunFrame();
        Assert.True(tag.ActiveInHierarchy);
    }
}
