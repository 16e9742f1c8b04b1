using Jitter2.Collision;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// Decides which shape pairs may collide: no pair with a trigger, and no pair of colliders or bodies told
/// to ignore each other. Jitter may call it from several threads at once; it only reads.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<(long, long), int> ignoredPairs = new();
    private readonly HashSet<(long, long)> pairsIgnoredByCode = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape shapeA || proxyB is not IColliderShape shapeB) return true;
        var a = shapeA.Info;
        var b = shapeB.Info;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (!a.HasIgnoredPairs && !b.HasIgnoredPairs) return true;
        if (ignoredPairs.ContainsKey(Key(a.Collider.sequence, b.Collider.sequence))) return false;
        return a.BodyKey == 0 || b.BodyKey == 0 || !ignoredPairs.ContainsKey(Key(a.BodyKey, b.BodyKey));
    }

    /// <summary>Sets or clears an ignore asked for by game code; asking twice is the same as once.</summary>
    public bool SetIgnoredByCode(Component a, Component b, bool ignore)
    {
        var key = Key(a.sequence, b.sequence);
        bool changed = ignore ? pairsIgnoredByCode.Add(key) : pairsIgnoredByCode.Remove(key);
        if (changed) Count(a, b, ignore ? 1 : -1);
        return changed;
    }

    /// <summary>Adds or removes one hold on a pair (a joint keeps its two bodies apart this way).</summary>
    public void Count(Component a, Component b, int delta)
    {
        var key = Key(a.sequence, b.sequence);
        ignoredPairs.TryGetValue(key, out int count);
        count += delta;
        if (count > 0) ignoredPairs[key] = count;
        else ignoredPairs.Remove(key);
        int change = count == delta ? 1 : count == 0 ? -1 : 0;
        if (change == 0) return;
        AddToCount(a, change);
        AddToCount(b, change);
    }

    private static void AddToCount(Component component, int change)
    {
        switch (component)
        {
            case Collider collider: collider.InternalIgnoredPairs += change; break;
            case RigidBody body: body.InternalIgnoredPairs += change; break;
        }
    }

    private static (long, long) Key(long a, long b) => a < b ? (a, b) : (b, a);
}
