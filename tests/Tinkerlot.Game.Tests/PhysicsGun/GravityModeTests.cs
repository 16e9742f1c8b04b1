/*
 * Checks how the physics gun carries a body in gravity mode, where it steers the body by velocity
 * and does not reparent it. The constructor sets the mode, lets a cube settle and aims at its
 * middle; Take then picks it up and records the struck point, which GrabPoint follows afterwards.
 * TakeAndLift adds a raised aim and two seconds of simulation, the starting state for the swing,
 * drop, freeze and destroy tests. Assertions compare GrabPoint with the scene's AimPoint, so Take
 * must run before GrabPoint means anything.
 */
using System.Numerics;
using static Tinkerlot.Game.Tests.GunScene;

namespace Tinkerlot.Game.Tests;

/// <summary>The physics gun on Meadow switched to gravity mode before anything is taken.</summary>
public sealed class GravityModeTests : IDisposable
{
    private static readonly Vector3 CubeFoot = new(0f, 0f, -14f);
    private static readonly Vector3 CubeCentre = CubeFoot + new Vector3(0f, 0.5f, 0f);
    private static readonly Vector3 Lift = new(0f, 2f, 0f);

    private readonly GunScene scene = new();
    private readonly RigidBody cube;
    /// <summary>
    /// Written by Take and stale until then. It is a world-axis difference, so GrabPoint follows
    /// the body's movement but not its turning.
    /// </summary>
    private Vector3 grabOffset;

    public GravityModeTests()
    {
        scene.Gun.mode = GraviPushka.Mode.Gravity;
        cube = scene.Spawn("cube", CubeFoot);
        scene.AimAt(CubeCentre);
    }

    public void Dispose() => scene.Dispose();

    private GraviPushka Gun => scene.Gun;

    /// <summary>The point of the body the gun pulls: where the ray struck it, moved along in world axes.</summary>
    private Vector3 GrabPoint => cube.Position - grabOffset;

    private void Take()
    {
        // Cast before GetObject so that the offset describes the pose in which the body is struck.
        // Ray itself fails the test when the aim hits nothing.
        var hit = scene.Ray(Layers.DefaultRaycastMask);
        grabOffset = cube.Position - hit.Point;
        Gun.GetObject();
        Assert.Same(cube, Gun.HeldObject);
    }

    private void TakeAndLift()
    {
        Take();
        // Only the direction changes here: the hold distance stays what it was at pick-up, so the
        // body settles on the new ray at that distance, not exactly at this point.
        scene.AimAt(CubeCentre + Lift);
        scene.Host.RunSeconds(2f);
    }

    [Fact]
    public void A_pick_up_makes_the_object_dynamic_without_gravity_and_smooths_its_drawn_pose()
    {
        // Starting from a kinematic body makes the later check on IsKinematic prove that the
        // pick-up changed it.
        cube.IsKinematic = true;
        var hit = scene.Ray(Layers.DefaultRaycastMask);
        Take();

        Assert.False(cube.IsKinematic);
        Assert.False(cube.UseGravity);
        Assert.True(cube.Interpolation);
        Assert.Equal(hit.Distance, Gun.Distance, 4);
        Assert.Null(cube.Transform.Parent);
        Assert.False(scene.BeamLine.Enabled);
    }

    [Fact]
    public void The_grab_point_is_pulled_to_the_aim_point_and_held_there_in_the_air()
    {
        TakeAndLift();
        AssertNear(scene.AimPoint, GrabPoint, 0.02f);
        Assert.True(cube.Velocity.Length() < 0.1f, $"still moving {cube.Velocity}");

        // Fifteen steps of 0.1 push the hold 1.5 m further out. AimPoint reads the current
        // distance, so the same comparison now demands that the body has followed.
        for (int i = 0; i < 15; i++) Gun.DistancePlus(0.1f);
        scene.Host.RunSeconds(2f);
        AssertNear(scene.AimPoint, GrabPoint, 0.02f);
    }

    [Fact]
    public void Each_frame_sets_the_velocity_to_three_times_the_gap_between_aim_and_grab_point()
    {
        TakeAndLift();
        scene.Meadow.Camera.Rotation = MathX.Euler(-10f, 40f, 0f);
        scene.Host.RunFrame();

        // Nothing has stepped the body since the gun's frame update wrote its velocity.
        AssertNear((scene.AimPoint - GrabPoint) * 3f, cube.Velocity);
        // A speed above 5 means a gap above 5 / 3, about 1.67 m, so the comparison before it
        // cannot pass on two vectors near zero.
        Assert.True(cube.Velocity.Length() > 5f);
    }

    [Fact]
    public void A_drop_after_a_swing_throws_the_object_with_the_last_pull_and_gives_it_back_its_gravity()
    {
        TakeAndLift();
        scene.Meadow.Camera.Rotation = MathX.Euler(-10f, 40f, 0f);
        scene.Host.RunFrame();
        // Worked out before the drop, while the aim and the body are still as the last frame left
        // them.
        var throwVelocity = (scene.AimPoint - GrabPoint) * 3f;
        var from = cube.Position;
        Gun.DropObject();

        Assert.True(Gun.nullObject);
        AssertNear(throwVelocity, cube.Velocity);
        Assert.True(cube.UseGravity);
        Assert.False(cube.Interpolation);
        Assert.False(cube.FreezeRotation);

        // At full speed 0.2 s would cover 0.2 times the velocity; asking for 0.15 times leaves
        // room for losses, and the 0.95 dot product allows about 18 degrees of bend.
        scene.Host.RunSeconds(0.2f);
        var travelled = cube.Position - from;
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), Vector3.Normalize(throwVelocity)) > 0.95f, $"went {travelled}");
        Assert.True(travelled.Length() > throwVelocity.Length() * 0.15f);
    }

    [Fact]
    public void A_freeze_leaves_the_object_kinematic_without_gravity_until_it_is_taken_and_dropped_again()
    {
        TakeAndLift();
        Gun.FreezObject();

        Assert.True(Gun.nullObject);
        Assert.True(cube.IsKinematic);
        Assert.False(cube.UseGravity);
        // Unlike a drop, a freeze leaves interpolation on.
        Assert.True(cube.Interpolation);
        var frozenAt = cube.Transform.Position;
        scene.Host.RunSeconds(1f);
        Assert.Equal(frozenAt, cube.Transform.Position);

        // The aim has not moved and the frozen cube still lies on it, so the ray finds it again;
        // Take also renews the offset.
        Take();
        Assert.False(cube.IsKinematic);
        Gun.DropObject();
        Assert.True(cube.UseGravity);
        scene.Host.RunSeconds(2f);
        Assert.True(cube.Transform.Position.Y < 0.05f);
    }

    [Fact]
    public void At_hold_distance_zero_the_grab_point_is_pulled_to_the_gun_itself()
    {
        TakeAndLift();
        // The large negative step relies on the clamp at zero, which makes the aim point coincide
        // with the gun's position.
        Gun.DistancePlus(-100f);
        Assert.Equal(0f, Gun.Distance);
        scene.Host.RunFrame();
        AssertNear((scene.Aim.Position - GrabPoint) * 3f, cube.Velocity);
    }

    [Fact]
    public void A_hit_on_a_welded_member_carries_the_whole_group_by_its_root()
    {
        // The member has no body of its own and is a child of the cube, so the pick-up has to
        // reach the cube's body through the parent.
        var member = TaggedBox("WeldObject", CubeCentre + new Vector3(0f, 0.8f, 0f), cube.Transform, withBody: false);
        scene.Host.RunFrames(5);
        scene.AimAt(member.Transform.Position);
        // Makes sure the ray meets the member and not the cube below it, since otherwise the test
        // would pass without trying the group case.
        Assert.Same(member, scene.Ray(Layers.DefaultRaycastMask).Collider.Node);

        Gun.GetObject();
        Assert.Same(cube, Gun.HeldObject);
        scene.AimAt(CubeCentre + Lift * 2f);
        scene.Host.RunSeconds(2f);
        Assert.True(cube.Position.Y > 2f);
        Assert.Same(cube.Transform, member.Transform.Parent);
    }

    [Fact]
    public void A_held_object_destroyed_elsewhere_ends_the_hold()
    {
        TakeAndLift();
        SceneObject.Destroy(cube.Node);
        // The gun must report an empty hold at once, before any frame has run; HeldObject is
        // checked after a few frames.
        Assert.True(Gun.nullObject);
        scene.Host.RunFrames(3);
        Assert.Null(Gun.HeldObject);
    }
}
