using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Vehicles;

/// <summary>
/// A chair's own view, which the seated player turns with the look input (the mouse, or a drag on the look pad) as
/// on foot. Each time it is taken it starts looking out over what is in front of the seat.
/// </summary>
public sealed class SeatView : Component
{
    private const float MaxPitch = 80f;

    /// <summary>The pitch the view starts at, a little down at what is in front.</summary>
    public float rest_pitch = 8f;
    private Vector2 angles;

    protected override void OnEnable()
    {
        angles = new Vector2(rest_pitch, 0f);
        Transform.LocalRotation = MathX.Euler(angles.X, angles.Y, 0f);
    }

    protected override void Update()
    {
        var locator = ScriptHelper.Instance;
        if (locator is null || locator.game_manager.pause) return;
        var look = locator.platform_manager.Rotation() * (locator.game_manager.playerController.camSpeed * 0.01f);
        angles = new Vector2(Math.Clamp(angles.X + look.Y, -MaxPitch, MaxPitch), angles.Y + look.X);
        Transform.LocalRotation = MathX.Euler(angles.X, angles.Y, 0f);
    }
}
