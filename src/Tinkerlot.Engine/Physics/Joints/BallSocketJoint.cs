using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Tinkerlot.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics.Joints;

/// <summary>
/// A ball-and-socket joint with a swing cone and a twist range about <see cref="Axis"/>, as for a ragdoll's
/// shoulders and hips. Angles are measured from the pose the bodies had when the joint was made. The limits
/// are soft: the solver lets them stretch a few degrees under load.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    /// <summary>The pivot in this node's local space.</summary>
    public Vector3 Anchor;
    /// <summary>The twist axis in this node's local space (the limb's length).</summary>
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Largest swing of <see cref="Axis"/> away from its starting direction, in degrees.</summary>
    public float SwingLimit = 45f;
    /// <summary>Whether the swing and twist are limited; a free ball turns every way.</summary>
    public bool UseLimits = true;
    public float TwistMin = -30f;
    public float TwistMax = 30f;

    private ConeLimit? cone;
    private TwistAngle? twist;

    /// <summary>The current swing in degrees (0 when not connected).</summary>
    public float SwingAngle => cone?.Angle.Degree ?? 0f;
    /// <summary>The current twist in degrees (0 when not connected).</summary>
    public float TwistAngle => twist?.Angle.Degree ?? 0f;

    private protected override bool CreateConstraints(JWorld world, JBody connected, JBody own, List<Constraint> made)
    {
        var anchor = Transform.TransformPoint(Anchor);
        if (!IsFinite(anchor, Axis, SwingLimit, TwistMin, TwistMax)) return false;
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));

        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(anchor);
        made.Add(socket);
        if (!UseLimits) return true;
        cone = world.CreateConstraint<ConeLimit>(connected, own);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, SwingLimit));
        twist = world.CreateConstraint<Jitter2.Dynamics.Constraints.TwistAngle>(connected, own);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(TwistMin, TwistMax));
        made.Add(cone);
        made.Add(twist);
        return true;
    }

    private protected override void OnReleased()
    {
        cone = null;
        twist = null;
    }
}
