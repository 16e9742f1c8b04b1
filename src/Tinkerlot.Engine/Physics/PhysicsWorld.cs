using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine;

/// <summary>
/// The physics of one runtime, on a Jitter2 world. Bodies and colliders register themselves when enabled.
/// Each fixed step: apply changed settings and hierarchy changes, bring static and kinematic bodies to their
/// nodes, step Jitter, write dynamic poses into their nodes, then run the trigger callbacks.
/// Reach it through <see cref="Runtime.Physics"/> or the <see cref="Physics"/> facade.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Runtime runtime;
    // In no order; a body's index is kept on it so that it leaves at once.
    private readonly List<PhysicsBody> bodies = new();
    // Bodies below another body, parents before children: their poses are written after their parents'.
    private readonly List<PhysicsBody> nestedBodies = new();
    private readonly List<Collider> ownershipChanges = new();
    private readonly List<Joint> joints = new();
    private readonly PairFilter filter = new();
    private readonly TriggerTracker triggers;
    private readonly List<JBody> toWake = new();
    private bool nestingChanged;
    private int interpolatedBodies;
    private bool gravityChanged;
    internal bool layoutsPending;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        Jitter = new JWorld { BroadPhaseFilter = filter, Gravity = new Vector3(0, -9.81f, 0) };
        triggers = new TriggerTracker(runtime, Jitter.DynamicTree);
        runtime.physicsStep += Step;
        runtime.afterFixedSteps += WriteInterpolatedPoses;
        runtime.HierarchyChanged += OnHierarchyChanged;
        InitialiseQueries();
    }

    internal JWorld Jitter { get; }

    /// <summary>Global gravity in m/s², (0, -9.81, 0) unless changed; it may change at any time.</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set
        {
            if (!FiniteGuard.IsFinite(value))
            {
                FiniteGuard.Refuse(runtime.Log, "the world", "gravity");
                return;
            }
            Jitter.Gravity = value;
            gravityChanged = true;
        }
    }

    /// <summary>Step on Jitter's worker threads (faster with many bodies, not repeatable). Off by default; headless runs keep it off.</summary>
    public bool Multithreaded { get; set; }

    /// <summary>Sub-steps per fixed step; more keeps tall stacks and ragdolls stiffer at a proportional cost.</summary>
    public int SubstepCount
    {
        get => Jitter.SubstepCount;
        set => Jitter.SubstepCount = value;
    }

    /// <summary>Solver iterations (velocity, relaxation) per sub-step.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => Jitter.SolverIterations;
        set => Jitter.SolverIterations = value;
    }

    /// <summary>Lets bodies that have been still for a while sleep until something touches them.</summary>
    public bool AllowSleeping
    {
        get => Jitter.AllowDeactivation;
        set => Jitter.AllowDeactivation = value;
    }

    /// <summary>Jitter bodies in the world, static colliders' ones included.</summary>
    internal int BodyCount => bodies.Count;

    // ----- registration -----

    internal void AddCollider(Collider collider)
    {
        collider.world = this;
        MarkOwnershipChanged(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        triggers.Remove(collider);
        triggers.Forget(collider);
        var body = collider.body;
        if (body is not null)
        {
            body.RemoveCollider(collider);
            if (body.IsStatic) RemoveBodyFromWorld(body);
        }
        collider.world = null;
    }

    internal void AddBody(RigidBody component)
    {
        if (!FiniteGuard.IsFinitePose(component.Transform))
        {
            FiniteGuard.Refuse(component.Node, "pose");
            return;
        }
        component.world = this;
        var body = new PhysicsBody(this, component.Node, component);
        component.body = body;
        var (linear, angular) = component.StoredVelocities;
        body.SetVelocity(linear);
        body.SetAngularVelocity(angular);
        AddToList(body);
        MarkSubtreeOwnershipChanged(component.Node);
        MarkJointsOf(body, component);
    }

    internal void RemoveBody(RigidBody component)
    {
        var body = component.body;
        component.world = null;
        if (body is null) return;
        component.KeepVelocities(body.Velocity, body.AngularVelocity);
        component.body = null;
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = body.Colliders[i];
            body.RemoveCollider(collider);
            MarkOwnershipChanged(collider);
        }
        RemoveBodyFromWorld(body);
    }

    private PhysicsBody AddStaticBody(Collider collider)
    {
        var body = new PhysicsBody(this, collider.Node, null);
        AddToList(body);
        return body;
    }

    private void AddToList(PhysicsBody body)
    {
        body.Index = bodies.Count;
        bodies.Add(body);
        nestingChanged = true;
    }

    /// <summary>Takes a body out of every list at once, so nothing reads its Jitter body after it left the world.</summary>
    private void RemoveFromLists(PhysicsBody body)
    {
        var last = bodies[^1];
        bodies[body.Index] = last;
        last.Index = body.Index;
        bodies.RemoveAt(bodies.Count - 1);
        body.Index = -1;
        if (body.UnderAnotherBody) nestedBodies.Remove(body);
        toWake.Remove(body.Jitter);
    }

    private void RemoveBodyFromWorld(PhysicsBody body)
    {
        WakeBodiesTouching(body);
        foreach (var constraint in body.Jitter.Constraints) WakeAfterNextStep(constraint.Body1 == body.Jitter ? constraint.Body2 : constraint.Body1);
        ReleaseJointsOf(body);
        RemoveFromLists(body);
        Jitter.Remove(body.Jitter);
        body.Removed = true;
    }

    /// <summary>A body lost a shape or goes: what rests on it must fall.</summary>
    internal void WakeBodiesTouching(PhysicsBody body)
    {
        foreach (var contact in body.Jitter.Contacts) WakeAfterNextStep(contact.Body1 == body.Jitter ? contact.Body2 : contact.Body1);
    }

    /// <summary>
    /// Bodies resting on a removed body or hanging from it must start moving. Jitter decides at the start of
    /// a step whether an island sleeps, from what it saw at the end of the step before; a body that was
    /// still for long enough is put to sleep once more, so it is woken again after that step.
    /// </summary>
    internal void WakeAfterNextStep(JBody neighbour)
    {
        neighbour.SetActivationState(true);
        if (!toWake.Contains(neighbour)) toWake.Add(neighbour);
    }

    private void MarkOwnershipChanged(Collider collider)
    {
        if (collider.ownershipDirty) return;
        collider.ownershipDirty = true;
        ownershipChanges.Add(collider);
    }

    private void MarkSubtreeOwnershipChanged(Node node)
    {
        foreach (var component in node.components)
            if (component is Collider { world: not null } collider) MarkOwnershipChanged(collider);
        foreach (var child in node.Transform.children) MarkSubtreeOwnershipChanged(child.Node);
    }

    private void OnHierarchyChanged(Transform transform, Transform? oldParent)
    {
        MarkSubtreeOwnershipChanged(transform.Node);
        nestingChanged = true;
    }

    internal void SetTriggerFlag(Collider collider, bool isTrigger)
    {
        collider.Info.IsTrigger = isTrigger;
        collider.placedTrigger = isTrigger;
        if (isTrigger) triggers.Add(collider);
        else triggers.Remove(collider);
    }

    /// <summary>A node's layer changed: its colliders answer queries on the new layer from now on.</summary>
    internal void LayerChanged(Node node)
    {
        foreach (var component in node.components)
            if (component is Collider collider) collider.Info.LayerBit = 1 << node.Layer;
    }

    // ----- applying changes -----

    /// <summary>Settles hierarchy and registration changes before a query: colliders move to their owning bodies and shapes are laid out again.</summary>
    internal void ApplyStructuralChanges()
    {
        SettleStructure();
        if (layoutsPending)
        {
            foreach (var body in bodies)
                if (body.LayoutDirty) body.Layout();
            layoutsPending = false;
        }
        RebuildJoints();
    }

    private void SettleStructure()
    {
        if (ownershipChanges.Count > 0) SettleOwnership();
        if (nestingChanged) FindNestedBodies();
    }

    private void SettleOwnership()
    {
        // Callbacks cannot run in here, so the list does not change while it is walked.
        foreach (var collider in ownershipChanges)
        {
            collider.ownershipDirty = false;
            if (collider.world != this) continue;
            var (owner, ownerRefused) = FindOwner(collider);
            // The collider of a body that was refused is not made either.
            if (ownerRefused) continue;
            var current = collider.body;
            if (current is not null && (current == owner || (owner is null && current.IsStatic && current.Node == collider.Node)))
            {
                current.MarkLayoutDirty();
                continue;
            }
            if (current is not null)
            {
                current.RemoveCollider(collider);
                if (current.IsStatic) RemoveBodyFromWorld(current);
            }
            if (owner is null && !FiniteGuard.IsFinitePose(collider.Transform)) FiniteGuard.Refuse(collider.Node, "pose");
            else (owner ?? AddStaticBody(collider)).AddCollider(collider);
        }
        ownershipChanges.Clear();
    }

    /// <summary>The body of the nearest live, enabled rigid body on the collider's node or above it; refused when that one has none.</summary>
    private static (PhysicsBody? Body, bool Refused) FindOwner(Collider collider)
    {
        for (var node = collider.Node; node is not null; node = node.Transform.Parent?.Node)
            foreach (var component in node.components)
                if (component is RigidBody { IsActiveAndEnabled: true } rigidBody && rigidBody.IsAlive()) return (rigidBody.body, rigidBody.body is null);
        return (null, false);
    }

    private void FindNestedBodies()
    {
        nestingChanged = false;
        nestedBodies.Clear();
        foreach (var body in bodies)
        {
            (body.Depth, body.UnderAnotherBody) = Placement(body.Node);
            if (body.UnderAnotherBody) nestedBodies.Add(body);
        }
        nestedBodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    private static (int Depth, bool UnderAnotherBody) Placement(Node node)
    {
        int depth = 0;
        bool underBody = false;
        for (var parent = node.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            depth++;
            underBody |= parent.Node.GetComponent<RigidBody>() is { body: not null };
        }
        return (depth, underBody);
    }

    internal void RefreshIgnoreFlag(Collider collider)
    {
        collider.Info.HasIgnoredPairs = collider.ignoredPairs > 0 || collider.body?.Component?.ignoredPairs > 0;
    }

    private void RefreshIgnoreFlags(Component component)
    {
        switch (component)
        {
            case Collider collider: RefreshIgnoreFlag(collider); break;
            case RigidBody { body: { } body }:
                foreach (var collider in body.Colliders) RefreshIgnoreFlag(collider);
                break;
        }
    }

    internal void SetIgnored(Component a, Component b, bool ignore)
    {
        if (!filter.SetIgnoredByCode(a, b, ignore)) return;
        RefreshIgnoreFlags(a);
        RefreshIgnoreFlags(b);
    }

    internal void HoldIgnored(Component a, Component b, int delta)
    {
        filter.Count(a, b, delta);
        RefreshIgnoreFlags(a);
        RefreshIgnoreFlags(b);
    }

    // ----- joints -----

    internal void AddJoint(Joint joint)
    {
        joint.world = this;
        joints.Add(joint);
        joint.needsBuild = true;
    }

    internal void RemoveJoint(Joint joint)
    {
        joint.Release(this);
        joints.Remove(joint);
        joint.world = null;
    }

    private void MarkJointsOf(PhysicsBody body, RigidBody component)
    {
        foreach (var joint in joints)
            if (joint.ConnectedBody == component || joint.Node == body.Node) joint.needsBuild = true;
    }

    private void ReleaseJointsOf(PhysicsBody body)
    {
        foreach (var joint in joints)
            if (joint.Uses(body)) joint.Release(this);
    }

    /// <summary>A body's centre of mass moved: joints on it are made again at the current poses.</summary>
    internal void CentreMoved(PhysicsBody body)
    {
        foreach (var joint in joints)
            if (joint.Uses(body)) joint.needsBuild = true;
    }

    private void RebuildJoints()
    {
        foreach (var joint in joints)
        {
            if (joint.ConnectedBodyChanged) joint.needsBuild = true;
            if (!joint.needsBuild) continue;
            joint.needsBuild = false;
            joint.Release(this);
            joint.TryBuild(this);
        }
    }

    // ----- the step -----

    private void Step(float dt)
    {
        SettleStructure();
        bool gravityChangedNow = gravityChanged;
        gravityChanged = false;
        interpolatedBodies = 0;
        // One pass over the bodies before the step and one after: each body's data is touched once.
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            body.ApplyChangedSettings(dt, gravityChangedNow);
            if (body.LayoutDirty) body.Layout();
            body.SyncBeforeStep(dt);
            if (body.Component is { Interpolation: true }) interpolatedBodies++;
        }
        layoutsPending = false;
        RebuildJoints();

        Jitter.Step(dt, Multithreaded);
        if (toWake.Count > 0) WakeNeighbours();
        WriteNodePoses();
        triggers.Update();
    }

    // A body's write moves the bodies below it, so theirs come after it.
    private void WriteNodePoses()
    {
        for (int i = 0; i < bodies.Count; i++)
            if (!bodies[i].UnderAnotherBody) bodies[i].WriteNodePose();
        for (int i = 0; i < nestedBodies.Count; i++) nestedBodies[i].WriteNodePose();
    }

    private void WakeNeighbours()
    {
        foreach (var body in toWake)
            if (body.IsValid) body.SetActivationState(true);
        toWake.Clear();
    }

    /// <summary>Once a frame after the fixed steps: interpolated bodies show a pose between their last two steps.</summary>
    private void WriteInterpolatedPoses()
    {
        if (interpolatedBodies <= 0) return;
        float t = Math.Clamp(runtime.Clock.accumulator / Clock.FixedStep, 0f, 1f);
        foreach (var body in bodies)
            if (!body.UnderAnotherBody && body.Component is { Interpolation: true }) body.WriteBlendedPose(t);
        // A body below an interpolated one was moved along with it; put it back where it is simulated.
        foreach (var body in nestedBodies)
        {
            if (body.Component is { Interpolation: true }) body.WriteBlendedPose(t);
            else body.WriteNodePose();
        }
    }

    /// <summary>Unhooks from the runtime and frees the Jitter world (the runtime does this when it is disposed).</summary>
    public void Dispose()
    {
        runtime.physicsStep -= Step;
        runtime.afterFixedSteps -= WriteInterpolatedPoses;
        runtime.HierarchyChanged -= OnHierarchyChanged;
        Jitter.Dispose();
    }
}
