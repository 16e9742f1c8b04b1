using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// Finds the contacts of a step whose normal impulse jumped: a blow, not a body resting on another (which pushes
/// the same every step) and not a stack's weight. The jump is divided by the lighter body's mass, so a dropped
/// pebble and a dropped car are judged by how fast they hit. Each contact's last impulse is kept in two
/// dictionaries used in turn, so a step allocates nothing once they have grown.
/// </summary>
internal sealed class ImpactDetector
{
    /// <summary>Metres per second below which a contact makes no sound.</summary>
    public const float Threshold = 0.8f;

    private Dictionary<(ulong, ulong), float> previous = new();
    private Dictionary<(ulong, ulong), float> current = new();

    public void Detect(JWorld world, Action<Impact> heard)
    {
        current.Clear();
        foreach (ref var contact in world.RawData.ActiveContacts)
        {
            float impulse = TotalImpulse(contact);
            var key = (contact.Key.Key1, contact.Key.Key2);
            current[key] = impulse;
            float rise = impulse - previous.GetValueOrDefault(key);
            if (rise <= 0f) continue;
            if (!world.GetArbiter(key.Key1, key.Key2, out var arbiter)) continue;
            float lighterMass = LighterMass(arbiter.Body1, arbiter.Body2);
            if (rise < Threshold * lighterMass) continue;
            heard(ImpactOf(arbiter, contact, rise / lighterMass));
        }
        (previous, current) = (current, previous);
    }

    public void Forget()
    {
        previous.Clear();
        current.Clear();
    }

    private static float TotalImpulse(in ContactData contact)
    {
        uint used = contact.UsageMask;
        float total = 0f;
        if ((used & ContactData.MaskContact0) != 0) total += contact.Contact0.Impulse;
        if ((used & ContactData.MaskContact1) != 0) total += contact.Contact1.Impulse;
        if ((used & ContactData.MaskContact2) != 0) total += contact.Contact2.Impulse;
        if ((used & ContactData.MaskContact3) != 0) total += contact.Contact3.Impulse;
        return total;
    }

    private static float LighterMass(JBody first, JBody second)
    {
        float a = first.MotionType == MotionType.Dynamic ? first.Mass : float.PositiveInfinity;
        float b = second.MotionType == MotionType.Dynamic ? second.Mass : float.PositiveInfinity;
        float lighter = MathF.Min(a, b);
        return float.IsPositiveInfinity(lighter) ? 1f : MathF.Max(lighter, PhysicsBody.MinimumMass);
    }

    private static Impact ImpactOf(Arbiter arbiter, in ContactData contact, float strength)
    {
        var (first, second) = (arbiter.Body1, arbiter.Body2);
        bool firstHits = first.Velocity.LengthSquared() >= second.Velocity.LengthSquared();
        var hitter = (PhysicsBody)(firstHits ? first : second).Tag!;
        var position = (Vector3)first.Position + (Vector3)contact.Contact0.RelativePosition1;
        var surface = hitter.Colliders.Count > 0 ? hitter.Colliders[0].Surface : SurfaceKind.Plastic;
        return new Impact(position, strength, hitter.Node, surface);
    }
}
