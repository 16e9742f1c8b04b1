/*
 * Checks the remove tool: how much goes with the part that was struck, and what undo does
 * afterwards. A welded cube takes its whole group and a ragdoll part its whole ragdoll, while a
 * thruster or hover ball goes alone. Removal adds no undo record, so records of removed objects
 * stay behind and Back passes over them to the newest one whose object still exists. A frame is
 * run after each removal, before the tests ask whether nodes are alive.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class ToolGunRemoveTests : IDisposable
{
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    private BackManager History => range.History;

    private Node Cube(float x) => range.Spawn("cube", new Vector3(x, 0f, 0f));

    /// <summary>
    /// A is shot first, so it becomes the member and B the group's root.
    /// </summary>
    private (Node A, Node B) WeldedPair()
    {
        var a = Cube(-1.5f);
        var b = Cube(1.5f);
        range.ShootAt(ToolGun.Mode.Weld, a);
        range.ShootAt(ToolGun.Mode.Weld, b);
        range.Host.RunFrame();
        return (a, b);
    }

    [Fact]
    public void Removing_any_part_of_a_welded_group_removes_the_whole_group_and_is_not_recorded()
    {
        var (a, b) = WeldedPair();
        int records = History.back_storage.Count;
        int shots = range.Shots;

        // Aimed at the member, not the root, to show that the removal climbs to the root.
        range.ShootAt(ToolGun.Mode.Delete, a);
        range.Host.RunFrame();

        Assert.False(a.IsAlive());
        Assert.False(b.IsAlive());
        Assert.Equal(records, History.back_storage.Count);
        Assert.Equal(shots + 1, range.Shots);
    }

    [Fact]
    public void A_removal_cannot_be_undone_the_newest_record_still_standing_is_undone_instead()
    {
        var kept = Cube(-1.5f);
        var removed = Cube(1.5f);
        range.ShootAt(ToolGun.Mode.Delete, removed);
        range.Host.RunFrame();

        // The history holds the spawns of both cubes. One call discards the record of the removed
        // cube and undoes the spawn of the other, which empties it.
        History.Back();
        range.Host.RunFrame();

        Assert.False(removed.IsAlive());
        Assert.False(kept.IsAlive());
        Assert.Empty(History.back_storage);
    }

    [Fact]
    public void A_removed_thruster_goes_alone_and_undo_skips_its_record()
    {
        var cube = Cube(0f);
        range.ShootAt(ToolGun.Mode.Thruster, cube);
        var thruster = cube.GetComponentInChildren<Thruster>()!;
        // Gives the thruster a frame in the scene before the gun is aimed at it.
        range.Host.RunFrame();

        range.ShootAt(ToolGun.Mode.Delete, thruster.Node);
        range.Host.RunFrame();
        Assert.False(thruster.IsAlive());
        Assert.True(cube.IsAlive());
        // The cube's body must outlive its attachment, or the cube would no longer move as an
        // object.
        Assert.NotNull(cube.GetComponent<RigidBody>());

        // The thruster's record is newer but its node is gone, so this one call reaches the cube's
        // spawn.
        History.Back();
        range.Host.RunFrame();
        Assert.False(cube.IsAlive());
    }

    [Fact]
    public void A_removed_hover_ball_goes_alone()
    {
        var cube = Cube(0f);
        range.ShootAt(ToolGun.Mode.HoverBall, cube);
        var ball = cube.GetComponentInChildren<HoverBall>()!;
        range.Host.RunFrame();

        range.ShootAt(ToolGun.Mode.Delete, ball.Node);
        range.Host.RunFrame();
        Assert.False(ball.IsAlive());
        Assert.True(cube.IsAlive());
    }

    [Theory]
    [InlineData(ToolGun.Mode.None)]
    [InlineData(ToolGun.Mode.Weld)]
    [InlineData(ToolGun.Mode.Duplicate)]
    [InlineData(ToolGun.Mode.Thruster)]
    [InlineData(ToolGun.Mode.HoverBall)]
    [InlineData(ToolGun.Mode.Dynamite)]
    public void In_any_tool_but_remove_a_shot_at_an_attachment_does_nothing(ToolGun.Mode mode)
    {
        var cube = Cube(0f);
        range.ShootAt(ToolGun.Mode.Thruster, cube);
        var thruster = cube.GetComponentInChildren<Thruster>()!;
        range.Host.RunFrame();
        // A source is ready, so the duplicate tool would place a copy if it accepted the shot. The
        // weld choice is empty, so the weld tool would fill it if it took the attachment for an
        // object.
        range.Gun.currentDuplicate = cube.Transform;
        range.Gun.currentWeld = null;
        int records = History.back_storage.Count;
        int shots = range.Shots;

        range.ShootAt(mode, thruster.Node);
        range.Host.RunFrame();

        Assert.True(thruster.IsAlive());
        Assert.Equal(records, History.back_storage.Count);
        Assert.Equal(shots, range.Shots);
        Assert.Same(cube.Transform, range.Gun.currentDuplicate);
        Assert.Null(range.Gun.currentWeld);
    }

    [Fact]
    public void Removing_a_ragdoll_part_removes_the_whole_ragdoll_with_a_part_carried_out_of_it()
    {
        var ragdoll = range.Spawn(RagdollTemplates.Man, new Vector3(0f, 0f, 0f));
        // Taken while the ragdoll is whole. The list still holds the head after it leaves the
        // hierarchy, so the last check covers it too.
        var parts = ragdoll.GetComponent<Ragdoll>()!.body_parts;
        var head = parts.Single(part => part.Name == "Head");
        head.Transform.SetParent(null, worldPositionStays: true);
        // Keeps the detached head from falling or being pulled while the frame runs.
        head.IsKinematic = true;
        range.Host.RunFrame();
        var torso = parts.Single(part => part.Name == "Torso");

        range.ShootAt(ToolGun.Mode.Delete, torso.Node);
        range.Host.RunFrame();

        Assert.False(ragdoll.IsAlive());
        // The head is no longer a descendant, so destroying the ragdoll's node alone would leave
        // it behind.
        Assert.All(parts, part => Assert.False(part.IsAlive()));
    }

    [Fact]
    public void A_ragdoll_part_carried_out_of_its_ragdoll_takes_the_ragdoll_with_it_too()
    {
        var ragdoll = range.Spawn(RagdollTemplates.Man, new Vector3(0f, 0f, 0f));
        var parts = ragdoll.GetComponent<Ragdoll>()!.body_parts;
        var head = parts.Single(part => part.Name == "Head");
        head.Transform.SetParent(null, worldPositionStays: true);
        head.IsKinematic = true;
        // Moved well to the side so that the shot strikes the head and no other part.
        head.Transform.Position = new Vector3(3f, 1f, 0f);
        range.Host.RunFrame();

        range.ShootAt(ToolGun.Mode.Delete, head.Node);
        range.Host.RunFrame();

        Assert.False(ragdoll.IsAlive());
        Assert.All(parts, part => Assert.False(part.IsAlive()));
    }

    [Fact]
    public void A_ragdoll_part_whose_ragdoll_is_gone_is_removed_by_itself()
    {
        // Built by hand with no Ragdoll anywhere. The layer and the collider let the gun's ray
        // strike it, and the tag marks it as a ragdoll part.
        var loose = new Node("LooseLimb") { Tag = "RagdollPart", Layer = Layers.Object };
        loose.Transform.Position = new Vector3(0f, 0.5f, 0f);
        loose.AddComponent<BoxCollider>();
        // Holds the limb in the air at the point the gun will aim at.
        loose.AddComponent<RigidBody>().IsKinematic = true;
        loose.AddComponent<RagdollPart>();
        range.Host.RunFrame();

        range.ShootAt(ToolGun.Mode.Delete, loose);
        range.Host.RunFrame();

        Assert.False(loose.IsAlive());
    }
}
