/*
 * Checks where the tool gun puts thrusters, hover balls and dynamite, which settings they take
 * over, and that they work once placed. The constructor welds two floating cubes with real shots,
 * so that placing on the member shows whether an attachment goes to the struck cube or to the
 * group's root. Tests take the struck point from RayTowards first, then shoot and find the new
 * node through the newest undo record. Buttons are then held through the bench to see the
 * attachment act. The later tests use ragdolls, the ground and single cubes instead of the group.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Thrusters, hover balls and dynamite placed with the gun on a member of a welded group of two floating cubes.</summary>
public sealed class ToolGunAttachmentTests : IDisposable
{
    private readonly ToolGunRange range = new();
    private readonly Node member;
    private readonly Node root;

    /// <summary>
    /// The order of the shots decides the roles: the first cube struck is moved under the second,
    /// so the second becomes the root and keeps its body. The frame lets the destruction of the
    /// member's body finish, and the assertion stops a test early if the weld did not come out this
    /// way.
    /// </summary>
    public ToolGunAttachmentTests()
    {
        member = range.Spawn("cube", new Vector3(-1.5f, 1f, 0f), floating: true);
        root = range.Spawn("cube", new Vector3(1.5f, 1f, 0f), floating: true);
        range.ShootAt(ToolGun.Mode.Weld, member);
        range.ShootAt(ToolGun.Mode.Weld, root);
        range.Host.RunFrame();
        Assert.Same(root.Transform, member.Transform.Parent);
    }

    public void Dispose() => range.Dispose();

    private Parameter Settings => range.Settings;
    private RigidBody RootBody => root.GetComponent<RigidBody>()!;
    /// <summary>The middle of the member's face towards the player.</summary>
    private static readonly Vector3 MemberFront = new(-1.5f, 1.5f, -0.5f);

    /// <summary>
    /// Relies on the shot adding a record. If nothing were placed, this would return the object of
    /// an older record, so tests that expect no placement call ShootAt directly.
    /// </summary>
    private Node PlaceOnMember(ToolGun.Mode mode)
    {
        range.Shoot(mode, MemberFront);
        return range.LastRecord.obj_1!;
    }

    [Theory]
    [InlineData(ToolGun.Mode.Thruster, "Thruster")]
    [InlineData(ToolGun.Mode.HoverBall, "HoverBall")]
    [InlineData(ToolGun.Mode.Dynamite, "Dynamite")]
    public void A_placed_attachment_is_named_after_its_template_recorded_and_taken_back_by_one_undo(ToolGun.Mode mode, string template)
    {
        // The setup has already left spawn and weld records and played shots, so the test compares
        // with these counts and not with zero.
        int records = range.History.back_storage.Count;
        int shots = range.Shots;

        var node = PlaceOnMember(mode);

        Assert.Equal(records + 1, range.History.back_storage.Count);
        Assert.Equal(BackStorage.Object_Type.DeleteObject, range.LastRecord.type);
        Assert.Equal(template, node.Name);
        Assert.Equal(shots + 1, range.Shots);
        range.Host.RunFrame();

        // Only the attachment's record may be used up. The older weld record must stay, which the
        // member's unchanged parent shows.
        range.History.Back();
        range.Host.RunFrame();
        Assert.False(node.IsAlive());
        Assert.True(member.IsAlive() && root.IsAlive());
        Assert.Same(root.Transform, member.Transform.Parent);
    }

    [Fact]
    public void A_thruster_goes_directly_under_the_groups_root_facing_into_the_surface_with_the_current_settings_and_pushes_the_group()
    {
        Settings.SetThusterPush(5);
        Settings.SetThusterPull(6);
        Settings.SetThusterValue(50f);
        // Taken before the shot, because the placed attachment can itself be struck by a later ray
        // to the same point.
        var hit = range.RayTowards(MemberFront);

        var thruster = PlaceOnMember(ToolGun.Mode.Thruster).GetComponent<Thruster>()!;
        // Changed after placing to show that the thruster keeps the force it was given and does
        // not follow the settings panel.
        Settings.SetThusterValue(999f);

        Assert.Same(root.Transform, thruster.Transform.Parent);
        Assert.Equal(hit.Point, thruster.Transform.Position, new Vector3Comparer(1e-4f));
        // The struck face looks towards -z, so facing into it means +z.
        Assert.Equal(Vector3.UnitZ, thruster.Transform.Forward, new Vector3Comparer(1e-4f));
        Assert.Equal((5, 6, 50f), (thruster.push_button, thruster.pull_button, thruster.force));

        range.Host.RunFrame();
        // The thruster was placed on the member, which has no body of its own, so it must act on
        // the root's body.
        Assert.Same(RootBody, thruster.rig);
        range.Bench.HoldButton(5, 10);
        Assert.True(RootBody.Velocity.Z > 0.5f, $"the group moves at {RootBody.Velocity}");
    }

    [Fact]
    public void A_hover_ball_goes_directly_under_the_groups_root_unturned_with_the_current_settings_and_its_buttons_move_its_height()
    {
        Settings.SetHoverUp(7);
        Settings.SetHoverDown(8);
        Settings.SetHoverValue(3.5f);
        var hit = range.RayTowards(MemberFront);

        var ball = PlaceOnMember(ToolGun.Mode.HoverBall).GetComponent<HoverBall>()!;

        Assert.Same(root.Transform, ball.Transform.Parent);
        // The ball's centre is lifted off the surface by its radius, whereas a thruster sits right
        // on the struck point.
        Assert.Equal(hit.Point + hit.Normal * AttachmentTemplates.HoverBallRadius, ball.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(Quaternion.Identity, ball.Transform.Rotation);
        Assert.Equal((7, 8, 3.5f), (ball.up_button, ball.down_button, ball.speed));

        range.Host.RunFrame();
        Assert.Same(RootBody, ball.parent_rig);
        Assert.Same(RootBody, ball.GetComponent<FixedJoint>()!.ConnectedBody);
        float height = ball.height;
        range.Bench.HoldButton(7, 10);
        // The height is a target that moves by speed times time while the button is down: 3.5 per
        // second for ten fixed steps. The test reads this target, not where the body has got to.
        Assert.Equal(height + 3.5f * 10 * Clock.FixedStep, ball.height, 3);
    }

    [Fact]
    public void Dynamite_lies_free_one_metre_above_the_struck_point_with_the_current_settings_and_goes_off_on_its_button()
    {
        Settings.SetDynamiteButton(9);
        Settings.SetDynamiteValue(0.5f);
        var hit = range.RayTowards(MemberFront);

        var dynamite = PlaceOnMember(ToolGun.Mode.Dynamite).GetComponent<Dynamite>()!;

        // Unlike the other two attachments, dynamite gets no parent and does not join the group.
        Assert.Null(dynamite.Transform.Parent);
        Assert.Equal(hit.Point + Vector3.UnitY, dynamite.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(Templates.Load(AttachmentTemplates.Dynamite)!.Transform.Rotation, dynamite.Transform.Rotation);
        Assert.Equal((9, 0.5f), (dynamite.butNum, dynamite.time));

        range.Host.RunFrame();
        range.Bench.HoldButton(9, 1);
        // Longer than the 0.5 second delay set above, so the dynamite must be gone by the end.
        range.Host.RunSeconds(0.6f);
        Assert.False(dynamite.IsAlive());
    }

    [Theory]
    [InlineData(ToolGun.Mode.Thruster)]
    [InlineData(ToolGun.Mode.HoverBall)]
    public void Thrusters_and_hover_balls_are_not_placed_on_ragdoll_parts(ToolGun.Mode mode)
    {
        var ragdoll = range.Spawn(RagdollTemplates.Man, new Vector3(0f, 0f, 3f));
        var torso = ragdoll.GetComponentsInChildren<RagdollPart>().Single(part => part.Name == "Torso").Node;
        // Lets the new ragdoll settle into the scene before its parts are aimed at.
        range.Host.RunFrame();
        int records = range.History.back_storage.Count;
        int shots = range.Shots;

        range.ShootAt(mode, torso);

        // A refused shot leaves no trace: no record, no sound and no attachment anywhere below the
        // ragdoll.
        Assert.Equal(records, range.History.back_storage.Count);
        Assert.Equal(shots, range.Shots);
        Assert.Empty(ragdoll.GetComponentsInChildren<Thruster>());
        Assert.Empty(ragdoll.GetComponentsInChildren<HoverBall>());
    }

    [Fact]
    public void Dynamite_is_placed_on_a_ragdoll_part_and_on_the_map_one_metre_above_the_struck_point()
    {
        var ragdoll = range.Spawn(RagdollTemplates.Man, new Vector3(0f, 0f, 3f));
        var torso = ragdoll.GetComponentsInChildren<RagdollPart>().Single(part => part.Name == "Torso").Node;
        range.Host.RunFrame();
        var ground = new Vector3(4f, 0f, 3f);

        foreach (var target in new[] { ToolGunRange.ColliderCentre(torso), ground })
        {
            // The ray is taken anew for each target, just before its shot, since the first
            // dynamite is already in the scene when the second is aimed.
            var hit = range.RayTowards(target);
            range.Shoot(ToolGun.Mode.Dynamite, target);
            var dynamite = range.LastRecord.obj_1!;
            Assert.Equal(AttachmentTemplates.Dynamite, dynamite.Name);
            Assert.Equal(hit.Point + Vector3.UnitY, dynamite.Transform.Position, new Vector3Comparer(1e-4f));
        }
    }

    /// <summary>
    /// The cube fills heights 0 to 1 and depths 2.5 to 3.5. The first point is the middle of its
    /// front face, so the thruster looks along +z. The second is on its top, so the thruster looks
    /// down.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 2.5f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 3.2f, 0f, -1f, 0f)]
    public void A_thruster_faces_into_the_face_it_is_placed_on(float x, float y, float z, float fx, float fy, float fz)
    {
        var cube = range.Spawn("cube", new Vector3(0f, 0f, 3f));
        range.Shoot(ToolGun.Mode.Thruster, new Vector3(x, y, z));
        var thruster = cube.GetComponentInChildren<Thruster>()!;
        Assert.Equal(new Vector3(fx, fy, fz), thruster.Transform.Forward, new Vector3Comparer(1e-4f));
    }

    [Theory]
    [InlineData(0f, 0.5f, 2.5f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 3.2f, 0f, 1f, 0f)]
    public void A_hover_ball_rests_on_the_face_it_is_shot_at_touching_it_not_sunk_into_it(float x, float y, float z, float nx, float ny,
        float nz)
    {
        var cube = range.Spawn("cube", new Vector3(0f, 0f, 3f));
        var hit = range.RayTowards(new Vector3(x, y, z));
        // Makes sure the ray strikes the intended face, as the expected centre below is built from
        // this normal.
        Assert.Equal(new Vector3(nx, ny, nz), hit.Normal, new Vector3Comparer(1e-4f));

        range.Shoot(ToolGun.Mode.HoverBall, new Vector3(x, y, z));

        var ball = cube.GetComponentInChildren<SphereCollider>()!;
        // Measures the collider's centre in world space rather than the node's position, so that
        // an offset collider would be noticed.
        var centre = ball.Transform.TransformPoint(ball.Center);
        Assert.Equal(hit.Point + hit.Normal * ball.Radius, centre, new Vector3Comparer(1e-4f));
    }
}

/// <summary>Compares vectors within a distance.</summary>
public sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// A distance of exactly the tolerance still counts as equal.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must share a hash code. Close vectors can differ in every
    /// component, so one constant is used for all.
    /// </summary>
    public int GetHashCode(Vector3 value) => 0;
}
