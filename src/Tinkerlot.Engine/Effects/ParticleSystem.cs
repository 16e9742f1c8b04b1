using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Effects;

/// <summary>
/// Emits particles from its node along the node's forward direction, within a cone, and moves them in world
/// space in scaled game time (so a paused game holds them). Particles shrink or grow and change colour over
/// their life, and fall with gravity times <see cref="GravityModifier"/>. The host draws them as camera-facing quads.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 20f;
    /// <summary>Particles emitted at once when it starts playing.</summary>
    public int BurstCount;
    public bool Looping = true;
    /// <summary>Seconds of emission when not looping.</summary>
    public float Duration = 1f;
    public bool PlayOnAwake = true;
    public float StartLifetime = 1f;
    public float StartSpeed = 2f;
    /// <summary>Half-angle in degrees of the cone the particles leave in.</summary>
    public float SpreadAngle = 20f;
    public float StartSize = 0.2f;
    public float EndSize = 0.05f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    public float GravityModifier;
    public int MaxParticles = 1000;
    /// <summary>Particles that add their light to what is behind them (a thruster flame); others (smoke, a blast) blend over it.</summary>
    public bool Additive;
    /// <summary>Destroys the node once a system that does not loop has finished and its last particle died (one-off effects).</summary>
    public bool DestroyWhenDone;

    private Particle[] particles = [];
    private int count;
    private bool emitting;
    private bool everPlayed;
    private float playTime;
    private float emissionDebt;
    private readonly Random random = new();

    /// <summary>True while emitting: from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping duration.</summary>
    public bool IsPlaying => emitting;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting (with the burst); does nothing while already playing.</summary>
    public void Play()
    {
        if (emitting) return;
        emitting = true;
        everPlayed = true;
        playTime = 0f;
        emissionDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now from the node's current pose.</summary>
    public void Emit(int amount)
    {
        amount = Math.Min(amount, MaxParticles - count);
        if (amount <= 0) return;
        if (particles.Length < count + amount) Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(16, (count + amount) * 2)));
        var origin = Transform.Position;
        for (int i = 0; i < amount; i++)
        {
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = Transform.TransformDirection(RandomConeDirection()) * StartSpeed,
                Lifetime = MathF.Max(StartLifetime, 1e-3f),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    protected override void OnEnable()
    {
        Runtime.ParticleSystems.Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Runtime.ParticleSystems.Remove(this);
        Stop(clear: true);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (emitting) AdvanceEmission(dt);
        Simulate(dt);
        if (DestroyWhenDone && everPlayed && !emitting && count == 0) Destroy(Node);
    }

    private void AdvanceEmission(float dt)
    {
        float emitFor = Looping ? dt : Math.Clamp(Duration - playTime, 0f, dt);
        playTime += dt;
        emissionDebt += EmissionRate * emitFor;
        int due = (int)emissionDebt;
        emissionDebt -= due;
        Emit(due);
        if (!Looping && playTime >= Duration) emitting = false;
    }

    private void Simulate(float dt)
    {
        var fall = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        for (int i = 0; i < count; i++)
        {
            ref var particle = ref particles[i];
            particle.Age += dt;
            if (particle.Age >= particle.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            particle.Velocity += fall;
            particle.Position += particle.Velocity * dt;
            float life = particle.Age / particle.Lifetime;
            particle.Size = MathX.Lerp(StartSize, EndSize, life);
            particle.Color = Color.Lerp(StartColor, EndColor, life);
        }
    }

    // A unit direction within SpreadAngle of +Z, spread evenly over the cone's cap.
    private Vector3 RandomConeDirection()
    {
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathX.Deg2Rad);
        float cosTheta = 1f - (float)random.NextDouble() * (1f - cosSpread);
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = (float)random.NextDouble() * MathF.Tau;
        return new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
    }
}
