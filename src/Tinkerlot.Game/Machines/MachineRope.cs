using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// A rope the tool gun tied, on a node of its own: its joint (on the first object's body), its look, and its winch.
/// With the winch on, holding the shorten button reels the rope in at <see cref="speed"/> metres per second down to
/// <see cref="min_length"/>, and holding the lengthen button lets it out up to <see cref="max_length"/>. Removing this
/// node removes the rope.
/// </summary>
public sealed class MachineRope : Component
{
    public RopeJoint? rope;
    /// <summary>Whether the far end is tied to a body (not to the world): the rope goes when that body goes.</summary>
    public bool tied_to_body;
    public float slack;
    public bool winch;
    public float speed = 1f;
    public float min_length = 0.5f;
    public float max_length = 10f;
    public readonly HeldButtons buttons;

    public MachineRope() => buttons = new HeldButtons(Reel);

    protected override void Start() => buttons.Listen();

    protected override void OnDisable() => buttons.Stop();

    protected override void OnDestroy()
    {
        if (rope.IsAlive()) Destroy(rope!);
    }

    protected override void Update()
    {
        // A rope whose object went (removed, or gone over the edge of the world) goes with it.
        if (!rope.IsAlive() || (tied_to_body && !rope!.ConnectedBody.IsAlive())) Destroy(Node);
    }

    private void Reel(int direction)
    {
        if (!winch || direction == 0 || !rope.IsAlive()) return;
        float length = rope!.Length - direction * speed * Time.DeltaTime;
        rope.Length = Math.Clamp(length, MathF.Min(min_length, max_length), MathF.Max(min_length, max_length));
    }
}
