using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics.Joints;

/// <summary>
/// An axle: this node's body turns freely about <see cref="Axis"/> through <see cref="Anchor"/> on the connected body
/// (the world when there is none), driven by a motor that turns it at <see cref="MotorSpeed"/> with at most
/// <see cref="MotorTorque"/>. Speed and torque may change while the axle holds; a torque of zero lets it spin free.
/// </summary>
public sealed class AxleJoint : Joint
{
    /// <summary>The pivot in this node's local space.</summary>
    public Vector3 Anchor;
    /// <summary>The axle in this node's local space; a positive speed turns the body counter-clockwise about it.</summary>
    public Vector3 Axis = Vector3.UnitX;

    private float motorSpeed;
    private float motorTorque;
    private Jitter2.Dynamics.Constraints.HingeJoint? hinge;
    private JBody? ownJitter;

    /// <summary>The speed the motor drives towards, in radians per second.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set
        {
            if (value != motorSpeed) Drive(value, motorTorque);
        }
    }

    /// <summary>The most torque the motor gives, in newton metres.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set
        {
            if (value != motorTorque) Drive(motorSpeed, value);
        }
    }

    /// <summary>The body's turning speed about the axle relative to the connected body, in radians per second.</summary>
    public float Spin
    {
        get
        {
            if (hinge is null) return 0f;
            var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
            Vector3 own = hinge.Body2.AngularVelocity, other = hinge.Body1.AngularVelocity;
            return Vector3.Dot(own - other, axis);
        }
    }

    private void Drive(float speed, float torque)
    {
        (motorSpeed, motorTorque) = (speed, torque);
        if (hinge?.Motor is not { } motor || !float.IsFinite(speed) || !float.IsFinite(torque)) return;
        motor.TargetVelocity = speed;
        motor.MaximumTorque = MathF.Max(torque, 0f);
        if (torque > 0f) ownJitter?.SetActivationState(true);
    }

    private protected override bool CreateConstraints(JWorld world, JBody connected, JBody own, List<Constraint> made)
    {
        var anchor = Transform.TransformPoint(Anchor);
        if (!IsFinite(anchor, Axis, motorSpeed, motorTorque)) return false;
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, connected, own, anchor, axis, AngularLimit.Full, JointDrive.Motor);
        ownJitter = own;
        foreach (var constraint in hinge.Constraints) made.Add(constraint);
        Drive(motorSpeed, motorTorque);
        return true;
    }

    private protected override void OnReleased() => (hinge, ownJitter) = (null, null);
}
