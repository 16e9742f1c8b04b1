using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Tinkerlot.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics.Joints;

/// <summary>
/// Lets the connected body slide along <see cref="Axis"/> relative to this node's body only, without turning, within a
/// travel measured from where it was when the joint was first made, optionally driven by a motor (a piston).
/// </summary>
public sealed class SliderJoint : Joint
{
    /// <summary>The point on the rail in this node's local space.</summary>
    public Vector3 Anchor;
    /// <summary>The rail's direction in this node's local space.</summary>
    public Vector3 Axis = Vector3.UnitZ;
    /// <summary>How far the body may slide back and forth along the rail, in metres from its start.</summary>
    public float MinTravel = -1f;
    public float MaxTravel = 1f;
    /// <summary>Whether the joint is made with a motor. Changing it, or the travel, makes the joint again.</summary>
    public bool UseMotor;
    /// <summary>The slide the bodies' pose counts as when the joint is next made, in metres.</summary>
    public float StartTravel;

    private PrismaticJoint? joint;
    private float motorSpeed;
    private float motorForce;
    private (bool Motor, float Min, float Max) built;
    /// <summary>The connected body's slide along the rail from its start, in metres.</summary>
    public float Travel => joint is { Slider.IsValid: true } ? StartTravel + Direction * joint.Slider.Distance : StartTravel;

    /// <summary>The speed the motor slides the connected body at along the rail, in metres a second.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set
        {
            motorSpeed = value;
            ApplyMotor();
        }
    }

    /// <summary>The largest force the motor may use, in newtons; 0 leaves the slide free.</summary>
    public float MotorForce
    {
        get => motorForce;
        set
        {
            motorForce = value;
            ApplyMotor();
        }
    }

    internal override bool NeedsRebuild => IsConnected && built != (UseMotor, MinTravel, MaxTravel);

    private protected override bool CreateConstraints(JWorld world, JBody connected, JBody own, List<Constraint> made)
    {
        var anchor = Transform.TransformPoint(Anchor);
        if (!IsFinite(anchor, Axis, MinTravel, MaxTravel, StartTravel, motorSpeed, motorForce) || MinTravel > MaxTravel) return false;
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        var limit = Direction > 0f
            ? LinearLimit.FromMinMax(MinTravel - StartTravel, MaxTravel - StartTravel)
            : LinearLimit.FromMinMax(StartTravel - MaxTravel, StartTravel - MinTravel);
        joint = new PrismaticJoint(world, connected, own, anchor, axis, limit, UseMotor ? JointDrive.Motor : JointDrive.None, pinned: true);
        built = (UseMotor, MinTravel, MaxTravel);
        foreach (var constraint in joint.Constraints) made.Add(constraint);
        ApplyMotor();
        return true;
    }

    // Jitter measures the slide and drives the motor as the second body's (this node's) against the first's.
    private const float Direction = -1f;

    private void ApplyMotor()
    {
        if (joint?.Motor is not { } motor) return;
        motor.TargetVelocity = Direction * motorSpeed;
        motor.MaximumForce = MathF.Max(motorForce, 0f);
        if (motorForce > 0f && motorSpeed != 0f) motor.Body2.SetActivationState(true);
    }

    private protected override void KeepState() => StartTravel = Travel;

    private protected override void OnReleased() => joint = null;
}
