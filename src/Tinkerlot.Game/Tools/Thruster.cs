using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Effects;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// A thruster on an object group: while its push button is held it pushes the group's body along its own
/// forward axis (placed facing into the surface, so the object moves away from that side) with a flame and a
/// sound; while its pull button is held it pulls the other way, with the sound only.
/// </summary>
public sealed class Thruster : Component
{
    private const float HeavyBoost = 100f;

    public int push_button;
    public int pull_button;
    public float force;
    public RigidBody? rig;
    public ParticleSystem? fire;
    private AudioSource? audio_source;
    private ButtonEvent? bus;

    protected override void Start()
    {
        rig = GetComponentInParent<RigidBody>();
        audio_source = GetComponent<AudioSource>();
        // Nothing to push: the thruster stays inert for good.
        if (rig is null) return;
        bus = ScriptHelper.Instance.button_event;
        bus.PressButton += Push;
        bus.UpButton += PushUp;
        bus.PressButton += Pull;
        bus.UpButton += PullUp;
    }

    protected override void OnDisable()
    {
        if (bus is null) return;
        bus.PressButton -= Push;
        bus.UpButton -= PushUp;
        bus.PressButton -= Pull;
        bus.UpButton -= PullUp;
        bus = null;
    }

    /// <summary>Binds the thruster to the body on its group's root (after a weld or its undo moved it).</summary>
    public void ResetRigdbodyParent() => rig = GetParentObject(Transform).Node.GetComponent<RigidBody>();

    /// <summary>The topmost ancestor of a transform (the transform itself when it has no parent).</summary>
    public static Transform GetParentObject(Transform transform) => transform.Root;

    private void Push(int num)
    {
        if (num != push_button) return;
        if (!rig.IsAlive())
        {
            ResetRigdbodyParent();
            return;
        }
        // Bodies of 1000 or 500 kg get a hundredfold push; only 1000 kg ones a hundredfold pull.
        float boost = Approximately(rig!.Mass, 1000f) || Approximately(rig.Mass, 500f) ? HeavyBoost : 1f;
        Thrust(boost);
        if (fire is not null && !fire.IsPlaying) fire.Play();
        PlaySound();
    }

    private void PushUp(int num)
    {
        if (num != push_button) return;
        if (fire is not null && fire.IsPlaying) fire.Stop();
        StopSound();
    }

    private void Pull(int num)
    {
        if (num != pull_button) return;
        if (!rig.IsAlive())
        {
            ResetRigdbodyParent();
            return;
        }
        float boost = Approximately(rig!.Mass, 1000f) ? -HeavyBoost : -1f;
        Thrust(boost);
        PlaySound();
    }

    private void PullUp(int num)
    {
        if (num == pull_button) StopSound();
    }

    private void Thrust(float boost) =>
        rig!.AddForceAtPosition(Transform.Forward * (force * boost), Transform.Position, ForceMode.Force);

    private void PlaySound()
    {
        if (audio_source is not null && !audio_source.IsPlaying) audio_source.Play();
    }

    private void StopSound()
    {
        if (audio_source is not null && audio_source.IsPlaying) audio_source.Stop();
    }

    /// <summary>Equal within a millionth of the larger magnitude (or a few of the smallest float steps near zero).</summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
