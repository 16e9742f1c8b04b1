using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders it carries: a rigid body component's compound, or the one static
/// collider of a node without a body above it. The Jitter body's origin is the centre of mass, offset from
/// the node's origin by <see cref="CenterOfMass"/> (in the node's rotated frame). It is the one record of
/// what the physics world holds for its component and colliders; the world looks at it in a step only when
/// something <see cref="Touch"/>ed it.
/// </summary>
internal sealed partial class PhysicsBody
{
    public const float MinimumMass = 1e-4f;
    /// <summary>Metres (or radians) per second past which a body's motion counts as run away.</summary>
    public const float RunawaySpeed = 1e4f;

    private readonly PhysicsWorld world;
    private readonly Transform transform;
    private MotionType motion;
    private float massInUse = 1f;
    private JSymmetricMatrix inertiaPerMass = JSymmetricMatrix.Identity;

    /// <summary>The component's settings as the Jitter body holds them.</summary>
    internal BodySettings InternalApplied = BodySettings.Unapplied;
    /// <summary>Where the body is in the world's list of bodies, and in its list of bodies to look at (-1 when not).</summary>
    internal int InternalIndex = -1;
    internal int InternalTouchedIndex = -1;

    public PhysicsBody(PhysicsWorld world, Node node, RigidBody? component)
    {
        this.world = world;
        Node = node;
        transform = node.Transform;
        Component = component;
        Jitter = world.Jitter.CreateRigidBody();
        Jitter.Tag = this;
        motion = component is null ? MotionType.Static : MotionType.Dynamic;
        Jitter.MotionType = motion;
        layoutScale = transform.LossyScale;
        PlaceAtNode();
        if (component is not null) ApplySettings(component.Settings, Clock.FixedStep, gravityChanged: false);
    }

    public Node Node { get; }
    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public RigidBody? Component { get; }
    public JBody Jitter { get; }
    public List<Collider> Colliders { get; } = new();
    public Vector3 CenterOfMass { get; private set; }
    /// <summary>The node's pose stamp after the physics last wrote or read its pose.</summary>
    public uint SeenStamp { get; private set; }
    public bool LayoutDirty { get; private set; }
    public bool Removed { get; set; }
    public int Depth { get; set; }
    /// <summary>Another body is above this one in the hierarchy (its writes move this node too).</summary>
    public bool UnderAnotherBody { get; set; }
    public Vector3 PreviousPosition { get; private set; }
    /// <summary>The velocity the body had as the last step began, noted only while blows are listened for.</summary>
    public Vector3 VelocityBeforeStep { get; set; }
    public Quaternion PreviousRotation { get; private set; }

    public float MassInUse => massInUse;
    public bool IsStatic => Component is null;
    public bool IsDynamic => motion == MotionType.Dynamic;
    public bool IsKinematic => motion == MotionType.Kinematic;
    public bool IsAwake => Jitter.IsActive;
    public Vector3 Velocity => Jitter.Velocity;
    public Vector3 AngularVelocity => Jitter.AngularVelocity;
    public Vector3 WorldCenterOfMass => Jitter.Position;
    public Quaternion NodeRotation => Jitter.Orientation;
    public Vector3 NodePosition => CenterOfMass == Vector3.Zero
        ? Jitter.Position
        : (Vector3)Jitter.Position - Vector3.Transform(CenterOfMass, NodeRotation);
    public bool MovedByCode => transform.poseStamp != SeenStamp;
    public bool OnRootNode => transform.Parent is null;
    private bool RotationFrozen => InternalApplied.FreezeRotation;

    /// <summary>
    /// Something about the body, its settings, its colliders or its nodes may have changed: look at it before the
    /// next step.
    /// </summary>
    public void Touch() => world.Touch(this);

    /// <summary>The shapes must be placed again before the next step or query.</summary>
    public void MarkLayoutDirty()
    {
        LayoutDirty = true;
        Touch();
    }

    public void SetVelocity(Vector3 velocity)
    {
        if (!IsStatic) Jitter.Velocity = velocity;
    }

    public void SetAngularVelocity(Vector3 velocity)
    {
        if (!IsStatic && !RotationFrozen) Jitter.AngularVelocity = velocity;
    }

    public void ApplyAngularImpulse(Vector3 impulse)
    {
        if (!IsDynamic || RotationFrozen) return;
        SetAngularVelocity(AngularVelocity + ApplyInverseInertia(impulse));
        Jitter.SetActivationState(true);
    }

    public void WakeUp() => Jitter.SetActivationState(true);

    private Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        JVector.Transform(angularImpulse, Jitter.Data.InverseInertiaWorld, out var change);
        return change;
    }
}
