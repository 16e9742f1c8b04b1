using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tinkerlot.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tinkerlot.Engine.Physics;

/// <summary>Ray casts, overlaps and the sweeps of the character controller.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> queryCandidates = new();
    private DynamicTree.RayCastFilterPre acceptRayShape = null!;
    private DynamicTree.RayCastFilterPost acceptRayHit = null!;
    private DynamicTree.SweepCastFilterPre acceptSweepShape = null!;
    private DynamicTree.SweepCastFilterPost acceptSweepHit = null!;
    // The filter of the query under way (queries run on the main thread, one at a time).
    private int queryMask;
    private bool queryHitsTriggers;
    private Excluded queryIgnored;

    /// <summary>What a query passes through: one body's shapes (a car's wheel rays) or one shape (a character's own capsule).</summary>
    private readonly record struct Excluded(JBody? Body, RigidBodyShape? Shape);

    private void InitialiseQueries()
    {
        acceptRayShape = Accepts;
        acceptRayHit = static result => StartsOutside(result.Normal);
        acceptSweepShape = Accepts;
        acceptSweepHit = static result => StartsOutside(result.Normal);
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Info: var info }
        && (info.LayerBit & queryMask) != 0
        && (queryHitsTriggers || !info.IsTrigger)
        && proxy != queryIgnored.Shape
        && (queryIgnored.Body is null || ((RigidBodyShape)proxy).RigidBody != queryIgnored.Body);

    private static Collider ColliderOf(IDynamicTreeProxy proxy) => ((IColliderShape)proxy).Info.Collider;

    // A ray or sweep that starts inside a shape reports it at distance 0 with no normal: it does not count.
    private static bool StartsOutside(JVector normal) => normal.LengthSquared() > 0f;

    private void BeginQuery(int layerMask, bool hitTriggers, Excluded ignored)
    {
        ApplyStructuralChanges();
        queryMask = layerMask;
        queryHitsTriggers = hitTriggers;
        queryIgnored = ignored;
    }

    /// <summary>The nearest collider along a ray. A collider the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers, ignoredBody: null);

    /// <summary>A ray cast that passes through one body's colliders (a car's rays from its wheels).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        bool hitTriggers, RigidBody? ignoredBody) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers, new Excluded(ignoredBody?.InternalBody?.Jitter, null));

    /// <summary>A ray cast that passes through one collider (a character's own capsule).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        RigidBodyShape? ignoredShape) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers: false, new Excluded(null, ignoredShape));

    private bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        bool hitTriggers, Excluded ignored)
    {
        hit = default;
        if (!TryNormalise(direction, out var unit) || !(maxDistance > 0f) || !FiniteGuard.IsFinite(origin)) return false;
        BeginQuery(layerMask, hitTriggers, ignored);
        if (!Jitter.DynamicTree.RayCast(origin, unit, MathF.Min(maxDistance, float.MaxValue), acceptRayShape, acceptRayHit,
                out var proxy, out var normal, out float distance))
            return false;
        hit = new RaycastHit(ColliderOf(proxy!), origin + unit * distance, Vector3.Normalize(normal), distance);
        return true;
    }

    private static readonly Comparer<RaycastHit> NearestFirst =
        Comparer<RaycastHit>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));

    /// <summary>Every collider along a ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(hits, origin, direction, maxDistance, layerMask, hitTriggers);
        return hits.ToArray();
    }

    /// <summary>
    /// Every collider along a ray, nearest first, into a list the caller keeps (cleared first), so that a query made
    /// in every frame allocates nothing.
    /// </summary>
    public void RaycastAll(List<RaycastHit> hits, Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true)
    {
        hits.Clear();
        if (!TryNormalise(direction, out var unit) || !(maxDistance > 0f) || !FiniteGuard.IsFinite(origin)) return;
        BeginQuery(layerMask, hitTriggers, default);
        queryCandidates.Clear();
        Jitter.DynamicTree.Query(queryCandidates, origin, unit);
        JVector from = origin, along = unit;
        foreach (var proxy in queryCandidates)
        {
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.RayCast(from, along, out var normal, out float distance) || distance >= maxDistance || !StartsOutside(normal))
                continue;
            hits.Add(new RaycastHit(ColliderOf(shape), origin + unit * distance, Vector3.Normalize(normal), distance));
        }
        hits.Sort(NearestFirst);
    }

    /// <summary>Every collider that touches or lies inside a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = Layers.AllLayers, bool hitTriggers = true)
    {
        if (!FiniteGuard.IsFinite(centre) || !FiniteGuard.IsFinite(radius)) return [];
        BeginQuery(layerMask, hitTriggers, default);
        var reach = new Vector3(MathF.Max(radius, 0f));
        queryCandidates.Clear();
        Jitter.DynamicTree.Query(queryCandidates, new JBoundingBox(centre - reach, centre + reach));
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 0f));
        var found = new List<Collider>();
        foreach (var proxy in queryCandidates)
        {
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector offset = body.Position - (JVector)centre;
            if (NarrowPhase.Overlap(sphere, shape, orientation, offset)) found.Add(ColliderOf(shape));
        }
        return found.ToArray();
    }

    /// <summary>
    /// Whether a body's solid colliders sink deeper than <paramref name="depth"/> into a solid collider that is not in
    /// the subtree of <paramref name="ignored"/> (the body's own object, whose parts may touch each other).
    /// </summary>
    public bool Penetrates(RigidBody body, float depth, Transform ignored, int layerMask = Layers.DefaultRaycastMask)
    {
        BeginQuery(layerMask, hitTriggers: false, default);
        if (body.InternalBody is not { } record) return false;
        var own = record.Jitter;
        foreach (var shape in own.Shapes)
        {
            if (shape is IColliderShape { Info.IsTrigger: true }) continue;
            queryCandidates.Clear();
            Jitter.DynamicTree.Query(queryCandidates, shape.WorldBoundingBox);
            foreach (var proxy in queryCandidates)
            {
                if (!Accepts(proxy) || proxy is not RigidBodyShape other || other.RigidBody == own) continue;
                if (ColliderOf(other).Transform.IsChildOf(ignored)) continue;
                JQuaternion orientation = own.Orientation, otherOrientation = other.RigidBody.Orientation;
                JVector position = own.Position, otherPosition = other.RigidBody.Position;
                // The depth is negative while the two are apart.
                if (NarrowPhase.Collision(shape, other, orientation, otherOrientation, position, otherPosition,
                        out _, out _, out _, out float sunk) && sunk > depth)
                    return true;
            }
        }
        return false;
    }

    /// <summary>Sweeps an upright capsule (solid colliders only) and reports the first contact along the way.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 centre, Vector3 unitDirection, float distance,
        int layerMask, RigidBodyShape? ignored, out CapsuleSweepHit hit)
    {
        hit = default;
        BeginQuery(layerMask, hitTriggers: false, new Excluded(null, ignored));
        JQuaternion upright = JQuaternion.Identity;
        JVector position = centre, direction = unitDirection;
        if (!Jitter.DynamicTree.SweepCastCapsule(radius, halfLength, upright, position, direction, distance,
                acceptSweepShape, acceptSweepHit, out _, out _, out var pointOnTarget, out var normal, out float travelled))
            return false;
        // Jitter's sweep normal points from the moving shape into the obstacle.
        hit = new CapsuleSweepHit(travelled, -Vector3.Normalize(normal), pointOnTarget);
        return true;
    }

    /// <summary>
    /// How far an upright capsule must move to be at least <paramref name="gap"/> away from the solid colliders it
    /// touches (zero when free).
    /// </summary>
    internal Vector3 CapsuleDepenetration(float radius, float halfLength, Vector3 centre, float gap, int layerMask, RigidBodyShape? ignored)
    {
        BeginQuery(layerMask, hitTriggers: false, new Excluded(null, ignored));
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var reach = new Vector3(radius + gap, radius + halfLength + gap, radius + gap);
        queryCandidates.Clear();
        Jitter.DynamicTree.Query(queryCandidates, new JBoundingBox(centre - reach, centre + reach));
        var push = Vector3.Zero;
        JQuaternion upright = JQuaternion.Identity;
        foreach (var proxy in queryCandidates)
        {
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector at = centre + push, bodyPosition = body.Position;
            bool touches = NarrowPhase.Collision(capsule, shape, upright, orientation, at, bodyPosition, out _, out _, out var normal,
                out float depth);
            if (!touches) continue;
            // The depth is negative while apart; the normal points from the capsule into the obstacle.
            if (depth > -gap) push -= (Vector3)normal * (depth + gap);
        }
        return push;
    }

    private static bool TryNormalise(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        bool usable = length > 1e-8f && float.IsFinite(length);
        unit = usable ? direction / length : Vector3.Zero;
        return usable;
    }
}

/// <summary>Where a swept capsule first touched something: the distance it could travel and the surface normal there.</summary>
internal readonly record struct CapsuleSweepHit(float Distance, Vector3 Normal, Vector3 Point);
