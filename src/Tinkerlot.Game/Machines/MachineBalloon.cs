using System.Numerics;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Effects;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// A balloon: its own light body, without weight, pulled straight up by <see cref="force"/> newtons every step and
/// held by its string (a rope joint on a node under it) to what it was tied to. The remover and dynamite within reach
/// pop it, and so does losing its string.
/// </summary>
public sealed class MachineBalloon : Component
{
    private static readonly AudioClip PopClip = AudioClip.NoiseBurst("BalloonPop", 0.12f, volume: 0.8f, seed: 7);
    private static readonly Color Shred = Color.FromHex("#E04A3A");

    /// <summary>The string between the knot and the point it is tied to, in metres.</summary>
    public const float StringLength = 1.5f;

    public float force = 200f;
    private RigidBody? body;
    private bool tied;

    protected override void Awake() => body = GetComponent<RigidBody>();

    protected override void Update()
    {
        // Its string was cut or went with what it was tied to: the balloon pops rather than drift away for ever.
        if (tied && GetComponentInChildren<RopeJoint>() is null) Pop();
    }

    /// <summary>Gives the string under the balloon its length and its far end.</summary>
    public void Tie()
    {
        if (GetComponentInChildren<MachineJoint>() is not { } joint || joint.Joint is not RopeJoint rope) return;
        rope.ConnectedAnchor = joint.other_point;
        rope.Length = StringLength;
        tied = true;
    }

    protected override void FixedUpdate() => body?.AddForce(Vector3.UnitY * force);

    /// <summary>Bursts the balloon: a snap and a few shreds where it was, and it is gone.</summary>
    public void Pop()
    {
        var burst = new Node("BalloonPop");
        burst.Transform.Position = Transform.TransformPoint(new Vector3(0f, MachinePartTemplates.BalloonHeight, 0f));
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
