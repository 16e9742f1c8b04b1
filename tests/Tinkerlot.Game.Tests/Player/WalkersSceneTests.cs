/*
 * Drives the scene through WalkersFixture and reads the state of its WalkerSwitch. The test
 * framework builds a new instance for each test, so each starts from a freshly loaded scene with
 * the default walker, and Dispose shuts that host down again. Input reaches the switch through the
 * host, by a tapped key or a clicked button, just as it would in play.
 */
using Tinkerlot.Engine;

namespace Tinkerlot.Game.Tests;

/// <summary>The "Walkers" scene: one walker in play at a time, the others as statues, switched by Tab or the buttons.</summary>
public sealed class WalkersSceneTests : IDisposable
{
    private readonly WalkersFixture scene = new(walker: 0);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Tab_puts_each_walker_in_play_in_turn_at_its_statue_with_the_only_camera()
    {
        var seen = new List<string>();
        // Five turns go once round the four walkers and back to the start: turns 0 to 3 must give
        // four different labels, and turn 4 must repeat the label of turn 0.
        for (int turn = 0; turn < 5; turn++)
        {
            var statue = scene.Switch.statues[scene.Switch.Current];
            Assert.False(statue.ActiveSelf);
            // The statue of the walker in play is hidden, which leaves three of the four showing.
            Assert.Equal(3, scene.Switch.statues.Count(each => each.ActiveSelf));
            Assert.Single(Node.FindObjectsOfType<Camera>());
            string walker = WalkerFigures.Kinds[scene.Switch.Current].Walker;
            Assert.Contains(scene.Live.GetComponentsInChildren<Component>(), each => each.GetType().Name == walker);
            seen.Add(scene.Switch.label!.Content);
            scene.Host.TapKey(Key.Tab);
            scene.Host.RunFrame();
        }
        Assert.Equal(4, seen.Distinct().Count());
        Assert.Equal(seen[0], seen[4]);
        Assert.Single(Node.FindObjectsOfType<WalkerSwitch>());
    }

    [Fact]
    public void A_button_at_the_top_puts_its_walker_in_play()
    {
        var button = Node.FindObjectsOfType<Button>().Single(each => each.Node.Name == WalkerFigures.Kinds[3].Template);
        scene.Host.Click(button);
        Assert.Equal(3, scene.Switch.Current);
        Assert.NotNull(scene.Live.GetComponentInChildren<CharacterControllerSimple>());
    }

    [Fact]
    public void The_scene_opens_by_name_as_the_command_line_asks()
    {
        Assert.True(scene.Host.Runtime.Scenes.Contains("Walkers"));
        Assert.Equal("Walkers", Scenes.ActiveName);
    }
}
