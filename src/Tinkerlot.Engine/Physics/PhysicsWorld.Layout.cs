using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// Which body each collider belongs to, which bodies sit below others, the joints, and the pairs kept apart:
/// settled before each step and before each query.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Bodies below another body, parents before children: their poses are written after their parents'.
    private readonly List<PhysicsBody> nestedBodies = new();
    private readonly List<Collider> ownershipChanges = new();
    private bool nestingChanged;

    // ----- registration -----

    internal void AddCollider(Collider collider)
    {
        collider.InternalWorld = this;
        collider.Transform.physicsWatchers++;
        MarkOwnershipChanged(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        triggers.Remove(collider);
        triggers.Forget(collider);
        collider.Transform.physicsWatchers--;
        if (collider.InternalBody is { } body)
        {
            body.RemoveCollider(collider);
            if (body.IsStatic) RemoveBodyFromWorld(body);
        }
        collider.InternalWorld = null;
    }

    internal void AddBody(RigidBody component)
    {
        if (!FiniteGuard.IsFinitePose(component.Transform))
        {
            FiniteGuard.Refuse(component.Node, "pose");
            return;
        }
        component.InternalWorld = this;
        component.Transform.physicsWatchers++;
        var body = new PhysicsBody(this, component.Node, component);
        component.InternalBody = body;
        var (linear, angular) = component.StoredVelocities;
        body.SetVelocity(linear);
        body.SetAngularVelocity(angular);
        AddToList(body);
        MarkSubtreeOwnershipChanged(component.Node);
        MarkJointsOf(body, component);
    }

    internal void RemoveBody(RigidBody component)
    {
        var body = component.InternalBody;
        component.InternalWorld = null;
        if (body is null) return;
        component.Transform.physicsWatchers--;
        component.KeepVelocities(body.Velocity, body.AngularVelocity);
        component.InternalBody = null;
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
        body.InternalIndex = bodies.Count;
        bodies.Add(body);
        nestingChanged = true;
        Touch(body);
    }

    private void RemoveBodyFromWorld(PhysicsBody body)
    {
        WakeBodiesTouching(body);
        foreach (var constraint in body.Jitter.Constraints)
            WakeAfterNextStep(constraint.Body1 == body.Jitter ? constraint.Body2 : constraint.Body1);
        ReleaseJointsOf(body);
        RemoveFromLists(body);
        Jitter.Remove(body.Jitter);
        body.Removed = true;
    }

    /// <summary>Takes a body out of every list at once, so nothing reads its Jitter body after it left the world.</summary>
    private void RemoveFromLists(PhysicsBody body)
    {
        SwapRemove(bodies, ref body.InternalIndex, static (moved, index) => moved.InternalIndex = index);
        Untouch(body);
        if (body.UnderAnotherBody) nestedBodies.Remove(body);
        if (body.IsKinematic) kinematicBodies.Remove(body);
        interpolatedBodies.Remove(body);
        toWake.Remove(body.Jitter);
    }

    /// <summary>Removes a body from an unordered list by its index there, moving the last one into its place.</summary>
    private static void SwapRemove(List<PhysicsBody> list, ref int index, Action<PhysicsBody, int> moved)
    {
        var last = list[^1];
        list[index] = last;
        moved(last, index);
        list.RemoveAt(list.Count - 1);
        index = -1;
    }

    // ----- ownership and nesting -----

    private void MarkOwnershipChanged(Collider collider)
    {
        var record = collider.InternalRecord;
        if (record.OwnershipQueued) return;
        record.OwnershipQueued = true;
        ownershipChanges.Add(collider);
    }

    private void MarkSubtreeOwnershipChanged(Node node)
    {
        foreach (var component in node.components)
            if (component is Collider { InternalWorld: not null } collider) MarkOwnershipChanged(collider);
        foreach (var child in node.Transform.children) MarkSubtreeOwnershipChanged(child.Node);
    }

    private void OnHierarchyChanged(Transform transform, Transform? oldParent)
    {
        MarkSubtreeOwnershipChanged(transform.Node);
        nestingChanged = true;
    }

    /// <summary>
    /// Settles hierarchy and registration changes before a query: colliders move to their owning bodies and shapes
    /// are laid out again.
    /// </summary>
    internal void ApplyStructuralChanges()
    {
        SettleStructure();
        // A layout can touch another body (a refused pose put back), which then joins the end of the list.
        for (int i = 0; i < touched.Count; i++)
            if (touched[i].LayoutDirty) touched[i].Layout();
        RebuildJoints(followEnds: false);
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
            collider.InternalRecord.OwnershipQueued = false;
            if (collider.InternalWorld != this) continue;
            var (owner, ownerRefused) = FindOwner(collider);
            // The collider of a body that was refused is not made either.
            if (ownerRefused) continue;
            var current = collider.InternalBody;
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

    /// <summary>
    /// The body of the nearest live, enabled rigid body on the collider's node or above it; refused when that one has
    /// none.
    /// </summary>
    private static (PhysicsBody? Body, bool Refused) FindOwner(Collider collider)
    {
        for (var node = collider.Node; node is not null; node = node.Transform.Parent?.Node)
            foreach (var component in node.components)
                if (component is RigidBody { IsActiveAndEnabled: true } rigidBody && rigidBody.IsAlive())
                    return (rigidBody.InternalBody, rigidBody.InternalBody is null);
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
            underBody |= parent.Node.GetComponent<RigidBody>() is { InternalBody: not null };
        }
        return (depth, underBody);
    }

    // ----- triggers, layers and pairs kept apart -----

    internal void SetTriggerFlag(Collider collider, bool isTrigger)
    {
        collider.Info.IsTrigger = isTrigger;
        collider.InternalRecord.PlacedTrigger = isTrigger;
        if (isTrigger) triggers.Add(collider);
        else triggers.Remove(collider);
    }

    /// <summary>A node's layer changed: its colliders answer queries on the new layer from now on.</summary>
    internal void LayerChanged(Node node)
    {
        foreach (var component in node.components)
            if (component is Collider collider) collider.Info.LayerBit = 1 << node.Layer;
    }

    internal void RefreshIgnoreFlag(Collider collider)
    {
        collider.Info.HasIgnoredPairs = collider.InternalIgnoredPairs > 0 || collider.InternalBody?.Component?.InternalIgnoredPairs > 0;
    }

    private void RefreshIgnoreFlags(Component component)
    {
        switch (component)
        {
            case Collider collider: RefreshIgnoreFlag(collider); break;
            case RigidBody { InternalBody: { } body }:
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
        joint.InternalWorld = this;
        joints.Add(joint);
        joint.InternalNeedsBuild = true;
    }

    internal void RemoveJoint(Joint joint)
    {
        joint.Release(this);
        joints.Remove(joint);
        joint.InternalWorld = null;
    }

    private void MarkJointsOf(PhysicsBody body, RigidBody component)
    {
        foreach (var joint in joints)
            if (joint.ConnectedBody == component || joint.Node == body.Node) joint.InternalNeedsBuild = true;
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
            if (joint.Uses(body)) joint.InternalNeedsBuild = true;
    }

    /// <summary>
    /// Makes again the joints marked for it. Before a step (<paramref name="followEnds"/>) also those whose ends now lie
    /// on other bodies; a query, which the joints do not change, leaves that walk up the hierarchy to the step.
    /// </summary>
    private void RebuildJoints(bool followEnds)
    {
        foreach (var joint in joints)
        {
            if (followEnds && joint.ConnectedBodyChanged) joint.InternalNeedsBuild = true;
            if (!joint.InternalNeedsBuild) continue;
            joint.InternalNeedsBuild = false;
            joint.Release(this);
            joint.TryBuild(this);
        }
    }

    /// <summary>A body lost a shape or goes: what rests on it must fall.</summary>
    internal void WakeBodiesTouching(PhysicsBody body)
    {
        foreach (var contact in body.Jitter.Contacts) WakeAfterNextStep(contact.Body1 == body.Jitter ? contact.Body2 : contact.Body1);
    }

    /// <summary>
    /// Bodies resting on a removed body or hanging from it, or under a changed gravity, must start moving. Jitter
    /// decides at the start of a step whether an island sleeps, from what it saw at the end of the step before; a
    /// body that was still for long enough is put to sleep once more, so it is woken again after that step.
    /// </summary>
    internal void WakeAfterNextStep(JBody neighbour)
    {
        neighbour.SetActivationState(true);
        toWake.Add(neighbour);
    }
}
