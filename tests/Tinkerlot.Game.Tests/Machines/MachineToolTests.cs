/*
 * Fires the tool gun at crates three metres in front of the player and checks the joints that
 * result. A joint takes two shots, the first picking an object and the second its partner or the
 * ground, and Join does both. Most tests then let physics run and judge by where the crates end
 * up, since a joint may exist and yet hold nothing. Joints are found by searching the scene, so
 * the counts cover it all.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// The joint tools as a player uses them, on crates in front of the player: what each joint holds, and how joints
/// go with welds, undo, the remover and copies.
/// </summary>
public sealed class MachineToolTests : IDisposable
{
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    private HeadlessHost Host => range.Host;

    /// <summary>
    /// The three crates of a test differ in x and y only. A floating crate has its gravity off
    /// until a test turns it on.
    /// </summary>
    private Node Crate(float x, float y = 0f, bool floating = false) => range.Spawn("cube", new Vector3(x, y, -3f), floating);

    private static RigidBody Body(Node node) => node.GetComponent<RigidBody>()!;

    private static MachineJoint[] Joints() => Node.FindObjectsOfType<MachineJoint>();

    // The crate's face towards the player, at its middle.
    private static Vector3 Front(Node crate) => crate.Transform.TransformPoint(new Vector3(0f, 0.5f, -0.5f));

    /// <summary>
    /// A null second joins the first crate to the map, by a shot at the ground in front of it.
    /// </summary>
    private void Join(ToolGun.Mode mode, Node first, Node? second)
    {
        range.Shoot(mode, Front(first));
        if (second is null) range.Shoot(mode, new Vector3(first.Transform.Position.X, 0f, -4.5f));
        else range.ShootAt(mode, second);
    }

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void A_crate_passes_through_its_no_collide_partner_and_still_lands_on_the_ground_and_on_other_crates(float frame)
    {
        Host.FrameTime = frame;
        var below = Crate(0f);
        Crate(3f);
        var falling = Crate(0f, 2.5f, floating: true);
        Host.RunSeconds(0.5f);
        range.ShootAt(ToolGun.Mode.NoCollide, below);
        // The second shot completes the pair. The crate at x = 3 is left out of it and serves
        // later as an ordinary obstacle.
        range.ShootAt(ToolGun.Mode.NoCollide, falling);
        Assert.Single(Joints());

        Body(falling).UseGravity = true;
        Host.RunSeconds(3f);
        // Height 0 is the ground, inside the partner. Had the two collided, the falling crate
        // would have come to rest on top at about 1 m.
        Assert.InRange(falling.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -3f), below.Transform.Position) < 0.05f, $"pushed to {below.Transform.Position}");

        falling.Transform.Position = new Vector3(3f, 2.5f, -3f);
        // The crate was moved by its transform, so physics must be told of the new place before it
        // steps on.
        Physics.SyncTransforms();
        Host.RunSeconds(3f);
        // On the crate it has no joint with, it rests at about 1 m, one crate height: the
        // exemption holds for the pair alone.
        Assert.InRange(falling.Transform.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void A_ball_joint_keeps_the_two_objects_on_their_shared_point_while_they_turn()
    {
        var hanging = Crate(0f, 1.5f, floating: true);
        var holder = Crate(0f, 2.6f, floating: true);
        // Kinematic, so the holder stays put and any movement seen belongs to the hanging crate.
        Body(holder).IsKinematic = true;
        Host.RunFrame();
        // Off to the side and near the top edge: hung from above its centre of mass, the crate
        // would hardly turn.
        range.Shoot(ToolGun.Mode.BallJoint, Front(hanging) + new Vector3(0.3f, 0.45f, 0f));
        range.ShootAt(ToolGun.Mode.BallJoint, holder);
        var joint = Assert.Single(Joints());
        // The shared point in the holder's own space. Turned back into world space each frame, it
        // shows how far the joint has moved away from the holder.
        var onHolder = holder.Transform.InverseTransformPoint(joint.Transform.Position);
        Body(hanging).UseGravity = true;

        float turned = 0f;
        float apart = 0f;
        for (int frame = 0; frame < 150; frame++)
        {
            Host.RunFrame();
            // The angle of a rotation is twice the arccosine of W: 0.966 gives about 30 degrees.
            // The absolute value is needed as a quaternion and its negative are the same rotation,
            // and the minimum keeps rounding above 1 from giving NaN.
            turned = MathF.Max(turned, 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(hanging.Transform.Rotation.W))) * 180f / MathF.PI);
            apart = MathF.Max(apart, Vector3.Distance(holder.Transform.TransformPoint(onHolder), joint.Transform.Position));
        }
        // Hung off a corner of its top, the crate swings round under the point, which the two keep sharing.
        Assert.True(turned > 30f, $"the crate turned {turned}°");
        Assert.True(apart < 0.01f, $"the two drifted {apart} m apart");
    }

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void A_slider_lets_the_second_crate_move_only_along_the_first_ones_face_and_its_piston_drives_it_on_the_buttons(float frame)
    {
        Host.FrameTime = frame;
        // Set before the shots, so that the joint is made with these values.
        range.Settings.SetValue("Slider.Piston", 1f);
        range.Settings.SetValue("Slider.Speed", 1f);
        range.Settings.SetValue("Slider.Force", 2000f);
        range.Settings.SetValue("Slider.Travel", 2f);
        range.Settings.SetValue("Slider.Out", 8f);
        range.Settings.SetValue("Slider.In", 2f);
        var wall = Crate(0f);
        Body(wall).IsKinematic = true;
        var slide = Crate(0f, 1.2f, floating: true);
        Host.RunFrame();
        // The wall's top face: the slider's rail stands upright, so the crate moves up and down only.
        range.Shoot(ToolGun.Mode.Slider, wall.Transform.TransformPoint(new Vector3(0f, 1f, -0.2f)));
        range.ShootAt(ToolGun.Mode.Slider, slide);
        Assert.Single(Joints());
        var start = slide.Transform.Position;

        // One second of holding at 1 m/s should raise the crate by about 1 m; the range allows for
        // the piston getting up to speed.
        range.Bench.HoldButton(8, (int)(1f / frame));
        var raised = slide.Transform.Position;
        Assert.InRange(raised.Y - start.Y, 0.8f, 1.1f);
        Assert.InRange(((SliderJoint)Assert.Single(Joints()).Joint!).Travel, 0.8f, 1.1f);
        Assert.True(MathF.Abs(raised.X - start.X) + MathF.Abs(raised.Z - start.Z) < 0.01f, $"off the rail at {raised}");

        Host.RunSeconds(1f);
        // With no button held the piston must keep its place against gravity and other forces, not
        // merely stop driving.
        Assert.True(Vector3.Distance(raised, slide.Transform.Position) < 0.02f, "the piston does not hold");
        range.Bench.HoldButton(2, (int)(0.5f / frame));
        // Half a second inwards takes about 0.5 m off the 1 m reached before.
        Assert.InRange(slide.Transform.Position.Y - start.Y, 0.3f, 0.6f);

        // Held on, it stops at the end of its travel, 2 m out.
        range.Bench.HoldButton(8, (int)(3f / frame));
        // Three more seconds at 1 m/s would reach about 3.5 m, so ending near 2 m shows the limit
        // at work.
        Assert.InRange(slide.Transform.Position.Y - start.Y, 1.9f, 2.05f);
    }

    [Fact]
    public void A_joint_on_a_welded_member_follows_it_into_the_group_and_back_out_on_undo()
    {
        var hung = Crate(0f, 1.5f);
        var other = Crate(1.2f);
        Host.RunFrame();
        Join(ToolGun.Mode.Axis, hung, null);
        var joint = Assert.Single(Joints());
        Host.RunSeconds(1f);
        var hinge = joint.Transform.Position;
        Assert.True(joint.Joint!.IsConnected);

        range.ShootAt(ToolGun.Mode.Weld, hung);
        range.ShootAt(ToolGun.Mode.Weld, other);
        Host.RunSeconds(2f);
        // The crate shot first becomes the child of the one shot second. It gives up its own rigid
        // body, so the joint must now hold the body of the group.
        Assert.Same(other.Transform, hung.Transform.Parent);
        Assert.Null(hung.GetComponent<RigidBody>());
        Assert.True(joint.Joint!.IsConnected);
        Assert.True(Vector3.Distance(hinge, joint.Transform.Position) < 0.02f, $"the group left the hinge: {joint.Transform.Position}");

        // The weld is the newest record, so one step back undoes it and leaves the older joint in
        // place.
        range.History.Back();
        Host.RunSeconds(2f);
        Assert.Null(hung.Transform.Parent);
        Assert.NotNull(hung.GetComponent<RigidBody>());
        // The very same joint must survive the weld and its undoing, not a new one made in its
        // place.
        Assert.Same(joint, Assert.Single(Joints()));
        Assert.True(joint.Joint!.IsConnected);
        Assert.True(Vector3.Distance(hinge, joint.Transform.Position) < 0.02f, $"the crate left the hinge: {joint.Transform.Position}");
        // Free of the group, the other crate falls back to the ground, while the hung one stays at
        // its hinge.
        Assert.InRange(other.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Removing_an_object_with_three_joints_removes_all_three_and_leaves_the_others_free()
    {
        var middle = Crate(0f);
        var left = Crate(-1.6f);
        var right = Crate(1.6f);
        Host.RunFrame();
        Join(ToolGun.Mode.Axis, middle, null);
        Join(ToolGun.Mode.BallJoint, left, middle);
        // The middle crate is the first object in two of the joints and the second in one, so
        // removal has to find joints from both ends.
        Join(ToolGun.Mode.Slider, middle, right);
        Assert.Equal(3, Joints().Length);
        Host.RunFrames(5);

        // On its top, away from the marks on its front and sides.
        range.Shoot(ToolGun.Mode.Delete, middle.Transform.TransformPoint(new Vector3(0f, 1f, -0.2f)));
        Host.RunFrames(3);
        Assert.False(middle.IsAlive());
        Assert.Empty(Joints());
        // Left alone, a free crate and a held one would both just lie there. At 3 m/s for 0.2 s a
        // free one rises at most 0.6 m, less what gravity takes, and must pass 0.3 m.
        Body(left).Velocity = new Vector3(0f, 3f, 0f);
        Host.RunSeconds(0.2f);
        Assert.True(left.Transform.Position.Y > 0.3f, "the crate is still held");
        Assert.True(right.IsAlive());
    }

    [Fact]
    public void The_remover_aimed_at_a_joints_mark_removes_that_joint_only()
    {
        var crate = Crate(0f, 1.5f);
        Host.RunFrame();
        Join(ToolGun.Mode.Axis, crate, null);
        var joint = Assert.Single(Joints());

        // The mark sits at the joint's position, so this shot meets the mark and not the crate
        // behind it.
        range.Shoot(ToolGun.Mode.Delete, joint.Transform.Position);
        Host.RunFrame();
        Assert.False(joint.IsAlive());
        Assert.True(crate.IsAlive());
        Host.RunSeconds(1f);
        // The crate hung at 1.5 m and reaches the ground only if the joint truly let go of it.
        Assert.True(crate.Transform.Position.Y < 0.1f, "the crate did not fall");
    }

    [Fact]
    public void Each_joint_is_one_undo_record_and_undo_takes_back_only_the_joint()
    {
        var crate = Crate(0f, 1.5f);
        var other = Crate(1.6f);
        Host.RunFrame();
        // Spawning the crates has added records of its own, so the count is taken here and
        // compared as a difference.
        int records = range.History.back_storage.Count;
        Join(ToolGun.Mode.BallJoint, crate, other);
        Assert.Equal(records + 1, range.History.back_storage.Count);

        range.History.Back();
        Host.RunFrame();
        Assert.Empty(Joints());
        Assert.True(crate.IsAlive() && other.IsAlive());
    }

    [Fact]
    public void A_copy_of_a_jointed_object_has_no_joints()
    {
        var crate = Crate(0f, 1.5f);
        Host.RunFrame();
        Join(ToolGun.Mode.Axis, crate, null);
        range.ShootAt(ToolGun.Mode.Duplicate, crate);
        // The first shot picks the crate to copy, this one sets the copy down at x = 2.
        range.Shoot(ToolGun.Mode.Duplicate, new Vector3(2f, 0f, -2f));
        Host.RunSeconds(1f);

        // Told from the original by identity and by its place beyond x = 1, near the second shot.
        var copy = Assert.Single(Node.FindGameObjectsWithTag("WeldObject"), node => node != crate && node.Transform.Position.X > 1f);
        Assert.Empty(copy.GetComponentsInChildren<MachineJoint>());
        Assert.Single(Joints());
        // A copy still tied to the hinge would hang in the air like its original.
        Assert.True(copy.Transform.Position.Y < 0.1f, $"the copy hangs at {copy.Transform.Position}");
    }

    [Fact]
    public void Marks_show_only_while_the_tool_gun_is_out()
    {
        var crate = Crate(0f, 1.5f);
        Host.RunFrame();
        Join(ToolGun.Mode.Axis, crate, null);
        Host.RunFrame();
        var mark = Assert.Single(Assert.Single(Joints()).marks);
        Assert.True(mark.Enabled);

        // Putting the gun's node to sleep stands for putting the gun away; the mark follows on the
        // next frame.
        range.Gun.Node.SetActive(false);
        Host.RunFrame();
        Assert.False(mark.Enabled);
    }

    [Fact]
    public void A_joint_of_an_object_to_itself_or_to_a_part_of_its_own_group_is_not_made_and_the_pick_stays()
    {
        var crate = Crate(0f);
        var member = Crate(1.1f);
        Host.RunFrame();
        // Shot first, the member becomes a part of the crate's group.
        range.ShootAt(ToolGun.Mode.Weld, member);
        range.ShootAt(ToolGun.Mode.Weld, crate);
        Host.RunFrame();

        range.Shoot(ToolGun.Mode.BallJoint, Front(crate));
        // Another point on the same crate, then a member of its group: both are refused as
        // partners.
        range.Shoot(ToolGun.Mode.BallJoint, Front(crate) + new Vector3(0.2f, 0.2f, 0f));
        range.ShootAt(ToolGun.Mode.BallJoint, member);
        Host.RunFrame();
        Assert.Empty(Joints());
        // The first pick is still the crate, so the player can go on to a valid partner without
        // picking again.
        Assert.Same(crate.Transform, range.Gun.PickOf(ToolGun.Mode.BallJoint));
    }

    [Fact]
    public void Undoing_the_second_object_of_a_joint_takes_the_joint_with_it()
    {
        var crate = Crate(0f, 1.5f);
        var other = Crate(1.6f);
        Host.RunFrame();
        Join(ToolGun.Mode.BallJoint, crate, other);
        // Without the joint's own record, the newest is the second crate's.
        range.History.back_storage.RemoveAt(range.History.back_storage.Count - 1);

        // Undoes the spawn of the second crate, which removes it while the joint still refers to
        // it.
        range.History.Back();
        Host.RunFrames(2);
        Assert.False(other.IsAlive());
        Assert.Empty(Joints());
        Host.RunSeconds(1f);
        // The first crate must be free as well, and not left hanging on a joint whose partner is
        // gone.
        Assert.True(crate.Transform.Position.Y < 0.1f, "the crate is still held");
    }
}
