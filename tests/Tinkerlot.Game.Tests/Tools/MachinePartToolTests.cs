/*
 * Builds carts, winches and balloons by standing the player somewhere, setting the tool's options
 * and shooting at points on a crate, then drives the results with numbered buttons. MachineShots
 * supplies the shared moves: placing the player, building a four-wheeled cart, driving it and
 * measuring its tilt. Machines builds one crate with a wheel, a rope and a balloon, in that order,
 * for the tests of buttons, undo, redo and removal. Options have to be set before the shot that
 * uses them, and the scene needs some simulated time after spawning and shooting before it is
 * measured. What a tool made is found again by component type, so the expected counts rest on
 * nothing else of that type being in the scene.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The rope, motor wheel and balloon tools shot as a player shoots them, on Meadow's road.</summary>
public sealed class MachinePartToolTests : IDisposable
{
    /// <summary>
    /// Shots are aimed as offsets from this point: z - 0.4 is the crate's near side, z + 0.4 its
    /// far side and y + 0.8 its top.
    /// </summary>
    private static readonly Vector3 CratePlace = new(0f, 0.02f, 8f);
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    private void Stand(Vector3 at) => MachineShots.Stand(range, at);

    /// <summary>
    /// Run with a frame as long as the physics step and with one of 1/60 s, so the drive must not
    /// depend on how the two line up.
    /// </summary>
    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void A_crate_on_four_wheels_drives_ten_metres_on_8_comes_back_on_2_and_rolls_to_a_stop(float frameTime)
    {
        range.Host.FrameTime = frameTime;
        var crate = MachineShots.Cart(range, CratePlace);
        Assert.Equal(4, Node.FindObjectsOfType<MachineWheel>().Length);
        // One record for the crate and one for each of the four wheels.
        Assert.Equal(5, range.History.back_storage.Count);
        range.Host.RunSeconds(1f);
        var start = crate.Transform.Position;

        var (driven, lowest) = MachineShots.Drive(range, crate, 8, 10f);
        Assert.True(driven >= 10f, $"the cart drove {driven:F2} m in 10 s");
        Assert.True(MathF.Abs(crate.Transform.Position.Z - start.Z) < 1.5f, $"it wandered to z = {crate.Transform.Position.Z}");
        // Keeps the direction in which 8 drove, as a sign, so that the test does not depend on
        // which way that is.
        float way = MathF.Sign(crate.Transform.Position.X - start.X);

        // Seconds become frames here; at 1/60 s a frame, 12 s is about 720. It is longer than the
        // drive out because the cart must brake, return and pass its start.
        range.Bench.HoldButton(2, (int)(12f / frameTime));
        // The product is negative only on the far side of the start: after a drive towards +X (way
        // = 1), the cart must end at a smaller X than it began.
        Assert.True((crate.Transform.Position.X - start.X) * way < 0f, "holding 2 did not bring the cart back past its start");

        range.Host.RunSeconds(8f);
        Assert.True(crate.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f, "the cart did not roll to a stop");
        // lowest covers the drive out and the second reading the end of the run, so tipping during
        // the drive counts even if the cart came upright again.
        Assert.True(MathF.Min(lowest, MachineShots.Upright(crate)) > 0.9f, "the cart tipped over");
    }

    [Fact]
    public void Wheels_put_so_close_together_that_their_tyres_overlap_do_not_jam_each_other_and_the_cart_still_drives()
    {
        var crate = MachineShots.Cart(range, CratePlace, apart: 0.3f);
        range.Host.RunSeconds(1f);
        // So short a cart may rear up as it sets off; it must not stand stuck.
        var (driven, _) = MachineShots.Drive(range, crate, 8, 10f);
        Assert.True(driven >= 10f, $"the cart drove {driven:F2} m in 10 s");
    }

    /// <summary>
    /// Four wheels shot on by hand, off-centre and each at its own height on the crate's sides (across, up, which side):
    /// as shot they left two wheels, corner to corner, bearing the cart and the others in the air.
    /// </summary>
    public static TheoryData<float[], int> UnevenCarts()
    {
        // Twelve numbers a cart, three for each wheel. In the first cart the heights run from 0.05
        // to 0.3, so its wheels sit up to 0.25 m apart in height.
        float[][] carts =
        [
            [-0.35f, 0.05f, -1f, 0.15f, 0.25f, -1f, -0.1f, 0.3f, 1f, 0.3f, 0.1f, 1f],
            [-0.1f, 0.1f, -1f, 0.35f, 0.1f, -1f, -0.35f, 0.15f, 1f, 0.05f, 0f, 1f],
            [-0.3f, 0.15f, -1f, 0.3f, 0f, -1f, -0.3f, 0f, 1f, 0.3f, 0.15f, 1f],
        ];
        // Three carts by two buttons give six cases, so each cart is tried in both directions.
        var rows = new TheoryData<float[], int>();
        foreach (var cart in carts)
            foreach (int button in new[] { 8, 2 })
                rows.Add(cart, button);
        return rows;
    }

    [Theory]
    [MemberData(nameof(UnevenCarts))]
    public void A_cart_whose_wheels_were_shot_on_at_uneven_heights_stands_on_all_four_and_drives_straight(float[] shots, int button)
    {
        range.Host.FrameTime = 1f / 60f;
        var crate = range.Spawn("crate", CratePlace);
        range.Host.RunSeconds(0.5f);
        for (int i = 0; i < shots.Length; i += 3)
        {
            var (across, up, side) = (shots[i], shots[i + 1], shots[i + 2]);
            // The player stands on the side that gets the wheel, so the shot meets that face
            // first. For the first wheel, -0.35 across on side -1, that is 1.05 m to the left and
            // 3 m in front, aiming at the face 0.4 m from the centre.
            Stand(CratePlace + new Vector3(across * 3f, 0f, side * 3f));
            range.Shoot(ToolGun.Mode.Wheel, CratePlace + new Vector3(across, up, side * 0.4f));
        }
        Stand(new Vector3(0f, 1.2f, -6f));
        range.Host.RunSeconds(1f);
        // Centre height less radius is the lowest point of a tyre. The maximum picks the worst
        // wheel, and it is read at rest, before driving can lift one.
        float highestFoot = Node.FindObjectsOfType<MachineWheel>().Max(wheel => wheel.Transform.Position.Y - wheel.radius);

        var heading = crate.Transform.Rotation;
        float turned = 0f;
        // The button is held by hand, not with HoldButton, so that the heading can be sampled
        // every 0.1 s over the 5 s. Keeping the largest turn catches a swerve that straightens out
        // before the end.
        range.Bench.Keys.ButtonDown(button);
        for (int step = 0; step < 50; step++)
        {
            range.Host.RunSeconds(0.1f);
            turned = MathF.Max(turned, MachineShots.TurnedFrom(heading, crate.Transform.Rotation));
        }
        range.Bench.Keys.ButtonUp(button);
        Assert.True(turned < 20f, $"holding {button} the cart turned through {turned:F0}° in 5 s");
        Assert.True(highestFoot < 0.02f, $"a wheel stood {highestFoot:F2} m in the air");
    }

    [Fact]
    public void Undoing_a_wheel_leaves_no_wheel_and_no_joint_and_the_crate_still_stands()
    {
        var crate = range.Spawn("crate", CratePlace);
        range.Host.RunSeconds(0.5f);
        Stand(CratePlace + new Vector3(0f, 0f, -4f));
        range.Shoot(ToolGun.Mode.Wheel, CratePlace + new Vector3(0f, 0.3f, -0.4f));
        range.Host.RunFrames(5);
        // Shows that the joint existed, without which the empty results after the undo would prove
        // nothing.
        Assert.Single(Node.FindObjectsOfType<AxleJoint>());

        range.History.Back();
        range.Host.RunSeconds(1f);

        Assert.Empty(Node.FindObjectsOfType<MachineWheel>());
        Assert.Empty(Node.FindObjectsOfType<AxleJoint>());
        Assert.True(crate.IsAlive());
        Assert.True(MachineShots.Upright(crate) > 0.99f);
    }

    [Fact]
    public void A_balloon_lifts_a_ten_kilogram_crate_off_the_ground_and_the_remover_and_dynamite_pop_balloons()
    {
        var crate = range.Spawn("crate", CratePlace);
        crate.GetComponent<RigidBody>()!.Mass = 10f;
        range.Host.RunSeconds(0.5f);
        Stand(CratePlace + new Vector3(0f, 1f, -4f));
        // The crate weighs about 98 N at normal gravity (10 kg * 9.81), so a lift of 130 leaves
        // some 32 to raise it.
        range.Settings.SetValue("Balloon.Lift", 130f);
        range.Shoot(ToolGun.Mode.Balloon, CratePlace + new Vector3(0f, 0.8f, 0f));
        var balloon = Node.FindObjectOfType<MachineBalloon>()!;

        range.Host.RunSeconds(3f);
        Assert.True(crate.Transform.Position.Y > CratePlace.Y + 0.5f, $"the crate only rose to {crate.Transform.Position.Y}");

        // The balloon's node is not at its middle: that lies BalloonHeight up the node's own axis,
        // and TransformPoint follows the tilt the balloon has by now.
        var middle = balloon.Transform.TransformPoint(new Vector3(0f, MachinePartTemplates.BalloonHeight, 0f));
        range.Shoot(ToolGun.Mode.Delete, middle);
        range.Host.RunFrames(3);
        Assert.False(balloon.IsAlive());
        // The balloon's tie is a RopeJoint, and it must go along with the balloon.
        Assert.Empty(Node.FindObjectsOfType<RopeJoint>());
        Assert.Contains(Node.FindObjectsOfType<ParticleSystem>(), effect => effect.Node.Name == "BalloonPop");

        range.Shoot(ToolGun.Mode.Balloon, CratePlace + new Vector3(0f, 0.8f, 0f));
        range.Host.RunSeconds(1f);
        var second = Node.FindObjectOfType<MachineBalloon>()!;
        // A fuse of 0 goes off as soon as button 5 is pressed, 2 m beside the balloon, so three
        // frames are enough to see the result.
        range.Bench.PlaceDynamite(second.Transform.Position + new Vector3(2f, 0f, 0f), 5, 0f);
        range.Bench.HoldButton(5, 2);
        range.Host.RunFrames(3);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void A_winch_rope_from_the_map_lifts_a_hundred_kilogram_crate_two_metres_and_holds_it()
    {
        var crate = range.Spawn("crate", CratePlace);
        crate.GetComponent<RigidBody>()!.Mass = 100f;
        range.Host.RunSeconds(0.5f);
        var beam = range.Spawn("crate", CratePlace + new Vector3(0f, 4f, 0f), floating: true);
        // Kinematic, so the upper crate stays in the air and bears the load instead of being
        // pulled down to it.
        beam.GetComponent<RigidBody>()!.IsKinematic = true;
        range.Settings.SetValue("Rope.Winch", 1f);
        range.Settings.SetValue("Rope.Shorten", 7f);
        Stand(CratePlace + new Vector3(0f, 1f, -4f));
        range.Shoot(ToolGun.Mode.Rope, CratePlace + new Vector3(0f, 0.6f, -0.4f));
        // A rope takes two shots, one for each end. These ends are 3.6 m apart, which leaves the
        // winch more than the 2 m it has to reel in.
        range.Shoot(ToolGun.Mode.Rope, CratePlace + new Vector3(0f, 4.2f, -0.4f));
        Assert.Single(Node.FindObjectsOfType<MachineRope>());
        float start = crate.Transform.Position.Y;

        range.Bench.HoldButton(7, (int)(2.5f / range.Host.FrameTime));
        range.Host.RunSeconds(3f);

        Assert.True(crate.Transform.Position.Y - start > 2f, $"the crate rose {crate.Transform.Position.Y - start:F2} m");
        float held = crate.Transform.Position.Y;
        // The button has been up since before the height was noted, so these seconds test whether
        // the rope holds the load without being driven.
        range.Host.RunSeconds(5f);
        Assert.True(MathF.Abs(crate.Transform.Position.Y - held) < 0.05f);
    }

    // A crate on the road with a wheel on its near side, a rope from its top to a frozen crate above, and a balloon.
    private (Node Crate, Node Beam) Machines()
    {
        var crate = range.Spawn("crate", CratePlace);
        var beam = range.Spawn("crate", CratePlace + new Vector3(0f, 4f, 0f), floating: true);
        beam.GetComponent<RigidBody>()!.IsKinematic = true;
        range.Host.RunSeconds(0.5f);
        range.Settings.SetValue("Rope.Winch", 1f);
        // The same number that drives the wheel, so one press of 8 works both, and the thruster
        // too in the test that adds one.
        range.Settings.SetValue("Rope.Shorten", 8f);
        range.Settings.SetValue("Balloon.Lift", 20f);
        Stand(CratePlace + new Vector3(0f, 1f, -4f));
        range.Shoot(ToolGun.Mode.Wheel, CratePlace + new Vector3(0f, 0.3f, -0.4f));
        // The rope goes 0.2 to the right of the middle and the balloon 0.2 to the left, which
        // keeps the two ties apart and lets a later shot meet the rope alone.
        range.Shoot(ToolGun.Mode.Rope, CratePlace + new Vector3(0.2f, 0.7f, -0.4f));
        range.Shoot(ToolGun.Mode.Rope, CratePlace + new Vector3(0.2f, 4.2f, -0.4f));
        range.Shoot(ToolGun.Mode.Balloon, CratePlace + new Vector3(-0.2f, 0.8f, 0f));
        range.Host.RunFrames(3);
        // One joint for each of the wheel, the rope and the balloon; the undo test subtracts from
        // this 3.
        Assert.Equal(3, Node.FindObjectsOfType<MachineJoint>().Length);
        return (crate, beam);
    }

    [Fact]
    public void A_numbered_button_drives_a_wheel_motor_and_a_winch_in_the_frame_it_fires_a_thruster()
    {
        var (crate, _) = Machines();
        var thruster = range.Bench.PlaceThruster(crate, CratePlace + new Vector3(0.4f, 0.4f, 0f), -Vector3.UnitX, 8, 9, 100f);
        var rope = Node.FindObjectOfType<MachineRope>()!;
        float length = rope.CurrentLength;
        range.Host.RunFrame();

        // Pressed between two frames, with a single frame run afterwards: flame, motor and winch
        // must all answer within it.
        range.Bench.Keys.ButtonDown(8);
        range.Host.RunFrame();

        Assert.True(thruster.fire!.IsPlaying);
        Assert.NotEqual(0f, Node.FindObjectOfType<MachineWheel>()!.Axle.MotorSpeed);
        Assert.True(rope.CurrentLength < length, "the winch did not reel in that frame");
    }

    [Theory]
    [InlineData(ToolGun.Mode.Wheel)]
    [InlineData(ToolGun.Mode.Rope)]
    [InlineData(ToolGun.Mode.Balloon)]
    public void Each_machine_part_is_one_undo_record_and_its_undo_leaves_nothing_of_it(ToolGun.Mode undone)
    {
        Machines();
        // Newest first: undo takes back the later parts, then the one under test.
        var order = new[] { ToolGun.Mode.Balloon, ToolGun.Mode.Rope, ToolGun.Mode.Wheel };
        // The place in the list plus one: the balloon needs 1 undo, the rope 2 and the wheel 3,
        // which leaves 2, 1 and 0 joints.
        int undos = Array.IndexOf(order, undone) + 1;
        for (int i = 0; i < undos; i++) range.History.Back();
        range.Host.RunSeconds(0.5f);

        Assert.Equal(3 - undos, Node.FindObjectsOfType<MachineJoint>().Length);
        Assert.Equal(undone == ToolGun.Mode.Wheel ? 0 : 1, Node.FindObjectsOfType<MachineWheel>().Length);
        Assert.Equal(undone == ToolGun.Mode.Wheel ? 0 : 1, Node.FindObjectsOfType<CylinderCollider>().Length);
        Assert.Empty(Node.FindObjectsOfType<MachineBalloon>());
        // Rope and balloon each hang on a RopeJoint, so one remains only when the balloon alone
        // was undone.
        Assert.Equal(undone == ToolGun.Mode.Balloon ? 1 : 0, Node.FindObjectsOfType<RopeJoint>().Length);
    }

    [Fact]
    public void The_remover_aimed_at_a_rope_takes_only_the_rope_and_removing_the_crate_takes_every_part_on_it()
    {
        var (crate, beam) = Machines();
        Stand(CratePlace + new Vector3(3f, 1f, -4f));
        // Aims about halfway up the rope, which runs from 0.7 to 4.2 above the crate's place, well
        // clear of both crates.
        range.Shoot(ToolGun.Mode.Delete, CratePlace + new Vector3(0.2f, 2.5f, -0.4f));
        range.Host.RunFrames(2);
        Assert.Empty(Node.FindObjectsOfType<MachineRope>());
        Assert.Single(Node.FindObjectsOfType<MachineWheel>());
        Assert.Single(Node.FindObjectsOfType<MachineBalloon>());
        Assert.True(crate.IsAlive() && beam.IsAlive());

        // Called directly, without aiming, since the balloon may have moved the crate.
        ToolGun.Remove(crate);
        range.Host.RunFrames(3);
        Assert.Empty(Node.FindObjectsOfType<MachineJoint>());
        Assert.Empty(Node.FindObjectsOfType<MachineBalloon>());
    }

    // A part's tie is made by its tool, not by a save, so a redo that rebuilt the part alone would set it loose.
    [Fact]
    public void Redoing_what_undo_took_of_the_machine_parts_sets_no_wheel_or_balloon_loose()
    {
        Machines();
        for (int i = 0; i < 3; i++) range.History.Back();
        for (int i = 0; i < 3; i++) range.History.Redo();
        range.Host.RunSeconds(0.5f);

        // Assert.All also passes on an empty list, so a redo may bring a part back or leave it
        // out; what it may not do is bring one back without its joint.
        Assert.All(Node.FindObjectsOfType<MachineWheel>(), wheel => Assert.NotNull(wheel.Node.GetComponentInChildren<AxleJoint>()));
        Assert.All(Node.FindObjectsOfType<MachineBalloon>(),
            balloon => Assert.NotNull(balloon.Node.GetComponentInChildren<MachineJoint>()));
    }

    [Theory]
    [InlineData(ToolGun.Mode.Rope, "绳子", "Rope")]
    [InlineData(ToolGun.Mode.Wheel, "电动轮", "Motor wheel")]
    [InlineData(ToolGun.Mode.Balloon, "气球", "Balloon")]
    public void The_tips_panel_names_each_machine_part_tool_in_Chinese_and_in_English(ToolGun.Mode mode, string chinese, string english)
    {
        range.Gun.SetMode((int)mode);
        Assert.Equal(chinese, range.Gun.tool_tips.main_name.Content);
        // The language changes with the tool already chosen, so the tip on display must change its
        // text without another SetMode.
        UiLanguage.Choose(UiLanguage.Choice.English);
        Assert.Equal(english, range.Gun.tool_tips.main_name.Content);
    }
}
