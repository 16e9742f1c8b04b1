using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// Finds trigger overlaps by polling after each step: every trigger's box is queried in the broadphase and
/// each candidate is tested exactly; the pairs are compared with the last step's to find enters and exits.
/// A pair needs one side with a non-static body. A collider that leaves the world ends its pairs silently.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Runtime runtime;
    private readonly DynamicTree tree;
    private readonly List<Collider> triggers = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<(Pair Pair, bool Enter)> events = new();
    private readonly List<Component> receivers = new();
    private HashSet<Pair> current = new();
    private HashSet<Pair> previous = new();

    private readonly record struct Pair(Collider First, Collider Second)
    {
        public static Pair Of(Collider a, Collider b) => a.sequence < b.sequence ? new(a, b) : new(b, a);
    }

    public TriggerTracker(Runtime runtime, DynamicTree tree)
    {
        this.runtime = runtime;
        this.tree = tree;
    }

    public void Add(Collider trigger)
    {
        if (!triggers.Contains(trigger)) triggers.Add(trigger);
    }

    public void Remove(Collider trigger) => triggers.Remove(trigger);

    /// <summary>Drops every pair with this collider without reporting an exit.</summary>
    public void Forget(Collider collider)
    {
        if (previous.Count == 0) return;
        previous.RemoveWhere(pair => pair.First == collider || pair.Second == collider);
    }

    /// <summary>Finds this step's overlaps and calls the enter and exit callbacks.</summary>
    public void Update()
    {
        if (triggers.Count == 0 && previous.Count == 0) return;
        current.Clear();
        foreach (var trigger in triggers) CollectOverlaps(trigger);

        foreach (var pair in current)
            if (!previous.Contains(pair)) events.Add((pair, true));
        foreach (var pair in previous)
            if (!current.Contains(pair)) events.Add((pair, false));
        (previous, current) = (current, previous);

        for (int i = 0; i < events.Count; i++)
        {
            var (pair, enter) = events[i];
            Deliver(pair.First, pair.Second, enter);
            Deliver(pair.Second, pair.First, enter);
        }
        events.Clear();
    }

    private void CollectOverlaps(Collider trigger)
    {
        if (trigger.Shape is not { RigidBody: { } body } shape) return;
        candidates.Clear();
        tree.Query(candidates, shape.WorldBoundingBox);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape other || other == shape || other is not IColliderShape { Info: var info }) continue;
            var otherBody = other.RigidBody;
            if (otherBody is null || otherBody == body) continue;
            if (body.MotionType == MotionType.Static && otherBody.MotionType == MotionType.Static) continue;
            if (Overlaps(shape, other)) current.Add(Pair.Of(trigger, info.Collider));
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        JQuaternion orientationA = a.RigidBody.Orientation, orientationB = b.RigidBody.Orientation;
        JVector positionA = a.RigidBody.Position, positionB = b.RigidBody.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    private void Deliver(Collider owner, Collider other, bool enter)
    {
        if (!owner.IsAlive()) return;
        receivers.Clear();
        owner.Node.CollectOwn(receivers);
        foreach (var receiver in receivers)
        {
            if (!receiver.IsActiveAndEnabled) continue;
            // Guarded by hand rather than through a lambda, which would allocate a closure per event.
            try
            {
                if (enter) receiver.CallTriggerEnter(other);
                else receiver.CallTriggerExit(other);
            }
            catch (Exception error) { runtime.Report(error); }
        }
    }
}
