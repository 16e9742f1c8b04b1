/*
 * Feeds NaN, infinite and degenerate values into bodies, colliders, joints and gravity, and checks
 * that one log line reports the refusal and that the simulation carries on. Cases names the ways
 * in, and Spoil turns a name into the bad assignment. The constructor sets up a crate, which takes
 * most of the damage, and a faller well away from it, which shows whether the world still runs.
 * The last tests deal with values that turn bad later: a hull flattened by its node's scale, and a
 * speed that runs away within the solver.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

/// <summary>A NaN or an infinity from game code is refused where it comes in, and the world goes on.</summary>
public sealed class NonFiniteTests : PhysicsScene
{
    /// <summary>
    /// A single bad component is enough to make the whole vector bad; the two fields put it in
    /// different places.
    /// </summary>
    private static readonly Vector3 NaN3 = new(float.NaN, 0f, 0f);
    private static readonly Vector3 Infinite3 = new(0f, float.PositiveInfinity, 0f);

    private readonly RigidBody crate;
    private readonly RigidBody faller;

    public NonFiniteTests()
    {
        host.FrameTime = 1f / 60f;
        Ground();
        // The log line is matched by this name, so the nodes that Spoil makes are called Crate as
        // well.
        crate = DynamicBox(new Vector3(0, 0.5f, 0), name: "Crate");
        faller = DynamicBox(new Vector3(5, 20, 0), name: "Faller");
        Step(30);
    }

    /// <summary>
    /// The names must match the labels in Spoil. One without a label would spoil nothing, and its
    /// test would fail for want of a log line.
    /// </summary>
    public static TheoryData<string> Cases() =>
    [
        "velocity", "angular velocity", "force", "impulse", "torque", "force position", "explosion centre",
        "mass NaN", "mass infinite", "drag", "angular drag", "pose", "rotation", "scale", "kinematic pose",
        "static pose", "box size", "sphere radius", "capsule height", "hull point", "collider centre",
        "hinge anchor", "ball socket axis", "fixed joint on a refused body", "gravity", "body made at a bad pose",
    ];

    private void Spoil(string kind)
    {
        switch (kind)
        {
            case "velocity": crate.Velocity = NaN3; break;
            case "angular velocity": crate.AngularVelocity = Infinite3; break;
            case "force": crate.AddForce(NaN3); break;
            case "impulse": crate.AddForce(Infinite3, ForceMode.Impulse); break;
            case "torque": crate.AddTorque(NaN3, ForceMode.Acceleration); break;
            case "force position": crate.AddForceAtPosition(Vector3.UnitY, NaN3); break;
            case "explosion centre": crate.AddExplosionForce(100f, NaN3, 5f); break;
            case "mass NaN": crate.Mass = float.NaN; break;
            case "mass infinite": crate.Mass = float.PositiveInfinity; break;
            case "drag": crate.Drag = float.NaN; break;
            case "angular drag": crate.AngularDrag = float.NegativeInfinity; break;
            case "pose": crate.Transform.Position = NaN3; break;
            case "rotation": crate.Transform.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f); break;
            case "scale": crate.Transform.LocalScale = Infinite3; break;
            case "kinematic pose":
                // The body must be kinematic and have stepped before the bad pose arrives, so that
                // it comes in as a kinematic move and not as the starting pose.
                crate.IsKinematic = true;
                Step();
                crate.Transform.Position = Infinite3;
                break;
            case "static pose": StaticBox(new Vector3(0, 3, 0), Vector3.One, "Crate").Transform.Position = NaN3; break;
            case "box size": crate.GetComponent<BoxCollider>()!.Size = NaN3; break;
            case "sphere radius": crate.Node.AddComponent<SphereCollider>().Radius = float.PositiveInfinity; break;
            case "capsule height": crate.Node.AddComponent<CapsuleCollider>().Height = float.NaN; break;
            // Three good points and one bad: the hull is refused even though only its last point
            // is at fault.
            case "hull point": crate.Node.AddComponent<MeshCollider>().Points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, NaN3]; break;
            case "collider centre": crate.GetComponent<BoxCollider>()!.Center = Infinite3; break;
            case "hinge anchor": crate.Node.AddComponent<HingeJoint>().Anchor = NaN3; break;
            // Zero is finite, but it has no direction; normalising it divides by zero and gives
            // NaN.
            case "ball socket axis": crate.Node.AddComponent<BallSocketJoint>().Axis = Vector3.Zero; break;
            case "fixed joint on a refused body":
                var node = new Node("Crate");
                // The node is bad before its body is made. The joint then ties that body to the
                // good crate, and must neither pass the bad pose on nor add a second log line.
                node.Transform.Position = NaN3;
                node.AddComponent<RigidBody>();
                node.AddComponent<FixedJoint>().ConnectedBody = crate;
                break;
            // Gravity belongs to no node, so its log line names the world.
            case "gravity": Physics.Gravity = NaN3; break;
            case "body made at a bad pose":
                var bad = new Node("Crate");
                // Set before the components are added, so the body meets the bad pose at its
                // creation and not as a later move.
                bad.Transform.Position = Infinite3;
                bad.AddComponent<BoxCollider>();
                bad.AddComponent<RigidBody>();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_that_is_not_a_number_is_refused_with_one_log_line_and_the_world_goes_on(string kind)
    {
        Spoil(kind);
        // Many steps after a single bad value, so a refusal that was logged again at each step
        // would fail the count below.
        Step(90);

        var refusals = host.LogLines.Where(line => line.Contains("not a finite number")).ToArray();
        Assert.Single(refusals);
        Assert.Contains(kind == "gravity" ? "the world" : "\"Crate\"", refusals[0]);
        foreach (var body in new[] { crate, faller })
        {
            // The body and its node are checked separately, since a case such as pose writes the
            // NaN to the node and both must end up finite.
            Assert.True(FiniteGuard.IsFinite(body.Position) && FiniteGuard.IsFinite(body.Velocity),
                $"{body.Node.Name} at {body.Position}, {body.Velocity}");
            Assert.True(FiniteGuard.IsFinite(body.Transform.Position), $"{body.Node.Name}'s node at {body.Transform.Position}");
        }
        Assert.True(faller.Transform.Position.Y < 19f, "the world stopped");
        // A ray straight down over the faller must find it, so queries still work after the
        // refusal.
        Assert.True(Physics.Raycast(new Vector3(5, 30, 0), -Vector3.UnitY, out var hit) && hit.Collider.Node == faller.Node);
    }

    [Fact]
    public void A_hull_squashed_flat_by_its_node_becomes_a_speck_instead_of_failing()
    {
        var flat = new Node("Flat");
        // A Y scale of 0 drops the point at UnitY onto the origin and leaves the four points in
        // one plane, a hull with no volume.
        flat.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        flat.AddComponent<MeshCollider>().Points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        flat.AddComponent<RigidBody>();
        Step(10);
        Assert.True(FiniteGuard.IsFinite(flat.Transform.Position));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_whose_motion_runs_away_inside_the_solver_is_stopped_and_logged_once(bool overflowed)
    {
        // One frame for each fixed step, in place of the constructor's 1/60 s, so the node is
        // compared with the body right after the step that stopped it.
        host.FrameTime = Clock.FixedStep;
        var start = crate.Transform.Position;
        // The speed is written to the solver's own body, past the check on RigidBody.Velocity. At
        // 5e4 m/s one step of 0.02 s would cover 1000 m, while the NaN leaves no usable position
        // at all.
        for (int i = 0; i < 3; i++)
        {
            // Stands for what the solver does to bodies driven against each other: speeds that grow each step.
            crate.InternalBody!.Jitter.Velocity = overflowed ? new Vector3(float.NaN) : new Vector3(0f, 0f, 5e4f);
            Step();
            Assert.Equal(Vector3.Zero, crate.Velocity);
            Assert.True(FiniteGuard.IsFinite(crate.Position) && FiniteGuard.IsFinite(crate.Transform.Position), $"{crate.Position}");
            // Stopped where it got to, the node shows it there.
            AssertClose(crate.Position, crate.Transform.Position, 1e-3f);
        }
        Step(30);

        // Stopped three times and stepped 30 times more, the crate is still reported in one line.
        Assert.Single(host.LogLines, line => line == "Physics: stopped \"Crate\", whose motion ran away");
        // An overflowed body goes back to where its node last was.
        if (overflowed)
            Assert.True(Vector3.Distance(start, crate.Transform.Position) < 0.1f, $"the crate went to {crate.Transform.Position}");
        Assert.True(faller.Transform.Position.Y < 19f, "the world stopped");
    }
}
