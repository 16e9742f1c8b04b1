using System.Numerics;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Effects;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// A balloon: its own light body, without weight, pulled straight up by <see cref="force"/> newtons every step and
/// held by its rope to what it was tied to. Dynamite within reach pops it.
/// </summary>
public sealed class MachineBalloon : Component
{
    private static readonly AudioClip PopClip = AudioClip.NoiseBurst("BalloonPop", 0.12f, volume: 0.8f, seed: 7);
    private static readonly Color Shred = Color.FromHex("#E04A3A");

    public float force = 200f;
    private RigidBody? body;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void Update()
    {
        // Tied to an object that went: the balloon goes with it rather than drift away for ever.
        var rope = GetComponent<RopeJoint>();
        if (rope is { ConnectedBody: not null } && !rope.ConnectedBody.IsAlive()) Destroy(Node);
    }

    protected override void FixedUpdate() => body?.AddForce(Vector3.UnitY * force);

    /// <summary>Bursts the balloon: a snap and a few shreds where it was, and it is gone.</summary>
    public void Pop()
    {
        var burst = new Node("BalloonPop");
        burst.Transform.Position = Transform.TransformPoint(new Vector3(0f, 0.55f, 0f));
        var sound = burst.AddComponent<AudioSource>();
        sound.Clip = PopClip;
        sound.PlayOnAwake = true;
        var shreds = burst.AddComponent<ParticleSystem>();
        (shreds.Looping, shreds.EmissionRate, shreds.BurstCount, shreds.Duration) = (false, 0f, 14, 0.05f);
        (shreds.StartLifetime, shreds.StartSpeed, shreds.SpreadAngle) = (0.5f, 3f, 180f);
        (shreds.StartSize, shreds.EndSize, shreds.GravityModifier) = (0.12f, 0.05f, 1f);
        (shreds.StartColor, shreds.EndColor) = (Shred, Shred with { A = 0f });
        burst.AddComponent<Destroy>().timer = 1f;
        Destroy(Node);
    }

    /// <summary>Pops every balloon with a collider within a sphere (a blast's reach).</summary>
    public static void PopWithin(Vector3 centre, float radius)
    {
        foreach (var collider in Physics.OverlapSphere(centre, radius))
        {
            var balloon = collider.AttachedRigidBody?.Node.GetComponent<MachineBalloon>();
            if (balloon.IsAlive() && balloon!.Enabled) balloon.Pop();
        }
    }
}
