using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>Bringing the Jitter body in line with its component and node before a step, and its node with it after.</summary>
internal sealed partial class PhysicsBody
{
    private bool reportedRunaway;

    // ----- before a step -----

    /// <summary>
    /// Compares the component's settings with what the Jitter body holds and applies each difference, and marks
    /// the layout dirty when a collider's settings, its place under the body or the body's scale changed.
    /// </summary>
    public void ApplyChangedSettings(float dt, bool gravityChanged)
    {
        if (Component is { } component) ApplySettings(component.Settings, dt, gravityChanged);
        if (!LayoutDirty && CollidersChanged()) MarkLayoutDirty();
    }

    private void ApplySettings(BodySettings wanted, float dt, bool gravityChanged)
    {
        var applied = InternalApplied;
        if (wanted == applied && !gravityChanged) return;
        InternalApplied = wanted;
        if (wanted.IsKinematic != applied.IsKinematic) SwitchKinematic(wanted.IsKinematic);
        if (!wanted.Mass.Equals(applied.Mass)) AcceptMass(wanted.Mass);
        if (wanted.UseGravity != applied.UseGravity || gravityChanged) ApplyGravity(wanted.UseGravity, dt);
        if (wanted.FreezeRotation != applied.FreezeRotation) ApplyFreezeRotation(wanted.FreezeRotation);
        if (!wanted.Drag.Equals(applied.Drag) || !wanted.AngularDrag.Equals(applied.AngularDrag)) ApplyDamping(wanted, dt);
        if (wanted.Interpolation != applied.Interpolation) world.InterpolationChanged(this, wanted.Interpolation);
    }

    private bool CollidersChanged()
    {
        for (int i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            var record = collider.InternalRecord;
            if (collider.Settings != record.PlacedWith) return true;
            // Moving a node bumps the stamp of its whole subtree by one, so a child collider's stamp minus its
            // body's changes only when something between the two moved.
            if (collider.Node != Node && collider.Transform.poseStamp - transform.poseStamp != record.StampOffset) return true;
        }
        return MovedByCode && !transform.LossyScale.Equals(layoutScale);
    }

    /// <summary>Brings the Jitter body in line with its node and hands it what code asked for since the last step.</summary>
    public void SyncBeforeStep(float dt)
    {
        if (!IsKinematic && MovedByCode) PlaceAtNode();
        if (Component is not { } component) return;
        ref var pending = ref component.InternalPending;
        if (pending.HasForces)
        {
            // A paused body takes no forces, or it would drift off as if kinematic.
            if (IsDynamic && PausedMotion is null) ApplyPendingForces(pending, component, dt);
            pending.ClearForces();
        }
        if (pending.VelocitySet) VelocityGiven = true;
        pending.VelocitySet = false;
    }

    /// <summary>Keeps the pose of the step about to be taken, for drawing between this step and the next.</summary>
    public void KeepPreviousPose()
    {
        PreviousPosition = NodePosition;
        PreviousRotation = NodeRotation;
    }

    private void SwitchKinematic(bool kinematic)
    {
        motion = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Jitter.MotionType = motion;
        world.KinematicChanged(this, kinematic);
        // A body let go from a kinematic hold starts at rest unless code just gave it a velocity.
        if (!kinematic && !Component!.InternalPending.VelocitySet)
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
        Jitter.AffectedByGravity = useGravity;
        if (!IsDynamic) return;
        Jitter.Data.DeltaVelocity = useGravity ? world.Jitter.Gravity * (dt / world.Jitter.SubstepCount) : JVector.Zero;
        if (useGravity && !IsAwake) world.WakeAfterNextStep(Jitter);
    }

    private void ApplyFreezeRotation(bool frozen)
    {
        Jitter.AllowedMotion = frozen ? MotionAxes.Linear : MotionAxes.All;
        if (frozen && !IsStatic) Jitter.AngularVelocity = JVector.Zero;
    }

    private void ApplyDamping(BodySettings wanted, float dt)
    {
        if (!FiniteGuard.Accept(wanted.Drag, Component!, "drag") || !FiniteGuard.Accept(wanted.AngularDrag, Component!, "angular drag"))
            return;
        Jitter.Damping = (Math.Clamp(wanted.Drag * dt, 0f, 1f), Math.Clamp(wanted.AngularDrag * dt, 0f, 1f));
    }

    private void AcceptMass(float mass)
    {
        if (!FiniteGuard.Accept(mass, Component!, "mass")) return;
        massInUse = UsableMass(mass, massInUse);
        ApplyMass();
    }

    /// <summary>A finite mass raised to the smallest one; a non-finite one gives way to <paramref name="fallback"/>.</summary>
    public static float UsableMass(float mass, float fallback) => float.IsFinite(mass) ? MathF.Max(mass, MinimumMass) : fallback;

    private void ApplyMass()
    {
        if (Component is null) return;
        Jitter.SetMassInertia(JSymmetricMatrix.Multiply(inertiaPerMass, massInUse), massInUse);
    }

    private void ApplyPendingForces(in PendingMotion pending, RigidBody component, float dt)
    {
        var linear = pending.Force * (dt / massInUse) + pending.Acceleration * dt;
        var angular = RotationFrozen ? Vector3.Zero : ApplyInverseInertia(pending.Torque * dt) + pending.AngularAcceleration * dt;
        // Each force was finite, but enough of them can add up past the largest number.
        if (!FiniteGuard.Accept(linear, component, "sum of forces") || !FiniteGuard.Accept(angular, component, "sum of torques")) return;
        if (linear != Vector3.Zero) Jitter.Velocity += linear;
        if (angular != Vector3.Zero) Jitter.AngularVelocity += angular;
        if (linear != Vector3.Zero || angular != Vector3.Zero) Jitter.SetActivationState(true);
    }

    /// <summary>A kinematic body travels to its node's pose during the step, so what it meets is pushed aside.</summary>
    public void DriveTowardNode(float dt)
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

    /// <summary>
    /// Writes a dynamic body's simulated pose into its node; false for a body whose motion ran away, which
    /// <see cref="StopRunaway"/> must deal with on the main thread.
    /// </summary>
    public bool WriteNodePose()
    {
        if (!IsDynamic || !IsAwake || Leaving) return true;
        if (HasRunAway) return false;
        transform.SetWorldPose(NodePosition, NodeRotation);
        SeenStamp = transform.poseStamp;
        return true;
    }

    /// <summary>
    /// The component was destroyed and leaves at the end of the frame; its colliders may already belong to another
    /// body (a weld), so its node follows it no more.
    /// </summary>
    private bool Leaving => Component is { destroyed: true };

    /// <summary>
    /// Bodies driven against each other (several hover balls on one object, each setting its own speed) can
    /// feed the solver energy until the numbers overflow; caught here, the body is stopped before the next
    /// step would fail on it.
    /// </summary>
    public bool HasRunAway =>
        !FiniteGuard.IsFinite(Jitter.Position) || !FiniteGuard.IsFinite(Jitter.Orientation)
        || ((Vector3)Jitter.Velocity).LengthSquared() > RunawaySpeed * RunawaySpeed
        || ((Vector3)Jitter.AngularVelocity).LengthSquared() > RunawaySpeed * RunawaySpeed;

    // Logged once per body: what keeps driving it will likely make it run away again.
    public void StopRunaway()
    {
        if (!reportedRunaway) Node.Runtime.Log.Write($"Physics: stopped \"{Node.Name}\", whose motion ran away");
        reportedRunaway = true;
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
        // Stopped where it got to, its node goes there too; one that is no longer a number goes back to its node.
        if (!FiniteGuard.IsFinite(Jitter.Position) || !FiniteGuard.IsFinite(Jitter.Orientation)) PlaceAtNode();
        else
        {
            transform.SetWorldPose(NodePosition, NodeRotation);
            SeenStamp = transform.poseStamp;
        }
    }

    /// <summary>Writes the pose blended between the last two steps (t = 0 previous, 1 current).</summary>
    public void WriteBlendedPose(float t)
    {
        if (!IsDynamic || Leaving) return;
        // A node that code moved since the last step keeps that pose (in a frame without a step the blend would
        // put it back): the body goes there now and blends on from it.
        if (MovedByCode)
        {
            PlaceAtNode();
            KeepPreviousPose();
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
}
