using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.PhysicsGun;

namespace Tinkerlot.Game.Player;

/// <summary>
/// View sway: shifts its node a little against the look input and lets it glide back to where it started,
/// so that something carried in the view lags behind quick turns. Holds still while the physics gun turns an object.
/// </summary>
public sealed class SmoothCamera : Component
{
    public GraviPushka gravi_gun = null!;
    public PlayerControllerRigidbody player_controller = null!;
    /// <summary>Offset per unit of scaled look input.</summary>
    public float amount = 0.02f;
    /// <summary>Largest offset on x and on y, in local units.</summary>
    public float maxAmount = 0.03f;
    /// <summary>Gliding rate per second.</summary>
    public float smooth = 3f;
    private Vector3 def;
    private Vector3 factor;

    protected override void Start() => def = Transform.LocalPosition;

    protected override void Update()
    {
        if (gravi_gun.IsAlive() && gravi_gun.rotation) return;
        var look = ScriptHelper.Instance.platform_manager.Rotation();
        float scale = player_controller.camSpeed * 0.01f;
        factor.X = Math.Clamp(amount * (-look.X * scale), -maxAmount, maxAmount);
        factor.Y = Math.Clamp(look.Y * scale * amount, -maxAmount, maxAmount);
        float glide = Math.Clamp(Time.DeltaTime * smooth, 0f, 1f);
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position + (def + factor - position) * glide;
    }
}
