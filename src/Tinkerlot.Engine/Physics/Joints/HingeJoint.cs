using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Tinkerlot.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics.Joints;

/// <summary>
/// A hinge about <see cref="Axis"/> through <see cref="Anchor"/>, optionally limited (a ragdoll's knee or
/// elbow, a door) and optionally driven by a motor. The angle is measured from the pose the bodies had when the
/// joint was first made, and stays so when the joint is made again on other bodies; the limits are soft.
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
    /// <summary>Whether the joint is made with a motor. Changing it, or the limits, makes the joint again.</summary>
    public bool UseMotor;
    /// <summary>The angle the bodies' pose counts as when the joint is next made, in degrees.</summary>
    public float StartAngle;

    private Jitter2.Dynamics.Constraints.HingeJoint? joint;
    private float motorSpeed;
    private float motorTorque;
    private (bool Motor, bool Limits, float Min, float Max) built;

    /// <summary>The current hinge angle in degrees (<see cref="StartAngle"/> when not connected).</summary>
    public float Angle => joint is { HingeAngle.IsValid: true } ? StartAngle + joint.HingeAngle.Angle.Degree : StartAngle;

    /// <summary>The speed the motor turns the body at, in degrees a second about the axis; read by the solver at once.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set
        {
            motorSpeed = value;
            ApplyMotor();
        }
    }

    /// <summary>The largest torque the motor may use, in newton-metres; 0 leaves the hinge free.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set
        {
            motorTorque = value;
            ApplyMotor();
        }
    }

    internal override bool NeedsRebuild => IsConnected && built != (UseMotor, UseLimits, MinAngle, MaxAngle);

    private protected override bool CreateConstraints(JWorld world, JBody connected, JBody own, List<Constraint> made)
    {
        var anchor = Transform.TransformPoint(Anchor);
        if (!IsFinite(anchor, Axis, MinAngle, MaxAngle, StartAngle, motorSpeed, motorTorque)) return false;
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        var limit = UseLimits ? AngularLimit.FromDegree(MinAngle - StartAngle, MaxAngle - StartAngle) : AngularLimit.Full;
        joint = new Jitter2.Dynamics.Constraints.HingeJoint(world, connected, own, anchor, axis, limit,
            UseMotor ? JointDrive.Motor : JointDrive.None);
        built = (UseMotor, UseLimits, MinAngle, MaxAngle);
        foreach (var constraint in joint.Constraints) made.Add(constraint);
        ApplyMotor();
        return true;
    }

    private void ApplyMotor()
    {
        if (joint?.Motor is not { } motor) return;
        motor.TargetVelocity = motorSpeed * MathF.PI / 180f;
        motor.MaximumTorque = MathF.Max(motorTorque, 0f);
        // A motor that starts turning wakes the body it turns.
        if (motorTorque > 0f && motorSpeed != 0f) joint.HingeAngle.Body2.SetActivationState(true);
    }

    private protected override void KeepState() => StartAngle = Angle;

    private protected override void OnReleased() => joint = null;
}
