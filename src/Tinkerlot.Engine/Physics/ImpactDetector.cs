using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// Finds the contacts of a step that took a blow: the contact's normal impulse jumped (a body resting on another
/// pushes the same every step), and the step changed a body's velocity by more than gravity does, by at least
/// <see cref="Threshold"/> (an object set down on a stack takes its weight at once, but nothing moved). The blow's
/// strength is that change of velocity, so a dropped pebble and a dropped car are judged by how fast they hit.
/// Each contact's last impulse is kept in two dictionaries used in turn, so a step allocates nothing once they
/// have grown.
/// </summary>
internal sealed class ImpactDetector
{
    /// <summary>Metres per second below which a contact makes no sound.</summary>
    public const float Threshold = 0.8f;

    private Dictionary<(ulong, ulong), float> previous = new();
    private Dictionary<(ulong, ulong), float> current = new();

    /// <summary>Notes every awake body's velocity just before the step, to tell afterwards what the step did to it.</summary>
    public static void NoteVelocities(JWorld world)
    {
        foreach (var awake in world.RigidBodies.Active)
            if (awake.Tag is PhysicsBody body) body.VelocityBeforeStep = awake.Velocity;
    }

    public void Detect(JWorld world, float dt, Action<Impact> heard)
    {
        var gravityStep = (Vector3)world.Gravity * dt;
        current.Clear();
        foreach (ref var contact in world.RawData.ActiveContacts)
        {
            float impulse = TotalImpulse(contact);
            var key = (contact.Key.Key1, contact.Key.Key2);
            current[key] = impulse;
            float rise = impulse - previous.GetValueOrDefault(key);
            if (rise <= 0f) continue;
            if (!world.GetArbiter(key.Key1, key.Key2, out var arbiter)) continue;
            if (rise < Threshold * LighterMass(arbiter.Body1, arbiter.Body2)) continue;
            float strength = MathF.Max(VelocityChange(arbiter.Body1, gravityStep), VelocityChange(arbiter.Body2, gravityStep));
            if (strength >= Threshold) heard(ImpactOf(arbiter, contact, strength));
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

    private static float VelocityChange(JBody body, Vector3 gravityStep)
    {
        if (body.MotionType != MotionType.Dynamic || body.Tag is not PhysicsBody noted) return 0f;
        var expected = noted.VelocityBeforeStep + (body.AffectedByGravity ? gravityStep : Vector3.Zero);
        return Vector3.Distance(body.Velocity, expected);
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
