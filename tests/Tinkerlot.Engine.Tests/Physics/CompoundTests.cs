/*
 * Joins two dynamic boxes into one body, takes them apart again, and checks mass, motion, centre
 * of mass and ray hits on the way. The constructor makes the boxes as separate bodies, and Weld
 * puts the member's node under the root and destroys the member's body, after which its collider
 * counts as part of the root. Tests reach the member through its collider, whose AttachedRigidBody
 * tells which body it belongs to at the moment.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

/// <summary>Welds as the tool gun makes them: the member moves under the root and loses its own body.</summary>
public sealed class CompoundTests : PhysicsScene
{
    private readonly RigidBody root;
    private readonly RigidBody member;
    private readonly BoxCollider memberCollider;

    public CompoundTests()
    {
        // Without gravity the boxes move only by the velocities and impulses a test gives them, so
        // the expected positions are exact sums.
        Physics.Gravity = Vector3.Zero;
        root = DynamicBox(new Vector3(0, 1, 0), mass: 2f, name: "Root");
        member = DynamicBox(new Vector3(0, 1, 3), mass: 3f, name: "Member");
        member.Transform.Rotation = MathX.Euler(0, 45, 0);
        // Kept apart from the body because the collider outlives it in a weld.
        memberCollider = member.GetComponent<BoxCollider>()!;
        Step();
    }

    private void Weld()
    {
        member.Transform.SetParent(root.Transform, worldPositionStays: true);
        SceneObject.Destroy(member);
        // A frame has to run before the tests look at the joined body.
        host.RunFrame();
    }

    [Fact]
    public void A_weld_leaves_one_body_that_carries_the_members_collider()
    {
        Weld();

        Assert.Equal(1, host.Runtime.Physics.BodyCount);
        Assert.Same(root, memberCollider.AttachedRigidBody);
        // The root keeps its own mass of 2; the member's 3 is not added.
        Assert.Equal(2f, root.Mass);

        root.Velocity = new Vector3(1, 0, 0);
        // 50 steps of 0.02 s at 1 m/s move both boxes by 1 m along X.
        Step(50);
        AssertClose(new Vector3(1, 1, 3), memberCollider.Transform.Position, 1e-3f);
        AssertClose(new Vector3(1, 1, 0), root.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_ray_that_strikes_a_welded_member_reports_the_root_as_the_node_and_the_member_as_the_collider()
    {
        Weld();

        Assert.True(Physics.Raycast(new Vector3(-10, 1, 3), Vector3.UnitX, out var hit));

        Assert.Same(root.Node, hit.Node);
        Assert.Same(memberCollider, hit.Collider);
        Assert.Same(root, hit.RigidBody);
        Assert.Same(member.Node, hit.Collider.Node);
        // The member is turned 45° about Y: its corner faces the ray at x = -√2/2.
        AssertClose(-MathF.Sqrt(2f) / 2f - Collider.ContactSkin * MathF.Sqrt(2f), hit.Point.X, 0.01f);
    }

    [Fact]
    public void A_weld_shifts_the_centre_of_mass_toward_the_member()
    {
        Weld();
        // Two equal boxes: the centre of mass lies halfway between them.
        AssertClose(new Vector3(0, 1, 1.5f), root.WorldCenterOfMass, 1e-3f);

        // A push through the centre of mass gives no spin. Were the centre still at the root, z =
        // 0, the lever arm of 1.5 m would turn the pair about Y.
        root.AddForceAtPosition(new Vector3(1, 0, 0), new Vector3(0, 1, 1.5f), ForceMode.Impulse);
        Step();
        AssertClose(Vector3.Zero, root.AngularVelocity, 1e-4f);
    }

    [Fact]
    public void Undoing_a_weld_gives_two_independent_bodies_and_keeps_the_world_poses()
    {
        Weld();
        root.Velocity = new Vector3(0, 0, -1);
        Step(10);
        var rootPosition = root.Transform.Position;
        var memberPosition = member.Transform.Position;
        var memberRotation = memberCollider.Transform.Rotation;

        // The root is kinematic while the collider leaves it and gets its own body; its velocity
        // is given again once it is dynamic.
        root.IsKinematic = true;
        memberCollider.Transform.SetParent(null, worldPositionStays: true);
        var restored = memberCollider.Node.AddComponent<RigidBody>();
        restored.Mass = 3f;
        root.IsKinematic = false;
        root.Velocity = new Vector3(0, 0, -1);
        host.RunFrame();

        Assert.Equal(2, host.Runtime.Physics.BodyCount);
        Assert.Same(restored, memberCollider.AttachedRigidBody);
        Assert.Equal(3f, restored.Mass);
        // One step at 1 m/s along -Z: 0.02 m.
        AssertClose(rootPosition + new Vector3(0, 0, -0.02f), root.Transform.Position, 1e-3f);
        AssertClose(memberPosition, memberCollider.Transform.Position, 1e-3f);
        Assert.True(AngleBetween(memberRotation, memberCollider.Transform.Rotation) < 0.01f);
        // The new body starts at rest and does not take over the root's speed.
        Assert.Equal(Vector3.Zero, restored.Velocity);

        // An impulse of 3 on a mass of 3 gives 1 m/s. The root must not feel it, which shows the
        // two are no longer tied.
        restored.AddForce(new Vector3(0, 3, 0), ForceMode.Impulse);
        Step();
        AssertClose(new Vector3(0, 1, 0), restored.Velocity, 1e-4f);
        AssertClose(new Vector3(0, 0, -1), root.Velocity, 1e-4f);
    }

    [Fact]
    public void A_child_collider_without_a_body_of_its_own_is_part_of_its_parents_body_at_its_scaled_pose()
    {
        var arm = new Node("Arm");
        arm.Transform.SetParent(root.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        // The root is at y = 1 and the arm is 4 m tall about that height, so it reaches from -1 to
        // 3: the ray at 2.9 strikes it and the one at 3.1 misses.
        arm.Transform.LocalScale = new Vector3(1, 4, 1);
        var armCollider = arm.AddComponent<BoxCollider>();
        Step();

        Assert.Same(root, armCollider.AttachedRigidBody);
        // 4 m tall after scaling: a ray at y = 2.5 above the root strikes it, one at 3.5 passes over.
        Assert.True(Physics.Raycast(new Vector3(2, 2.9f, -10), Vector3.UnitZ, out var hit));
        Assert.Same(armCollider, hit.Collider);
        Assert.False(Physics.Raycast(new Vector3(2, 3.1f, -10), Vector3.UnitZ, out _));
    }
}
