using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics.Joints;

/// <summary>
/// Base of the joints. A joint sits on a node with a rigid body, or below one, and ties the nearest such body to
/// <see cref="ConnectedBody"/> (to the world when it is null), at the poses the two have when the joint is
/// made. It goes when either body goes, and is made again when <see cref="ConnectedBody"/> is set to a new body.
/// Given a <see cref="ConnectedPart"/> instead, it ties to the nearest body at or above that node, and both ends
/// follow their nodes: when a node is moved under another body the joint is made again on that body.
/// </summary>
public abstract class Joint : Component
{
    /// <summary>The other body; null ties this body to the world.</summary>
    public RigidBody? ConnectedBody;
    /// <summary>
    /// The node the other end sits on, when it is not a body's own node; the joint then ties to the nearest body at or
    /// above it (to the world when there is none) and is not made at all once the node is destroyed.
    /// </summary>
    public Transform? ConnectedPart;
    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision;

    internal PhysicsWorld? InternalWorld;
    internal bool InternalNeedsBuild;
    private readonly List<Constraint> constraints = new();
    private RigidBody? attemptedConnection;
    private RigidBody? attemptedOwn;
    private bool built;
    private PhysicsBody? ownBody;
    private PhysicsBody? connectedBody;
    private (RigidBody, RigidBody)? keptApart;

    /// <summary>True while the joint holds its bodies together (or, for a joint without constraints, keeps them apart).</summary>
    public bool IsConnected => built;

    protected override void OnEnable() => Runtime.Physics.AddJoint(this);
    protected override void OnDisable() => InternalWorld?.RemoveJoint(this);

    /// <summary>Either end now lies on another body than the one the joint was last made on.</summary>
    internal bool ConnectedBodyChanged =>
        WantedConnection() != attemptedConnection || OwnBody() != attemptedOwn || NeedsRebuild;

    /// <summary>A setting that the constraints are made with changed since they were made.</summary>
    internal virtual bool NeedsRebuild => false;

    private RigidBody? WantedConnection() => ConnectedPart is null ? ConnectedBody : NearestBody(ConnectedPart);

    private RigidBody? OwnBody() => NearestBody(Transform);

    /// <summary>The nearest live, enabled rigid body on a node or above it; none from a destroyed node.</summary>
    private static RigidBody? NearestBody(Transform? from)
    {
        for (var node = from; node is not null; node = node.Parent)
        {
            if (!node.IsAlive()) return null;
            if (node.Node.GetComponent<RigidBody>() is { IsActiveAndEnabled: true } body && body.IsAlive()) return body;
        }
        return null;
    }

    internal bool Uses(PhysicsBody body) => IsConnected && (ownBody == body || connectedBody == body);

    internal void TryBuild(PhysicsWorld physics)
    {
        var connection = attemptedConnection = WantedConnection();
        var own = attemptedOwn = OwnBody();
        if (own?.InternalBody is not { } body) return;
        if (ConnectedPart is not null && !ConnectedPart.IsAlive()) return;
        PhysicsBody? other = null;
        if (connection is not null)
        {
            if (!connection.IsAlive() || connection.InternalBody is null || connection.InternalBody == body) return;
            other = connection.InternalBody;
        }
        if (!CreateConstraints(physics.Jitter, other?.Jitter ?? physics.Jitter.NullBody, body.Jitter, constraints)) return;
        built = true;
        ownBody = body;
        connectedBody = other;
        if (!EnableCollision && other is not null)
        {
            keptApart = (own, connection!);
            physics.HoldIgnored(own, connection!, 1);
        }
    }

    internal void Release(PhysicsWorld physics)
    {
        if (built) KeepState();
        foreach (var constraint in constraints)
            if (constraint.IsValid) physics.Jitter.Remove(constraint);
        constraints.Clear();
        if (!built) return;
        built = false;
        // A body that hung still from the joint must start moving by itself.
        if (ownBody is { Removed: false }) ownBody.WakeUp();
        if (connectedBody is { Removed: false }) connectedBody.WakeUp();
        ownBody = connectedBody = null;
        if (keptApart is var (a, b))
        {
            physics.HoldIgnored(a, b, -1);
            keptApart = null;
        }
        OnReleased();
    }

    /// <summary>
    /// True when the joint's pivot, axis and limits are numbers and the axis has a direction; otherwise the joint is
    /// not made, with a log line.
    /// </summary>
    private protected bool IsFinite(Vector3 anchor, Vector3 axis, params ReadOnlySpan<float> limits)
    {
        bool finite = FiniteGuard.IsFinite(anchor) && FiniteGuard.IsFinite(axis) && axis.LengthSquared() > 1e-12f;
        foreach (float limit in limits) finite &= FiniteGuard.IsFinite(limit);
        if (!finite) FiniteGuard.Refuse(Node, "joint anchor or axis");
        return finite;
    }

    /// <summary>
    /// Makes the Jitter constraints between the connected body (first) and this node's body (second); false when the
    /// joint cannot be made (its numbers are not usable).
    /// </summary>
    private protected abstract bool CreateConstraints(JWorld world, JBody connected, JBody own, List<Constraint> made);

    /// <summary>Reads what the next making of the joint starts from, while the constraints still stand.</summary>
    private protected virtual void KeepState() { }

    private protected virtual void OnReleased() { }
}
