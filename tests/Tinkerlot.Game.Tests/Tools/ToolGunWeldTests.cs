/*
 * Fires weld shots from the tool gun in a headless scene and checks the parenting, bodies, history
 * records and shot count that result. A weld takes two accepted shots: the first puts its target
 * in Gun.currentWeld, the second hangs that object under the root of the new target and clears the
 * choice. The first object then loses its own RigidBody and its collider belongs to the root's
 * body. Tests run a frame after a weld or an undo before they look at bodies. xUnit builds a new
 * instance for each test, so the range and its history are not shared between tests.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class ToolGunWeldTests : IDisposable
{
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    private ToolGun Gun => range.Gun;
    private BackManager History => range.History;

    private static RigidBody? Body(Node node) => node.GetComponent<RigidBody>();

    private Node Cube(float x, float mass = 10f)
    {
        // Spawning also leaves a DeleteObject record in the history, so a test that counts records
        // takes its starting number after its cubes exist.
        var cube = range.Spawn("cube", new Vector3(x, 0f, 0f));
        Body(cube)!.Mass = mass;
        return cube;
    }

    /// <summary>
    /// The order matters: the first object becomes the child and gives up its body, while the
    /// second one's root keeps its own.
    /// </summary>
    private void Weld(Node first, Node second)
    {
        range.ShootAt(ToolGun.Mode.Weld, first);
        range.ShootAt(ToolGun.Mode.Weld, second);
    }

    [Fact]
    public void Welding_two_objects_leaves_one_body_with_the_first_object_under_the_seconds_root_where_it_was()
    {
        var a = Cube(-1.5f);
        var b = Cube(1.5f);
        range.Host.RunSeconds(0.3f);
        // Taken after 0.3 seconds of settling, so the exact comparison after the weld shows
        // whether reparenting itself shifted the object in the world.
        var pose = (a.Transform.Position, a.Transform.Rotation);

        Weld(a, b);

        Assert.Same(b.Transform, a.Transform.Parent);
        Assert.Equal(pose, (a.Transform.Position, a.Transform.Rotation));
        Assert.Null(Gun.currentWeld);
        Assert.Equal(2, range.Shots);
        // The parent is already changed here, but the destroyed body is looked for only after a
        // frame has run.
        range.Host.RunFrame();
        Assert.Null(Body(a));
        // The mass stays 10 and does not become 20, because the root's body does not take on the
        // mass of what is welded to it.
        Assert.Equal(10f, Body(b)!.Mass);
        Assert.Same(Body(b), a.GetComponent<Collider>()!.AttachedRigidBody);

        // The group moves as one: the first object keeps its place relative to the second.
        var offset = b.Transform.InverseTransformPoint(a.Transform.Position);
        // Only the root's body can be pushed now. At 4 units a second for half a second the rise
        // would be 2 without gravity, so the 0.5 asked for below leaves room for gravity.
        Body(b)!.Velocity = new Vector3(0f, 4f, 0f);
        range.Host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(offset, b.Transform.InverseTransformPoint(a.Transform.Position)) < 0.001f);
        Assert.True(b.Transform.Position.Y > 0.5f, $"the group did not rise: {b.Transform.Position}");
    }

    [Fact]
    public void The_weld_is_recorded_before_anything_moves()
    {
        // The two masses differ so that a record with its sides swapped would fail.
        var a = Cube(-1.5f, mass: 25f);
        var b = Cube(1.5f, mass: 40f);
        int records = History.back_storage.Count;

        Weld(a, b);

        Assert.Equal(records + 1, History.back_storage.Count);
        var record = range.LastRecord;
        Assert.Equal(BackStorage.Object_Type.WeldObject, record.type);
        Assert.Equal((a, b), (record.obj_1, record.obj_2));
        Assert.Equal((25f, 40f), (record.rig_prop_1.mass, record.rig_prop_2.mass));
        // Each side lists only its own mesh. Had the record been filled in after the reparenting,
        // A would already show up among B's children.
        Assert.Equal(["Mesh1"], record.childrens_1.Select(child => child.Name));
        Assert.Equal(["Mesh1"], record.childrens_2.Select(child => child.Name));
    }

    [Fact]
    public void Welding_A_to_B_then_Bs_group_to_C_puts_every_tagged_part_directly_under_C_and_undo_takes_them_apart_in_turn()
    {
        var a = Cube(-2.5f);
        var b = Cube(0f);
        var c = Cube(2.5f);
        // Low on A's front, out of the line the weld shots take to A's middle.
        range.Shoot(ToolGun.Mode.Thruster, new Vector3(-2.85f, 0.15f, -0.5f));
        var thruster = a.GetComponentInChildren<Thruster>()!;
        range.Host.RunFrame();

        Weld(a, b);
        // This frame finishes the first weld, so B is the only body left in the group when it is
        // welded on to C.
        range.Host.RunFrame();
        Weld(b, c);
        range.Host.RunFrame();

        // The result is flat: B, A and the thruster are siblings under C, after C's own mesh, and
        // not nested as they were welded. The untagged meshes stay with their cubes, as the check
        // on A's children shows.
        Assert.Equal([c.Transform.GetChild(0), b.Transform, a.Transform, thruster.Transform], c.Transform.Children);
        Assert.Equal("Mesh1", c.Transform.GetChild(0).Name);
        Assert.Equal(["Mesh1"], a.Transform.Children.Select(child => child.Name));
        Assert.Equal([c], new[] { a, b, c }.Where(node => Body(node) is not null));

        History.Back();
        range.Host.RunFrame();
        Assert.Null(b.Transform.Parent);
        Assert.Null(c.Transform.Parent);
        Assert.Same(b.Transform, a.Transform.Parent);
        // The first undo goes back only one step. The thruster hung under B when B was welded to
        // C, so it returns there, and reaches A only with the second undo.
        Assert.Same(b.Transform, thruster.Transform.Parent);

        History.Back();
        range.Host.RunFrame();
        Assert.Null(a.Transform.Parent);
        Assert.Same(a.Transform, thruster.Transform.Parent);
        Assert.Equal(10f, Body(a)!.Mass);

        // The thruster placed on A before the welds pushes A's own body again, away from the side it sits on.
        range.Bench.HoldButton(thruster.push_button, 10);
        // A's earlier body was destroyed by the weld, so the undo has to point the thruster at the
        // body A has now, or the push would go nowhere.
        Assert.Same(Body(a), thruster.rig);
        Assert.True(Body(a)!.Velocity.Z > 1f, $"A moves at {Body(a)!.Velocity}");
        Assert.True(MathF.Abs(Body(b)!.Velocity.Z) < 0.01f, $"B moves at {Body(b)!.Velocity}");
    }

    [Fact]
    public void A_weld_choice_survives_a_change_of_tool()
    {
        var a = Cube(-1.5f);
        var b = Cube(1.5f);
        range.ShootAt(ToolGun.Mode.Weld, a);
        // The choice lives in Gun.currentWeld and not in the mode, so passing through two other
        // modes must leave it set for the second weld shot.
        Gun.SetMode((int)ToolGun.Mode.Delete);
        Gun.SetMode((int)ToolGun.Mode.Thruster);
        range.ShootAt(ToolGun.Mode.Weld, b);
        Assert.Same(b.Transform, a.Transform.Parent);
    }

    [Fact]
    public void Only_WeldObject_can_be_welded_a_refused_shot_makes_no_sound_and_keeps_the_choice()
    {
        var wall = range.Spawn("wall", new Vector3(0f, 0f, 2f));
        var a = Cube(-3f);
        range.ShootAt(ToolGun.Mode.Weld, wall);
        Assert.Null(Gun.currentWeld);
        // The count rises only for accepted shots: 0 after the wall alone, then 1 after A is
        // chosen and the wall is refused again.
        Assert.Equal(0, range.Shots);

        range.ShootAt(ToolGun.Mode.Weld, a);
        range.ShootAt(ToolGun.Mode.Weld, wall);
        Assert.Same(a.Transform, Gun.currentWeld);
        Assert.Equal(1, range.Shots);
        Assert.Null(a.Transform.Parent);
        // The newest record is still the one made by spawning A, so the refused shot recorded no
        // weld.
        Assert.Equal(BackStorage.Object_Type.DeleteObject, range.LastRecord.type);
    }

    [Fact]
    public void A_ragdoll_part_cannot_be_welded()
    {
        var ragdoll = range.Spawn(RagdollTemplates.Man, new Vector3(0f, 0f, 0f));
        var torso = ragdoll.GetComponentsInChildren<RagdollPart>().Single(part => part.Name == "Torso").Node;
        var a = Cube(-3f);
        range.ShootAt(ToolGun.Mode.Weld, a);
        range.ShootAt(ToolGun.Mode.Weld, torso);
        // The torso is refused in the same way as the wall: A stays chosen, unparented and with
        // its body, and only A's shot is counted.
        Assert.Same(a.Transform, Gun.currentWeld);
        Assert.Null(a.Transform.Parent);
        Assert.NotNull(Body(a));
        Assert.Equal(1, range.Shots);
    }

    [Fact]
    public void Shooting_the_chosen_object_again_keeps_it_chosen_and_welds_nothing()
    {
        var a = Cube(0f);
        int records = History.back_storage.Count;
        range.ShootAt(ToolGun.Mode.Weld, a);
        range.ShootAt(ToolGun.Mode.Weld, a);
        range.Host.RunFrame();
        Assert.Same(a.Transform, Gun.currentWeld);
        Assert.NotNull(Body(a));
        Assert.Equal(records, History.back_storage.Count);
        // Choosing the same object again counts as an accepted shot, unlike a refused one, even
        // though nothing is welded or recorded.
        Assert.Equal(2, range.Shots);
    }

    [Fact]
    public void A_part_of_a_group_is_not_welded_to_its_own_group_again()
    {
        var a = Cube(-1.5f);
        var b = Cube(1.5f);
        Weld(a, b);
        range.Host.RunFrame();
        int records = History.back_storage.Count;

        // A is a member now; a weld of it to its own root would put the root under itself.
        Gun.currentWeld = a.Transform;
        range.ShootAt(ToolGun.Mode.Weld, b);
        range.Host.RunFrame();

        // A refused weld must leave no record, because undoing it would try to part objects that
        // this shot never joined.
        Assert.Equal(records, History.back_storage.Count);
        Assert.Null(b.Transform.Parent);
        Assert.Same(b.Transform, a.Transform.Parent);
        Assert.NotNull(Body(b));
    }

    [Fact]
    public void A_weld_whose_first_part_was_destroyed_starts_a_new_choice_with_the_shot_object()
    {
        var a = Cube(-1.5f);
        var b = Cube(1.5f);
        range.ShootAt(ToolGun.Mode.Weld, a);
        SceneObject.Destroy(a);
        // The frame completes the destruction, so the gun now holds a choice that is no longer
        // alive and has to treat the next shot as a first one.
        range.Host.RunFrame();
        int records = History.back_storage.Count;

        range.ShootAt(ToolGun.Mode.Weld, b);

        Assert.Same(b.Transform, Gun.currentWeld);
        Assert.Equal(records, History.back_storage.Count);
        // B is only chosen, not welded, so it keeps its body.
        Assert.NotNull(Body(b));
    }

    [Fact]
    public void Undoing_a_gun_weld_gives_the_first_object_its_body_back_where_it_is_now()
    {
        var a = Cube(-1.5f, mass: 25f);
        var b = Cube(1.5f);
        Weld(a, b);
        range.Host.RunSeconds(0.3f);
        // Read after the weld and not at the spawn, since the undo must free A where it stands and
        // not send it back to an older pose.
        var position = a.Transform.Position;

        History.Back();
        range.Host.RunFrame();

        Assert.Null(a.Transform.Parent);
        // The mass of 25 comes back from the weld record, because the body that carried it is
        // gone.
        Assert.Equal(25f, Body(a)!.Mass);
        Assert.True(Vector3.Distance(position, a.Transform.Position) < 0.01f, $"A moved to {a.Transform.Position}");
        // The weld record has been used up, which uncovers the creation of B, the later of the two
        // spawns.
        Assert.Equal(BackStorage.Object_Type.DeleteObject, range.LastRecord.type);
        Assert.Same(b, range.LastRecord.obj_1);
    }

    [Fact]
    public void Undoing_the_weld_of_an_object_that_had_no_body_leaves_it_without_one_instead_of_a_massless_body()
    {
        // A welded object can lose its body without leaving its group's tag behind, for example when it was welded
        // under the physics gun's carrier; it then stands as a static object that can still be welded.
        var fixedInPlace = Cube(-1.5f);
        SceneObject.Destroy(Body(fixedInPlace));
        var b = Cube(1.5f);
        // The body must be gone before the weld, so that the record is made from an object without
        // one.
        range.Host.RunFrame();
        Weld(fixedInPlace, b);
        // A recorded mass of 0 is how the record shows a missing body. The undo must then add
        // none, and the collider stays attached to nothing.
        Assert.Equal(0f, range.LastRecord.rig_prop_1.mass);

        History.Back();
        range.Host.RunSeconds(0.5f);

        Assert.Null(fixedInPlace.Transform.Parent);
        Assert.Null(Body(fixedInPlace));
        Assert.Null(fixedInPlace.GetComponent<Collider>()!.AttachedRigidBody);
    }
}
