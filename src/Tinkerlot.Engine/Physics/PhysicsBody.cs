using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tinkerlot.Engine;

/// <summary>
/// One Jitter body and the colliders it carries: a rigid body component's compound, or the one static
/// collider of a node without a body above it. The Jitter body's origin is the centre of mass, offset from
/// the node's origin by <see cref="CenterOfMass"/> (in the node's rotated frame).
/// </summary>
internal sealed class PhysicsBody
{
    public const float MinimumMass = 1e-4f;

    private readonly PhysicsWorld world;
    private readonly List<float> shapeMasses = new();
    private float appliedMass = float.NaN;
    private bool appliedKinematic;
    private bool appliedFreezeRotation;
    private bool appliedGravity = true;
    private float appliedDrag = float.NaN;
    private float appliedAngularDrag = float.NaN;
    private Vector3 layoutScale;
    private JSymmetricMatrix inertiaPerMass = JSymmetricMatrix.Identity;

    public PhysicsBody(PhysicsWorld world, Node node, RigidBody? component)
    {
        this.world = world;
        Node = node;
        Component = component;
        Jitter = world.Jitter.CreateRigidBody();
        Jitter.Tag = this;
        if (component is null) Jitter.MotionType = MotionType.Static;
        else
        {
            appliedKinematic = component.IsKinematic;
            if (appliedKinematic) Jitter.MotionType = MotionType.Kinematic;
        }
        layoutScale = node.Transform.LossyScale;
        PlaceAtNode();
    }

    public Node Node { get; }
    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public RigidBody? Component { get; }
    public JBody Jitter { get; }
    public List<Collider> Colliders { get; } = new();
    public Vector3 CenterOfMass { get; private set; }
    /// <summary>The node's pose stamp after the physics last wrote or read its pose.</summary>
    public uint SeenStamp { get; private set; }
    public bool LayoutDirty { get; set; }
    public bool Removed { get; set; }
    public int Depth { get; set; }
    /// <summary>Another body is above this one in the hierarchy (its writes move this node too).</summary>
    public bool UnderAnotherBody { get; set; }
    public Vector3 PreviousPosition { get; private set; }
    public Quaternion PreviousRotation { get; private set; }

    public bool IsStatic => Component is null;
    public bool IsDynamic => Jitter.MotionType == MotionType.Dynamic;
    public bool IsAwake => Jitter.IsActive;
    public Vector3 Velocity => Jitter.Velocity;
    public Vector3 AngularVelocity => Jitter.AngularVelocity;
    public Vector3 WorldCenterOfMass => Jitter.Position;
    public Quaternion NodeRotation => Jitter.Orientation;
    public Vector3 NodePosition => (Vector3)Jitter.Position - Vector3.Transform(CenterOfMass, NodeRotation);
    private bool MovedByCode => Node.Transform.poseStamp != SeenStamp;

    public void SetVelocity(Vector3 velocity)
    {
        if (!IsStatic) Jitter.Velocity = velocity;
    }

    public void SetAngularVelocity(Vector3 velocity)
    {
        if (!IsStatic && !appliedFreezeRotation) Jitter.AngularVelocity = velocity;
    }

    public void ApplyAngularImpulse(Vector3 impulse)
    {
        if (!IsDynamic || appliedFreezeRotation) return;
        SetAngularVelocity(AngularVelocity + ApplyInverseInertia(impulse));
        Jitter.SetActivationState(true);
    }

    public void WakeUp() => Jitter.SetActivationState(true);

    // ----- before a step -----

    /// <summary>Applies changed public fields of the component and its colliders; marks the layout dirty when shapes must change.</summary>
    public void ApplyChangedSettings(float dt, bool gravityChanged)
    {
        if (Component is { } settings)
        {
            if (settings.IsKinematic != appliedKinematic) SwitchKinematic(settings.IsKinematic);
            if (settings.Mass != appliedMass) ApplyMass();
            if (settings.UseGravity != appliedGravity || gravityChanged) ApplyGravity(settings.UseGravity, dt);
            if (settings.FreezeRotation != appliedFreezeRotation)
            {
                appliedFreezeRotation = settings.FreezeRotation;
                Jitter.AllowedMotion = appliedFreezeRotation ? MotionAxes.Linear : MotionAxes.All;
                if (appliedFreezeRotation && !IsStatic) Jitter.AngularVelocity = JVector.Zero;
            }
            if (settings.Drag != appliedDrag || settings.AngularDrag != appliedAngularDrag) ApplyDamping(settings, dt);
        }
        var transform = Node.Transform;
        foreach (var collider in Colliders)
        {
            var shape = collider.shape!;
            if (collider.IsTrigger != shape.IsTrigger) world.SetTriggerFlag(collider, collider.IsTrigger);
            shape.LayerBit = 1 << collider.Node.Layer;
            if (!collider.MatchesBuiltGeometry() || collider.Center != collider.placedCenter) LayoutDirty = true;
            else if (collider.Node != Node && collider.Transform.poseStamp - transform.poseStamp != collider.placedStampOffset) LayoutDirty = true;
        }
        if (MovedByCode && transform.LossyScale != layoutScale) LayoutDirty = true;
    }

    /// <summary>Brings the Jitter body in line with its node: teleports, the kinematic drive, gathered forces.</summary>
    public void SyncBeforeStep(float dt)
    {
        if (IsStatic)
        {
            if (MovedByCode) PlaceAtNode();
            return;
        }
        if (!IsDynamic) DriveTowardNode(dt);
        else
        {
            if (MovedByCode) PlaceAtNode();
            ApplyPendingForces(dt);
        }
        Component!.ClearPendingForces();
        PreviousPosition = NodePosition;
        PreviousRotation = NodeRotation;
    }

    private void SwitchKinematic(bool kinematic)
    {
        appliedKinematic = kinematic;
        Jitter.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // A body let go from a kinematic hold starts at rest unless code just gave it a velocity.
        if (!kinematic && !Component!.velocitySetSinceStep)
        {
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
        }
        Jitter.SetActivationState(true);
    }

    /// <summary>
    /// Jitter works out the gravity of a step at the end of the step before; the gravity part of that
    /// velocity change is redone so a changed gravity or gravity flag acts in this very step.
    /// </summary>
    private void ApplyGravity(bool useGravity, float dt)
    {
        appliedGravity = useGravity;
        Jitter.AffectedByGravity = useGravity;
        if (!IsDynamic) return;
        Jitter.Data.DeltaVelocity = useGravity ? world.Jitter.Gravity * (dt / world.Jitter.SubstepCount) : JVector.Zero;
    }

    private void ApplyDamping(RigidBody settings, float dt)
    {
        appliedDrag = settings.Drag;
        appliedAngularDrag = settings.AngularDrag;
        Jitter.Damping = (Math.Clamp(appliedDrag * dt, 0f, 1f), Math.Clamp(appliedAngularDrag * dt, 0f, 1f));
    }

    private void ApplyMass()
    {
        if (Component is null) return;
        appliedMass = Component.Mass;
        float mass = Component.SafeMass;
        var inertia = JSymmetricMatrix.Multiply(inertiaPerMass, mass);
        Jitter.SetMassInertia(inertia, mass);
    }

    private void ApplyPendingForces(float dt)
    {
        var settings = Component!;
        var linear = settings.pendingForce * (dt / settings.SafeMass) + settings.pendingAcceleration * dt;
        if (linear != Vector3.Zero) Jitter.Velocity += linear;
        if (appliedFreezeRotation) return;
        var angular = ApplyInverseInertia(settings.pendingTorque * dt) + settings.pendingAngularAcceleration * dt;
        if (angular != Vector3.Zero) Jitter.AngularVelocity += angular;
        if (linear != Vector3.Zero || angular != Vector3.Zero) Jitter.SetActivationState(true);
    }

    private Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        JVector.Transform(angularImpulse, Jitter.Data.InverseInertiaWorld, out var change);
        return change;
    }

    private void DriveTowardNode(float dt)
    {
        var transform = Node.Transform;
        var targetRotation = transform.Rotation;
        var targetPosition = transform.Position + Vector3.Transform(CenterOfMass, targetRotation);
        Jitter.Velocity = (targetPosition - (Vector3)Jitter.Position) / dt;
        Jitter.AngularVelocity = AngularVelocityToward(Jitter.Orientation, targetRotation, dt);
        SeenStamp = transform.poseStamp;
    }

    private static Vector3 AngularVelocityToward(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / (sinHalf * dt));
    }

    // ----- after a step -----

    /// <summary>Writes a dynamic body's simulated pose into its node.</summary>
    public void WriteNodePose()
    {
        if (!IsDynamic || !IsAwake) return;
        Node.Transform.SetWorldPose(NodePosition, NodeRotation);
        SeenStamp = Node.Transform.poseStamp;
    }

    /// <summary>Writes the pose blended between the last two steps (t = 0 previous, 1 current).</summary>
    public void WriteBlendedPose(float t)
    {
        if (!IsDynamic) return;
        var position = Vector3.Lerp(PreviousPosition, NodePosition, t);
        var rotation = Quaternion.Slerp(PreviousRotation, NodeRotation, t);
        Node.Transform.SetWorldPose(position, rotation);
        SeenStamp = Node.Transform.poseStamp;
    }

    /// <summary>Places the body at its node now when code moved the node.</summary>
    public void PlaceAtNodeIfMoved()
    {
        if (MovedByCode) PlaceAtNode();
    }

    // ----- shapes -----

    public void PlaceAtNode()
    {
        var transform = Node.Transform;
        var rotation = transform.Rotation;
        Jitter.Orientation = rotation;
        Jitter.Position = transform.Position + Vector3.Transform(CenterOfMass, rotation);
        SeenStamp = transform.poseStamp;
    }

    /// <summary>
    /// Places every collider's shape in the body frame (rebuilding primitives whose size or scale changed),
    /// recentres the body on the solid colliders' centre of mass and sets its mass and inertia.
    /// The node keeps its pose: the simulated one unless code moved the node.
    /// </summary>
    public void Layout()
    {
        LayoutDirty = false;
        var transform = Node.Transform;
        var frameRotation = MovedByCode || IsStatic ? transform.Rotation : NodeRotation;
        var framePosition = MovedByCode || IsStatic ? transform.Position : NodePosition;
        layoutScale = transform.LossyScale;

        var inverse = Quaternion.Inverse(transform.Rotation);
        foreach (var collider in Colliders) PlaceShape(collider, transform, inverse);

        if (!IsStatic) Recentre();
        Jitter.Orientation = frameRotation;
        Jitter.Position = framePosition + Vector3.Transform(CenterOfMass, frameRotation);
        SeenStamp = transform.poseStamp;
    }

    private void PlaceShape(Collider collider, Transform bodyTransform, Quaternion inverseBodyRotation)
    {
        var node = collider.Transform;
        var scale = node.LossyScale;
        if (collider.NeedsRebuild(scale)) ReplaceShape(collider, scale);
        var shape = collider.shape!;
        bool onBodyNode = collider.Node == Node;
        var rotation = onBodyNode ? Quaternion.Identity : Quaternion.Normalize(inverseBodyRotation * node.Rotation);
        var position = onBodyNode ? Vector3.Zero : Vector3.Transform(node.Position - bodyTransform.Position, inverseBodyRotation);
        shape.Translation = position + Vector3.Transform(collider.Center * scale, rotation);
        shape.Transformation = JMatrix.CreateFromQuaternion(rotation * collider.PrimitiveRotation);
        collider.placedCenter = collider.Center;
        collider.placedStampOffset = node.poseStamp - bodyTransform.poseStamp;
        shape.LayerBit = 1 << collider.Node.Layer;
        shape.BodyKey = Component?.sequence ?? 0;
        world.RefreshIgnoreFlag(collider);
    }

    private void ReplaceShape(Collider collider, Vector3 scale)
    {
        if (collider.shape is { } old && old.RigidBody == Jitter) Jitter.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        var shape = new ColliderShape(collider, collider.BuildPrimitive(scale)) { IsTrigger = collider.IsTrigger };
        collider.shape = shape;
        Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    public void AddCollider(Collider collider)
    {
        Colliders.Add(collider);
        collider.body = this;
        if (collider.shape is { } shape) Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        LayoutDirty = true;
    }

    public void RemoveCollider(Collider collider)
    {
        world.WakeBodiesTouching(this);
        Colliders.Remove(collider);
        collider.body = null;
        if (collider.shape is { } shape && shape.RigidBody == Jitter) Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        LayoutDirty = true;
    }

    /// <summary>Moves the origin to the centre of mass of the solid colliders (of all, when every one is a trigger).</summary>
    private void Recentre()
    {
        bool anySolid = false;
        foreach (var collider in Colliders) anySolid |= !collider.shape!.IsTrigger;

        shapeMasses.Clear();
        float totalMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var collider in Colliders)
        {
            var shape = collider.shape!;
            shape.CalculateMassInertia(out _, out var centre, out float mass);
            if (anySolid && shape.IsTrigger) mass = 0f;
            shapeMasses.Add(mass);
            totalMass += mass;
            weighted += (Vector3)centre * mass;
        }
        var previous = CenterOfMass;
        CenterOfMass = totalMass > 0f ? weighted / totalMass : Vector3.Zero;

        var inertia = JSymmetricMatrix.Zero;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var shape = Colliders[i].shape!;
            shape.Translation -= (JVector)CenterOfMass;
            if (shapeMasses[i] <= 0f) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out _);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
        }
        inertiaPerMass = totalMass > 0f ? JSymmetricMatrix.Multiply(inertia, 1f / totalMass) : JSymmetricMatrix.Identity;
        ApplyMass();
        if (previous != CenterOfMass) world.CentreMoved(this);
    }

    /// <summary>Distance from a point to the closest solid collider of this body (0 inside one); infinity without any.</summary>
    public float DistanceToSolidColliders(Vector3 point)
    {
        var probe = SupportPrimitives.CreatePoint();
        JQuaternion identity = JQuaternion.Identity;
        JQuaternion orientation = Jitter.Orientation;
        JVector at = point;
        JVector bodyPosition = Jitter.Position;
        float closest = float.PositiveInfinity;
        foreach (var collider in Colliders)
        {
            var shape = collider.shape!;
            if (shape.IsTrigger) continue;
            if (!NarrowPhase.Distance(probe, shape, identity, orientation, at, bodyPosition, out _, out _, out _, out float distance))
                return 0f;
            closest = MathF.Min(closest, distance);
        }
        return closest;
    }
}
