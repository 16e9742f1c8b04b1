/*
 * Runs the walker scene without a window and checks what a player would see after pressing Tab or
 * clicking a button. xUnit builds the class anew for each test, so each starts with its own host
 * and with walker 0 in play. The tests act through the fixture's host and then read the
 * WalkerSwitch, whose Current indexes the statues, the kinds and the buttons alike. The fixture
 * looks the switch and the live walker up on each access, so nothing read after a switch is left
 * over from before it.
 */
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
        // Five turns over four walkers, so the last one is back at the first: four distinct
        // labels, and seen[4] repeats seen[0].
        for (int turn = 0; turn < 5; turn++)
        {
            // The statue of the walker in play is hidden while the other three stand, so a walker
            // and its own statue never show together here.
            var statue = scene.Switch.statues[scene.Switch.Current];
            Assert.False(statue.ActiveSelf);
            Assert.Equal(3, scene.Switch.statues.Count(each => each.ActiveSelf));
            Assert.Single(Node.FindObjectsOfType<Camera>());
            // Kinds holds the component's type name as a string, hence the comparison by name.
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

    private static ButtonGroup Marks => Node.FindObjectOfType<SelectionMark>()!.group;

    [Fact]
    public void The_button_of_the_walker_in_play_alone_is_highlighted_and_the_crosshair_shows_for_the_first_person_ones()
    {
        for (int turn = 0; turn < 5; turn++)
        {
            Assert.Equal([scene.Switch.Current], Marks.Highlighted());
            // Indices 0 to 2 are the first-person walkers with a crosshair; 3 has none.
            Assert.Equal(scene.Switch.Current < 3, scene.Switch.crosshair!.ActiveInHierarchy);
            scene.Host.TapKey(Key.Tab);
            scene.Host.RunFrame();
        }
        // Five Tabs from 0 leave walker 1 in play, so this click is a real change. The Tab after
        // it must wrap from 3 to 0.
        scene.Host.Click(Marks.buttons[3]);
        Assert.Equal([3], Marks.Highlighted());
        Assert.False(scene.Switch.crosshair!.ActiveInHierarchy);
        scene.Host.TapKey(Key.Tab);
        scene.Host.RunFrame();
        Assert.Equal([0], Marks.Highlighted());
    }

    [Fact]
    public void The_buttons_name_the_walkers_for_players_in_chinese_and_in_english()
    {
        // A local function rather than a stored array, so the second call reads the texts as they
        // stand after the language change.
        string[] Labels() => [.. Marks.buttons.Select(button => button.GetComponentInChildren<Text>()!.Content)];
        Assert.Equal(["刚体", "奔跑者", "重力行走者", "动画人物"], Labels());
        UiLanguage.Choose(UiLanguage.Choice.English);
        scene.Host.RunFrame();
        Assert.Equal(["Rigid body", "Runner", "Gravity walker", "Animated figure"], Labels());
        Assert.DoesNotContain(scene.Switch.label!.Content, WalkerFigures.Kinds.Select(kind => kind.Walker));
    }

    [Fact]
    public void The_stamina_bar_shows_only_for_the_runner_full_at_once_and_empties_as_it_sprints()
    {
        var stamina = Node.FindObjectOfType<StaminaBar>()!;
        float Filled()
        {
            // The rectangles come from the layout, so it is redone before measuring. The result is
            // the filled share of the bar, 0 to 1.
            scene.Host.Runtime.Ui.LayOut();
            return stamina.fill.ScreenRect.Width / stamina.fill.Transform.Parent!.Node.GetComponent<UiRect>()!.ScreenRect.Width;
        }
        Assert.False(stamina.bar.ActiveInHierarchy);
        scene.Host.TapKey(Key.Tab);
        Assert.True(stamina.bar.ActiveInHierarchy);
        Assert.Equal(1f, Filled(), 3);

        scene.Put(new System.Numerics.Vector3(-30f, 0.92f, -30f));
        scene.Host.KeyDown(Key.W);
        scene.Host.KeyDown(Key.LeftShift);
        scene.Host.RunSeconds(1.5f);
        // About half is gone after 1.5 s of sprinting, so a full bar lasts about 3 s; the further
        // 2 s below run past that and must stop at 0.
        Assert.InRange(Filled(), 0.45f, 0.55f);
        scene.Host.RunSeconds(2f);
        Assert.Equal(0f, Filled(), 3);
        scene.Host.KeyUp(Key.LeftShift);
        scene.Host.KeyUp(Key.W);

        scene.Host.TapKey(Key.Tab);
        Assert.False(stamina.bar.ActiveInHierarchy);
    }

    [Fact]
    public void The_scene_opens_by_name_as_the_command_line_asks()
    {
        Assert.True(scene.Host.Runtime.Scenes.Contains("Walkers"));
        Assert.Equal("Walkers", Scenes.ActiveName);
    }
}
