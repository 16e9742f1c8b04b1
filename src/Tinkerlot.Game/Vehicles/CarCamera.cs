using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Vehicles;

/// <summary>
/// The one follow camera of a scene, switched on while someone drives. Each physics step its node glides onto the
/// followed seat and turns after the car's heading (and pitch); between steps it moves on with the drawn car. The
/// rendering camera sits below it at an offset behind and above.
/// It stops turning with a car that spins faster than <see cref="m_SpinTurnLimit"/> degrees per second.
/// </summary>
public sealed class CarCamera : Component
{
    private const float SpinSlowdownTime = 0.1f;
    private const float SpinRecoveryTime = 1f;

    public Transform? m_Target;
    // The follow rates and rules; the scene content may tune them.
    public float m_MoveSpeed = 3f;
    public float m_TurnSpeed = 1f;
    public float m_RollSpeed = 0.2f;
    public bool m_FollowVelocity;
    public bool m_FollowTilt = true;
    public float m_SpinTurnLimit = 90f;
    public float m_TargetVelocityLowerLimit = 4f;
    public float m_SmoothTurnTime = 0.2f;
    /// <summary>Jump level behind each car it is pointed at, instead of carrying the last drive's pose and roll over.</summary>
    public bool m_StartBehind;
    private float m_LastFlatAngle;
    private float m_CurrentTurnAmount;
    private float m_TurnSpeedVelocityChange;
    private Vector3 m_RollUp = Vector3.UnitY;
    private RigidBody? targetRigidbody;
    // The follow works on the car's simulated pose, which moves evenly from step to step; the drawn car is interpolated
    // between steps, and each frame the node is carried along by the difference, so that the car never judders in the
    // view where frames and steps fall apart.
    private RigidBody? carriedBy;
    private Vector3 targetAtStep;
    private Vector3 carried;

    /// <summary>The share (0 to 1) of the turn rate in use; falls while the followed car spins.</summary>
    public float CurrentTurnAmount => m_CurrentTurnAmount;

    public void SetTarget(Transform? t)
    {
        m_Target = t;
        if (t is null) return;
        targetRigidbody = t.GetComponent<RigidBody>();
        carriedBy = t.GetComponentInParent<RigidBody>();
        DropCarry();
        if (m_StartBehind) JumpBehind(t);
    }

    /// <summary>Stands on the target, level and facing its heading, with nothing left of an earlier spin or roll.</summary>
    private void JumpBehind(Transform t)
    {
        var flat = t.Forward with { Y = 0f };
        if (flat.LengthSquared() < 1e-6f) flat = Transform.Forward with { Y = 0f };
        Transform.Position = t.Position;
        Transform.Rotation = MathX.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        m_RollUp = Vector3.UnitY;
        m_LastFlatAngle = MathF.Atan2(flat.X, flat.Z) * MathX.Rad2Deg;
        m_CurrentTurnAmount = 1f;
        m_TurnSpeedVelocityChange = 0f;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || !m_Target.IsAlive()) return;
        DropCarry();
        var (position, rotation) = SimulatedPose();
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        if (m_FollowVelocity) forward = FollowVelocity(forward, ref up, dt);
        else FollowRotation(forward, dt);

        Transform.Position += (position - Transform.Position) * MathX.Clamp01(m_MoveSpeed * dt);
        if (!m_FollowTilt)
        {
            forward.Y = 0f;
            if (forward.X * forward.X + forward.Z * forward.Z < float.Epsilon) forward = Transform.Forward;
        }
        var look = MathX.LookRotation(forward, m_RollUp);
        m_RollUp = m_RollSpeed > 0f ? SlerpDirection(m_RollUp, up, m_RollSpeed * dt) : Vector3.UnitY;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathX.Clamp01(m_TurnSpeed * m_CurrentTurnAmount * dt));
    }

    protected override void LateUpdate()
    {
        if (!m_Target.IsAlive()) return;
        var shift = m_Target!.Position - targetAtStep;
        Transform.Position += shift - carried;
        carried = shift;
    }

    /// <summary>Takes back what the frames carried the node since the last step, and counts the glide from the simulated pose.</summary>
    private void DropCarry()
    {
        Transform.Position -= carried;
        carried = Vector3.Zero;
        targetAtStep = SimulatedPose().Position;
    }

    /// <summary>The target's pose where the physics has it, which its node shows only once the interpolation catches up.</summary>
    private (Vector3 Position, Quaternion Rotation) SimulatedPose()
    {
        if (!carriedBy.IsAlive() || !carriedBy!.Interpolation) return (m_Target!.Position, m_Target.Rotation);
        var node = carriedBy.Transform;
        var unturn = Quaternion.Inverse(node.Rotation);
        var offset = Vector3.Transform(m_Target!.Position - node.Position, unturn);
        var rotation = carriedBy.Rotation * (unturn * m_Target.Rotation);
        return (carriedBy.Position + Vector3.Transform(offset, carriedBy.Rotation), rotation);
    }

    private Vector3 FollowVelocity(Vector3 forward, ref Vector3 up, float dt)
    {
        if (targetRigidbody.IsAlive() && targetRigidbody!.Velocity.Length() > m_TargetVelocityLowerLimit)
        {
            var velocity = targetRigidbody.Velocity;
            forward = velocity.Length() > 0.00001f ? Vector3.Normalize(velocity) : Vector3.Zero;
        }
        up = Vector3.UnitY;
        m_CurrentTurnAmount = MathX.SmoothDamp(m_CurrentTurnAmount, 1f, ref m_TurnSpeedVelocityChange, m_SmoothTurnTime, dt);
        return forward;
    }

    private void FollowRotation(Vector3 forward, float dt)
    {
        float heading = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
        if (m_SpinTurnLimit > 0f)
        {
            float spin = MathF.Abs(SignedTurn(heading - m_LastFlatAngle)) / dt;
            float limit = m_SpinTurnLimit;
            float desired = MathX.Clamp01((spin - limit) / (0.75f * limit - limit));
            float smoothing = m_CurrentTurnAmount > desired ? SpinSlowdownTime : SpinRecoveryTime;
            m_CurrentTurnAmount = MathX.SmoothDamp(m_CurrentTurnAmount, desired, ref m_TurnSpeedVelocityChange, smoothing, dt);
        }
        else m_CurrentTurnAmount = 1f;
        m_LastFlatAngle = heading;
    }

    /// <summary>The smallest signed angle (−180 to 180 degrees) of a heading change.</summary>
    private static float SignedTurn(float change)
    {
        float r = Math.Clamp(change - MathF.Floor(change / 360f) * 360f, 0f, 360f);
        return r > 180f ? r - 360f : r;
    }

    /// <summary>Turns one direction towards another by the share t of the angle between them.</summary>
    private static Vector3 SlerpDirection(Vector3 from, Vector3 to, float t)
    {
        t = MathX.Clamp01(t);
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f) return Vector3.Lerp(from, to, t);
        float angle = MathX.Angle(from, to) * MathX.Deg2Rad * t;
        return Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }
}
