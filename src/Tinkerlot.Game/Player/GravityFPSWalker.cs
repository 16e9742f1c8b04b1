using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Controls;

namespace Tinkerlot.Game.Player;

/// <summary>
/// A rigid-body walker for any gravity direction: its body keeps turning its up against <see cref="Gravity"/>, it
/// walks where the look node faces, and it reads the keyboard axes and the mouse directly.
/// </summary>
public sealed class GravityFPSWalker : Component
{
    public Transform LookTransform = null!;
    public Vector3 Gravity = new(0f, -9.81f, 0f);
    /// <summary>The share of the way to upright the body turns each physics step.</summary>
    public float RotationRate = 0.1f;
    /// <summary>Walking speed.</summary>
    public float Velocity = 8f;
    public float GroundControl = 1f;
    public float AirControl = 0.2f;
    public float JumpVelocity = 5f;
    public float GroundHeight = 1.1f;
    public float camSpeed = 1f;
    private bool jump;
    private RigidBody body = null!;
    private Vector3 rotation;

    public bool JumpPending => jump;

    protected override void Start()
    {
        body = GetComponent<RigidBody>()!;
        body.FreezeRotation = true;
        body.UseGravity = false;
    }

    protected override void Update()
    {
        var controls = GameControls.Map;
        if (controls.Down(GameAction.Jump)) jump = true;
        rotation.X = Math.Clamp(rotation.X - controls.Value(GameAction.LookUp) * camSpeed, -90f, 90f);
        rotation.Y += controls.Value(GameAction.LookRight) * camSpeed;
        LookTransform.LocalRotation = MathX.Euler(rotation.X, rotation.Y, 0f);
    }

    protected override void FixedUpdate()
    {
        bool onGround = RigidWalk.OnGround(Transform, Gravity, GroundHeight);
        var upright = MathX.LookRotation(Vector3.Cross(Gravity, Transform.Right), -Gravity);
        body.MoveRotation(Quaternion.Lerp(Transform.Rotation, upright, RotationRate));

        var controls = GameControls.Map;
        var input = new Vector3(controls.RawValue(GameAction.WalkRight), 0f, controls.RawValue(GameAction.WalkForward));
        var direction = RigidWalk.Normalised(LookTransform.TransformDirection(input));
        var target = new Vector3(direction.X * Velocity, 0f, direction.Z * Velocity);
        RigidWalk.Step(body, target, onGround, jump, new WalkLimits(GroundControl, AirControl, JumpVelocity, Gravity));
        jump = false;
    }
}
