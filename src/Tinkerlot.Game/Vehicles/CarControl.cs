using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Vehicles;

/// <summary>The on-screen pedals and steering buttons of the driving display.</summary>
public sealed class CarControl : Component
{
    /// <summary>Steering, −1 full left to +1 full right.</summary>
    public float x;
    /// <summary>Throttle: +1 forward pedal, −1 back pedal, 0 otherwise.</summary>
    public float y;
    /// <summary>Steering rate in units of <see cref="x"/> per second.</summary>
    public float turn_speed = 7f;
    private bool left;
    private bool right;

    public void DownLeft() => left = true;
    public void UpLeft() => left = false;
    public void DownRight() => right = true;
    public void UpRight() => right = false;
    public void DownForward() => y = 1f;
    public void DownBack() => y = -1f;
    // Releasing either pedal ends all throttle, even while the other one is still held.
    public void UpForward() => y = 0f;
    public void UpBack() => y = 0f;

    protected override void Update()
    {
        float t = Time.DeltaTime;
        if (left) x = MathX.MoveTowards(x, -1f, turn_speed * t);
        if (right) x = MathX.MoveTowards(x, 1f, turn_speed * t);
        if (!left && !right) x = MathX.MoveTowards(x, 0f, (turn_speed + 2f) * t);
    }
}
