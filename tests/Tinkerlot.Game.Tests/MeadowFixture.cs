using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// The real sandbox map (Meadow unless another is named) in a headless host, one frame per fixed step; with other
/// tools when given some.
/// </summary>
public sealed class MeadowFixture : IDisposable
{
    public MeadowFixture(bool touchControls = false, Tool[]? tools = null, string map = MeadowMap.Name)
    {
        Host = new HeadlessHost { FrameTime = Clock.FixedStep };
        GameContent.Install(Host.Runtime, touchControls);
        if (tools is not null) ToolTable.Use(tools);
        Host.LoadScene(map);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }
    public PlayerControllerRigidbody Player => PlayerControllerRigidbody.ins;
    public GameManager Game => ScriptHelper.Instance.game_manager;
    public RigidBody Body => Player.GetComponent<RigidBody>()!;
    public Transform Camera => Player.camera;

    /// <summary>Puts the player's body at a point and turns the camera to fixed look angles.</summary>
    public void Stand(Vector3 bodyPosition, float pitch, float yaw)
    {
        Player.Transform.Position = bodyPosition;
        Body.Velocity = Vector3.Zero;
        Game.RotateCamera(false);
        Camera.LocalRotation = MathX.Euler(pitch, yaw, 0f);
        Physics.SyncTransforms();
    }

    public Vector3 HorizontalVelocity => Body.Velocity with { Y = 0f };

    public void Dispose() => Host.Dispose();
}
