using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>A door made with the axis tool as a player makes it: a plank on its edge, hung from the map by its top.</summary>
public sealed class AxisTests : IDisposable
{
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    // A plank stood on its long edge in the air, two metres in front of the player: 2.4 m wide along x, 0.3 m high, 5 cm thick.
    private Node Door()
    {
        var door = range.Spawn("plank", new Vector3(0f, 0.5f, -4f));
        door.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Physics.SyncTransforms();
        return door;
    }

    // The top face near the door's right end, then the ground: a vertical axis fixed to the world.
    private MachineJoint Hang(Node door)
    {
        var top = ToolGunRange.ColliderCentre(door) + new Vector3(1.1f, 0.15f, 0f);
        Assert.True(Vector3.Distance(Vector3.UnitY, range.RayTowards(top).Normal) < 1e-3f);
        range.Shoot(ToolGun.Mode.Axis, top);
        range.Shoot(ToolGun.Mode.Axis, new Vector3(0f, 0f, -4.5f));
        return Assert.Single(door.GetComponentsInChildren<MachineJoint>());
    }

    private static float Yaw(Node door)
    {
        var right = door.Transform.Right;
        return MathF.Atan2(-right.Z, right.X) * 180f / MathF.PI;
    }

    // At the free end, away from the player: the door turns the positive way about the upward axis.
    private static void Push(Node door)
    {
        var farEnd = door.Transform.TransformPoint(new Vector3(-1.1f, 0f, 0f));
        door.GetComponent<RigidBody>()!.AddForceAtPosition(new Vector3(0f, 0f, 10f), farEnd, ForceMode.Impulse);
    }

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void A_door_on_an_axis_at_the_map_swings_through_90_degrees_when_pushed_and_stays_on_its_line(float frame)
    {
        range.Host.FrameTime = frame;
        var door = Door();
        var joint = Hang(door);
        range.Host.RunFrames(2);
        var hingePoint = joint.Transform.Position;
        Assert.True(joint.Joint!.IsConnected);

        Push(door);
        float widest = 0f;
        float drift = 0f;
        for (float t = 0f; t < 60f; t += frame)
        {
            range.Host.RunFrame();
            widest = MathF.Max(widest, MathF.Abs(Yaw(door)));
            drift = MathF.Max(drift, Vector3.Distance(hingePoint, joint.Transform.Position));
        }
        Assert.True(widest >= 90f, $"swung {widest}°");
        Assert.True(drift < 0.01f, $"the hinge drifted {drift} m");
    }

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void With_a_limit_of_0_to_90_degrees_the_door_stops_at_90(float frame)
    {
        range.Host.FrameTime = frame;
        range.Settings.SetValue("Axis.Min", 0f);
        range.Settings.SetValue("Axis.Max", 90f);
        var door = Door();
        var joint = Hang(door);
        range.Host.RunFrames(2);

        Push(door);
        float lowest = 0f;
        float highest = 0f;
        for (float t = 0f; t < 5f; t += frame)
        {
            range.Host.RunFrame();
            lowest = MathF.Min(lowest, Yaw(door));
            highest = MathF.Max(highest, Yaw(door));
        }
        // The door stops at 90° and, bouncing off the stop, at 0° on its way back: never beyond either.
        Assert.InRange(highest, 85f, 95f);
        Assert.True(lowest > -5f, $"swung back to {lowest}°");
        Assert.InRange(((HingeJoint)joint.Joint!).Angle, -5f, 95f);
    }
}
