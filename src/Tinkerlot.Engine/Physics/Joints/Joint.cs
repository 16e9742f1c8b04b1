using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics.Joints;

/// <summary>
/// Base of the joints. A joint sits on a node with a rigid body and ties that body to
/// <see cref="ConnectedBody"/> (to the world when it is null), at the poses the two have when the joint is
/// made. It goes when either body goes, and is made again when <see cref="ConnectedBody"/> is set to a new body.
/// </summary>
public abstract class Joint : Component
{
    /// <summary>The other body; null ties this body to the world.</summary>
    public RigidBody? ConnectedBody;
    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision;

    internal PhysicsWorld? InternalWorld;
    internal bool InternalNeedsBuild;
    private readonly List<Constraint> constraints = new();
    private RigidBody? attemptedConnection;
    private PhysicsBody? ownBody;
    private PhysicsBody? connectedBody;
    private (RigidBody, RigidBody)? keptApart;

    /// <summary>True while the joint holds its bodies together.</summary>
    public bool IsConnected => constraints.Count > 0;

    protected override void OnEnable() => Runtime.Physics.AddJoint(this);
    protected override void OnDisable() => InternalWorld?.RemoveJoint(this);

    internal bool ConnectedBodyChanged => ConnectedBody != attemptedConnection;

    internal bool Uses(PhysicsBody body) => IsConnected && (ownBody == body || connectedBody == body);

    internal void TryBuild(PhysicsWorld physics)
    {
        attemptedConnection = ConnectedBody;
        var own = Node.GetComponent<RigidBody>();
        if (own?.InternalBody is not { } body) return;
        PhysicsBody? other = null;
        if (ConnectedBody is not null)
        {
            if (!ConnectedBody.IsAlive() || ConnectedBody.InternalBody is null || ConnectedBody.InternalBody == body) return;
            other = ConnectedBody.InternalBody;
        }
        CreateConstraints(physics.Jitter, other?.Jitter ?? physics.Jitter.NullBody, body.Jitter, constraints);
        if (constraints.Count == 0) return;
        ownBody = body;
        connectedBody = other;
        if (!EnableCollision && other is not null)
        {
            keptApart = (own, ConnectedBody!);
            physics.HoldIgnored(own, ConnectedBody!, 1);
        }
    }

    internal void Release(PhysicsWorld physics)
    {
        foreach (var constraint in constraints)
            if (constraint.IsValid) physics.Jitter.Remove(constraint);
        constraints.Clear();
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

    /// <summary>Makes the Jitter constraints between the connected body (first) and this node's body (second).</summary>
    private protected abstract void CreateConstraints(JWorld world, JBody connected, JBody own, List<Constraint> made);

    private protected virtual void OnReleased() { }
}
