/*
 * Puts sticks of dynamite into a simulated scene, presses numbered buttons and checks when the
 * sticks go off and what the blast moves. DynamiteOnTheGround places a stick and runs one second
 * before handing it back, so bodies spawned earlier in a test get that second too. The tests then
 * press through bench.HoldButton, run the host short of or past the fuse time, and read the
 * outcome from the scene: whether the stick lives, how many Explosion effects exist and how fast a
 * body moves.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class DynamiteTests : IDisposable
{
    private readonly ToolBench bench = new();

    public void Dispose() => bench.Dispose();

    private HeadlessHost Host => bench.Host;

    private static int Explosions => Node.FindObjectsOfType<ParticleSystem>().Count(effect => effect.Name == "Explosion");

    private static Vector3 Velocity(Node node) => node.GetComponent<RigidBody>()!.Velocity;

    private Dynamite DynamiteOnTheGround(int button = 4, float time = 1f, float x = 5f)
    {
        var dynamite = bench.PlaceDynamite(new Vector3(x, 1f, 10f), button, time);
        Host.RunSeconds(1f);
        return dynamite;
    }

    [Fact]
    public void After_its_fuse_it_explodes_pushing_bodies_in_range_away_and_removing_itself()
    {
        // With the stick at x = 5 this cube is 2 m away and the next one 10 m, one within the
        // blast's reach and one beyond it.
        var near = bench.Spawn("cube", new Vector3(7f, 0f, 10f));
        var far = bench.Spawn("cube", new Vector3(15f, 0f, 10f));
        var dynamite = DynamiteOnTheGround(time: 1f);

        bench.HoldButton(4, 1);
        Host.RunSeconds(0.9f);
        Assert.True(dynamite.IsAlive());
        Assert.Equal(0, Explosions);

        Host.RunSeconds(0.2f);
        Assert.False(dynamite.IsAlive());
        Assert.Equal(1, Explosions);
        Assert.True(Velocity(near).X > 3f, $"the near cube moves at {Velocity(near)}");
        Assert.True(Velocity(near).Length() > 3f);
        Assert.True(Velocity(far).Length() < 0.01f, $"the far cube moves at {Velocity(far)}");
    }

    [Fact]
    public void Other_numbers_do_not_light_it_and_a_paused_game_holds_the_fuse()
    {
        var dynamite = DynamiteOnTheGround(button: 4, time: 0.5f);
        bench.HoldButton(3, 2);
        Host.RunSeconds(1f);
        Assert.True(dynamite.IsAlive());

        bench.HoldButton(4, 1);
        // Two seconds at scale 0 are four times the 0.5 s fuse, yet the stick burns down only in
        // the 0.6 s after the scale is 1 again.
        Time.TimeScale = 0f;
        Host.RunSeconds(2f);
        Assert.True(dynamite.IsAlive());
        Time.TimeScale = 1f;
        Host.RunSeconds(0.6f);
        Assert.False(dynamite.IsAlive());
    }

    [Fact]
    public void One_press_fires_every_dynamite_with_that_number_each_after_its_own_time()
    {
        var quick = DynamiteOnTheGround(time: 0.5f, x: 20f);
        var slow = DynamiteOnTheGround(time: 1.5f, x: 30f);
        var other = DynamiteOnTheGround(button: 6, x: 40f);

        bench.HoldButton(4, 1);
        Host.RunSeconds(1f);
        Assert.False(quick.IsAlive());
        Assert.True(slow.IsAlive());
        Host.RunSeconds(1f);
        Assert.False(slow.IsAlive());
        Assert.True(other.IsAlive());
        Assert.Equal(2, Explosions);

        bench.HoldButton(4, 3);
        Host.RunSeconds(2f);
        Assert.True(other.IsAlive());
    }

    [Fact]
    public void Holding_the_button_lights_a_fuse_every_frame_but_it_explodes_once_even_when_two_burn_down_together()
    {
        var dynamite = DynamiteOnTheGround(time: 0.5f);
        bench.Bus.Press(4);
        bench.Bus.Press(4);
        // These ten frames count towards the fuse lit by the first press, which is why 0.4 s more
        // is enough to burn it down.
        bench.HoldButton(4, 10);
        Host.RunSeconds(0.4f);

        Assert.False(dynamite.IsAlive());
        Assert.Equal(1, Explosions);
        // Fuses lit later in the hold would run out within this second, so a second blast would
        // show here.
        Host.RunSeconds(1f);
        Assert.Equal(1, Explosions);
    }

    [Fact]
    public void A_welded_group_is_pushed_only_through_colliders_on_its_root()
    {
        // At x = 7 this cube is as near as the one the first test sees pushed, but the weld makes
        // the cube at x = 14 the root, 9 m from the stick.
        var member = bench.Spawn("cube", new Vector3(7f, 0f, 10f));
        var root = bench.Spawn("cube", new Vector3(14f, 0f, 10f));
        bench.Weld(member, root);
        var dynamite = DynamiteOnTheGround(time: 0.2f);

        bench.HoldButton(4, 1);
        Host.RunSeconds(0.5f);
        Assert.False(dynamite.IsAlive());
        Assert.True(Velocity(root).Length() < 0.01f, $"the group moves at {Velocity(root)}");
    }
}
