using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tinkerlot.Engine;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest rigid body on its node or above it
/// (a compound); with no body above it, it is static and follows its node. Triggers collide with nothing
/// and report <c>OnTriggerEnter</c>/<c>OnTriggerExit</c> to the components of both nodes instead.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Each primitive is built this much larger on every side: Jitter lets resting contacts sink
    /// 1 cm, so two touching skins leave the visible surfaces just touching.</summary>
    internal const float ContactSkin = 0.005f;
    internal const float MinimumSize = 1e-3f;

    /// <summary>A trigger collides with nothing and reports enter and exit instead.</summary>
    public bool IsTrigger;
    /// <summary>The centre of the shape in the node's local space.</summary>
    public Vector3 Center;

    internal PhysicsWorld? world;
    internal PhysicsBody? body;
    private ShapeInfo? info;
    /// <summary>The Jitter primitive built from the size fields.</summary>
    internal RigidBodyShape? primitive;
    /// <summary>The primitive's wrapper, made when the collider sits off its body's origin.</summary>
    internal PlacedShape? placed;
    /// <summary>The shape in the world: the primitive itself or its wrapper.</summary>
    internal RigidBodyShape? shape;
    internal bool ownershipDirty;
    internal int ignoredPairs;
    /// <summary>This node's pose stamp minus its body node's when the shape was placed.</summary>
    internal uint placedStampOffset;
    internal Vector3 placedCenter;
    internal bool placedTrigger;
    internal Vector3 builtScale;

    internal ShapeInfo Info => info ??= new ShapeInfo(this);

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => body?.Component;

    protected override void OnEnable() => Runtime.Physics.AddCollider(this);
    protected override void OnDisable() => world?.RemoveCollider(this);

    /// <summary>
    /// Makes the Jitter primitive for the node's world scale, remembering the values it was made from. Sizes
    /// or a scale that are not numbers are refused: the collider keeps the shape it had, or a speck at first.
    /// </summary>
    internal RigidBodyShape BuildPrimitive(Vector3 scale)
    {
        builtScale = scale;
        if (FiniteGuard.IsFinite(scale) && SizeIsFinite) return BuildScaledPrimitive(Info, Vector3.Abs(scale));
        RememberBuiltGeometry();
        FiniteGuard.Refuse(Node, "collider size");
        return primitive ?? Speck();
    }

    /// <summary>The smallest sphere: the stand-in for a collider that cannot have its own shape.</summary>
    private protected RigidBodyShape Speck() => new ColliderSphere(Info, MinimumSize);

    // Equals, unlike ==, finds NaN equal to NaN, so a refused size is not rebuilt every step.
    internal bool NeedsRebuild(Vector3 scale) => primitive is null || !scale.Equals(builtScale) || !MatchesBuiltGeometry();

    /// <summary>Whether the size fields still hold the values the primitive was made from.</summary>
    internal abstract bool MatchesBuiltGeometry();

    private protected abstract bool SizeIsFinite { get; }

    /// <summary>Takes the size fields as built, also when they were refused.</summary>
    private protected abstract void RememberBuiltGeometry();

    private protected abstract RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale);

    /// <summary>A fixed turn of the primitive inside the collider's frame (a capsule lying along X or Z).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;
}
