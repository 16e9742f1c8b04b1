/*
 * Changes transforms, scales and velocities directly from code, steps, and checks that the physics
 * and the shown poses agree again. SyncPathTests looks at collider placement from outside, through
 * the rays of HitX, and at the hand-over between kinematic and dynamic bodies.
 * WorkerThreadWriteTests compares simulated with shown poses when steps run multithreaded. In
 * both, a body's Position is the simulated pose and its Transform.Position the shown one, and they
 * may differ only for interpolated bodies.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

/// <summary>
/// What the physics notices between steps without being told: nodes moved or scaled by code, a velocity set long ago,
/// bodies under a smoothed one.
/// </summary>
public sealed class SyncPathTests : PhysicsScene
{
    /// <summary>
    /// Without gravity nothing moves unless a test moves it, so the expected faces are exact.
    /// </summary>
    public SyncPathTests() => Physics.Gravity = Vector3.Zero;

    /// <summary>
    /// The ray starts at x = -20 and runs towards +X, so it returns the nearest face on the
    /// negative side: -0.5 for a unit box at the origin. A miss fails the test here, before the
    /// point is used.
    /// </summary>
    private static float HitX(float y, float z)
    {
        Assert.True(Physics.Raycast(new Vector3(-20, y, z), Vector3.UnitX, out var hit), $"nothing at y {y}, z {z}");
        return hit.Point.X;
    }

    [Fact]
    public void A_child_collider_moved_by_code_under_a_resting_body_is_placed_again()
    {
        var body = DynamicBox(Vector3.Zero);
        var arm = new Node("Arm");
        arm.Transform.SetParent(body.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(0, 0, 3);
        arm.AddComponent<BoxCollider>();
        Step(5);
        AssertClose(-0.5f, HitX(0, 3), 0.01f);

        // Only the child moves, and its body stays where it is, so a check of the body's own pose
        // alone would miss this. The face goes from -0.5 to 2 - 0.5 = 1.5.
        arm.Transform.LocalPosition = new Vector3(2, 0, 3);
        Step();

        AssertClose(1.5f, HitX(0, 3), 0.01f);
    }

    [Fact]
    public void A_body_scaled_by_code_gets_shapes_of_the_new_size()
    {
        var body = DynamicBox(Vector3.Zero);
        Step(5);
        AssertClose(-0.5f, HitX(0, 0), 0.01f);

        body.Transform.LocalScale = new Vector3(3f);
        Step();

        AssertClose(-1.5f, HitX(0, 0), 0.01f);
    }

    [Fact]
    public void A_velocity_set_steps_ago_does_not_keep_a_body_let_go_from_a_kinematic_hold_moving()
    {
        var held = DynamicBox(Vector3.Zero);
        held.IsKinematic = true;
        // This velocity is set while the body is kinematic and must be forgotten by the time it is
        // let go. Afterwards neither these 7 m/s along z nor the speed of the carrying along x may
        // remain.
        held.Velocity = new Vector3(0, 0, 7);
        Step(3);

        // Carried along by code, as the physics gun's building mode does, then let go.
        for (int i = 1; i <= 10; i++)
        {
            held.Transform.Position = new Vector3(0.1f * i, 0, 0);
            Step();
        }
        held.IsKinematic = false;
        Step();

        AssertClose(Vector3.Zero, held.Velocity, 1e-3f);
    }

    [Fact]
    public void A_velocity_set_in_the_frame_a_body_is_let_go_is_kept()
    {
        var held = DynamicBox(Vector3.Zero);
        held.IsKinematic = true;
        Step(3);

        held.IsKinematic = false;
        // Unlike the test above, the velocity comes after the release with no step in between, so
        // it counts as a throw and has to survive the step.
        held.Velocity = new Vector3(0, 0, 7);
        Step();

        AssertClose(new Vector3(0, 0, 7), held.Velocity, 1e-3f);
    }

    [Fact]
    public void A_body_below_an_interpolated_one_shows_its_own_simulated_pose_in_every_frame()
    {
        // Frames of 1/60 s do not line up with the fixed steps, so the interpolated parent is
        // mostly drawn between two steps.
        host.FrameTime = 1f / 60f;
        var parent = DynamicBox(Vector3.Zero, name: "Parent");
        parent.Interpolation = true;
        var child = DynamicBox(new Vector3(0, 3, 0), name: "Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        parent.Velocity = new Vector3(5, 0, 0);
        child.Velocity = new Vector3(0, 0, 1);
        host.RunFrames(3);

        for (int frame = 0; frame < 12; frame++)
        {
            host.RunFrame();
            // The child is not interpolated. Writing the parent's smoothed pose drags child nodes
            // along, so the child's own pose has to be put back every frame for this to hold.
            AssertClose(child.Position, child.Transform.Position, 1e-4f);
        }
        // The parent itself is drawn between its last two steps, behind where it is simulated.
        Assert.True(parent.Transform.Position.X < parent.Position.X);
    }
}

/// <summary>Poses written on Jitter's worker threads: bodies on root nodes there, the others on the main thread after.</summary>
public sealed class WorkerThreadWriteTests : PhysicsScene
{
    [Fact]
    public void Every_awake_body_shows_its_simulated_pose_after_a_step_on_the_worker_threads()
    {
        host.Runtime.Physics.Multithreaded = true;
        Ground(200f);
        var shelf = new Node("Shelf");
        shelf.Transform.Position = new Vector3(0, 2, 0);
        var bodies = new List<RigidBody>();
        // Going 60 past the threshold keeps the body count above it. The boxes start in rows of
        // twenty, 2 m apart.
        for (int i = 0; i < PhysicsWorld.WorkerThreadsFrom + 60; i++)
        {
            var box = DynamicBox(new Vector3(i % 20 * 2f - 20f, 1f + i / 20 * 2f, 0));
            // One box in ten hangs under the shelf node and so is not on a root node, which mixes
            // both ways of writing poses in one step.
            if (i % 10 == 0) box.Transform.SetParent(shelf.Transform, worldPositionStays: true);
            bodies.Add(box);
        }
        for (int i = 0; i < 10; i++)
        {
            // Riders are children of other moving bodies, so a parent's pose written after the
            // rider's would carry the rider off its own. The first rider's parent is itself under
            // the shelf, which makes that chain two levels deep.
            var rider = DynamicBox(bodies[i * 3].Transform.Position + new Vector3(0, 0, 5), name: "Rider");
            rider.Transform.SetParent(bodies[i * 3].Transform, worldPositionStays: true);
            bodies.Add(rider);
        }

        for (int step = 0; step < 20; step++)
        {
            Step();
            foreach (var body in bodies)
                if (!body.IsSleeping) AssertClose(body.Position, body.Transform.Position, 1e-4f);
        }
    }
}
