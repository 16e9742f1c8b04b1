/*
 * Ties bodies together with fixed, ball socket and hinge joints and checks that they hold under
 * gravity, follow a change of connected body and let go when that body is destroyed. A joint is a
 * component on one body's node and names the other through ConnectedBody; with none named it holds
 * to the world. The tests let the scene step before they read a joint's state or angles, then
 * compare positions and angles with small tolerances, as the solver lets joints give a little.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class JointTests : PhysicsScene
{
    [Fact]
    public void A_fixed_joint_keeps_two_bodies_at_their_relative_pose_while_they_fall_and_land()
    {
        Ground();
        var a = DynamicBox(new Vector3(0, 3, 0), name: "A");
        var b = DynamicBox(new Vector3(1.2f, 3.6f, 0), mass: 4f, name: "B");
        b.Transform.Rotation = MathX.Euler(0, 0, 30);
        b.Node.AddComponent<FixedJoint>().ConnectedBody = a;
        // The reference pose is taken after a step with the joint in place, and is compared with
        // the pose after the fall.
        Step();
        var relative = a.Transform.InverseTransformPoint(b.Transform.Position);
        // B's rotation as seen from A, which stays the same however the pair tumbles together.
        var relativeRotation = Quaternion.Inverse(a.Transform.Rotation) * b.Transform.Rotation;

        StepSeconds(3f);

        // Guards the checks below, which a pair hanging still in the air would also pass.
        Assert.True(MathF.Min(a.Transform.Position.Y, b.Transform.Position.Y) < 1f, "the pair did not fall");
        AssertClose(relative, a.Transform.InverseTransformPoint(b.Transform.Position), 0.02f);
        Assert.True(AngleBetween(relativeRotation, Quaternion.Inverse(a.Transform.Rotation) * b.Transform.Rotation) < 1.5f);
    }

    [Fact]
    public void Removing_one_body_removes_the_joint()
    {
        var anchor = DynamicBox(new Vector3(0, 5, 0), name: "Anchor");
        // A kinematic body is not moved by gravity, so the joint alone carries the hanging box.
        anchor.IsKinematic = true;
        var hanging = DynamicBox(new Vector3(0, 3, 0), name: "Hanging");
        var joint = hanging.Node.AddComponent<FixedJoint>();
        joint.ConnectedBody = anchor;
        StepSeconds(1f);
        Assert.True(joint.IsConnected);
        AssertClose(3f, hanging.Transform.Position.Y, 0.02f);

        SceneObject.Destroy(anchor.Node);
        StepSeconds(1f);

        Assert.False(joint.IsConnected);
        // There is no ground here: a free fall of one second is about 4.9 m, from 3 to nearly -2.
        Assert.True(hanging.Transform.Position.Y < 0f);
    }

    [Fact]
    public void A_joint_follows_a_new_connected_body_and_a_joint_without_one_holds_to_the_world()
    {
        var ball = DynamicSphere(new Vector3(0, 5, 0));
        var joint = ball.Node.AddComponent<FixedJoint>();
        StepSeconds(1f);
        AssertClose(5f, ball.Transform.Position.Y, 0.02f);

        var carrier = DynamicBox(new Vector3(0, 3, 0), name: "Carrier");
        // Changing the body must release the hold on the world; otherwise both boxes would stay
        // up.
        joint.ConnectedBody = carrier;
        StepSeconds(1f);

        Assert.True(joint.IsConnected);
        Assert.True(carrier.Transform.Position.Y < 0f);
        // The ball keeps the 2 m it had above the carrier when they were joined, 5 - 3.
        AssertClose(carrier.Transform.Position.Y + 2f, ball.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_three_part_ragdoll_chain_falls_to_the_ground_and_its_joints_stay_within_their_limits()
    {
        Ground();
        // The centres are 1.1 m apart, so an anchor 0.55 m up from the lower limb is also 0.55 m
        // down from the upper one: 2.9 + 0.55 = 4 - 0.55.
        var torso = Limb("Torso", new Vector3(0, 4, 0));
        var upper = Limb("Upper", new Vector3(0, 2.9f, 0));
        var lower = Limb("Lower", new Vector3(0, 1.8f, 0));
        var shoulder = upper.Node.AddComponent<BallSocketJoint>();
        shoulder.ConnectedBody = torso;
        shoulder.Anchor = new Vector3(0, 0.55f, 0);
        shoulder.SwingLimit = 40f;
        shoulder.TwistMin = -20f;
        shoulder.TwistMax = 20f;
        var elbow = lower.Node.AddComponent<HingeJoint>();
        elbow.ConnectedBody = upper;
        elbow.Anchor = new Vector3(0, 0.55f, 0);
        elbow.Axis = Vector3.UnitX;
        elbow.MinAngle = -10f;
        elbow.MaxAngle = 100f;
        // A spin at the top and a shove at the bottom make the chain bend, so the limits are put
        // to use.
        torso.AngularVelocity = new Vector3(0, 2, 3);
        lower.Velocity = new Vector3(4, 0, -3);

        // Degrees by which a joint may pass its limit, since impacts push through it for a moment.
        const float softness = 8f;
        // Extremes over the whole fall, starting from 0, so a limit broken only in passing is
        // still caught.
        float widestSwing = 0, widestTwist = 0, lowestHinge = 0, highestHinge = 0;
        for (int i = 0; i < 200; i++)
        {
            Step();
            widestSwing = MathF.Max(widestSwing, shoulder.SwingAngle);
            widestTwist = MathF.Max(widestTwist, MathF.Abs(shoulder.TwistAngle));
            lowestHinge = MathF.Min(lowestHinge, elbow.Angle);
            highestHinge = MathF.Max(highestHinge, elbow.Angle);
        }

        Assert.True(widestSwing > 5f, "the shoulder never moved");
        Assert.True(widestSwing <= 40f + softness, $"swing reached {widestSwing}");
        Assert.True(widestTwist <= 20f + softness, $"twist reached {widestTwist}");
        Assert.True(lowestHinge >= -10f - softness && highestHinge <= 100f + softness, $"hinge ranged {lowestHinge}..{highestHinge}");
        foreach (var limb in new[] { torso, upper, lower })
            Assert.True(limb.Transform.Position.Y < 0.8f, $"{limb.Node.Name} at {limb.Transform.Position}");
        // Both are the shoulder's anchor, reached once through each limb; the gap between them is
        // how far the joint has been pulled apart.
        Assert.True(Vector3.Distance(upper.Transform.TransformPoint(new(0, 0.55f, 0)),
            torso.Transform.TransformPoint(new(0, -0.55f, 0))) < 0.05f);
    }

    private static RigidBody Limb(string name, Vector3 position)
    {
        var node = new Node(name);
        node.Transform.Position = position;
        var capsule = node.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f;
        capsule.Height = 1f;
        var body = node.AddComponent<RigidBody>();
        body.Mass = 5f;
        return body;
    }
}
