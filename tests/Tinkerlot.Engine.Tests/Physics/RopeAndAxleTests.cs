/*
 * Runs ropes, axles and cylinder colliders through a real simulation and compares where bodies end
 * up with values worked out by hand. The rope tests go through Hang, which puts a RopeJoint on the
 * hanging body's node and ties its other end to a world point or to another body. Each test then
 * steps the inherited scene and reads positions, velocities or sleep state. Tolerances leave room
 * for solver stretch and damping, so a changed length, mass or step count means working out the
 * expected number again.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class RopeAndAxleTests : PhysicsScene
{
    private static readonly Vector3 Hook = new(0f, 6f, 0f);

    /// <summary>
    /// The hook is given in world space. With no second body it is used as it stands; otherwise it
    /// is turned into that body's local space, so the far end follows the body as it moves. The
    /// near end, Anchor, is left at its default, and callers that hang a body by its top set it
    /// afterwards.
    /// </summary>
    private static RopeJoint Hang(RigidBody body, Vector3 hook, float length, RigidBody? from = null)
    {
        var rope = body.Node.AddComponent<RopeJoint>();
        rope.ConnectedBody = from;
        rope.ConnectedAnchor = from is null ? hook : from.Transform.InverseTransformPoint(hook);
        rope.Length = length;
        return rope;
    }

    [Fact]
    public void A_two_metre_rope_pendulum_swings_with_the_period_of_its_length_and_keeps_its_length_for_a_minute()
    {
        const float length = 2f;
        float start = 10f * MathF.PI / 180f;
        // Ten degrees to the side puts the bob at x = 2 · sin 10° ≈ 0.35 m, exactly one rope
        // length from the hook, so the rope starts taut. The small angle keeps the swing close to
        // the simple formula used below.
        var bob = DynamicSphere(Hook + new Vector3(MathF.Sin(start), -MathF.Cos(start), 0f) * length, radius: 0.1f);
        var rope = Hang(bob, Hook, length);
        var crossings = new List<float>();
        float previousX = bob.Transform.Position.X, longest = 0f, shortest = float.MaxValue;
        int steps = (int)MathF.Round(60f / Clock.FixedStep);
        for (int i = 1; i <= steps; i++)
        {
            Step();
            float x = bob.Transform.Position.X;
            // Where the bob passes under the hook going one way, found between the two steps around it.
            if (previousX > 0f && x <= 0f) crossings.Add((i - 1 + previousX / (previousX - x)) * Clock.FixedStep);
            previousX = x;
            float reach = Vector3.Distance(rope.WorldConnectedAnchor, rope.WorldAnchor);
            (longest, shortest) = (MathF.Max(longest, reach), MathF.Min(shortest, reach));
        }

        // Each crossing is one full swing after the last, as only the passes from positive to
        // negative x are kept, so n crossings span n - 1 periods. Averaging over them all spreads
        // out the error of any single crossing.
        float period = (crossings[^1] - crossings[0]) / (crossings.Count - 1);
        // For 2 m this gives about 2.84 s. The first crossing comes a quarter period after
        // release, so about 21 fit into the minute, just enough for the check for more than 20.
        float expected = 2f * MathF.PI * MathF.Sqrt(length / 9.81f);
        Assert.True(crossings.Count > 20, $"only {crossings.Count} swings in a minute");
        Assert.True(MathF.Abs(period - expected) < 0.03f * expected, $"period {period:F3} s, expected {expected:F3} s");
        Assert.True(longest < length * 1.01f && shortest > length * 0.99f, $"the rope ran from {shortest:F3} to {longest:F3} m");
    }

    [Fact]
    public void A_slack_rope_holds_nothing_until_it_runs_taut()
    {
        var box = DynamicBox(Hook - new Vector3(0f, 1f, 0f), size: 0.4f);
        Hang(box, Hook, 3f);
        // Free fall for 0.2 s gives about 1.96 m/s and 0.2 m of drop, so the box is still some 1.8
        // m short of the rope's end and anything under 1.5 m/s would mean the rope pulled early.
        StepSeconds(0.2f);
        Assert.True(box.Velocity.Y < -1.5f, $"the box fell at {box.Velocity.Y} m/s with the rope slack");

        StepSeconds(3f);
        AssertClose(Hook.Y - 3f, box.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Shortening_the_rope_lifts_a_hundred_kilogram_box_and_holds_it_there()
    {
        Ground();
        var box = DynamicBox(new Vector3(0f, 0.5f, 0f), mass: 100f);
        var rope = Hang(box, Hook, 5f);
        // Hanging by the top face, at y = 1, makes the 5 m rope to the hook at y = 6 just taut
        // while the box stands on the ground.
        rope.Anchor = new Vector3(0f, 0.5f, 0f);
        StepSeconds(2f);
        Assert.True(box.IsSleeping || box.Velocity.Length() < 0.01f);

        // A hundred steps of 0.02 m take the rope from 5 m to 3 m. The top face then hangs at y =
        // 3 and the centre at 2.5. The box has come to rest by now, so shortening the rope also
        // has to wake it if it sleeps.
        for (int i = 0; i < 100; i++)
        {
            rope.Length -= 0.02f;
            Step();
        }
        StepSeconds(5f);

        AssertClose(2.5f, box.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_chain_of_twenty_boxes_on_ropes_hangs_still_and_falls_asleep()
    {
        RigidBody? above = null;
        var boxes = new List<RigidBody>();
        for (int i = 0; i < 20; i++)
        {
            var box = DynamicBox(Hook - new Vector3(0f, 0.9f + i * 0.9f, 0f), size: 0.5f, mass: 5f, name: $"Link{i}");
            var top = box.Transform.Position + new Vector3(0f, 0.25f, 0f);
            // The rope's upper end lies 0.65 m above this box's centre. With links 0.9 m apart
            // that is 0.25 m below the centre of the box above, the middle of its bottom face. For
            // the first box it is a fixed world point at y = 5.75.
            var rope = Hang(box, top + new Vector3(0f, 0.4f, 0f), 0.4f, above);
            rope.Anchor = new Vector3(0f, 0.25f, 0f);
            boxes.Add(box);
            above = box;
        }

        StepSeconds(8f);

        Assert.All(boxes, box => Assert.True(box.IsSleeping, $"{box.Node.Name} still moves at {box.Velocity.Length()} m/s"));
        // The chain is 18 m long; each rope stretches a little under the links below it, the top one most.
        AssertClose(Hook.Y - 0.9f * 20f, boxes[^1].Transform.Position.Y, 0.02f * 18f);
        AssertClose(0f, boxes[^1].Transform.Position.X, 0.01f);
    }

    [Fact]
    public void An_axle_motor_turns_its_body_up_to_its_speed_about_the_axle_and_a_torque_of_zero_lets_it_coast()
    {
        var wheel = DynamicSphere(new Vector3(0f, 3f, 0f), radius: 0.4f, mass: 4f);
        var axle = wheel.Node.AddComponent<AxleJoint>();
        axle.Axis = Vector3.UnitX;
        axle.MotorTorque = 20f;
        axle.MotorSpeed = 6f;
        // Nothing lies under the wheel, so staying at y = 3 shows that the axle carries its weight
        // as well as letting it turn.
        StepSeconds(2f);

        AssertClose(6f, wheel.AngularVelocity.X, 0.1f);
        AssertClose(6f, axle.Spin, 0.1f);
        AssertClose(new Vector3(0f, 3f, 0f), wheel.Transform.Position, 0.01f);
        AssertClose(0f, wheel.AngularVelocity.Y, 0.01f);

        // Both values go to zero, and the torque decides: a motor that still had torque would
        // brake the wheel towards a speed of 0. The bound of 5 leaves room for damping over the
        // second.
        axle.MotorTorque = 0f;
        axle.MotorSpeed = 0f;
        StepSeconds(1f);
        Assert.True(wheel.AngularVelocity.X > 5f, $"the coasting wheel slowed to {wheel.AngularVelocity.X} rad/s");
    }

    [Fact]
    public void A_cylinder_collider_rolls_down_a_slope_as_a_wheel_and_stands_on_its_flat_end()
    {
        var slope = StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "Slope");
        // Tilting about X lowers the +Z side, so downhill is +Z, and a wheel whose axis lies along
        // X rolls that way without drifting in x.
        slope.Transform.Rotation = MathX.Euler(10f, 0f, 0f);
        var node = new Node("Wheel");
        node.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var cylinder = node.AddComponent<CylinderCollider>();
        (cylinder.Radius, cylinder.Height, cylinder.Direction) = (0.4f, 0.2f, 0);
        node.AddComponent<RigidBody>().Mass = 5f;
        // The small box fits wholly inside the cylinder added to the same body, so the cylinder's
        // flat end is what meets the slope.
        var stand = DynamicBox(new Vector3(5f, 2f, 0f), size: 0.1f);
        var flat = stand.Node.AddComponent<CylinderCollider>();
        (flat.Radius, flat.Height) = (0.5f, 0.2f);

        StepSeconds(3f);

        Assert.True(node.Transform.Position.Z > 3f, $"the wheel only got to z = {node.Transform.Position.Z}");
        AssertClose(0f, node.Transform.Position.X, 0.1f);
        // Standing flat on the slope already means a tilt of 10°, which leaves 2° of slack; a
        // cylinder that had toppled would be far beyond that.
        Assert.True(AngleBetween(Quaternion.Identity, stand.Transform.Rotation) < 12f);
    }
}
