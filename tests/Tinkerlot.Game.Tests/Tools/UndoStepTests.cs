/*
 * Tests BackManager.Back, which reverses the newest BackStorage record: a creation by destroying
 * the object, a weld by parting the two groups and giving the first its body back. Records whose
 * objects have died are dropped on the way until one can be undone. The tests set up their scenes
 * through ToolBench instead of the gun, and Undo runs a frame after Back so that destruction has
 * taken effect before the checks. Tests that check how many records remain empty back_storage
 * first.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class UndoStepTests : IDisposable
{
    private readonly ToolBench bench = new();

    public void Dispose() => bench.Dispose();

    private HeadlessHost Host => bench.Host;
    private BackManager History => bench.History;

    private static RigidBody? Body(Node node) => node.GetComponent<RigidBody>();

    private Node Cube(float x, float z = 10f, float mass = 10f, bool floating = false)
    {
        var cube = bench.Spawn("cube", new Vector3(x, 0f, z), floating);
        Body(cube)!.Mass = mass;
        return cube;
    }

    private void Undo()
    {
        History.Back();
        Host.RunFrame();
    }

    [Fact]
    public void Undo_with_an_empty_history_does_nothing()
    {
        History.back_storage.Clear();
        // The check is as much that this does not throw as that the list stays empty.
        Undo();
        Assert.Empty(History.back_storage);
    }

    [Fact]
    public void Spawn_A_spawn_B_weld_A_to_B_then_three_undos_separate_A_then_destroy_B_then_A()
    {
        History.back_storage.Clear();
        // Different masses show that each cube ends up with its own value after the undo.
        var a = Cube(0f, mass: 25f);
        var b = Cube(1f, mass: 40f);
        Host.RunSeconds(0.5f);
        bench.Weld(a, b);
        Host.RunSeconds(0.5f);
        // Read while the cubes are still welded, half a second after the weld, so the undo is
        // compared with where A is now and not with its spawn point.
        var pose = (a.Transform.Position, a.Transform.Rotation);

        Undo();
        Assert.Null(a.Transform.Parent);
        Assert.Null(b.Transform.Parent);
        Assert.Equal(25f, Body(a)!.Mass);
        Assert.Equal(40f, Body(b)!.Mass);
        // Each cube has only its own mesh again, so nothing was left behind or carried over to the
        // other.
        Assert.Equal(["Mesh1"], a.Transform.Children.Select(child => child.Name));
        Assert.Equal(["Mesh1"], b.Transform.Children.Select(child => child.Name));
        Assert.True(Vector3.Distance(pose.Position, a.Transform.Position) < 0.01f, $"A moved to {a.Transform.Position}");
        // Three records were made, two creations and a weld, and one undo takes exactly one of
        // them.
        Assert.Equal(2, History.back_storage.Count);

        Undo();
        Assert.False(b.IsAlive());
        Assert.True(a.IsAlive());

        Undo();
        Assert.False(a.IsAlive());
        Assert.Empty(History.back_storage);
    }

    [Fact]
    public void Records_of_objects_gone_since_are_dropped_and_the_next_one_is_undone_in_the_same_step()
    {
        History.back_storage.Clear();
        var kept = Cube(0f);
        var removed = Cube(3f);
        // Placed 20 units away to keep the blast clear of the cubes, with a fuse of 0.1 seconds
        // that is long over after the half second below.
        var dynamite = bench.PlaceDynamite(new Vector3(20f, 1f, 10f), button: 4, time: 0.1f);
        bench.HoldButton(4, 1);
        Host.RunSeconds(0.5f);
        Assert.False(dynamite.IsAlive());
        // Destroying the cube directly bypasses the history, so its record stays behind and points
        // at a dead object.
        SceneObject.Destroy(removed);
        Host.RunFrame();

        // Anything above the record of the kept cube belongs to objects already gone, so this one
        // step must clear it and still destroy the kept cube.
        Undo();
        Assert.False(kept.IsAlive());
        Assert.Empty(History.back_storage);
    }

    [Fact]
    public void A_weld_record_whose_part_is_gone_is_dropped_and_the_creation_before_it_undone()
    {
        History.back_storage.Clear();
        var a = Cube(0f);
        var b = Cube(1f);
        bench.Weld(a, b);
        Host.RunFrame();
        SceneObject.Destroy(a);
        Host.RunFrame();

        Undo();
        Assert.False(b.IsAlive());
        // The history held A's creation, B's creation and the weld. The step drops the weld
        // because A is gone, undoes B's creation and stops there, so A's record remains although A
        // is dead.
        var left = Assert.Single(History.back_storage);
        Assert.Same(a, left.obj_1);
    }

    [Fact]
    public void Weld_A_to_B_then_the_group_to_C_and_two_undos_take_them_apart_newest_first()
    {
        var a = Cube(0f);
        var b = Cube(1f);
        var c = Cube(2f);
        bench.Weld(a, b);
        Host.RunFrame();
        bench.Weld(b, c);
        Host.RunFrame();
        // A moves up beside B instead of staying beneath it, which is why C has two cubes as
        // direct children.
        Assert.Equal(["Mesh1", "cube", "cube"], c.Transform.Children.Select(child => child.Name));
        Assert.Null(Body(a));
        Assert.Null(Body(b));

        Undo();
        Assert.Null(b.Transform.Parent);
        Assert.Same(b.Transform, a.Transform.Parent);
        Assert.NotNull(Body(b));
        // A is still part of B's group after the first undo, so only B has its body back.
        Assert.Null(Body(a));
        Assert.Equal(["Mesh1"], c.Transform.Children.Select(child => child.Name));

        Undo();
        Assert.Null(a.Transform.Parent);
        Assert.NotNull(Body(a));
        Assert.Equal(["Mesh1"], b.Transform.Children.Select(child => child.Name));
    }

    [Fact]
    public void Attachments_that_were_on_A_before_the_weld_work_on_A_again_after_its_undo()
    {
        var a = Cube(0f, z: 10f, floating: true);
        var b = Cube(0f, z: 14f, floating: true);
        var thruster = bench.PlaceThruster(a, new Vector3(-0.5f, 0.5f, 10f), Vector3.UnitX, push: 1, pull: 2, force: 100f);
        var ball = bench.PlaceHoverBall(a, new Vector3(0f, 1f, 10f), up: 5, down: 6);
        Host.RunFrame();
        bench.Weld(a, b);
        Host.RunFrames(2);

        Undo();
        Assert.Same(a.Transform, thruster.Transform.Parent);
        // The thruster, the hover ball and the ball's joint each keep their own reference to a
        // body. All three have to be moved to the one A gets from the undo, since the body they
        // held before the weld is gone.
        Assert.Same(Body(a), thruster.rig);
        Assert.Same(Body(a), ball.parent_rig);
        Assert.Same(Body(a), ball.GetComponent<FixedJoint>()!.ConnectedBody);

        // B starts from rest, so any sideways speed it showed below would mean that the thruster
        // was still pushing the wrong body.
        Body(b)!.Velocity = Vector3.Zero;
        bench.HoldButton(1, 5);
        Host.RunFrame();
        Assert.True(Body(a)!.Velocity.X > 0.2f, $"A moves at {Body(a)!.Velocity}");
        // B stands on the ground, whose contact still settles it by a few millimetres a second.
        Assert.Equal(0f, Body(b)!.Velocity.X, 1e-2f);
    }

    [Fact]
    public void Undoing_a_weld_keeps_the_second_groups_velocity_and_starts_the_first_at_rest()
    {
        var a = Cube(0f, z: 10f, floating: true);
        var b = Cube(0f, z: 14f, floating: true);
        bench.Weld(a, b);
        Host.RunFrame();
        Body(b)!.Velocity = new Vector3(3f, 0f, 0f);
        Host.RunFrame();

        // Calls Back directly instead of Undo, so that A's starting velocity is read before a
        // frame of physics can change it.
        History.Back();
        Assert.Equal(Vector3.Zero, Body(a)!.Velocity);
        Host.RunFrame();
        // The group's motion stays with B, whose body lasted through the weld, while A's restored
        // body starts from zero.
        Assert.Equal(3f, Body(b)!.Velocity.X, 1e-3f);
        Assert.True(Body(a)!.Velocity.Length() < 1e-3f);
        Assert.False(Body(b)!.IsKinematic);
    }

    [Fact]
    public void A_child_removed_after_the_weld_is_left_out_and_the_undo_still_completes()
    {
        var a = Cube(0f);
        var b = Cube(1f);
        var thruster = bench.PlaceThruster(a, new Vector3(-0.5f, 0.5f, 10f), Vector3.UnitX, push: 1, pull: 2, force: 10f);
        // Cleared after the thruster is placed, so that the weld is the only record left.
        History.back_storage.Clear();
        bench.Weld(a, b);
        Host.RunFrame();
        // The weld record was made while the thruster hung on A, so the undo meets a child that no
        // longer exists and must pass over it.
        SceneObject.Destroy(thruster.Node);
        Host.RunFrame();

        Undo();
        Assert.Null(a.Transform.Parent);
        Assert.NotNull(Body(a));
        Assert.Equal(["Mesh1"], a.Transform.Children.Select(child => child.Name));
        Assert.Empty(History.back_storage);
    }

    [Fact]
    public void A_step_that_meets_a_record_of_the_kind_nothing_makes_only_removes_it()
    {
        History.back_storage.Clear();
        var a = Cube(0f);
        // Built by hand with only its type set, so it refers to no objects.
        History.back_storage.Add(new BackStorage { type = BackStorage.Object_Type.ToolsObject });
        Undo();
        Assert.True(a.IsAlive());
        // Unlike a record whose objects have died, this one uses up the whole step: it is removed,
        // and A's creation waits for the next undo.
        Assert.Single(History.back_storage);

        Undo();
        Assert.False(a.IsAlive());
        Assert.Empty(History.back_storage);
    }

    [Fact]
    public void Z_undoes_the_newest_creation_but_not_while_a_name_is_being_typed()
    {
        var older = Cube(0f);
        var newer = Cube(3f);
        var entry = UiBuild.TextEntry(null, "Name", "Enter name...");
        Host.RunFrame();
        // While a text entry has the focus, Z belongs to typing and must not reach the history.
        UiSystem.Current.Focus(entry);
        Host.TapKey(Key.Z);
        Host.RunFrame();
        Assert.True(newer.IsAlive());

        UiSystem.Current.Focus(null);
        Host.TapKey(Key.Z);
        Host.RunFrame();
        // Only the newer cube goes, so one tap is one undo step.
        Assert.False(newer.IsAlive());
        Assert.True(older.IsAlive());
    }
}
