/*
 * Checks how particles are emitted, age, move, fade and end, and how a sprite near the ground is
 * shifted towards the eye. The host advances 0.02 s per frame, so the expected counts follow from
 * rate, lifetime and the time run. Tests build their system through NewSystem, which applies the
 * settings inside a batch, and then step the host and read the live particles.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.02f };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The batch holds back the start of the system until setUp has run. Without it a system that
    /// plays on awake would start with the default settings; the burst test finds its 40 particles
    /// right after this returns.
    /// </summary>
    private static ParticleSystem NewSystem(Action<ParticleSystem> setUp)
    {
        // Filled in by the callback, which Batch runs before it returns.
        ParticleSystem system = null!;
        Runtime.Current.Batch(() =>
        {
            system = new Node("Flame").AddComponent<ParticleSystem>();
            setUp(system);
        });
        return system;
    }

    // A 2 m sprite whose centre lies on the ground (y = 0), seen from above at 45 degrees and steeper.
    [Theory]
    [InlineData(0f, 10f, -10f)]
    [InlineData(3f, 8f, 0f)]
    [InlineData(0f, 20f, 0.5f)]
    public void A_sprite_on_the_ground_is_drawn_clear_of_it_and_looks_just_as_big(float x, float y, float z)
    {
        var eye = new Vector3(x, y, z);
        var particle = new Particle { Position = Vector3.Zero, Size = 2f };

        var (centre, halfSize) = particle.SpriteSeenFrom(eye);

        // Rebuilds the axes of a sprite that faces the eye. Its corners lie at the centre plus or
        // minus both axes times the half size, so the absolute y parts added up give the lowest
        // corner.
        var forward = Vector3.Normalize(centre - eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        float lowest = centre.Y - halfSize * (MathF.Abs(up.Y) + MathF.Abs(right.Y));
        Assert.True(lowest >= -1e-4f, $"the sprite reaches {lowest} m into the ground");
        // Size over distance must stay what it was for the particle itself, with a half size of 1.
        // From (0, 10, -10) that is 1 / 14.14 = 0.0707.
        Assert.Equal(1f / eye.Length(), halfSize / Vector3.Distance(eye, centre), 4);
        // A zero cross product means the shifted centre still lies on the line from the eye
        // through the particle, so the sprite does not slide on screen.
        Assert.Equal(0f, Vector3.Cross(centre - eye, particle.Position - eye).Length(), 4);
    }

    [Fact]
    public void Particles_are_emitted_at_the_rate_and_die_after_their_lifetime()
    {
        var flame = NewSystem(p => { p.EmissionRate = 50f; p.StartLifetime = 0.5f; });
        Assert.True(flame.IsPlaying);

        host.RunSeconds(0.3f);
        // 50 per second for 0.3 s makes 15; one either way allows for rounding of the frame times.
        Assert.InRange(flame.ParticleCount, 14, 16);
        host.RunSeconds(1f);
        // In steady state, rate × lifetime are alive at once.
        Assert.InRange(flame.ParticleCount, 24, 26);

        flame.Stop();
        Assert.False(flame.IsPlaying);
        Assert.True(flame.ParticleCount > 0);
        // Stopping ends the emission but lets the living particles finish, so this runs one frame
        // longer than the lifetime of 0.5 s.
        host.RunSeconds(0.52f);
        Assert.Equal(0, flame.ParticleCount);
    }

    [Fact]
    public void A_burst_that_does_not_loop_emits_once_then_stops_and_can_remove_its_node()
    {
        var blast = NewSystem(p =>
        {
            p.EmissionRate = 0f;
            p.BurstCount = 40;
            p.Looping = false;
            p.Duration = 0.1f;
            p.StartLifetime = 0.4f;
            p.DestroyWhenDone = true;
        });
        Assert.Equal(40, blast.ParticleCount);
        // 0.2 s is past the duration of 0.1 s but short of the lifetime of 0.4 s: the system has
        // stopped while its particles live on. The next 0.3 s takes them past their end, and the
        // node goes with the last one.
        host.RunSeconds(0.2f);
        Assert.False(blast.IsPlaying);
        Assert.Equal(40, blast.ParticleCount);
        host.RunSeconds(0.3f);
        Assert.Equal(0, blast.ParticleCount);
        Assert.False(blast.Node.IsAlive());
    }

    [Fact]
    public void A_system_that_does_not_play_on_awake_waits_for_play()
    {
        var flame = NewSystem(p => { p.PlayOnAwake = false; p.EmissionRate = 100f; });
        host.RunSeconds(0.5f);
        Assert.False(flame.IsPlaying);
        Assert.Equal(0, flame.ParticleCount);
        flame.Play();
        host.RunSeconds(0.1f);
        Assert.True(flame.IsPlaying);
        Assert.True(flame.ParticleCount > 0);
    }

    [Fact]
    public void Particles_leave_along_the_node_forward_and_then_move_on_their_own()
    {
        var jet = NewSystem(p =>
        {
            p.EmissionRate = 0f;
            p.BurstCount = 20;
            p.SpreadAngle = 0f;
            p.StartSpeed = 10f;
            p.StartLifetime = 5f;
        });
        jet.Transform.Position = new Vector3(0f, 1f, 0f);
        jet.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        // The burst left at the start, before the node was placed and turned, so it is thrown away
        // and emitted again from the new pose.
        jet.Clear();
        jet.Emit(20);

        host.RunFrames(10);
        jet.Transform.Position = new Vector3(100f, 0f, 0f);
        host.RunFrames(10);
        foreach (var particle in jet.Particles)
        {
            // 20 frames of 0.02 s at 10 m/s along +X (a right turn from +Z), unaffected by the node's move.
            MeshTests.AssertClose(new Vector3(4f, 1f, 0f), particle.Position, "particle", 1e-3f);
        }
    }

    [Fact]
    public void Size_and_colour_change_over_life_and_gravity_pulls_down()
    {
        var spark = NewSystem(p =>
        {
            p.EmissionRate = 0f;
            p.BurstCount = 1;
            p.StartSpeed = 0f;
            p.StartLifetime = 1f;
            p.StartSize = 1f;
            p.EndSize = 0f;
            p.StartColor = Color.White;
            p.EndColor = Color.Red;
            p.GravityModifier = 1f;
        });
        host.RunSeconds(0.5f);
        var particle = spark.Particles[0];
        // Halfway through a life of 1 s, size 1 to 0 and green 1 (white) to 0 (red) both stand at
        // 0.5, while red is 1 at both ends.
        Assert.Equal(0.5f, particle.Size, 2);
        Assert.Equal(0.5f, particle.Color.G, 2);
        Assert.Equal(1f, particle.Color.R, 3);
        // At 9.81 m/s² half a second gives a speed of 4.9 m/s and a fall of about 1.2 m; the
        // limits leave room for the frame steps.
        Assert.True(particle.Position.Y < -1f);
        Assert.True(particle.Velocity.Y < -4.5f);
    }

    [Fact]
    public void Time_scale_0_holds_the_particles()
    {
        var flame = NewSystem(p => { p.EmissionRate = 50f; p.StartLifetime = 0.5f; });
        host.RunSeconds(0.2f);
        int alive = flame.ParticleCount;
        Time.TimeScale = 0f;
        // Four lifetimes of real time, so the count would change if ageing or emission ignored the
        // time scale.
        host.RunSeconds(2f);
        Assert.Equal(alive, flame.ParticleCount);
    }

    [Fact]
    public void Deactivating_the_node_stops_and_clears_and_a_copy_starts_fresh()
    {
        var flame = NewSystem(p => { p.EmissionRate = 50f; p.StartLifetime = 2f; });
        host.RunSeconds(0.5f);
        var copy = SceneObject.Instantiate(flame);
        Assert.True(copy.IsPlaying);
        // The source has about 25 particles alive here; the copy takes over its settings but none
        // of those.
        Assert.Equal(0, copy.ParticleCount);

        flame.Node.SetActive(false);
        Assert.False(flame.IsPlaying);
        Assert.Equal(0, flame.ParticleCount);
    }
}
