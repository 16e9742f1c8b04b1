/*
 * Drops a player, welded objects and a ragdoll below the ground and checks what FallLimit does
 * with each. ToolBench supplies Meadow, spawning, welding and the undo history. The tests start
 * bodies already under the ground, let the simulation carry them past the limit, then look at what
 * is alive and which undo records remain.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Nothing is lost below Meadow: the player comes back to the start, objects that fall through are removed.</summary>
public sealed class FallLimitTests : IDisposable
{
    private static readonly Vector3 UnderTheGround = new(10f, -3f, 10f);

    private readonly ToolBench bench = new();

    public void Dispose() => bench.Dispose();

    private HeadlessHost Host => bench.Host;
    private BackManager History => bench.History;
    private static FallLimit Limit => Node.FindObjectOfType<FallLimit>()!;

    [Fact]
    public void A_player_who_flies_through_the_ground_and_stops_flying_comes_back_at_the_maps_start_point()
    {
        var player = bench.Meadow.Player;
        var start = player.Transform.Position;
        // The first call starts flying, so the ground does not hold the player. The second, a
        // frame later, stops it and lets the player fall.
        player.Fly();
        player.Transform.Position = UnderTheGround;
        Host.RunFrame();
        player.Fly();

        Assert.True(Host.RunUntil(() => player.Transform.Position.Y > 0f, maxFrames: 60 * 10), "the player was not brought back");
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.5f, $"brought back to {player.Transform.Position}");
        Assert.True(bench.Meadow.Body.Velocity.Length() < 1f);
        // Runs on after the return, since a player put back at a bad place would drop through once
        // more.
        Host.RunSeconds(2f);
        Assert.True(player.Transform.Position.Y > 0f, "the player fell again");
    }

    [Fact]
    public void An_object_that_falls_through_the_map_is_removed_with_its_undo_records_and_undo_reaches_the_older_object()
    {
        var older = bench.Spawn("cube", new Vector3(4f, 0f, 10f));
        var lost = bench.Spawn("cube", UnderTheGround);
        // Spawned without a record of its own, so the history must be cleared of it through other
        // records, such as the weld's.
        var other = bench.Spawn("sphere", UnderTheGround + new Vector3(2f, 0f, 0f), record: false);
        bench.Weld(other, lost);

        Assert.True(Host.RunUntil(() => !lost.IsAlive(), maxFrames: 60 * 10), "the object was not removed");
        // The last position can still be read after removal, and shows that the object really
        // passed the limit first.
        Assert.True(lost.Transform.Position.Y < MeadowMap.FallDepth);
        Assert.False(other.IsAlive());
        Assert.DoesNotContain(History.back_storage, record => record.obj_1 == lost || record.obj_2 == lost || record.obj_1 == other);

        // Had a record of a lost object remained, this one undo would be spent on it and the older
        // cube would survive.
        History.Back();
        Host.RunFrame();
        Assert.False(older.IsAlive());
    }

    [Fact]
    public void A_ragdoll_that_falls_through_the_map_is_removed_with_all_its_parts()
    {
        var figure = SceneObject.Instantiate(Templates.Load(RagdollTemplates.Man)!, UnderTheGround, Quaternion.Identity);
        bench.History.AddDelete(figure);
        // Taken before the fall, so that the parts can still be checked once the figure is gone.
        var parts = figure.GetComponent<Ragdoll>()!.body_parts;

        Assert.True(Host.RunUntil(() => !figure.IsAlive(), maxFrames: 60 * 10), "the ragdoll was not removed");
        Assert.All(parts, part => Assert.False(part.IsAlive()));
        Assert.DoesNotContain(History.back_storage, record => record.obj_1 == figure);
    }

    [Theory]
    [InlineData(-20f, false)]
    [InlineData(-5f, true)]
    public void The_depth_is_the_maps_setting(float depth, bool removed)
    {
        Assert.Equal(MeadowMap.FallDepth, Limit.depth);
        Limit.depth = depth;
        var frozen = bench.Spawn("cube", new Vector3(0f, -10f, 20f));
        // A kinematic body stays at y = -10, so the depth alone decides: with -5 it is already
        // below the limit and goes, with -20 it stays.
        frozen.GetComponent<RigidBody>()!.IsKinematic = true;

        Host.RunSeconds(1.5f);
        Assert.Equal(removed, !frozen.IsAlive());
    }
}
