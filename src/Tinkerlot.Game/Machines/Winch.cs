using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// A rope's winch: while its shorten button is held it reels the rope in at <see cref="speed"/> metres per second,
/// down to <see cref="min_length"/>, and while its lengthen button is held lets it out, up to <see cref="max_length"/>.
/// </summary>
public sealed class Winch : Component
{
    public RopeJoint? rope;
    public float speed = 1f;
    public float min_length = 0.5f;
    public float max_length = 10f;
    public readonly HeldButtons buttons;

    public Winch() => buttons = new HeldButtons(Reel);

    protected override void Start() => buttons.Listen();

    protected override void OnDisable() => buttons.Stop();

    private void Reel(int direction)
    {
        if (direction == 0 || !rope.IsAlive()) return;
        float length = rope!.Length - direction * speed * Time.DeltaTime;
        rope.Length = Math.Clamp(length, MathF.Min(min_length, max_length), MathF.Max(min_length, max_length));
    }
}
