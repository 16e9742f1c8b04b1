using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Player;

/// <summary>
/// Follows a target at the horizontal offset it had at start and at the target's height, gliding ten times the frame
/// time.
/// </summary>
public sealed class SmoothFollow1 : Component
{
    private const float Rate = 10f;

    public Transform target = null!;
    private float initialDistanceX;
    private float initialDistanceZ;

    protected override void Start()
    {
        initialDistanceX = Transform.Position.X - target.Position.X;
        initialDistanceZ = Transform.Position.Z - target.Position.Z;
    }

    // A follower whose target is gone stays where it is.
    protected override void Update()
    {
        if (!target.IsAlive()) return;
        var goal = new Vector3(target.Position.X + initialDistanceX, target.Position.Y, target.Position.Z + initialDistanceZ);
        var position = Transform.Position;
        Transform.Position = position + (goal - position) * Math.Clamp(Time.DeltaTime * Rate, 0f, 1f);
    }
}
