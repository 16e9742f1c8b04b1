/*
 * Builds machine joints without the tool gun, saves the sandbox, loads the file into a fresh
 * meadow and compares the joints found there. BuildDoor makes the common scene, Joints turns the
 * live joints into comparable records, and AssertSame matches the records taken before and after.
 * Loading replaces the nodes, so tests look joints and objects up again after StartMeadowWith.
 * Other tests read the saved text itself, or plant a file with one damaged joint to see it skipped
 * and logged.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Machine joints in saves: written after the objects, read back with their settings, bad ones left out.</summary>
public sealed class JointSaveTests
{
    // A door hung from the map by an axis with a motor on buttons 4 and 6, limited to 0–90°, a crate hung from the
    // door by a second axis: the joints' makings as the tools make them, without the gun's aim.
    private static (Node Door, Node Crate) BuildDoor(SaveBench bench)
    {
        var door = bench.Tools.Spawn("plank", new Vector3(0f, 1.5f, 10f));
        door.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var crate = bench.Tools.Spawn("cube", new Vector3(-1f, 0.2f, 10f));
        Physics.SyncTransforms();
        // The null stands for the world: this joint's other stays null, which is how the tests
        // tell the door's hinge from the crate's.
        var hinge = JointTool.Make(AxisTool.Kind, door.Transform, door.Transform.TransformPoint(new Vector3(1.1f, 0.05f, -0.15f)),
            Vector3.UnitY, null, new Vector3(0f, 0f, 9f));
        var motor = hinge.GetComponent<AxisMotor>()!;
        (motor.motor, motor.speed, motor.torque, motor.forward_button, motor.back_button) = (true, 45f, 800f, 4, 6);
        (motor.min_angle, motor.max_angle) = (0f, 90f);
        // Called after the fields are set, since Describe later reads the limits from the hinge
        // joint and not from these fields.
        motor.Apply();
        var holder = JointTool.Make(AxisTool.Kind, crate.Transform, crate.Transform.TransformPoint(new Vector3(0f, 1f, 0f)),
            Vector3.UnitZ, door.Transform, door.Transform.Position);
        holder.GetComponent<AxisMotor>()!.Apply();
        bench.Host.RunFrames(2);
        return (door, crate);
    }

    /// <summary>
    /// Text is compared exactly, while At and Along, the joint's position and forward direction,
    /// are compared with a tolerance because the bodies move a little.
    /// </summary>
    private sealed record Seen(string Text, Vector3 At, Vector3 Along);

    private static Seen Describe(MachineJoint joint)
    {
        var motor = joint.GetComponent<AxisMotor>()!;
        var hinge = (HingeJoint)joint.Joint!;
        // Mixes the motor's own settings with the limits and connection of the physics joint, so a
        // setting that is loaded but does not reach the joint shows up as a difference.
        return new Seen($"{joint.Part!.Name}->{joint.other?.Name ?? "world"} motor {motor.motor} {motor.speed} {motor.torque} " +
            $"buttons {motor.forward_button}/{motor.back_button} limits {hinge.UseLimits} {hinge.MinAngle}..{hinge.MaxAngle} " +
            $"connected {hinge.IsConnected}", joint.Transform.Position, joint.Transform.Forward);
    }

    /// <summary>
    /// Sorted by text because AssertSame pairs the records by index, and the search need not return
    /// joints in the same order after a load. Here "cube-&gt;plank" comes before "plank-&gt;world".
    /// </summary>
    private static Seen[] Joints() => [.. Node.FindObjectsOfType<MachineJoint>().Select(Describe).OrderBy(seen => seen.Text)];

    // Within a few centimetres: the hanging crate and the door settle a little in the frames before and after the save.
    private static void AssertSame(Seen[] before, Seen[] after)
    {
        // Comparing the texts first also proves both arrays equally long, so the loop below can
        // index after safely by before's length.
        Assert.Equal(before.Select(seen => seen.Text), after.Select(seen => seen.Text));
        for (int i = 0; i < before.Length; i++)
        {
            Assert.True(Vector3.Distance(before[i].At, after[i].At) < 0.05f, $"{before[i].At} became {after[i].At}");
            Assert.True(Vector3.Distance(before[i].Along, after[i].Along) < 0.05f, $"{before[i].Along} became {after[i].Along}");
        }
    }

    [Fact]
    public void A_hinged_door_comes_back_with_the_same_joints_settings_and_buttons_and_its_motor_drives_it()
    {
        using var bench = new SaveBench();
        BuildDoor(bench);
        var before = Joints();
        Assert.Equal(2, before.Length);

        bench.Saver.Save("door");
        bench.StartMeadowWith("door.xml");
        bench.Host.RunFrames(2);
        AssertSame(before, Joints());

        var door = SaveBench.SavedRoots().Single(node => node.Name == "plank");
        var hinge = Node.FindObjectsOfType<MachineJoint>().Single(joint => joint.other is null);
        // At 45 degrees a second, the expected 30 to 50 degrees is about one second of drive, well
        // short of the stop at 90.
        bench.Tools.HoldButton(4, frames: 50);
        float angle = ((HingeJoint)hinge.Joint!).Angle;
        Assert.InRange(angle, 30f, 50f);
        Assert.True(door.IsAlive());
    }

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void A_door_saved_half_open_keeps_its_stop_where_it_was_set(float frame)
    {
        using var bench = new SaveBench();
        bench.Host.FrameTime = frame;
        BuildDoor(bench);
        // The hold is given in seconds and turned into frames, about 78 at 1/60 s. 1.3 s at 45
        // degrees a second opens the door to about 58 degrees.
        bench.Tools.HoldButton(4, frames: (int)(1.3f / frame));
        float opened = HingeOf().Angle;
        Assert.InRange(opened, 45f, 70f);

        bench.Saver.Save("open");
        bench.StartMeadowWith("open.xml");
        bench.Host.RunFrames(2);
        // The loaded hinge must report the opened angle. Counting from zero at the loaded pose
        // would shift the limits along with it.
        Assert.InRange(HingeOf().Angle, opened - 3f, opened + 3f);
        // Two more seconds would turn the door another 90 degrees, to about 148, so ending at 80
        // to 95 shows that the stop still stands where it was set.
        bench.Tools.HoldButton(4, frames: (int)(2f / frame));
        Assert.InRange(HingeOf().Angle, 80f, 95f);
    }

    /// <summary>
    /// Searches anew on each call, because the hinge from before a load is not the one in the
    /// loaded map. Single throws unless exactly one joint is fixed to the world.
    /// </summary>
    private static HingeJoint HingeOf() =>
        (HingeJoint)Node.FindObjectsOfType<MachineJoint>().Single(joint => joint.other is null).Joint!;

    [Fact]
    public void The_joints_are_elements_after_the_objects_that_name_them_by_their_order_in_the_file()
    {
        using var bench = new SaveBench();
        BuildDoor(bench);
        // Keeps the lines indented by exactly two spaces, which are the direct children of the
        // root element; deeper lines have more spaces before the bracket.
        var elements = bench.SaveAndRead("order").Split('\n').Where(line => line.StartsWith("  <")).ToList();

        // Dropping the three characters of "  <" and cutting at the next space leaves the
        // element's name.
        Assert.Equal(["plank", "cube", "Joint", "Joint"], elements.Select(line => line[3..].Split(' ')[0]));
        // A and B are positions among the saved objects, counted from 0: the plank is 0, the cube
        // 1, and -1 in B means the world.
        Assert.StartsWith("  <Joint Kind=\"Axis\" A=\"0\" Ae=\"-1\" B=\"-1\" Be=\"-1\" ", elements[2]);
        Assert.StartsWith("  <Joint Kind=\"Axis\" A=\"1\" Ae=\"-1\" B=\"0\" Be=\"-1\" ", elements[3]);
        Assert.Contains(" Motor=\"1\" Speed=\"45\" Torque=\"800\" Forward_B=\"4\" Back_B=\"6\" Min=\"0\" Max=\"90\" ", elements[2]);
    }

    // Two crates saved with a good axis between them, and one bad joint beside it.
    private const string GoodJoint = "<Joint Kind=\"Axis\" A=\"0\" Ae=\"-1\" B=\"1\" Be=\"-1\" Px=\"0\" Py=\"1\" Pz=\"0\" " +
        "Rx=\"0\" Ry=\"0\" Rz=\"0\" Qx=\"0\" Qy=\"0\" Qz=\"0\" Motor=\"1\" Speed=\"90\" Torque=\"100\" />";

    /// <summary>
    /// Each row gives the piece of GoodJoint to replace, its damaged form, and the reason expected
    /// in the log.
    /// </summary>
    [Theory]
    [InlineData("A=\"0\"", "A=\"9999\"", "object 9999 is missing")]
    [InlineData("B=\"1\"", "B=\"9999\"", "object 9999 is missing")]
    [InlineData("Speed=\"90\"", "Speed=\"NaN\"", "Speed=\"NaN\" is no usable number")]
    [InlineData("Torque=\"100\"", "Torque=\"-5\"", "Torque=\"-5\" is no usable number")]
    [InlineData("Px=\"0\"", "Px=\"Infinity\"", "Px=\"Infinity\" is no usable number")]
    [InlineData("B=\"1\"", "B=\"0\"", "it joins an object to itself")]
    [InlineData("Kind=\"Axis\"", "Kind=\"Spring\"", "no joint has this kind")]
    public void A_bad_joint_is_left_out_with_one_log_line_and_the_rest_loads(string good, string bad, string reason)
    {
        using var bench = new SaveBench();
        bench.Tools.Spawn("cube", new Vector3(-2f, 0f, 10f));
        bench.Tools.Spawn("cube", new Vector3(2f, 0f, 10f));
        var text = bench.SaveAndRead("crates");
        string badJoint = GoodJoint.Replace(good, bad);
        // Guards the rows: a piece that does not occur in GoodJoint would leave the joint
        // undamaged and the case would test nothing.
        Assert.NotEqual(GoodJoint, badJoint);
        // Inserted just before the closing tag, so both joints come after the two cubes they refer
        // to as 0 and 1.
        bench.Plant("bad.xml", text.Replace("</Meadow>", $"  {GoodJoint}\n  {badJoint}\n</Meadow>"));

        bench.StartMeadowWith("bad.xml");
        bench.Host.RunFrames(2);

        Assert.Equal(2, SaveBench.SavedRoots().Length);
        var joint = Assert.Single(Node.FindObjectsOfType<MachineJoint>());
        Assert.True(joint.GetComponent<AxisMotor>()!.motor);
        // Comparing the whole list shows that the good joint logs nothing about joints. The kind
        // in the message is the one read from the file, so only the damaged Kind row expects
        // "Spring".
        Assert.Equal([$"Save \"bad.xml\": joint {(bad.StartsWith("Kind") ? "Spring" : "Axis")} left out, {reason}"],
            bench.Host.LogLines.Where(line => line.Contains("joint")));
    }

    [Fact]
    public void A_file_with_joints_read_by_a_game_without_joint_tools_still_loads_its_objects()
    {
        string text;
        using (var bench = new SaveBench())
        {
            BuildDoor(bench);
            text = bench.SaveAndRead("door");
        }
        // Takes only the first six tools of the standard table, which leaves the joint tools out.
        using var plain = new ToolBench(tools: ToolTable.Standard[..6]);
        // The text is written again here, after the first bench is disposed and the second one
        // made, so the load does not depend on a file left by the first.
        File.WriteAllText(SaveBench.PathOf("door.xml"), text);
        Prefs.SetString("Level", "door.xml");
        plain.Host.LoadScene(MeadowMap.Name);
        plain.Host.RunFrames(2);

        Assert.Equal(["plank", "cube"], SaveBench.SavedRoots().Select(node => node.Name));
        Assert.Empty(Node.FindObjectsOfType<MachineJoint>());
    }
}
