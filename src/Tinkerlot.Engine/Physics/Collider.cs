using System.Numerics;
using Jitter2.Collision.Shapes;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest rigid body on its node or above it
/// (a compound); with no body above it, it is static and follows its node. Triggers collide with nothing
/// and report <c>OnTriggerEnter</c>/<c>OnTriggerExit</c> to the components of both nodes instead.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Each primitive is built this much larger on every side: Jitter lets resting contacts sink
    /// 1 cm, so two touching skins leave the visible surfaces just touching.</summary>
    public const float ContactSkin = 0.005f;
    internal const float MinimumSize = 1e-3f;

    /// <summary>What the collider is made of, for the sound of a blow; a body sounds as its first collider.</summary>
    public SurfaceKind Surface;

    [Copy] private bool isTrigger;
    [Copy] private Vector3 center;
    private ShapeInfo? info;

    internal PhysicsWorld? InternalWorld;
    internal PhysicsBody? InternalBody;
    internal int InternalIgnoredPairs;
    internal readonly ColliderRecord InternalRecord = new();

    /// <summary>A trigger collides with nothing and reports enter and exit instead.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Change(ref isTrigger, value);
    }

    /// <summary>The centre of the shape in the node's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => Change(ref center, value);
    }

    internal ShapeInfo Info => info ??= new ShapeInfo(this);

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => InternalBody?.Component;

    /// <summary>The shape in the world, or null while the collider has none.</summary>
    internal RigidBodyShape? Shape => InternalRecord.Shape;

    internal ShapeSettings Settings => new(isTrigger, center, SizeFields, HullPoints);

    protected override void OnEnable() => Runtime.Physics.AddCollider(this);
    protected override void OnDisable() => InternalWorld?.RemoveCollider(this);

    /// <summary>Sets a field the shape is made from; the body looks at it before the next step.</summary>
    private protected void Change<T>(ref T field, T value)
    {
        field = value;
        InternalBody?.Touch();
    }

    /// <summary>
    /// Makes the Jitter primitive for the node's world scale. Sizes or a scale that are not numbers are refused:
    /// the collider keeps the shape it had, or a speck at first.
    /// </summary>
    internal RigidBodyShape BuildPrimitive(ShapeSettings settings, Vector3 scale)
    {
        var record = InternalRecord;
        record.Built = settings;
        record.BuiltScale = scale;
        if (FiniteGuard.IsFinite(scale) && settings.IsFinite) return BuildScaledPrimitive(Info, Vector3.Abs(scale));
        FiniteGuard.Refuse(Node, "collider size");
        return record.Primitive ?? Speck();
    }

    /// <summary>The smallest sphere: the stand-in for a collider that cannot have its own shape.</summary>
    private protected RigidBodyShape Speck() => new ColliderSphere(Info, MinimumSize);

    /// <summary>The size fields of this kind of collider, packed into four numbers.</summary>
    private protected abstract Vector4 SizeFields { get; }

    private protected virtual Vector3[]? HullPoints => null;

    private protected abstract RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale);

    /// <summary>A fixed turn of the primitive inside the collider's frame (a capsule lying along X or Z).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;
}
