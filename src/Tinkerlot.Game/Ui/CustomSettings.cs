using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Controls;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The world-gravity control: gives the scene the default gravity when it is created and lets three controls
/// replace one component each. The X key turns the sideways pull to 20.
/// </summary>
public sealed class CustomSettings : Component
{
    /// <summary>The gravity every scene with this component starts with, in units per second squared.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    /// <summary>The sideways pull the X key gives.</summary>
    public const float KeyPull = 20f;

    protected override void Awake() => Physics.Gravity = DefaultGravity;

    protected override void Update()
    {
        if (GameControls.Map.Down(GameAction.Gravity)) SetPhysicsX(KeyPull);
    }

    /// <summary>Replaces the X component of the world gravity.</summary>
    public void SetPhysicsX(float x) => Physics.Gravity = Physics.Gravity with { X = x };

    /// <summary>Replaces the Y component of the world gravity.</summary>
    public void SetPhysicsY(float y) => Physics.Gravity = Physics.Gravity with { Y = y };

    /// <summary>Replaces the Z component of the world gravity.</summary>
    public void SetPhysicsZ(float z) => Physics.Gravity = Physics.Gravity with { Z = z };
}
