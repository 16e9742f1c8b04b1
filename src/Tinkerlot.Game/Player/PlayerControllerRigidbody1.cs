/*
 * Update turns the look input into yaw and pitch targets each frame and eases the body and the
 * camera toward them, while FixedUpdate turns the move input into a velocity in each physics step.
 * Jump and Fly only change flags that the next physics step reads. Start has to run before any of
 * this, since it fetches the rigid body and switches looking on.
 */
using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Player;

/// <summary>
/// The rigid-body player's walk with the yaw on the body: the mouse turns the whole body and the camera only
/// pitches, and every non-zero move input walks at full speed along the body's (or, flying, the camera's) axes.
/// </summary>
public sealed class PlayerControllerRigidbody1 : Component
{
    public Transform camera = null!;
    public float playerSpeed = 5f;
    public float camSpeed = 30f;
    public float smooth_time = 20f;
    public float fly_speed = 10f;
    public Vector3 Gravity = new(0f, -9.81f, 0f);
    public float GroundHeight = 1.1f;
    public float GroundControl = 1f;
    public float AirControl = 0.2f;
    public float JumpVelocity = 5f;
    public bool rotate;
    private bool jump;
    private RigidBody m_rigidbody = null!;
    private bool fly;
    private Vector3 rotation;

    private static PlatformManager Router => ScriptHelper.Instance.platform_manager;

    protected override void Start()
    {
        rotate = true;
        m_rigidbody = GetComponent<RigidBody>()!;
        m_rigidbody.FreezeRotation = true;
        // RigidWalk.Step adds Gravity itself, so the engine's own gravity would pull a second
        // time.
        m_rigidbody.UseGravity = false;
    }

    public void Jump() => jump = true;

    /// <summary>Toggles flying; the capsule stays solid.</summary>
    public void Fly() => fly = !fly;

    public void Ragdoll() => m_rigidbody.FreezeRotation = !m_rigidbody.FreezeRotation;

    protected override void Update()
    {
        if (!rotate) return;
        var look = Router.Rotation();
        // With camSpeed 30, a look input of 10 adds 10 * 30 * 0.01 = 3 degrees.
        rotation.Y += look.X * camSpeed * 0.01f;
        rotation.X += look.Y * camSpeed * 0.01f;
        rotation.X = Math.Clamp(rotation.X, -90f, 90f);
        float t = MathX.Clamp01(Time.DeltaTime * smooth_time);
        var current = Transform.EulerAngles;
        // Only the yaw is replaced; the body keeps its present pitch and roll, so looking about
        // does not stand a tipped body up.
        m_rigidbody.MoveRotation(Quaternion.Lerp(Transform.Rotation, MathX.Euler(current.X, rotation.Y, current.Z), t));
        camera.LocalRotation = Quaternion.Lerp(camera.LocalRotation, MathX.Euler(rotation.X, 0f, 0f), t);
    }

    protected override void FixedUpdate()
    {
        bool onGround = RigidWalk.OnGround(Transform, Gravity, GroundHeight);
        var move = Router.Move(false);
        var axes = fly ? camera : Transform;
        var direction = RigidWalk.Normalised(axes.TransformDirection(new Vector3(move.X, 0f, move.Y)));

        // Returning before RigidWalk.Step leaves gravity out, so a flyer without input hovers.
        if (fly)
        {
            m_rigidbody.Velocity = Vector3.Zero;
            m_rigidbody.Velocity = direction * playerSpeed * fly_speed;
            return;
        }

        var limits = new WalkLimits(GroundControl, AirControl, JumpVelocity, Gravity);
        RigidWalk.Step(m_rigidbody, direction * playerSpeed, onGround, jump, limits);
        // Cleared even when no jump took place, so a press in mid-air is not saved for the
        // landing.
        jump = false;
    }
}
