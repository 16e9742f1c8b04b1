/*
 * Gives physics tests a world of their own and shorthand for filling, stepping and checking it.
 * The host is built with the test instance and makes one frame equal one fixed step, so frames and
 * steps match until a test changes FrameTime. The builders give a node a collider alone when it is
 * to stand still, and a RigidBody as well when it is to be simulated. Dispose ends the host once
 * the test is over.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

/// <summary>A headless host stepping exactly one fixed step per frame, with helpers that build bodies.</summary>
public abstract class PhysicsScene : IDisposable
{
    protected readonly HeadlessHost host = new() { FrameTime = Clock.FixedStep };

    public void Dispose() => host.Dispose();

    protected void Step(int steps = 1) => host.RunFrames(steps);

    /// <summary>
    /// Rounded because the float quotient can fall just under a whole number. The count comes from
    /// the fixed step whatever FrameTime is: 2 s gives 100 frames.
    /// </summary>
    protected void StepSeconds(float seconds) => host.RunFrames((int)MathF.Round(seconds / Clock.FixedStep));

    /// <summary>A static slab whose top face is at y = 0.</summary>
    protected static Node Ground(float size = 60f)
    {
        var ground = new Node("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return ground;
    }

    protected static Node StaticBox(Vector3 position, Vector3 size, string name = "Wall")
    {
        var node = new Node(name);
        node.Transform.Position = position;
        node.AddComponent<BoxCollider>().Size = size;
        return node;
    }

    protected static RigidBody DynamicBox(Vector3 position, float size = 1f, float mass = 1f, string name = "Crate")
    {
        var node = new Node(name);
        node.Transform.Position = position;
        node.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = node.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    protected static RigidBody DynamicSphere(Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var node = new Node("Ball");
        node.Transform.Position = position;
        node.AddComponent<SphereCollider>().Radius = radius;
        var body = node.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    protected static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    protected static void AssertClose(float expected, float actual, float tolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    /// <summary>
    /// The angle is in degrees. Abs is needed because q and -q are the same rotation, and the clamp
    /// keeps a dot product rounded just above 1 from turning Acos into NaN.
    /// </summary>
    protected static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
