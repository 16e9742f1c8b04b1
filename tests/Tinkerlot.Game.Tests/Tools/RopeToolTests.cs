using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>Ropes tied with the rope tool between objects and a frozen beam high over Meadow's road.</summary>
public sealed class RopeToolTests : IDisposable
{
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    /// <summary>A crate that does not move, standing in the air for ropes to hang from.</summary>
    private Node Beam(Vector3 at)
    {
        var beam = range.Spawn("crate", at, floating: true);
        beam.GetComponent<RigidBody>()!.IsKinematic = true;
        return beam;
    }

    private RopeJoint Tie(Vector3 first, Vector3 second)
    {
        int before = Node.FindObjectsOfType<RopeJoint>().Length;
        range.Shoot(ToolGun.Mode.Rope, first);
        range.Shoot(ToolGun.Mode.Rope, second);
        var ropes = Node.FindObjectsOfType<RopeJoint>();
        Assert.Equal(before + 1, ropes.Length);
        return ropes.Single(rope =>
            Vector3.Distance(rope.WorldAnchor, first) < 0.1f && Vector3.Distance(rope.WorldConnectedAnchor, second) < 0.1f);
    }

    [Theory]
    [InlineData(Clock.FixedStep)]
    [InlineData(1f / 60f)]
    public void A_two_metre_rope_pendulum_swings_with_the_period_of_its_length_and_keeps_its_length_for_a_minute(float frameTime)
    {
        range.Host.FrameTime = frameTime;
        var hook = new Vector3(0f, 9.2f, 8f);
        Beam(hook);
        float start = 10f * MathF.PI / 180f;
        var ball = range.Spawn("ball", hook + new Vector3(MathF.Sin(start), -MathF.Cos(start), 0f) * 2.15f - new Vector3(0f, 0.15f, 0f),
            floating: true);
        // The hook shot from below, then the top of the ball from above it, as a flying player would; the ball moved
        // along the rope first, so that the point the second shot strikes is two metres from the hook.
        range.Bench.Meadow.Stand(new Vector3(0f, 1.1f, 4f), pitch: 0f, yaw: 0f);
        range.Shoot(ToolGun.Mode.Rope, hook);
        var top = ball.Transform.Position + new Vector3(0f, 0.3f, 0f);
        FlyTo(top + new Vector3(0.5f, 3f, -1f));
        var struck = range.RayTowards(top).Point;
        ball.Transform.Position += Vector3.Normalize(struck - hook) * (2f - Vector3.Distance(struck, hook));
        Physics.SyncTransforms();
        range.Shoot(ToolGun.Mode.Rope, ball.Transform.Position + new Vector3(0f, 0.3f, 0f));
        var rope = Assert.Single(Node.FindObjectsOfType<RopeJoint>());
        AssertClose(2f, rope.Length, 0.02f);
        ball.GetComponent<RigidBody>()!.UseGravity = true;

        var crossings = new List<float>();
        float previous = ball.Transform.Position.X - hook.X, longest = 0f, shortest = float.MaxValue, time = 0f;
        while (time < 60f)
        {
            range.Host.RunFrame();
            time += frameTime;
            float x = ball.Transform.Position.X - hook.X;
            if (previous > 0f && x <= 0f) crossings.Add(time - frameTime * x / (x - previous));
            previous = x;
            float reach = Vector3.Distance(rope.WorldConnectedAnchor, rope.WorldAnchor);
            (longest, shortest) = (MathF.Max(longest, reach), MathF.Min(shortest, reach));
        }

        // The ball swings about its centre, a radius beyond the rope's end.
        float expected = 2f * MathF.PI * MathF.Sqrt((rope.Length + 0.15f) / 9.81f);
        float period = (crossings[^1] - crossings[0]) / (crossings.Count - 1);
        Assert.True(MathF.Abs(period - expected) < 0.03f * expected, $"period {period:F3} s, expected {expected:F3} s");
        Assert.True(longest < rope.Length * 1.01f && shortest > rope.Length * 0.99f, $"the rope ran from {shortest:F3} to {longest:F3} m");
    }

    [Fact]
    public void A_chain_of_twenty_crates_on_ropes_hangs_still_and_falls_asleep()
    {
        const float gap = 0.4f, size = 0.8f;
        var top = new Vector3(0f, 27f, 8f);
        Beam(top);
        var crates = new List<Node>();
        for (int i = 0; i < 20; i++)
            crates.Add(range.Spawn("crate", top - new Vector3(0f, (i + 1) * (size + gap), 0f), floating: true));
        // Each rope from the middle of a crate's top to the middle of the bottom of the one above, shot from the side at
        // the height of the gap between them, as a flying player would.
        for (int i = 0; i < 20; i++)
        {
            var below = crates[i].Transform.Position + new Vector3(0f, size, 0f);
            var above = i == 0 ? top : crates[i - 1].Transform.Position;
            FlyTo(new Vector3(0f, (below.Y + above.Y) * 0.5f, top.Z - 3f));
            Tie(below, above);
        }
        foreach (var crate in crates) crate.GetComponent<RigidBody>()!.UseGravity = true;

        range.Host.RunSeconds(15f);

        Assert.All(crates, crate => Assert.True(crate.GetComponent<RigidBody>()!.IsSleeping, $"{crate.Transform.Position}"));
        Assert.True(crates[^1].Transform.Position.Y > 1f, "the chain stretched down to the ground");
    }

    /// <summary>Puts the player's body where the tool gun is at a point.</summary>
    private void FlyTo(Vector3 gun)
    {
        var meadow = range.Bench.Meadow;
        meadow.Stand(meadow.Player.Transform.Position, pitch: 0f, yaw: 0f);
        meadow.Stand(meadow.Player.Transform.Position + gun - range.Gun.Transform.Position, pitch: 0f, yaw: 0f);
    }

    private static void AssertClose(float expected, float actual, float tolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}
