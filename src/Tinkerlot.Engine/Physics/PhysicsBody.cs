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
    /// <summary>Metres (or radians) per second past which a body's motion counts as run away.</summary>
    public const float RunawaySpeed = 1e4f;

    private readonly PhysicsWorld world;
    private readonly Transform transform;
    private readonly List<float> shapeMasses = new();
    private float appliedMass = float.NaN;
    private float massInUse = 1f;
    private bool reportedRunaway;
    private bool appliedKinematic;
    private MotionType motion;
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
        transform = node.Transform;
        Component = component;
        Jitter = world.Jitter.CreateRigidBody();
        Jitter.Tag = this;
        appliedKinematic = component?.IsKinematic ?? false;
        motion = component is null ? MotionType.Static : appliedKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Jitter.MotionType = motion;
        layoutScale = transform.LossyScale;
        PlaceAtNode();
        if (component is null) return;
        AcceptMass(component);
        ApplyDamping(component, Clock.FixedStep);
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
    /// <summary>Where the body is in the world's list (-1 once it left).</summary>
    public int Index { get; set; } = -1;
    public int Depth { get; set; }
    /// <summary>Another body is above this one in the hierarchy (its writes move this node too).</summary>
    public bool UnderAnotherBody { get; set; }
    public Vector3 PreviousPosition { get; private set; }
    public Quaternion PreviousRotation { get; private set; }

    public float MassInUse => massInUse;
    public bool IsStatic => Component is null;
    public bool IsDynamic => motion == MotionType.Dynamic;
    public bool IsAwake => Jitter.IsActive;
    public Vector3 Velocity => Jitter.Velocity;
    public Vector3 AngularVelocity => Jitter.AngularVelocity;
    public Vector3 WorldCenterOfMass => Jitter.Position;
    public Quaternion NodeRotation => Jitter.Orientation;
    public Vector3 NodePosition => CenterOfMass == Vector3.Zero
        ? Jitter.Position
        : (Vector3)Jitter.Position - Vector3.Transform(CenterOfMass, NodeRotation);
    private bool MovedByCode => transform.poseStamp != SeenStamp;

    /// <summary>The shapes must be placed again before the next step or query.</summary>
    public void MarkLayoutDirty()
    {
        LayoutDirty = true;
        world.layoutsPending = true;
    }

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
            if (!settings.Mass.Equals(appliedMass)) AcceptMass(settings);
            if (settings.UseGravity != appliedGravity || gravityChanged) ApplyGravity(settings.UseGravity, dt);
            if (settings.FreezeRotation != appliedFreezeRotation)
            {
                appliedFreezeRotation = settings.FreezeRotation;
                Jitter.AllowedMotion = appliedFreezeRotation ? MotionAxes.Linear : MotionAxes.All;
                if (appliedFreezeRotation && !IsStatic) Jitter.AngularVelocity = JVector.Zero;
            }
            if (!settings.Drag.Equals(appliedDrag) || !settings.AngularDrag.Equals(appliedAngularDrag)) ApplyDamping(settings, dt);
        }
        // A pending layout looks at every collider anyway (and new ones have no shape yet).
        if (LayoutDirty) return;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (collider.IsTrigger != collider.placedTrigger)
            {
                world.SetTriggerFlag(collider, collider.IsTrigger);
                MarkLayoutDirty();
            }
            if (!collider.MatchesBuiltGeometry() || !collider.Center.Equals(collider.placedCenter)) MarkLayoutDirty();
            // Moving a node bumps the stamp of its whole subtree by one, so a child collider's stamp minus its
            // body's changes only when something between the two moved.
            else if (collider.Node != Node && collider.Transform.poseStamp - transform.poseStamp != collider.placedStampOffset) MarkLayoutDirty();
        }
        if (MovedByCode && !transform.LossyScale.Equals(layoutScale)) MarkLayoutDirty();
    }

    /// <summary>Brings the Jitter body in line with its node: teleports, the kinematic drive, gathered forces.</summary>
    public void SyncBeforeStep(float dt)
    {
        if (IsStatic)
        {
            if (MovedByCode) PlaceAtNode();
            return;
        }
        var settings = Component!;
        if (!IsDynamic) DriveTowardNode(dt);
        else if (MovedByCode) PlaceAtNode();
        if (settings.hasPendingForces)
        {
            if (IsDynamic) ApplyPendingForces(settings, dt);
            settings.ClearPendingForces();
        }
        if (settings.Interpolation)
        {
            PreviousPosition = NodePosition;
            PreviousRotation = NodeRotation;
        }
        if (settings.velocitySetSinceStep) settings.velocitySetSinceStep = false;
    }

    private void SwitchKinematic(bool kinematic)
    {
        appliedKinematic = kinematic;
        motion = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Jitter.MotionType = motion;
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
    /// velocity change is redone so a changed gravity or gravity flag acts in this very step. A sleeping body
    /// is woken, or it would hang where it is under the new pull until something touched it.
    /// </summary>
    private void ApplyGravity(bool useGravity, float dt)
    {
        appliedGravity = useGravity;
        Jitter.AffectedByGravity = useGravity;
        if (!IsDynamic) return;
        Jitter.Data.DeltaVelocity = useGravity ? world.Jitter.Gravity * (dt / world.Jitter.SubstepCount) : JVector.Zero;
        if (useGravity && !IsAwake) world.WakeAfterNextStep(Jitter);
    }

    private void ApplyDamping(RigidBody settings, float dt)
    {
        appliedDrag = settings.Drag;
        appliedAngularDrag = settings.AngularDrag;
        if (!FiniteGuard.Accept(appliedDrag, settings, "drag") || !FiniteGuard.Accept(appliedAngularDrag, settings, "angular drag")) return;
        Jitter.Damping = (Math.Clamp(appliedDrag * dt, 0f, 1f), Math.Clamp(appliedAngularDrag * dt, 0f, 1f));
    }

    private void AcceptMass(RigidBody settings)
    {
        appliedMass = settings.Mass;
        if (!FiniteGuard.Accept(appliedMass, settings, "mass")) return;
        massInUse = UsableMass(appliedMass, massInUse);
        ApplyMass();
    }

    /// <summary>A finite mass raised to the smallest one; a non-finite one gives way to <paramref name="fallback"/>.</summary>
    public static float UsableMass(float mass, float fallback) => float.IsFinite(mass) ? MathF.Max(mass, MinimumMass) : fallback;

    private void ApplyMass()
    {
        if (Component is null) return;
        Jitter.SetMassInertia(JSymmetricMatrix.Multiply(inertiaPerMass, massInUse), massInUse);
    }

    private void ApplyPendingForces(RigidBody settings, float dt)
    {
        var linear = settings.pendingForce * (dt / massInUse) + settings.pendingAcceleration * dt;
        var angular = appliedFreezeRotation ? Vector3.Zero : ApplyInverseInertia(settings.pendingTorque * dt) + settings.pendingAngularAcceleration * dt;
        // Each force was finite, but enough of them can add up past the largest number.
        if (!FiniteGuard.Accept(linear, settings, "sum of forces") || !FiniteGuard.Accept(angular, settings, "sum of torques")) return;
        if (linear != Vector3.Zero) Jitter.Velocity += linear;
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
        if (!FiniteGuard.IsFinitePose(transform))
        {
            Jitter.Velocity = Jitter.AngularVelocity = JVector.Zero;
            RefuseNodePose();
            return;
        }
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
        if (RanAway())
        {
            StopRunaway();
            return;
        }
        transform.SetWorldPose(NodePosition, NodeRotation);
        SeenStamp = transform.poseStamp;
    }

    /// <summary>
    /// Bodies driven against each other (several hover balls on one object, each setting its own speed) can
    /// feed the solver energy until the numbers overflow; caught here, the body is stopped before the next
    /// step would fail on it.
    /// </summary>
    private bool RanAway() =>
        !FiniteGuard.IsFinite(Jitter.Position) || !FiniteGuard.IsFinite(Jitter.Orientation)
        || ((Vector3)Jitter.Velocity).LengthSquared() > RunawaySpeed * RunawaySpeed
        || ((Vector3)Jitter.AngularVelocity).LengthSquared() > RunawaySpeed * RunawaySpeed;

    // Logged once per body: what keeps driving it will likely make it run away again.
    private void StopRunaway()
    {
        if (!reportedRunaway) Node.Runtime.Log.Write($"Physics: stopped \"{Node.Name}\", whose motion ran away");
        reportedRunaway = true;
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
        if (!FiniteGuard.IsFinite(Jitter.Position) || !FiniteGuard.IsFinite(Jitter.Orientation)) PlaceAtNode();
    }

    /// <summary>Writes the pose blended between the last two steps (t = 0 previous, 1 current).</summary>
    public void WriteBlendedPose(float t)
    {
        if (!IsDynamic) return;
        // A node that code moved since the last step keeps that pose (in a frame without a step the blend would
        // put it back): the body goes there now and blends on from it.
        if (MovedByCode)
        {
            PlaceAtNode();
            PreviousPosition = NodePosition;
            PreviousRotation = NodeRotation;
            return;
        }
        var position = Vector3.Lerp(PreviousPosition, NodePosition, t);
        var rotation = Quaternion.Slerp(PreviousRotation, NodeRotation, t);
        transform.SetWorldPose(position, rotation);
        SeenStamp = transform.poseStamp;
    }

    /// <summary>Places the body at its node now when code moved the node.</summary>
    public void PlaceAtNodeIfMoved()
    {
        if (MovedByCode) PlaceAtNode();
    }

    // ----- shapes -----

    public void PlaceAtNode()
    {
        if (!FiniteGuard.IsFinitePose(transform))
        {
            RefuseNodePose();
            return;
        }
        var rotation = transform.Rotation;
        Jitter.Orientation = rotation;
        Jitter.Position = transform.Position + Vector3.Transform(CenterOfMass, rotation);
        SeenStamp = transform.poseStamp;
    }

    /// <summary>A node moved to a pose that is not a number goes back to where its body is, and the body stays.</summary>
    private void RefuseNodePose()
    {
        FiniteGuard.Refuse(Node, "pose");
        transform.SetWorldPose(NodePosition, NodeRotation);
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
        if (!FiniteGuard.IsFinitePose(transform))
        {
            // The shapes stay as they were placed.
            RefuseNodePose();
            return;
        }
        // Static and kinematic bodies sit where their node is; a dynamic one where it is simulated.
        bool atNode = MovedByCode || !IsDynamic;
        var frameRotation = atNode ? transform.Rotation : NodeRotation;
        var framePosition = atNode ? transform.Position : NodePosition;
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
        if (collider.NeedsRebuild(scale))
        {
            collider.primitive = collider.BuildPrimitive(scale);
            collider.placed = null;
        }
        bool onBodyNode = collider.Node == Node;
        var rotation = onBodyNode ? Quaternion.Identity : Quaternion.Normalize(inverseBodyRotation * node.Rotation);
        var position = onBodyNode ? Vector3.Zero : Vector3.Transform(node.Position - bodyTransform.Position, inverseBodyRotation);
        var translation = position + Vector3.Transform(collider.Center * scale, rotation);
        var turn = rotation * collider.PrimitiveRotation;
        if (!FiniteGuard.IsFinite(translation) || !FiniteGuard.IsFinite(turn))
        {
            FiniteGuard.Refuse(collider.Node, "collider placement");
            (translation, turn) = (Vector3.Zero, Quaternion.Identity);
        }

        if (StandsAlone(collider.primitive!, translation, turn)) Attach(collider, collider.primitive!);
        else
        {
            var placed = collider.placed ??= new PlacedShape(collider.Info, collider.primitive!);
            placed.Place(translation, turn);
            Attach(collider, placed);
        }

        collider.placedCenter = collider.Center;
        collider.placedStampOffset = node.poseStamp - bodyTransform.poseStamp;
        world.SetTriggerFlag(collider, collider.IsTrigger);
        collider.Info.LayerBit = 1 << collider.Node.Layer;
        collider.Info.BodyKey = Component?.sequence ?? 0;
        world.RefreshIgnoreFlag(collider);
    }

    /// <summary>
    /// A lone collider at the body's origin whose primitive is centred on it goes into the world as the
    /// bare primitive: cheaper to collide and to ray cast than a placed one.
    /// </summary>
    private bool StandsAlone(RigidBodyShape primitive, Vector3 translation, Quaternion turn)
    {
        if (Colliders.Count != 1 || translation != Vector3.Zero || turn != Quaternion.Identity) return false;
        if (IsStatic) return true;
        primitive.CalculateMassInertia(out _, out var centre, out _);
        return centre == JVector.Zero;
    }

    /// <summary>Puts the collider into the world as this shape, taking out the one it had.</summary>
    private void Attach(Collider collider, RigidBodyShape shape)
    {
        if (collider.shape == shape && shape.RigidBody == Jitter) return;
        if (collider.shape is { } old && old.RigidBody == Jitter) Jitter.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        collider.shape = shape;
        Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    public void AddCollider(Collider collider)
    {
        Colliders.Add(collider);
        collider.body = this;
        if (collider.shape is { } shape) Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        MarkLayoutDirty();
    }

    public void RemoveCollider(Collider collider)
    {
        world.WakeBodiesTouching(this);
        Colliders.Remove(collider);
        collider.body = null;
        if (collider.shape is { } shape && shape.RigidBody == Jitter) Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        MarkLayoutDirty();
    }

    /// <summary>Moves the origin to the centre of mass of the solid colliders (of all, when every one is a trigger).</summary>
    private void Recentre()
    {
        bool anySolid = false;
        foreach (var collider in Colliders) anySolid |= !collider.placedTrigger;

        shapeMasses.Clear();
        float totalMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var collider in Colliders)
        {
            collider.shape!.CalculateMassInertia(out _, out var centre, out float mass);
            if (anySolid && collider.placedTrigger) mass = 0f;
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
            // A lone primitive stands at the origin, which is already its centre of mass.
            if (shape is PlacedShape placed) placed.Shift(-CenterOfMass);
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
            if (collider.placedTrigger) continue;
            var shape = collider.shape!;
            if (!NarrowPhase.Distance(probe, shape, identity, orientation, at, bodyPosition, out _, out _, out _, out float distance))
                return 0f;
            closest = MathF.Min(closest, distance);
        }
        return closest;
    }
}
