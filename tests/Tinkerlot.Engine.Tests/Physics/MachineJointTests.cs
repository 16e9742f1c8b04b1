/*
 * Checks joints whose nodes hang below a body's node instead of sitting on it, as the parts of a
 * built machine do. JointBelow places such a node by world point and direction, and Hinge uses it
 * to make a hinge about a world axis. A joint belongs to the body above its node, so moving the
 * node under another body, or destroying the part it is connected to, must make it attach anew or
 * let go. The other tests measure motor speed, limits and travel against times and distances
 * worked out by hand.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

/// <summary>
/// Joints on nodes below a body, tied to the body above another node: they follow their nodes from body to body, and a
/// hinge's motor, a hinge's and a slider's limits, and a joint that only keeps two bodies apart.
/// </summary>
public sealed class MachineJointTests : PhysicsScene
{
    // A node below a body's node at a world point, facing along a direction.
    private static T JointBelow<T>(RigidBody body, Vector3 point, Vector3 forward) where T : Joint, new()
    {
        // The parent is set first and the world pose after it, so point and forward hold in world
        // space whatever the body's own pose.
        var node = new Node(typeof(T).Name);
        node.Transform.SetParent(body.Transform, worldPositionStays: false);
        node.Transform.Position = point;
        node.Transform.Rotation = MathX.LookRotation(forward, Vector3.UnitY);
        return node.AddComponent<T>();
    }

    private static HingeJoint Hinge(RigidBody body, Vector3 point, Vector3 axis)
    {
        // The node's Z already points along the wanted axis, so in the node's space the hinge axis
        // is simply Z.
        var hinge = JointBelow<HingeJoint>(body, point, axis);
        (hinge.Axis, hinge.UseLimits) = (Vector3.UnitZ, false);
        return hinge;
    }

    [Fact]
    public void A_joint_below_a_body_moves_to_the_body_its_node_is_put_under_at_the_same_world_point()
    {
        var plate = DynamicBox(new Vector3(0f, 3f, 0f), name: "Plate");
        // The pivot is in the middle of the box's left side, half a metre from its centre.
        var hinge = Hinge(plate, new Vector3(-0.5f, 3f, 0f), Vector3.UnitZ);
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 50; i++)
        {
            Step();
            lowest = MathF.Min(lowest, plate.Transform.Position.Y);
        }
        Assert.True(hinge.IsConnected);
        var pivot = hinge.Transform.Position;
        // Hung by one edge, the box swings down under it.
        Assert.True(lowest < 2.6f, $"the box swung down to {lowest}");

        var carrier = DynamicBox(new Vector3(2f, 3f, 0f), mass: 3f, name: "Carrier");
        // From the pivot near (-0.5, 3, 0) to the carrier at (2, 3, 0): about 2.5 m.
        float reach = Vector3.Distance(pivot, carrier.Transform.Position);
        // The plate's node takes the hinge's node along, and destroying the plate's body leaves
        // the carrier as the body above the hinge.
        plate.Transform.SetParent(carrier.Transform, worldPositionStays: true);
        SceneObject.Destroy(plate);
        float carrierLowest = float.PositiveInfinity;
        for (int i = 0; i < 100; i++)
        {
            Step();
            carrierLowest = MathF.Min(carrierLowest, carrier.Transform.Position.Y);
            // The carrier swings about the same pivot, at the same reach.
            AssertClose(reach, Vector3.Distance(pivot, carrier.Transform.Position), 0.05f);
        }
        Assert.True(hinge.IsConnected);
        Assert.True(Vector3.Distance(pivot, hinge.Transform.Position) < 0.02f, $"the pivot moved to {hinge.Transform.Position}");
        // Hanging straight down, the carrier would be at 3 - 2.5 = 0.5, so below 1 means it has
        // nearly swung through the bottom.
        Assert.True(carrierLowest < 1f, $"the carrier did not swing down: {carrierLowest}");
    }

    [Fact]
    public void A_connected_part_ties_the_joint_to_the_body_above_it_and_a_destroyed_part_unties_it()
    {
        var holder = DynamicBox(new Vector3(0f, 5f, 0f), name: "Holder");
        holder.IsKinematic = true;
        var member = new Node("Member");
        // The member has no body of its own; a joint tied to it is tied to the holder above it.
        member.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var ball = DynamicSphere(new Vector3(0f, 3.5f, 0f));
        var socket = JointBelow<BallSocketJoint>(ball, new Vector3(0f, 4.5f, 0f), Vector3.UnitY);
        (socket.UseLimits, socket.ConnectedPart) = (false, member.Transform);
        StepSeconds(1f);
        AssertClose(3.5f, ball.Transform.Position.Y, 0.02f);

        // The holder is still there, yet the joint must neither stay on it nor fall back to
        // holding the ball to the world.
        SceneObject.Destroy(member);
        StepSeconds(1f);
        Assert.False(socket.IsConnected);
        Assert.True(ball.Transform.Position.Y < 0f, "a destroyed part still holds the ball, or the world does");
    }

    [Fact]
    public void A_hinge_motor_turns_the_body_at_its_speed_and_holds_it_when_the_speed_is_zero()
    {
        var wheel = DynamicBox(new Vector3(0f, 3f, 0f), name: "Wheel");
        wheel.UseGravity = false;
        var hinge = Hinge(wheel, new Vector3(0f, 3f, 0f), Vector3.UnitY);
        (hinge.UseMotor, hinge.MotorTorque, hinge.MotorSpeed) = (true, 100f, 90f);
        StepSeconds(1f);
        // 90° a second for one second, less a little for getting up to speed.
        Assert.InRange(hinge.Angle, 80f, 92f);

        hinge.MotorSpeed = 0f;
        float held = hinge.Angle;
        // 0.5 rad/s is about 29° a second; the motor at speed zero must stop that within 4°.
        wheel.AngularVelocity = new Vector3(0f, 0.5f, 0f);
        StepSeconds(1f);
        Assert.InRange(hinge.Angle, held - 2f, held + 4f);
    }

    [Fact]
    public void A_hinges_limits_stay_where_they_were_set_when_it_is_made_again_on_another_body()
    {
        var flap = DynamicBox(new Vector3(0f, 3f, 0f), name: "Flap");
        flap.UseGravity = false;
        var hinge = Hinge(flap, new Vector3(0f, 3f, 0f), Vector3.UnitY);
        (hinge.UseLimits, hinge.MinAngle, hinge.MaxAngle) = (true, -10f, 60f);
        (hinge.UseMotor, hinge.MotorTorque, hinge.MotorSpeed) = (true, 100f, 45f);
        StepSeconds(1f);
        // One second at 45° a second, still short of the stop at 60°.
        Assert.InRange(hinge.Angle, 40f, 50f);

        // Made again at a pose 45° on: the stop is still 60° from the start, 15° further.
        hinge.UseMotor = false;
        hinge.UseMotor = true;
        hinge.MotorSpeed = 45f;
        Step();
        hinge.MotorSpeed = 45f;
        // Two more seconds at 45° a second would reach about 135° with no stop. Had the limits
        // been counted from the new pose, the flap would go on to about 105°.
        StepSeconds(2f);
        Assert.InRange(hinge.Angle, 55f, 66f);
        // Measured on the flap itself, so a hinge angle that started again from zero would not
        // agree with it.
        Assert.InRange(AngleBetween(Quaternion.Identity, flap.Transform.Rotation), 55f, 66f);
    }

    [Fact]
    public void A_slider_keeps_the_body_on_its_rail_within_its_travel()
    {
        var rail = DynamicBox(new Vector3(0f, 3f, 0f), name: "Rail");
        rail.IsKinematic = true;
        var block = DynamicBox(new Vector3(0f, 3f, 2f), name: "Block");
        // The slider sits on the rail and the block is the connected body, so the moving part is
        // not the one that carries the joint.
        var slider = JointBelow<SliderJoint>(rail, new Vector3(0f, 3f, 0.5f), Vector3.UnitZ);
        slider.ConnectedBody = block;
        (slider.MinTravel, slider.MaxTravel) = (-0.5f, 1f);
        // At 3 m/s the block would go 6 m in these two seconds; its travel ends at 1 m.
        block.Velocity = new Vector3(0f, 0f, 3f);
        float farthest = 0f;
        for (int i = 0; i < 100; i++)
        {
            Step();
            farthest = MathF.Max(farthest, slider.Travel);
            // Gravity pulls across the rail: the block neither sags nor turns.
            AssertClose(3f, block.Transform.Position.Y, 0.03f);
            Assert.True(AngleBetween(Quaternion.Identity, block.Transform.Rotation) < 1f);
            // Travel counts from where the block was when joined, z = 2.
            AssertClose(2f + slider.Travel, block.Transform.Position.Z, 0.01f);
        }
        // It stops at the far end of its travel.
        AssertClose(1f, farthest, 0.05f);
    }

    [Fact]
    public void A_no_collide_joint_lets_two_bodies_pass_through_each_other_and_nothing_else()
    {
        Ground();
        var below = DynamicBox(new Vector3(0f, 0.5f, 0f), name: "Below");
        var falling = DynamicBox(new Vector3(0f, 3f, 0f), name: "Falling");
        var apart = JointBelow<NoCollideJoint>(below, below.Transform.Position, Vector3.UnitY);
        apart.ConnectedBody = falling;
        StepSeconds(2f);
        Assert.True(apart.IsConnected);
        // Both boxes now rest in the same place, so the falling one passed through the lower box
        // but was still held by the ground.
        AssertClose(0.5f, falling.Transform.Position.Y, 0.05f);

        SceneObject.Destroy(apart);
        var third = DynamicBox(new Vector3(0f, 3f, 0f), name: "Third");
        StepSeconds(2f);
        // Resting on a box 1 m tall puts the centre at 1.5; on the ground it would be 0.5.
        Assert.True(third.Transform.Position.Y > 1.3f, "the third box fell through");
    }
}
