/*
 * Moves a capsule-shaped walker over flat ground, walls, steps, ledges and ramps and checks where
 * it ends up. Walker builds it from the position of its feet, and Walk supplies what the
 * controller is not given by the scene: a fall speed, gathered from step to step and passed to
 * Move along with the walking velocity. IsGrounded and Flags are read after a move to see what the
 * walker touched.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class CharacterControllerTests : PhysicsScene
{
    private const float Dt = Clock.FixedStep;

    /// <summary>
    /// The node sits at the capsule's centre, 1 m above the feet, so a walker standing on ground at
    /// height 0 has Y = 1.
    /// </summary>
    private static CharacterController Walker(Vector3 feet)
    {
        var node = new Node("Walker");
        node.Transform.Position = feet + new Vector3(0, 1f, 0);
        return node.AddComponent<CharacterController>();
    }

    /// <summary>Walks at a velocity with gravity gathered while airborne, as the walking controllers do.</summary>
    private void Walk(CharacterController walker, Vector3 velocity, float seconds, Action? eachStep = null)
    {
        float fall = 0f;
        // Rounded before the cast, since a quotient just under a whole number would otherwise lose
        // a step.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            // On the ground a steady 1 m/s downward keeps the walker pressed to the floor, so the
            // next move finds it again. In the air the speed grows by 9.81 × Dt a step, and
            // landing resets it.
            fall = walker.IsGrounded ? -1f : fall - 9.81f * Dt;
            // Move takes a displacement for this step, not a velocity.
            walker.Move((velocity + new Vector3(0, fall, 0)) * Dt);
            Step();
            eachStep?.Invoke();
        }
    }

    [Fact]
    public void It_walks_on_flat_ground_and_stays_grounded()
    {
        Ground();
        var walker = Walker(new Vector3(0, 0.1f, 0));

        Walk(walker, new Vector3(2, 0, 1), 1f);

        Assert.True(walker.IsGrounded);
        AssertClose(new Vector3(2, 1, 1), walker.Transform.Position, 0.05f);
    }

    [Fact]
    public void It_stops_at_a_wall_and_slides_along_it()
    {
        Ground();
        StaticBox(new Vector3(3, 1, 0), new Vector3(1, 2, 40));
        var walker = Walker(Vector3.Zero);
        bool touchedSides = false;

        // Gathered over the whole walk, because Flags tells only of the latest move.
        Walk(walker, new Vector3(3, 0, 3), 2f, () => touchedSides |= (walker.Flags & CollisionFlags.Sides) != 0);

        Assert.True(touchedSides);
        // The wall's face is at x = 2.5; the capsule's radius and skin keep its centre about 0.5 m short of it.
        Assert.InRange(walker.Transform.Position.X, 1.95f, 2.0f);
        // Unhindered, 3 m/s for 2 s gives 6 m along Z; the wall may cost only a little of that.
        Assert.True(walker.Transform.Position.Z > 5.5f, $"did not slide: {walker.Transform.Position}");
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void It_climbs_a_step_lower_than_its_step_offset_and_is_stopped_by_a_higher_one(float stepHeight, bool climbs)
    {
        Ground();
        // Centred at half its height, so the top is at stepHeight; it spans x = 3 to 7.
        StaticBox(new Vector3(5, stepHeight / 2f, 0), new Vector3(4, stepHeight, 10), "Step");
        var walker = Walker(Vector3.Zero);

        // 2 m/s for 2.5 s reaches x = 5 if the step is climbed; otherwise the walker stops about
        // 0.5 m before the face at x = 3.
        Walk(walker, new Vector3(2, 0, 0), 2.5f);

        if (climbs)
        {
            AssertClose(1f + stepHeight, walker.Transform.Position.Y, 0.05f);
            Assert.True(walker.Transform.Position.X > 4.5f);
            Assert.True(walker.IsGrounded);
        }
        else
        {
            AssertClose(1f, walker.Transform.Position.Y, 0.05f);
            Assert.InRange(walker.Transform.Position.X, 2.45f, 2.5f);
        }
    }

    [Fact]
    public void It_falls_off_a_ledge_and_lands_below()
    {
        Ground();
        StaticBox(new Vector3(0, 1.5f, 0), new Vector3(4, 3, 4), "Platform");
        var walker = Walker(new Vector3(0, 3, 0));
        Walk(walker, Vector3.Zero, 0.2f);
        Assert.True(walker.IsGrounded);

        bool fell = false;
        // On the platform, whose top is at 3, the centre is at 4. Below 3.5 and not grounded can
        // only be on the way down.
        Walk(walker, new Vector3(3, 0, 0), 2f, () => fell |= !walker.IsGrounded && walker.Transform.Position.Y < 3.5f);

        Assert.True(fell);
        Assert.True(walker.IsGrounded);
        AssertClose(1f, walker.Transform.Position.Y, 0.05f);
        Assert.True(walker.Transform.Position.X > 2.5f);
    }

    [Fact]
    public void It_is_blocked_by_a_slope_steeper_than_its_limit()
    {
        Ground();
        var ramp = StaticBox(new Vector3(4, 0, 0), new Vector3(4, 0.4f, 10), "Ramp");
        ramp.Transform.Rotation = MathX.Euler(0, 0, 60);
        var walker = Walker(Vector3.Zero);

        Walk(walker, new Vector3(2, 0, 0), 3f);

        // The centre starts at 1, so the walker may gain less than half a metre on the ramp.
        Assert.True(walker.Transform.Position.Y < 1.5f, $"climbed to {walker.Transform.Position}");
    }

    [Fact]
    public void Rays_and_other_bodies_meet_its_capsule()
    {
        Ground();
        var walker = Walker(Vector3.Zero);
        // Walking to x = 1 first shows that the ray meets the capsule where it is now, not where
        // it was made.
        Walk(walker, new Vector3(1, 0, 0), 1f);

        Assert.True(Physics.Raycast(new Vector3(1, 1, -5), Vector3.UnitZ, out var hit));
        Assert.Same(walker, hit.Collider);
    }
}
