using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Tinkerlot.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics.Joints;

/// <summary>
/// A hinge about <see cref="Axis"/> through <see cref="Anchor"/>, optionally limited (a ragdoll's knee or
/// elbow). The angle is measured from the pose the bodies had when the joint was made; the limits are soft.
/// </summary>
public sealed class HingeJoint : Joint
{
    /// <summary>The pivot in this node's local space.</summary>
    public Vector3 Anchor;
    /// <summary>The hinge axis in this node's local space.</summary>
    public Vector3 Axis = Vector3.UnitX;
    public bool UseLimits = true;
    public float MinAngle = -90f;
    public float MaxAngle = 90f;

    private HingeAngle? hinge;

    /// <summary>The current hinge angle in degrees (0 when not connected).</summary>
    public float Angle => hinge?.Angle.Degree ?? 0f;

    private protected override void CreateConstraints(JWorld world, JBody connected, JBody own, List<Constraint> made)
    {
        var anchor = Transform.TransformPoint(Anchor);
        if (!IsFinite(anchor, Axis, MinAngle, MaxAngle)) return;
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        var limit = UseLimits ? AngularLimit.FromDegree(MinAngle, MaxAngle) : AngularLimit.Full;
        var joint = new Jitter2.Dynamics.Constraints.HingeJoint(world, connected, own, anchor, axis, limit, JointDrive.None);
        hinge = joint.HingeAngle;
        foreach (var constraint in joint.Constraints) made.Add(constraint);
    }

    private protected override void OnReleased() => hinge = null;
}
