using System.Numerics;

namespace Tinkerlot.EngineTests;

/// <summary>
/// Mesh colliders with the same points at the same scale share one hull: each must still weigh, turn, stand and
/// answer rays as its own points at its own scale make it, however the others change or go.
/// </summary>
public sealed class SharedHullTests : PhysicsScene
{
    // A unit block from the node's origin up to (1, 1, 1): its centre of mass sits off the origin, at half its scale.
    private static readonly Vector3[] Block =
    [
        new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1),
        new(1, 1, 0), new(1, 0, 1), new(0, 1, 1), new(1, 1, 1),
    ];

    public SharedHullTests() => Physics.Gravity = Vector3.Zero;

    private static RigidBody BlockBody(Vector3 position, float scale, Vector3[]? points = null)
    {
        var node = new Node("Block");
        node.Transform.Position = position;
        node.Transform.LocalScale = new Vector3(scale);
        node.AddComponent<MeshCollider>().Points = points ?? [.. Block];
        return node.AddComponent<RigidBody>();
    }

    // At the window's frame time the first frame may take no step; two always take one.
    private void StepOnce() => Step(2);

    private static Vector3 CentreOffset(RigidBody body) => body.WorldCenterOfMass - body.Transform.Position;

    private static float TopAbove(Vector3 point)
    {
        Assert.True(Physics.Raycast(point + new Vector3(0, 20, 0), -Vector3.UnitY, out var hit), $"nothing under {point}");
        return hit.Point.Y;
    }

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void The_same_points_at_two_scales_give_each_body_its_own_size_centre_and_inertia(float frameTime)
    {
        host.FrameTime = frameTime;
        var small = BlockBody(new Vector3(0, 0, 0), 1f);
        var large = BlockBody(new Vector3(10, 0, 0), 2f);
        var twin = BlockBody(new Vector3(20, 0, 0), 1f);
        StepOnce();

        AssertClose(new Vector3(0.5f), CentreOffset(small), 1e-3f);
        AssertClose(new Vector3(1f), CentreOffset(large), 1e-3f);
        AssertClose(new Vector3(0.5f), CentreOffset(twin), 1e-3f);
        AssertClose(1f, TopAbove(new Vector3(0.5f, 0, 0.5f)), 0.02f);
        AssertClose(2f, TopAbove(new Vector3(11f, 0, 1f)), 0.02f);

        foreach (var body in new[] { small, large, twin }) body.AddTorque(Vector3.UnitY, ForceMode.Impulse);
        StepOnce();
        // Same mass, twice the size: a quarter of the spin.
        AssertClose(small.AngularVelocity.Y / 4f, large.AngularVelocity.Y, small.AngularVelocity.Y * 0.02f);
        AssertClose(small.AngularVelocity, twin.AngularVelocity, 1e-4f);
    }

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void Rescaling_or_reshaping_one_of_two_alike_bodies_leaves_the_other_as_it_was(float frameTime)
    {
        host.FrameTime = frameTime;
        var changed = BlockBody(new Vector3(0, 0, 0), 1f);
        var kept = BlockBody(new Vector3(10, 0, 0), 1f);
        StepOnce();

        changed.Transform.LocalScale = new Vector3(3f);
        StepOnce();
        AssertClose(new Vector3(1.5f), CentreOffset(changed), 1e-3f);
        AssertClose(new Vector3(0.5f), CentreOffset(kept), 1e-3f);
        AssertClose(1f, TopAbove(new Vector3(10.5f, 0, 0.5f)), 0.02f);

        changed.GetComponent<MeshCollider>()!.Points = [.. Block.Select(point => point * new Vector3(1, 2, 1))];
        StepOnce();
        AssertClose(new Vector3(1.5f, 3f, 1.5f), CentreOffset(changed), 1e-3f);
        AssertClose(new Vector3(0.5f), CentreOffset(kept), 1e-3f);
    }

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void A_body_that_goes_leaves_the_hull_it_shared_working_for_the_others(float frameTime)
    {
        host.FrameTime = frameTime;
        Physics.Gravity = new Vector3(0, -9.81f, 0);
        Ground();
        var gone = BlockBody(new Vector3(0, 1, 0), 1f);
        var staying = BlockBody(new Vector3(5, 1, 0), 1f);
        StepOnce();

        SceneObject.Destroy(gone.Node);
        var later = BlockBody(new Vector3(-5, 1, 0), 1f);
        StepSeconds(2f);

        Assert.False(Physics.Raycast(new Vector3(0.5f, 20, 0.5f), -Vector3.UnitY, out var hit) && hit.Collider.Node.Name == "Block");
        foreach (var body in new[] { staying, later })
        {
            // Resting on the ground, its top face where its points put it.
            AssertClose(0f, body.Transform.Position.Y, 0.03f);
            AssertClose(1f, TopAbove(body.Transform.Position + new Vector3(0.5f, 0, 0.5f)), 0.03f);
        }
    }

    [Fact]
    public void A_full_cache_starts_again_without_changing_the_hulls_already_in_use()
    {
        var first = BlockBody(Vector3.Zero, 1f);
        StepOnce();
        var cache = host.Runtime.Physics.Hulls;
        for (int i = 0; i < HullCache.MostHulls; i++) cache.Find(Block, new Vector3(1f + i * 1e-3f));

        var second = BlockBody(new Vector3(10, 0, 0), 1f);
        StepOnce();

        AssertClose(new Vector3(0.5f), CentreOffset(first), 1e-3f);
        AssertClose(new Vector3(0.5f), CentreOffset(second), 1e-3f);
        AssertClose(1f, TopAbove(new Vector3(0.5f, 0, 0.5f)), 0.02f);
    }
}
