using System.Collections;
using System.Numerics;
using Tinkerlot.Engine.Controls;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Characters;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Controls;

namespace Tinkerlot.Game.Player;

/// <summary>
/// A walker on a character controller, read straight from the keyboard axes and the mouse: walks, sprints on
/// Left Shift while its stamina lasts, jumps on Space and flies (V) along the camera's pitch.
/// </summary>
public sealed class PlayerController : Component
{
    public CharacterController controller = null!;
    public Node cam = null!;
    public float speedPlayer = 5f;
    public float speedCam = 10f;
    /// <summary>How strongly the world's gravity pulls while airborne.</summary>
    public float gravity = 1f;
    public float jumpSpeed = 5f;
    public float speedSprint = 9f;
    /// <summary>Stamina in seconds of sprinting.</summary>
    public float timeSprint = 3f;
    /// <summary>Stamina regained per second while not sprinting.</summary>
    public float recoverySprint = 0.2f;
    private bool flight;
    private bool jump;
    private float currentSpeed;
    private float currentTimeSprint;
    private Vector3 rotation;
    private Vector3 velectoly;

    /// <summary>The stamina left, in seconds.</summary>
    public float Stamina => currentTimeSprint;
    /// <summary>The vertical speed carried from frame to frame.</summary>
    public float CarriedFall => velectoly.Y;

    // Full from the moment it exists, so that a stamina bar never shows it empty before its first frame.
    protected override void Awake() => currentTimeSprint = timeSprint;

    protected override void Start()
    {
        Input.CursorLocked = true;
        Input.CursorVisible = false;
        StartRoutine(EveryFrame());
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
            Step(Time.DeltaTime);
        }
    }

    private void Step(float dt)
    {
        if (GameControls.Map.Down(GameAction.WalkerFly))
        {
            flight = !flight;
            velectoly = Vector3.Zero;
        }
        Look(dt);
        var axes = flight ? cam.Transform : Transform;
        var walk = new Vector3(GameControls.Map.Value(GameAction.WalkRight), 0f, GameControls.Map.Value(GameAction.WalkForward));
        var direction = axes.TransformDirection(walk);
        if (controller.IsGrounded) OnGround(dt);
        else InAir(dt);
        controller.Move((direction * currentSpeed + velectoly) * dt);
    }

    private void Look(float dt)
    {
        rotation.X = Math.Clamp(rotation.X - GameControls.Map.Value(GameAction.LookUp), -90f, 90f);
        rotation.Y += GameControls.Map.Value(GameAction.LookRight);
        float t = MathX.Clamp01(dt * speedCam);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, MathX.Euler(0f, rotation.Y, 0f), t);
        cam.Transform.LocalRotation = Quaternion.Lerp(cam.Transform.LocalRotation, MathX.Euler(rotation.X, 0f, 0f), t);
    }

    private void OnGround(float dt)
    {
        currentSpeed = speedPlayer;
        bool sprinting = GameControls.Map.Held(GameAction.Sprint);
        if (!sprinting) currentTimeSprint = Math.Clamp(currentTimeSprint + dt * recoverySprint, 0f, timeSprint);
        else if (currentTimeSprint > 0f)
        {
            currentSpeed = speedSprint;
            currentTimeSprint -= dt;
        }
        // Landing ends a jump; a fall without one keeps the speed it gathered until the next jump.
        if (jump)
        {
            velectoly.Y = 0f;
            jump = false;
        }
        if (!flight && GameControls.Map.Down(GameAction.Jump))
        {
            jump = true;
            velectoly.Y = jumpSpeed;
        }
    }

    private void InAir(float dt)
    {
        currentSpeed = speedPlayer * (flight ? 2f : 0.5f);
        if (!flight) velectoly.Y += Physics.Gravity.Y * dt * gravity;
    }
}
