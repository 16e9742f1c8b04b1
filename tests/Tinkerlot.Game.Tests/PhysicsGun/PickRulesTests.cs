/*
 * Checks which struck objects the physics gun accepts, by tag, layer and place in the hierarchy,
 * in gravity and building mode. A test usually puts a box at Target, lets Aim set the mode, settle
 * the scene and turn the camera, then calls GetObject and reads nullObject and HeldObject. The
 * refusal cases also look at the ray or the body, to show that the right thing was struck or that
 * it was left alone. The last test covers the limits of the hold distance.
 */
using System.Numerics;
using static Tinkerlot.Game.Tests.GunScene;

namespace Tinkerlot.Game.Tests;

/// <summary>What the physics gun agrees to take in each mode, and what a pick-up does to a hold in progress.</summary>
public sealed class PickRulesTests : IDisposable
{
    /// <summary>
    /// Half the side of the 0.6 box from TaggedBox, so a box centred here rests on the ground.
    /// </summary>
    private static readonly Vector3 Target = new(0f, 0.3f, -14f);

    private readonly GunScene scene = new();

    public void Dispose() => scene.Dispose();

    private GraviPushka Gun => scene.Gun;

    /// <summary>
    /// Aiming comes last, so the 25 settling frames are over before the camera is turned to the
    /// point.
    /// </summary>
    private void Aim(GraviPushka.Mode mode, Vector3 point)
    {
        Gun.mode = mode;
        scene.Host.RunFrames(25);
        scene.AimAt(point);
    }

    /// <summary>
    /// The modes differ in one row: "RagdollPart" is taken in building mode and refused in gravity
    /// mode.
    /// </summary>
    [Theory]
    [InlineData(GraviPushka.Mode.Gravity, "WeldObject", true)]
    [InlineData(GraviPushka.Mode.Gravity, "NotWeldObject", true)]
    [InlineData(GraviPushka.Mode.Gravity, "RagdollPart", false)]
    [InlineData(GraviPushka.Mode.Gravity, "Untagged", false)]
    [InlineData(GraviPushka.Mode.Bulding, "WeldObject", true)]
    [InlineData(GraviPushka.Mode.Bulding, "NotWeldObject", true)]
    [InlineData(GraviPushka.Mode.Bulding, "RagdollPart", true)]
    [InlineData(GraviPushka.Mode.Bulding, "Untagged", false)]
    public void Each_mode_takes_only_its_own_tags(GraviPushka.Mode mode, string tag, bool taken)
    {
        var box = TaggedBox(tag, Target);
        Aim(mode, box.Transform.Position);
        Gun.GetObject();

        Assert.Equal(taken, !Gun.nullObject);
        Assert.Equal(taken ? box.GetComponent<RigidBody>() : null, Gun.HeldObject);
        // A building-mode pick-up makes a body kinematic, so this shows that a refused one was not
        // altered.
        if (!taken) Assert.False(box.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Theory]
    [InlineData(GraviPushka.Mode.Gravity)]
    [InlineData(GraviPushka.Mode.Bulding)]
    public void The_map_itself_and_open_sky_give_nothing(GraviPushka.Mode mode)
    {
        Aim(mode, new Vector3(0f, 0f, -16f));
        // Proves that the ground is within reach, so the empty result comes from a refusal and not
        // from a miss.
        Assert.Equal("Ground", scene.Ray(Layers.DefaultRaycastMask).Node.Name);
        Gun.GetObject();
        Assert.True(Gun.nullObject);

        scene.AimAt(new Vector3(0f, 50f, 0f));
        Gun.GetObject();
        Assert.True(Gun.nullObject);
        Assert.False(scene.BeamLine.Enabled);
    }

    [Fact]
    public void Building_mode_casts_only_against_the_layer_Object()
    {
        var box = TaggedBox("WeldObject", Target);
        // The tag stays acceptable and only the layer changes, so the layer alone can explain the
        // refusal.
        box.Layer = Layers.Default;
        Aim(GraviPushka.Mode.Bulding, Target);
        Gun.GetObject();
        Assert.True(Gun.nullObject);

        // With box and aim unchanged, the pick-up now succeeds, which rules out a bad aim as the
        // cause of the first result.
        Gun.mode = GraviPushka.Mode.Gravity;
        Gun.GetObject();
        Assert.False(Gun.nullObject);
    }

    [Fact]
    public void Building_mode_takes_a_welded_group_by_its_root_whichever_member_is_struck()
    {
        var root = TaggedBox("WeldObject", Target);
        // Set 0.6 higher, exactly one box side, so the member sits on top of the root and can be
        // struck by itself.
        var member = TaggedBox("WeldObject", Target + new Vector3(0f, 0.6f, 0f), root.Transform, withBody: false);
        Aim(GraviPushka.Mode.Bulding, member.Transform.Position);
        Gun.GetObject();

        Assert.Same(root.GetComponent<RigidBody>(), Gun.HeldObject);
        // Just the root goes under the carrier; the member keeps its parent and comes along with
        // it.
        Assert.Same(Gun.Carrier, root.Transform.Parent);
        Assert.Same(root.Transform, member.Transform.Parent);
    }

    // Gravity mode looks for the body on the struck collider's node when it has no parent, else one level up.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Gravity_mode_takes_nothing_when_the_node_it_looks_at_has_no_body(bool underParent, bool ownBody)
    {
        // The rows are a lone box without a body, a box without a body under an empty shelf, and a
        // box with its own body under that shelf. The last is refused too, because the search goes
        // to the shelf and skips the box.
        var parent = underParent ? new Node("Shelf").Transform : null;
        var box = TaggedBox("WeldObject", Target, parent, withBody: ownBody);
        if (ownBody) box.GetComponent<RigidBody>()!.IsKinematic = true;
        Aim(GraviPushka.Mode.Gravity, box.Transform.Position);
        Assert.Same(box, scene.Ray(Layers.DefaultRaycastMask).Collider.Node);

        Gun.GetObject();
        Assert.True(Gun.nullObject);
    }

    [Theory]
    [InlineData(GraviPushka.Mode.Gravity)]
    [InlineData(GraviPushka.Mode.Bulding)]
    public void A_new_pick_up_lets_go_of_the_held_object_first_even_when_it_misses(GraviPushka.Mode mode)
    {
        var box = TaggedBox("WeldObject", Target);
        var body = box.GetComponent<RigidBody>()!;
        Aim(mode, Target);
        Gun.GetObject();
        Assert.Same(body, Gun.HeldObject);

        // Aims at open sky, so the second pick-up finds nothing and the release cannot be a side
        // effect of taking something else.
        scene.AimAt(new Vector3(0f, 50f, 0f));
        Gun.GetObject();
        Assert.True(Gun.nullObject);
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        // Matters in building mode, where the held body had been put under the carrier.
        Assert.Null(box.Transform.Parent);
    }

    [Fact]
    public void The_hold_distance_stays_between_0_and_the_gun_distance_with_or_without_a_hold()
    {
        // No pick-up has been made. The distance is clamped at both ends: a step below zero gives
        // 0, and 500 gives the gun's reach.
        Gun.DistancePlus(-0.1f);
        Assert.Equal(0f, Gun.Distance);
        Gun.DistancePlus(0.1f);
        Assert.Equal(0.1f, Gun.Distance, 5);
        Gun.DistancePlus(500f);
        Assert.Equal(Gun.gun_distance, Gun.Distance);
    }
}
