/*
 * Checks the duplicate tool, which works in two shots: the first chooses a source and keeps it in
 * currentDuplicate, the second places a copy at the struck point. After placing, the source is
 * cleared, unless the second shot struck an object that can itself become the next source. The
 * tests follow this state together with the undo records and the count of shot sounds, which tell
 * choosing, placing and refusing apart.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class ToolGunDuplicateTests : IDisposable
{
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    private ToolGun Gun => range.Gun;
    private BackManager History => range.History;

    /// <summary>
    /// A point on bare ground, away from the source cube, so that a shot there places a copy
    /// without choosing a new source.
    /// </summary>
    private static readonly Vector3 Ground = new(1.5f, 0f, 1f);

    /// <summary>
    /// The turn gives the copy a rotation that differs from the default and can be recognised. It
    /// is about the vertical axis, so the cube's height stays 1.
    /// </summary>
    private Node TurnedCube()
    {
        var cube = range.Spawn("cube", new Vector3(-1.5f, 0f, 0f));
        cube.Transform.Rotation = MathX.Euler(0f, 30f, 0f);
        range.Host.RunFrame();
        return cube;
    }

    [Fact]
    public void A_copy_of_the_chosen_object_lands_on_the_struck_point_lifted_by_half_its_height_with_its_rotation_and_name()
    {
        var source = TurnedCube();
        range.ShootAt(ToolGun.Mode.Duplicate, source);
        Assert.Same(source.Transform, Gun.currentDuplicate);
        int records = History.back_storage.Count;
        // Read before the shot, while the ray still meets the ground and not the copy.
        var point = range.RayTowards(Ground).Point;

        range.Shoot(ToolGun.Mode.Duplicate, Ground);

        var copy = Assert.Single(Node.FindGameObjectsWithTag("WeldObject"), node => node != source);
        Assert.Equal("cube", copy.Name);
        // The lift is half the cube's height of 1, so 0.5.
        Assert.Equal(point + new Vector3(0f, 0.5f, 0f), copy.Transform.Position);
        Assert.Equal(source.Transform.Rotation, copy.Transform.Rotation);
        Assert.NotNull(copy.GetComponent<RigidBody>());
        Assert.Null(Gun.currentDuplicate);
        // One sound for choosing and one for placing.
        Assert.Equal(2, range.Shots);
        Assert.Equal(records + 1, History.back_storage.Count);
        Assert.Equal((BackStorage.Object_Type.DeleteObject, copy), (range.LastRecord.type, range.LastRecord.obj_1));

        History.Back();
        range.Host.RunFrame();
        Assert.False(copy.IsAlive());
        Assert.True(source.IsAlive());
    }

    [Fact]
    public void A_copy_of_a_welded_group_brings_its_members_and_attachments()
    {
        var a = range.Spawn("cube", new Vector3(-2.5f, 0f, 0f));
        var b = range.Spawn("sphere", new Vector3(-1f, 0f, 0f));
        range.ShootAt(ToolGun.Mode.Weld, a);
        range.ShootAt(ToolGun.Mode.Weld, b);
        // Struck on the sphere, which is the group's root because it was shot last in the weld.
        range.ShootAt(ToolGun.Mode.Thruster, b);
        range.Host.RunFrame();

        // Struck on the member, the group's root is chosen.
        range.ShootAt(ToolGun.Mode.Duplicate, a);
        Assert.Same(b.Transform, Gun.currentDuplicate);
        range.Shoot(ToolGun.Mode.Duplicate, new Vector3(3f, 0f, 3f));
        range.Host.RunFrame();

        var copy = range.LastRecord.obj_1!;
        Assert.Equal("sphere", copy.Name);
        // The order follows how the group was built: the sphere's own mesh, then the welded cube,
        // then the thruster placed last.
        Assert.Equal(["Mesh1", "cube", "Thruster"], copy.Transform.Children.Select(child => child.Name));
        Assert.Single(copy.GetComponentsInChildren<RigidBody>());
        // The copied thruster must drive the copy. If it kept the source's body, its button would
        // push the original group.
        Assert.Same(copy.GetComponent<RigidBody>(), copy.GetComponentInChildren<Thruster>()!.rig);
    }

    [Fact]
    public void A_shot_at_another_object_places_the_copy_there_and_makes_that_object_the_new_source()
    {
        var source = TurnedCube();
        var other = range.Spawn("wall", new Vector3(2f, 0f, 2f));
        range.ShootAt(ToolGun.Mode.Duplicate, source);

        range.ShootAt(ToolGun.Mode.Duplicate, other);

        Assert.Same(other.Transform, Gun.currentDuplicate);
        // One sound for the first choice, then two for the second shot, which both places a copy
        // and chooses a source.
        Assert.Equal(3, range.Shots);
        Assert.Equal("cube", range.LastRecord.obj_1!.Name);
    }

    [Fact]
    public void A_source_without_a_body_of_its_own_gives_no_copy_but_the_shot_still_sounds()
    {
        var a = range.Spawn("cube", new Vector3(-1.5f, 0f, 0f));
        var b = range.Spawn("cube", new Vector3(1.5f, 0f, 0f));
        range.ShootAt(ToolGun.Mode.Weld, a);
        range.ShootAt(ToolGun.Mode.Weld, b);
        range.Host.RunFrame();
        // Set by hand, because a shot at the member would choose the group's root instead. The
        // weld has taken the member's body away.
        Gun.currentDuplicate = a.Transform;
        int records = History.back_storage.Count;
        int shots = range.Shots;

        range.Shoot(ToolGun.Mode.Duplicate, new Vector3(0f, 0f, 3f));

        // The failed attempt still uses up the source, so the next shot starts with a new choice.
        Assert.Null(Gun.currentDuplicate);
        Assert.Equal(records, History.back_storage.Count);
        Assert.Equal(shots + 1, range.Shots);
    }

    [Fact]
    public void A_ragdoll_cannot_be_chosen_as_a_source_but_a_copy_can_be_placed_on_it()
    {
        var ragdoll = range.Spawn(RagdollTemplates.Man, new Vector3(0f, 0f, 0f));
        var torso = ragdoll.GetComponentsInChildren<RagdollPart>().Single(part => part.Name == "Torso").Node;
        range.Host.RunFrame();
        range.ShootAt(ToolGun.Mode.Duplicate, torso);
        // Refused as a source, the ragdoll leaves the gun as it was and silent.
        Assert.Null(Gun.currentDuplicate);
        Assert.Equal(0, range.Shots);

        var source = range.Spawn("cube", new Vector3(-3f, 0f, 0f));
        range.ShootAt(ToolGun.Mode.Duplicate, source);
        int records = History.back_storage.Count;
        range.ShootAt(ToolGun.Mode.Duplicate, torso);
        Assert.Equal(records + 1, History.back_storage.Count);
        // The copy is placed, but the ragdoll does not become the next source as an ordinary
        // object would.
        Assert.Null(Gun.currentDuplicate);
    }

    [Fact]
    public void A_destroyed_source_counts_as_none()
    {
        var source = TurnedCube();
        range.ShootAt(ToolGun.Mode.Duplicate, source);
        SceneObject.Destroy(source);
        range.Host.RunFrame();
        var other = range.Spawn("cube", new Vector3(1.5f, 0f, 0f));
        int records = History.back_storage.Count;

        // With the old source gone, this shot counts as a first one: it chooses the new cube and
        // places nothing, so no record is added.
        range.ShootAt(ToolGun.Mode.Duplicate, other);

        Assert.Same(other.Transform, Gun.currentDuplicate);
        Assert.Equal(records, History.back_storage.Count);
    }
}
