using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Machines;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// A stick of dynamite: each press of its button lights a fuse of <see cref="time"/> seconds of game time.
/// The first fuse to burn down spawns the explosion effect, pushes every body that has a collider of its own
/// within <see cref="radius"/>, and removes the dynamite (with the fuses still burning).
/// </summary>
public sealed class Dynamite : Component
{
    public int butNum;
    public float time;
    public float force;
    public float radius;
    public Node? explosion_particle;
    private bool destroy;
    private ButtonEvent? bus;
    private float firstFuseEnd = float.PositiveInfinity;

    /// <summary>Seconds of game time until the first lit fuse burns down; infinity while no fuse is lit.</summary>
    public float FuseLeft => firstFuseEnd - Time.GameTime;

    protected override void Start()
    {
        bus = ScriptHelper.Instance.button_event;
        bus.PressButton += Explode;
    }

    protected override void OnDisable()
    {
        if (bus is null) return;
        bus.PressButton -= Explode;
        bus = null;
    }

    private void Explode(int num)
    {
        if (num != butNum || destroy) return;
        Invoke(Detonate, time);
        firstFuseEnd = MathF.Min(firstFuseEnd, Time.GameTime + time);
    }

    // The fuses still burning end with the dynamite, even those due in the same frame: it explodes once.
    private void Detonate()
    {
        var centre = Transform.Position;
        if (explosion_particle is not null) Instantiate(explosion_particle, centre, Quaternion.Identity);
        foreach (var collider in Physics.OverlapSphere(centre, radius))
            collider.Node.GetComponent<RigidBody>()?.AddExplosionForce(force, centre, radius, 0f, ForceMode.Impulse);
        MachineBalloon.PopWithin(centre, radius);
        destroy = true;
        Destroy(Node);
    }
}
