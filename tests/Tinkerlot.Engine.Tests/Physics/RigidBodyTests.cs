/*
 * Checks how rigid bodies fall, rest, take pushes, sleep, follow code and get copied. Tests build
 * bodies with the inherited helpers, change them through RigidBody, Transform or the static
 * Physics class, step the host and compare the result with hand-worked mechanics. One fixed step
 * is 0.02 s, so ten steps are 0.2 s. Tests that set FrameTime to 1/60 s get some frames without a
 * fixed step, which is where interpolation and sleeping have to hold up. Gravity is set to zero
 * where a push or a set velocity has to be measured alone.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class RigidBodyTests : PhysicsScene
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_ground_within_two_seconds_with_less_than_a_centimetre_of_penetration()
    {
        Ground();
        var box = DynamicBox(new Vector3(0, 3, 0));

        StepSeconds(2f);

        // The box is 1 m high, so its bottom lies 0.5 below its centre. It drops 2.5 m in about
        // 0.7 s, which leaves over a second to settle.
        float bottom = box.Transform.Position.Y - 0.5f;
        Assert.True(bottom > -0.01f && bottom < 0.01f, $"bottom face at {bottom}");
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving at {box.Velocity}");
        AssertClose(0f, box.Transform.Position.X, 1e-3f);
    }

    // Catalogue objects have their origin at the bottom and their box above it; a lone box like that is simulated as
    // the bare box with the body's centre moved up to it, which must not move where it stands or what a ray strikes.
    [Theory]
    [InlineData(0f, 0.02f)]
    [InlineData(90f, 1f / 60f)]
    public void A_box_set_above_its_node_rests_with_the_node_on_the_ground_and_is_struck_where_it_stands(float turnDegrees, float frameTime)
    {
        host.FrameTime = frameTime;
        Ground();
        var crate = DynamicBox(new Vector3(2f, 3f, 0f));
        // Lifts the box by half its height, so the node marks its bottom face and should end at y
        // = 0, not at 0.5.
        crate.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.5f, 0f);
        crate.Transform.Rotation = MathX.Euler(0f, turnDegrees, 0f);

        StepSeconds(2f);

        AssertClose(new Vector3(2f, 0f, 0f), crate.Transform.Position, 0.01f);
        AssertClose(new Vector3(2f, 0.5f, 0f), crate.WorldCenterOfMass, 0.01f);
        // Cast a little off the box's axis, where it must still meet the top face at y = 1. The
        // side ray below must meet the face at x = 2 - 0.5 = 1.5.
        Assert.True(Physics.Raycast(new Vector3(2.2f, 10f, 0.2f), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.RigidBody);
        AssertClose(1f, hit.Point.Y, 0.03f);
        Assert.True(Physics.Raycast(new Vector3(-10f, 0.5f, 0f), Vector3.UnitX, out var side));
        AssertClose(1.5f, side.Point.X, 0.03f);
    }

    // A map's ground is a static box set below its node; alone on its node it goes in as the bare box, the body
    // sitting at the box, and must stand, be struck and follow its node as a placed one would.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void A_static_box_set_off_its_node_stands_where_its_collider_is_and_follows_its_node(float frameTime)
    {
        host.FrameTime = frameTime;
        var slab = new Node("Slab");
        slab.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        var collider = slab.AddComponent<BoxCollider>();
        collider.Size = new Vector3(4f, 1f, 4f);
        collider.Center = new Vector3(5f, -0.5f, 0f);
        // The node stands at the origin, so turning the offset by its rotation gives the slab's
        // centre in the world. The quarter turn swings the 5 m from the X axis to the Z axis.
        var slabCentre = Vector3.Transform(collider.Center, slab.Transform.Rotation);
        var crate = DynamicBox(slabCentre with { Y = 2f });

        StepSeconds(2f);

        // Makes sure the bare box is what went into the world; with a placed shape the checks
        // below would be testing another path.
        Assert.IsNotType<PlacedShape>(collider.InternalRecord.Shape);
        AssertClose(0.5f, crate.Transform.Position.Y, 0.02f);
        AssertClose(slabCentre with { Y = 0.5f }, crate.Transform.Position, 0.05f);
        // The slab reaches only 2 m from its own centre, which is 5 m from the node, so a ray down
        // at the node finds nothing.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _), "nothing stands at the slab's node");

        slab.Transform.Position = new Vector3(0f, 1f, 0f);
        Step();
        // An offset of 1.5 on both axes stays within the slab's half size of 2 but clears the
        // crate at its middle. The top face was at 0 and has risen by 1 with the node.
        Assert.True(Physics.Raycast(slabCentre + new Vector3(1.5f, 10f, 1.5f), -Vector3.UnitY, out var moved));
        AssertClose(1f, moved.Point.Y, 0.02f);
    }

    [Fact]
    public void A_stack_of_ten_boxes_stays_standing_for_ten_seconds()
    {
        Ground();
        // The extra millimetre per box keeps neighbours from overlapping at the start. The top box
        // begins at 9.509 and has to settle near 9.5.
        var boxes = Enumerable.Range(0, 10).Select(i => DynamicBox(new Vector3(0, 0.5f + i * 1.001f, 0))).ToArray();

        StepSeconds(10f);

        for (int i = 0; i < boxes.Length; i++)
        {
            var position = boxes[i].Transform.Position;
            AssertClose(0.5f + i, position.Y, 0.05f);
            Assert.True(new Vector2(position.X, position.Z).Length() < 0.2f, $"box {i} drifted to {position}");
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]            // F·dt/m = 10 · 0.02 / 2
    [InlineData(ForceMode.Force, 5f, 0.04f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]     // a·dt
    [InlineData(ForceMode.Acceleration, 5f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]            // J/m
    [InlineData(ForceMode.Impulse, 5f, 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]    // Δv, whatever the mass
    [InlineData(ForceMode.VelocityChange, 5f, 10f)]
    public void A_push_of_ten_along_x_for_one_step_changes_the_velocity_as_its_mode_says(ForceMode mode, float mass, float expectedSpeed)
    {
        Physics.Gravity = Vector3.Zero;
        var box = DynamicBox(Vector3.Zero, mass: mass);
        Step();

        box.AddForce(new Vector3(10, 0, 0), mode);
        Step();

        AssertClose(new Vector3(expectedSpeed, 0, 0), box.Velocity, 1e-4f);
        // A second step with no new push shows that the force was spent in one step and that
        // nothing has slowed the body since.
        Step();
        AssertClose(new Vector3(expectedSpeed, 0, 0), box.Velocity, 1e-4f);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_also_spins_the_body()
    {
        Physics.Gravity = Vector3.Zero;
        var box = DynamicBox(Vector3.Zero);
        Step();

        // The point is the middle of the +X face. The linear change is the same as for a push
        // through the centre: 10 · 0.02 / 1 = 0.2.
        box.AddForceAtPosition(new Vector3(0, 10, 0), new Vector3(0.5f, 0, 0));
        Step();

        AssertClose(new Vector3(0, 0.2f, 0), box.Velocity, 1e-4f);
        // Up at +X turns about +Z: r × F = (0.5, 0, 0) × (0, 10, 0).
        Assert.True(box.AngularVelocity.Z > 0.5f, $"angular velocity {box.AngularVelocity}");
        AssertClose(0f, box.AngularVelocity.X, 1e-4f);
        AssertClose(0f, box.AngularVelocity.Y, 1e-4f);
    }

    [Fact]
    public void A_body_with_its_rotation_frozen_moves_but_does_not_turn()
    {
        Physics.Gravity = Vector3.Zero;
        var box = DynamicBox(Vector3.Zero);
        box.FreezeRotation = true;
        Step();

        // An impulse of 10 on a mass of 1 gives a speed near 10. Applied off centre, it would also
        // spin the box if rotation were free.
        box.AddForceAtPosition(new Vector3(0, 10, 0), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        Step(10);

        Assert.True(box.Velocity.Y > 9f);
        Assert.Equal(Quaternion.Identity, box.Transform.Rotation);
    }

    [Fact]
    public void An_explosion_pushes_a_body_inside_its_radius_away_from_the_centre_and_leaves_one_outside_alone()
    {
        Physics.Gravity = Vector3.Zero;
        var near = DynamicBox(new Vector3(2, 0, 0));
        var far = DynamicBox(new Vector3(-6, 0, 0));
        var centre = new Vector3(0, 0, 0);
        Step();

        // The far box's nearest face is 5.5 m from the centre: outside a radius of 5.
        near.AddExplosionForce(10f, centre, 5f, 0f, ForceMode.Impulse);
        far.AddExplosionForce(10f, centre, 5f, 0f, ForceMode.Impulse);
        Step();

        // The near box's face is 1.5 m away: 10 · (1 - 1.5/5) = 7 along +X.
        AssertClose(new Vector3(7, 0, 0), near.Velocity, 0.05f);
        // Compared exactly: with gravity off, a body out of reach must receive nothing, not merely
        // little.
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void Gravity_can_change_while_bodies_fall()
    {
        var box = DynamicBox(new Vector3(0, 100, 0));
        Step(10);
        // Ten steps of 9.81 m/s² add up to about 1.96 m/s downwards.
        Assert.True(box.Velocity.Y < -1.5f);

        Physics.Gravity = new Vector3(20, Physics.Gravity.Y, Physics.Gravity.Z);
        float before = box.Velocity.X;
        Step(10);

        // Only the sideways part is new: 20 m/s² over 0.2 s adds 4 m/s along X.
        AssertClose(before + 20f * 0.2f, box.Velocity.X, 1e-3f);
        Assert.Equal(new Vector3(20, -9.81f, 0), Physics.Gravity);
    }

    [Fact]
    public void The_awake_bodies_are_the_moving_ones_and_a_resting_body_leaves_them_after_its_second_at_rest()
    {
        host.FrameTime = 1f / 60f;
        Ground();
        var resting = DynamicBox(new Vector3(0f, 0.5f, 0f));
        var frozen = DynamicBox(new Vector3(3f, 4f, 0f));
        frozen.IsKinematic = true;
        var awake = new List<RigidBody>();
        host.RunFrame();
        Physics.GetAwakeBodies(awake);
        // Sorted by X, so the test does not depend on the order in which awake bodies are listed.
        // The kinematic body counts as awake at first, though it does not move.
        Assert.Equal([resting, frozen], awake.OrderBy(body => body.Transform.Position.X));

        StepSeconds(3f);
        var falling = DynamicBox(new Vector3(6f, 20f, 0f));
        host.RunFrame();
        // The list still holds the two bodies of the first call, so the call has to clear it
        // before filling it. The box dropped from 20 m is still in the air after one frame.
        Physics.GetAwakeBodies(awake);
        Assert.Equal([falling], awake);
    }

    [Theory]
    [InlineData(20f, -9.81f)]   // the gravity key's sideways pull
    [InlineData(0f, 9.81f)]     // a settings slider turned upwards
    public void A_gravity_change_moves_bodies_that_sleep_at_once(float x, float y)
    {
        host.FrameTime = 1f / 60f;
        Ground();
        // Spaced 3 m apart, the boxes never touch, so none can wake another and each has to be
        // woken by the gravity change itself.
        var boxes = Enumerable.Range(0, 3).Select(i => DynamicBox(new Vector3(i * 3f, 0.5f, 0))).ToArray();
        StepSeconds(4f);
        // A precondition: if a box were still awake, its moving later would say nothing about
        // waking.
        Assert.All(boxes, box => Assert.True(box.IsSleeping));
        var before = boxes.Select(box => box.Transform.Position).ToArray();

        Physics.Gravity = new Vector3(x, y, 0);
        host.RunFrames(6);

        for (int i = 0; i < boxes.Length; i++)
        {
            var moved = boxes[i].Transform.Position - before[i];
            // The movement is projected onto the new gravity's direction, so one check covers the
            // sideways and the upward case, and a shift the other way fails.
            Assert.True(Vector3.Dot(moved, Vector3.Normalize(new Vector3(x, y, 0))) > 0.01f, $"box {i} moved by {moved}");
        }
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_forces()
    {
        var box = DynamicBox(new Vector3(0, 5, 0));
        box.IsKinematic = true;
        Step();

        box.AddForce(new Vector3(100, 0, 0));
        // This mode does not depend on mass, so ignoring forces has to cover it separately. Over
        // the 50 steps that follow, a dynamic body would also fall about 5 m.
        box.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        Step(50);

        AssertClose(new Vector3(0, 5, 0), box.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_body_aside()
    {
        Ground();
        var pusher = DynamicBox(new Vector3(-3, 0.5f, 0), size: 1f, name: "Pusher");
        pusher.IsKinematic = true;
        var crate = DynamicBox(new Vector3(0, 0.5f, 0));
        Step(20);

        for (int i = 0; i < 100; i++)
        {
            // Each target is built on the position reached so far, so a step has to follow each
            // move for the moves to add up. At 0.04 a step, 100 steps take the pusher 4 m, from -3
            // to 1.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(0.04f, 0, 0));
            Step();
        }

        // The pusher ends at x = 1; the crate must be ahead of it, not inside it.
        Assert.True(crate.Transform.Position.X > 1.9f, $"crate at {crate.Transform.Position}");
        AssertClose(1f, pusher.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void Switching_a_body_to_kinematic_and_back_keeps_its_pose()
    {
        Ground();
        var box = DynamicBox(new Vector3(0, 0.5f, 0));
        // Turned about the vertical axis, the box still lies flat, but a rotation lost in the
        // switch would show.
        box.Transform.Rotation = MathX.Euler(0, 30, 0);
        StepSeconds(1f);
        var position = box.Transform.Position;
        var rotation = box.Transform.Rotation;

        box.IsKinematic = true;
        Step(10);
        box.IsKinematic = false;
        Step(10);

        AssertClose(position, box.Transform.Position, 1e-3f);
        Assert.True(AngleBetween(rotation, box.Transform.Rotation) < 0.1f);
        Assert.True(box.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void Setting_a_dynamic_body_pose_from_code_teleports_it()
    {
        Physics.Gravity = Vector3.Zero;
        var box = DynamicBox(Vector3.Zero);
        box.Velocity = new Vector3(1, 0, 0);
        Step(5);

        box.Transform.Position = new Vector3(10, 10, 10);
        Step();

        // One step at 1 m/s adds 0.02 to the new place. The velocity must stay as it was and not
        // be worked out from the jump.
        AssertClose(new Vector3(10.02f, 10, 10), box.Transform.Position, 1e-3f);
        AssertClose(new Vector3(1, 0, 0), box.Velocity, 1e-4f);
    }

    [Fact]
    public void Velocity_set_before_the_body_exists_is_kept_until_it_does()
    {
        Physics.Gravity = Vector3.Zero;
        var node = new Node("Sleeper");
        // Deactivated before the components are added, so the velocity and impulse below reach a
        // RigidBody that is not yet in the world.
        node.SetActive(false);
        node.AddComponent<BoxCollider>();
        var body = node.AddComponent<RigidBody>();
        body.Velocity = new Vector3(0, 0, 3);
        body.AddForce(Vector3.UnitX, ForceMode.Impulse);
        Step();
        Assert.Equal(Vector3.Zero, node.Transform.Position);

        node.SetActive(true);
        Step(10);

        // The impulse of 1 on a mass of 1 adds 1 m/s along X to the stored 3 m/s along Z. In 0.2 s
        // that makes 0.2 and 0.6, counted from activation and not from the step before it.
        AssertClose(new Vector3(0.2f, 0, 0.6f), node.Transform.Position, 1e-3f);
    }

    [Fact]
    public void An_interpolated_body_moves_on_frames_without_a_fixed_step()
    {
        // A frame is shorter than a fixed step, so six frames hold five steps and about one frame
        // in six has none.
        host.FrameTime = 1f / 60f;
        var smooth = DynamicBox(new Vector3(0, 100, 0));
        smooth.Interpolation = true;
        var plain = DynamicBox(new Vector3(5, 100, 0));
        host.RunFrames(30);

        int smoothStill = 0, plainStill = 0;
        for (int i = 0; i < 30; i++)
        {
            float smoothBefore = smooth.Transform.Position.Y, plainBefore = plain.Transform.Position.Y;
            host.RunFrame();
            // Both bodies fall throughout, so a frame in which the height does not drop is one
            // where the node stood still.
            if (smooth.Transform.Position.Y >= smoothBefore) smoothStill++;
            if (plain.Transform.Position.Y >= plainBefore) plainStill++;
            // The drawn pose lags the simulated one by less than a step.
            Assert.InRange(smooth.Transform.Position.Y - smooth.Position.Y, 0f, MathF.Abs(smooth.Velocity.Y) * Clock.FixedStep + 1e-3f);
        }

        Assert.Equal(0, smoothStill);
        Assert.True(plainStill > 0);
    }

    [Fact]
    public void A_copied_body_is_simulated_on_its_own_and_a_template_has_no_body()
    {
        // Building the node detached has to keep its RigidBody out of the world; the step below
        // gives a body the chance to appear before the count is taken.
        var template = host.Runtime.BuildDetached(() =>
        {
            var node = new Node("Crate");
            node.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
            node.AddComponent<RigidBody>().Mass = 5;
            return node;
        });
        Step();
        Assert.Equal(0, host.Runtime.Physics.BodyCount);

        var first = SceneObject.Instantiate(template, new Vector3(0, 10, 0), Quaternion.Identity);
        var second = SceneObject.Instantiate(template, new Vector3(5, 20, 0), Quaternion.Identity);
        // Setting a velocity on one copy alone shows that the two share no state. After 0.2 s it
        // is still rising at about 3 m/s, while the first copy has begun to fall.
        second.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 5, 0);
        Step(10);

        Assert.Equal(2, host.Runtime.Physics.BodyCount);
        Assert.Equal(5f, first.GetComponent<RigidBody>()!.Mass);
        Assert.True(first.Transform.Position.Y < 10f);
        Assert.True(second.GetComponent<RigidBody>()!.Velocity.Y < 5f && second.Transform.Position.Y > 20f);
    }
}
