using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Player;

/// <summary>
/// Walks, jumps and flies the player's rigid body through velocity changes in each physics step, and turns
/// the camera (never the body) from the look input. Input comes only from the input router.
/// </summary>
public sealed class PlayerControllerRigidbody : Component
{
    private static readonly RuntimeLocal<PlayerControllerRigidbody> InsPerRuntime = new();

    public static PlayerControllerRigidbody ins { get => InsPerRuntime.Value; set => InsPerRuntime.Value = value; }

    public Transform camera = null!;
    public float playerSpeed = 5f;
    public float camSpeed = 30f;
    public float smooth_time = 20f;
    public float fly_speed = 10f;
    public Vector3 Gravity = new(0f, -9.81f, 0f);
    /// <summary>
    /// Length of the ground ray from the body's position along Gravity; if it falls short of the
    /// floor, the walker counts as airborne and cannot jump.
    /// </summary>
    public float GroundHeight = 1.1f;
    public float GroundControl = 1f;
    public float AirControl = 0.2f;
    public float JumpVelocity = 5f;
    public bool rotate;
    private bool jump;
    private CapsuleCollider collider = null!;
    private RigidBody m_rigidbody = null!;
    private bool fly;
    private Vector3 rotation;

    /// <summary>Look angles: x the pitch, y the yaw.</summary>
    public Vector3 LookAngles => rotation;
    public bool JumpPending => jump;
    public bool IsFlying => fly;

    private static PlatformManager Router => ScriptHelper.Instance.platform_manager;

    protected override void Awake() => ins = this;

    protected override void Start()
    {
        rotate = true;
        collider = GetComponent<CapsuleCollider>()!;
        m_rigidbody = GetComponent<RigidBody>()!;
        m_rigidbody.FreezeRotation = true;
        m_rigidbody.UseGravity = false;
        m_rigidbody.MovesWhilePaused = true;
    }

    /// <summary>
    /// Only records the request: the next walking step uses it up, and drops it when the body is
    /// airborne.
    /// </summary>
    public void Jump() => jump = true;

    public void Fly()
    {
        fly = !fly;
        collider.IsTrigger = fly;
    }

    /// <summary>
    /// Lets the body tip over, or, when it already may, stands it upright where it lies, looking level at the horizon
    /// the way the camera looked, and locks its rotation there.
    /// </summary>
    public void Ragdoll()
    {
        bool locking = !m_rigidbody.FreezeRotation;
        if (locking) StandUpright();
        m_rigidbody.FreezeRotation = locking;
    }

    // The capsule's lowest point stays where it is, so that standing up neither sinks the body into the ground nor
    // drops it. The body takes the rotation it started with, the one walking is worked out from, and the camera
    // keeps its heading and loses the pitch and roll of the tipped body.
    private void StandUpright()
    {
        var look = camera.Forward;
        var heading = FlatNormalised(look);
        if (heading.LengthSquared() == 0f) heading = FlatNormalised(look.Y > 0f ? -camera.Up : camera.Up);
        float yaw = MathF.Atan2(heading.X, heading.Z) * MathX.Rad2Deg;

        float halfSpine = collider.Height * 0.5f - collider.Radius;
        float lowest = Transform.Position.Y - MathF.Abs(Transform.Up.Y) * halfSpine - collider.Radius;
        m_rigidbody.AngularVelocity = Vector3.Zero;
        Transform.SetPositionAndRotation(Transform.Position with { Y = lowest + collider.Height * 0.5f }, Quaternion.Identity);
        rotation = new Vector3(0f, yaw, 0f);
        camera.LocalRotation = MathX.Euler(0f, yaw, 0f);
    }

    protected override void Update()
    {
        if (!rotate) return;
        var look = Router.Rotation();
        rotation.Y += look.X * camSpeed * 0.01f;
        rotation.X += look.Y * camSpeed * 0.01f;
        rotation.X = Math.Clamp(rotation.X, -90f, 90f);
        var target = MathX.Euler(rotation.X, rotation.Y, 0f);
        // Covers a share of the remaining turn, 0.4 for a 0.02 s frame at the default rate; the
        // clamp keeps longer frames from overshooting.
        camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, target, MathX.Clamp01(Time.DeltaTime * smooth_time));
    }

    /// <summary>The horizontal world direction the move input asks for; its length is the input's length.</summary>
    public Vector3 CurDir()
    {
        var move = Router.Move(false);
        var cameraForward = camera.Forward;
        var heading = FlatNormalised(cameraForward);
        if (heading.LengthSquared() == 0f)
        {
            // Looking straight up or down leaves no horizontal forward, so the camera's up stands
            // in; it points backward when looking up, hence the sign change.
            heading = Flat(camera.Up);
            if (cameraForward.Y > 0f) heading = -heading;
        }
        var bodyForward = FlatNormalised(Transform.Forward);
        var bodyRight = FlatNormalised(Transform.Right);
        float angle = MathX.Angle(heading, bodyForward);
        float side = MathF.Sign(Vector3.Dot(heading, bodyRight));
        // With the body facing +Z and the camera 90 degrees to its right, theta is -90 degrees and
        // forward input (0, 1) becomes (1, 0, 0).
        float theta = -angle * side * MathX.Deg2Rad;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        return new Vector3(move.X * cos - move.Y * sin, 0f, move.X * sin + move.Y * cos);
    }

    protected override void FixedUpdate()
    {
        bool onGround = RigidWalk.OnGround(Transform, Gravity, GroundHeight);
        var move = Router.Move(false);
        var direction = CurDir();

        if (fly)
        {
            var flight = Normalised(move.X * camera.Right + move.Y * camera.Forward);
            m_rigidbody.Velocity = Vector3.Zero;
            m_rigidbody.Velocity = flight * fly_speed;
            // Leaves before Step, so neither gravity nor the control limits act in flight.
            return;
        }

        var limits = new WalkLimits(GroundControl, AirControl, JumpVelocity, Gravity);
        RigidWalk.Step(m_rigidbody, direction * playerSpeed, onGround, jump, limits);
        jump = false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 FlatNormalised(Vector3 v) => Normalised(Flat(v));

    private static Vector3 Normalised(Vector3 v) => RigidWalk.Normalised(v);
}
