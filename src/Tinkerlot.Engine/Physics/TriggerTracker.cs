using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// Finds trigger overlaps by polling after each step: a trigger's box is queried in the broadphase and each
/// candidate is tested exactly; the pairs are compared with the last step's to find enters and exits.
/// A pair needs one side with a non-static body. A collider that leaves the world ends its pairs silently.
/// A trigger that is not awake, with nothing awake in its box this step or the last and nothing moved by code or
/// changed in the world, keeps its last pairs without a query: nothing there can have moved.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>Awake bodies up to which a resting trigger looks through them rather than query the broadphase.</summary>
    private const int AwakeScannedUpTo = 64;

    private readonly Runtime runtime;
    private readonly DynamicTree tree;
    private readonly ReadOnlyPartitionedSet<JBody> bodies;
    private readonly List<Watch> triggers = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<(Pair Pair, bool Enter)> events = new();
    private readonly List<Component> receivers = new();
    private HashSet<Pair> current = new();
    private HashSet<Pair> previous = new();
    // Something moved by code, was added, removed or changed shape since the last update: every trigger looks.
    private bool worldChanged = true;

    private readonly record struct Pair(Collider First, Collider Second)
    {
        public static Pair Of(Collider a, Collider b) => a.sequence < b.sequence ? new(a, b) : new(b, a);
    }

    /// <summary>One trigger, what it overlapped at the last update, and whether anything awake was near it.</summary>
    private sealed class Watch(Collider trigger)
    {
        public readonly Collider Trigger = trigger;
        public readonly List<Collider> Inside = new();
        public bool AwakeNear = true;
    }

    public TriggerTracker(Runtime runtime, JWorld world)
    {
        this.runtime = runtime;
        tree = world.DynamicTree;
        bodies = world.RigidBodies;
    }

    /// <summary>Every trigger queries at every update, resting or not: the plain way, which tests compare with.</summary>
    public bool QueryEveryStep { get; set; }

    /// <summary>Broadphase queries made by the last update.</summary>
    public int QueriesLastUpdate { get; private set; }

    public void Add(Collider trigger)
    {
        worldChanged = true;
        if (IndexOf(trigger) < 0) triggers.Add(new Watch(trigger));
    }

    public void Remove(Collider trigger)
    {
        worldChanged = true;
        int index = IndexOf(trigger);
        if (index >= 0) triggers.RemoveAt(index);
    }

    /// <summary>Drops every pair with this collider without reporting an exit.</summary>
    public void Forget(Collider collider)
    {
        worldChanged = true;
        if (previous.Count == 0) return;
        previous.RemoveWhere(pair => pair.First == collider || pair.Second == collider);
    }

    /// <summary>Bodies were moved by code or laid out anew before this step.</summary>
    public void NoteMovedByCode() => worldChanged = true;

    /// <summary>Finds this step's overlaps and calls the enter and exit callbacks.</summary>
    public void Update()
    {
        QueriesLastUpdate = 0;
        if (triggers.Count == 0 && previous.Count == 0) return;
        current.Clear();
        foreach (var watch in triggers) CollectOverlaps(watch);
        worldChanged = false;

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

    private int IndexOf(Collider trigger)
    {
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].Trigger == trigger) return i;
        return -1;
    }

    private void CollectOverlaps(Watch watch)
    {
        if (watch.Trigger.Shape is not { RigidBody: { } body } shape)
        {
            watch.Inside.Clear();
            return;
        }
        bool awakeNow = body.IsActive || AwakeBodyIn(shape.WorldBoundingBox, body);
        if (!QueryEveryStep && !worldChanged && !awakeNow && !watch.AwakeNear)
        {
            foreach (var other in watch.Inside) current.Add(Pair.Of(watch.Trigger, other));
            return;
        }
        watch.AwakeNear = awakeNow;
        Query(watch, shape, body);
    }

    private void Query(Watch watch, RigidBodyShape shape, JBody body)
    {
        QueriesLastUpdate++;
        watch.Inside.Clear();
        candidates.Clear();
        tree.Query(candidates, shape.WorldBoundingBox);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape other || other == shape || other is not IColliderShape { Info: var info }) continue;
            var otherBody = other.RigidBody;
            if (otherBody is null || otherBody == body) continue;
            watch.AwakeNear |= otherBody.IsActive;
            if (body.MotionType == MotionType.Static && otherBody.MotionType == MotionType.Static) continue;
            if (!Overlaps(shape, other)) continue;
            watch.Inside.Add(info.Collider);
            current.Add(Pair.Of(watch.Trigger, info.Collider));
        }
    }

    /// <summary>
    /// Whether an awake body other than the trigger's own reaches into the box; with many awake, assumed so, as the
    /// query then costs less than the look.
    /// </summary>
    private bool AwakeBodyIn(JBoundingBox box, JBody own)
    {
        if (bodies.ActiveCount > AwakeScannedUpTo) return true;
        foreach (var awake in bodies.Active)
        {
            if (awake == own) continue;
            foreach (var shape in awake.Shapes)
                if (!JBoundingBox.Disjoint(box, shape.WorldBoundingBox)) return true;
        }
        return false;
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
