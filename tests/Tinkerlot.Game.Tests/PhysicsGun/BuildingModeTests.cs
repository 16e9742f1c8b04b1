/*
 * Drives the gun's building mode from pick-up to release in a real Meadow scene. The constructor
 * places a cube and aims at it, so GetObject takes that cube unless a test replaces it first. A
 * held object hangs kinematic under the carrier, a separate top-level node that glides towards the
 * aim point each frame, so tests change the aim or the hold distance and then run frames.
 * DropObject and FreezObject end the hold, and nullObject tells whether the gun is empty.
 */
using System.Numerics;
using static Tinkerlot.Game.Tests.GunScene;

namespace Tinkerlot.Game.Tests;

/// <summary>The physics gun as Meadow carries it, in building mode.</summary>
public sealed class BuildingModeTests : IDisposable
{
    /// <summary>
    /// A cube is placed by the middle of its base, so its transform height is 0 when it stands on
    /// the lawn and its centre lies half a metre higher.
    /// </summary>
    private static readonly Vector3 CubeFoot = new(0f, 0f, -14f);
    private static readonly Vector3 CubeCentre = CubeFoot + new Vector3(0f, 0.5f, 0f);

    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own scene and cube, and
    /// Dispose closes that scene.
    /// </summary>
    private readonly GunScene scene = new();
    private readonly RigidBody cube;

    public BuildingModeTests()
    {
        cube = scene.Spawn("cube", CubeFoot);
        scene.AimAt(CubeCentre);
    }

    public void Dispose() => scene.Dispose();

    private GraviPushka Gun => scene.Gun;
    private Transform Carrier => Gun.Carrier;

    /// <summary>Takes the cube and lifts it two metres, so it hangs in the air.</summary>
    private void TakeAndLift()
    {
        Gun.GetObject();
        Assert.Same(cube, Gun.HeldObject);
        // Only the aim moves here; the second that follows gives the carrier time to glide up with
        // the cube.
        scene.AimAt(CubeCentre + new Vector3(0f, 2f, 0f));
        scene.Host.RunSeconds(1f);
        Assert.True(cube.Transform.Position.Y > 1.5f);
    }

    [Fact]
    public void The_player_carries_the_gun_on_the_camera_with_its_beam_hidden_and_an_empty_carrier_at_the_origin()
    {
        Assert.Same(scene.Meadow.Camera, Gun.Transform.Parent);
        Assert.Equal(scene.Meadow.Camera.Position, Gun.Transform.Position);
        Assert.Equal(GraviPushka.Mode.Bulding, Gun.mode);
        Assert.Equal(80f, Gun.gun_distance);
        Assert.Same(scene.Meadow.Player, Gun.player_controller);
        Assert.True(Thunder.Ins.Transform.IsChildOf(Gun.Transform));
        Assert.False(scene.BeamLine.Enabled);
        Assert.True(Gun.nullObject);

        Assert.Equal("BuldingTranform", Carrier.Node.Name);
        // The carrier has no parent, so the camera's movement does not drag it along directly; it
        // moves only as the gun moves it.
        Assert.Null(Carrier.Parent);
        Assert.Equal(Vector3.Zero, Carrier.Position);
    }

    [Fact]
    public void A_pick_up_hangs_the_struck_object_kinematic_under_the_carrier_at_the_hit_point_and_aims_the_beam_at_it()
    {
        // The ray is cast and the pose noted before the pick-up, because afterwards the cube has a
        // new parent. Hanging it under the carrier must not change where it is in the world.
        var hit = scene.Ray(Layers.GetMask("Object"));
        var position = cube.Transform.Position;
        var rotation = cube.Transform.Rotation;
        Gun.GetObject();

        Assert.False(Gun.nullObject);
        Assert.True(cube.IsKinematic);
        Assert.Same(Carrier, cube.Transform.Parent);
        AssertNear(position, cube.Transform.Position, 1e-5f);
        AssertSameRotation(rotation, cube.Transform.Rotation);
        AssertNear(hit.Point, Carrier.Position);
        AssertSameRotation(Gun.Transform.Rotation, Carrier.Rotation);
        Assert.Equal(hit.Distance, Gun.Distance, 4);

        // The beam's end points are checked after a frame has run; the last one must lie at the
        // cube's centre, not at the point that was hit.
        scene.Host.RunFrame();
        Assert.True(scene.BeamLine.Enabled);
        Assert.Same(cube.GetComponent<BoxCollider>(), Thunder.Ins.endObj);
        AssertNear(CubeCentre, scene.BeamLine.GetPosition(scene.BeamLine.PositionCount - 1), 0.01f);
    }

    [Fact]
    public void The_carrier_glides_to_the_aim_point_by_eight_times_the_frame_time_and_the_body_follows_it()
    {
        Gun.GetObject();
        var local = cube.Transform.LocalPosition;
        scene.Meadow.Camera.Rotation = MathX.Euler(-20f, 30f, 0f);
        var start = Carrier.Position;
        // Read after the camera has turned, so it is the new target, while start is still the old
        // carrier position.
        var aim = scene.AimPoint;
        scene.Host.RunFrame();
        // One frame covers the fraction 8 × frame time of the remaining way; a step of 0.02 s
        // would give 0.16. The approach therefore slows down as it nears the target.
        AssertNear(start + (aim - start) * (8f * Clock.FixedStep), Carrier.Position);

        scene.Host.RunSeconds(1.5f);
        AssertNear(aim, Carrier.Position, 0.01f);
        // The cube keeps its place relative to the carrier during the glide; the line below checks
        // that the physics body has followed the transform.
        Assert.Equal(local, cube.Transform.LocalPosition);
        AssertNear(cube.Transform.Position, cube.Position, 0.01f);
    }

    [Fact]
    public void Moving_the_hold_distance_out_carries_the_object_further_along_the_aim()
    {
        TakeAndLift();
        float before = Gun.Distance;
        // Twenty steps of 0.1 add 2 m. The sum is compared to three decimals because repeated
        // float additions do not come out exact.
        for (int i = 0; i < 20; i++) Gun.DistancePlus(0.1f);
        Assert.Equal(before + 2f, Gun.Distance, 3);

        scene.Host.RunSeconds(1.5f);
        AssertNear(scene.Aim.Position + scene.Aim.Forward * (before + 2f), Carrier.Position, 0.01f);
    }

    [Fact]
    public void Turning_the_view_turns_the_held_object_about_the_world_vertical_by_the_views_own_yaw_step()
    {
        Gun.GetObject();
        scene.Meadow.Game.RotateCamera(true);
        float yaw = scene.Meadow.Player.LookAngles.Y;
        var before = Carrier.Rotation;

        scene.Host.MoveMouse(250f, 0f);
        scene.Host.RunFrame();

        // Uses the yaw the player really turned, so the held object is compared with the view and
        // not with the raw mouse movement.
        float step = scene.Meadow.Player.LookAngles.Y - yaw;
        Assert.Equal(scene.Router.Rotation().X * scene.LookStep, step, 4);
        // Without this, a view that did not turn at all would satisfy the other two checks.
        Assert.True(step > 5f);
        // The turn stands on the left of the old rotation, which applies it about the world's Y
        // axis and not about the carrier's own.
        AssertSameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathX.Deg2Rad) * before, Carrier.Rotation);
    }

    [Fact]
    public void In_rotate_mode_the_look_input_pitches_the_hold_about_the_guns_right_then_yaws_it_about_the_guns_up()
    {
        Gun.GetObject();
        Gun.rotation = true;
        var before = Carrier.Rotation;

        scene.Host.MoveMouse(400f, 250f);
        scene.Host.RunFrame();

        var look = scene.Router.Rotation();
        float k = scene.LookStep;
        var pitch = Quaternion.CreateFromAxisAngle(scene.Aim.Right, -look.Y * k * MathX.Deg2Rad);
        var yaw = Quaternion.CreateFromAxisAngle(scene.Aim.Up, -look.X * k * MathX.Deg2Rad);
        // Quaternion products apply the right-hand factor first, so the pitch comes before the
        // yaw. Swapping them gives a different result when both angles are non-zero.
        AssertSameRotation(yaw * pitch * before, Carrier.Rotation);
        // The dot product is the cosine of half the angle between the two rotations, so 0.999
        // demands a turn of more than about 5 degrees.
        Assert.False(MathF.Abs(Quaternion.Dot(before, Carrier.Rotation)) > 0.999f, "the hold did not turn");
    }

    [Fact]
    public void Turning_and_leaving_rotate_mode_need_a_building_mode_hold()
    {
        // The gun is empty here, so neither call may have an effect: the flag stays set and the
        // carrier stays unturned. With a cube in hand the same StopRotation clears the flag.
        Gun.rotation = true;
        Gun.StopRotation();
        Gun.RotaionObject(new Vector2(50f, 50f));
        Assert.True(Gun.rotation);
        Assert.Equal(Quaternion.Identity, Carrier.Rotation);

        Gun.GetObject();
        Gun.StopRotation();
        Assert.False(Gun.rotation);
    }

    [Fact]
    public void A_drop_puts_the_object_at_the_top_level_where_it_hangs_and_it_falls_from_rest()
    {
        TakeAndLift();
        // Set so that the check below can show that a drop also ends rotate mode.
        Gun.rotation = true;
        var position = cube.Transform.Position;
        Gun.DropObject();

        Assert.True(Gun.nullObject);
        Assert.Null(cube.Transform.Parent);
        Assert.Equal(position, cube.Transform.Position);
        Assert.False(cube.IsKinematic);
        Assert.True(cube.UseGravity);
        Assert.False(Gun.rotation);
        Assert.Equal(Quaternion.Identity, Carrier.Rotation);
        Assert.False(scene.BeamLine.Enabled);

        scene.Host.RunFrames(2);
        // Falling from rest under gravity of about 9.8, two steps of 0.02 s give roughly -0.39.
        // Speed kept from the carrying would fall outside this range or show up sideways.
        Assert.InRange(cube.Velocity.Y, -0.5f, -0.1f);
        Assert.True((cube.Velocity with { Y = 0f }).Length() < 0.01f, $"moving {cube.Velocity}");
        scene.Host.RunSeconds(1.5f);
        Assert.True(cube.Transform.Position.Y < 0.05f);
    }

    [Fact]
    public void A_freeze_leaves_the_object_kinematic_in_mid_air_at_the_top_level_and_hides_the_beam()
    {
        TakeAndLift();
        Gun.FreezObject();

        Assert.True(Gun.nullObject);
        Assert.Null(cube.Transform.Parent);
        Assert.True(cube.IsKinematic);
        Assert.False(scene.BeamLine.Enabled);
        var position = cube.Transform.Position;
        scene.Host.RunSeconds(1f);
        Assert.Equal(position, cube.Transform.Position);

        // The gun is already empty, so a further drop and freeze must not reach the cube it let
        // go.
        Gun.DropObject();
        Gun.FreezObject();
        Assert.True(cube.IsKinematic);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ragdoll_part_carried_away_leaves_its_ragdoll_and_is_struck_as_a_root_afterwards(bool freeze)
    {
        // Clears the spot for the ragdoll part, which would otherwise share it with the cube.
        SceneObject.Destroy(cube.Node);
        var ragdoll = new Node("Ragdoll") { Tag = "Ragdoll" };
        var part = TaggedBox("RagdollPart", CubeFoot + new Vector3(0f, 0.3f, 0f), ragdoll.Transform);
        // Gives the part time to come to rest before it is aimed at.
        scene.Host.RunFrames(25);
        scene.AimAt(part.Transform.Position);

        Gun.GetObject();
        Assert.Same(Carrier, part.Transform.Parent);
        scene.AimAt(part.Transform.Position + new Vector3(0f, 1f, 0f));
        scene.Host.RunSeconds(1f);
        if (freeze) Gun.FreezObject();
        else Gun.DropObject();
        Assert.Null(part.Transform.Parent);
        Assert.Equal(0, ragdoll.Transform.ChildCount);

        scene.Host.RunSeconds(1f);
        // A dropped part has fallen and a frozen one has not, so the aim is taken from where the
        // part is now.
        scene.AimAt(part.Transform.Position);
        var hit = scene.Ray(Layers.GetMask("Object"));
        Assert.Same(part, hit.Node);
        Assert.Equal("RagdollPart", hit.Node.Tag);
    }

    [Fact]
    public void An_object_without_a_box_collider_is_carried_without_a_beam()
    {
        // The sphere takes the cube's place because it has no box collider, which is what the beam
        // attaches to.
        SceneObject.Destroy(cube.Node);
        var ball = scene.Spawn("sphere", CubeFoot);
        Gun.GetObject();
        scene.Host.RunFrame();

        Assert.Same(ball, Gun.HeldObject);
        Assert.False(scene.BeamLine.Enabled);
    }

    [Fact]
    public void A_held_object_destroyed_elsewhere_ends_the_hold_and_the_beam_and_the_gun_can_take_another()
    {
        TakeAndLift();
        SceneObject.Destroy(cube.Node);
        // The object is destroyed without telling the gun, which notices the loss while frames
        // run.
        scene.Host.RunFrames(2);

        Assert.True(Gun.nullObject);
        Assert.False(scene.BeamLine.Enabled);

        var other = scene.Spawn("cube", CubeFoot);
        scene.AimAt(CubeCentre);
        Gun.GetObject();
        Assert.Same(other, Gun.HeldObject);
        // Checked with no frame in between: the pick-up itself switches the beam on.
        Assert.True(scene.BeamLine.Enabled);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void Pushing_a_held_object_into_the_ground_keeps_it_on_the_surface_and_it_stays_in_the_world_when_let_go(float frameTime)
    {
        // Run at 0.02 s and at 1/60 s per frame, since frames and physics steps need not coincide
        // and the result must hold for both.
        scene.Host.FrameTime = frameTime;
        TakeAndLift();
        // Looking down at the lawn a few metres ahead, then the wheel pushes it twenty metres further along the aim.
        scene.AimAt(CubeFoot + new Vector3(0f, 0f, -3f));
        for (int i = 0; i < 200; i++) Gun.DistancePlus(0.1f);
        scene.Host.RunSeconds(3f);
        // The cube's position is at its base, so 0 means standing on the lawn; the 0.05 m leaves
        // room for slight sinking.
        Assert.True(cube.Transform.Position.Y > -0.05f, $"carried into the ground at {cube.Transform.Position}");

        Gun.DropObject();
        scene.Host.RunSeconds(3f);
        Assert.True(cube.IsAlive(), "fell out of the world");
        Assert.True(cube.Transform.Position.Y > -0.05f, $"below the ground at {cube.Transform.Position}");
    }
}
