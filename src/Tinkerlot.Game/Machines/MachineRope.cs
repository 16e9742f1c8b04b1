using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// A rope's settings and winch, on its joint node. With the winch on, holding the shorten button reels the rope in at
/// <see cref="speed"/> metres per second down to <see cref="min_length"/>, and holding the lengthen button lets it out
/// up to <see cref="max_length"/>. The remover strikes the rope anywhere along it.
/// </summary>
public sealed class MachineRope : Component
{
    public float length = 1f;
    public float slack;
    public bool winch;
    public float speed = 1f;
    public float min_length = 0.5f;
    public float max_length = 10f;
    public int shorten_button = 7;
    public int lengthen_button = 1;
    private readonly HeldButtons buttons;

    public MachineRope() => buttons = new HeldButtons(() => shorten_button, () => lengthen_button, Reel);

    public RopeJoint Rope => GetComponent<RopeJoint>()!;

    protected override void Start()
    {
        if (GetComponent<MachineJoint>() is { } joint) joint.RayDistance = DistanceFromRay;
        buttons.Listen();
    }

    protected override void OnDisable() => buttons.Stop();

    /// <summary>Gives the rope its length and its far end.</summary>
    public void Apply()
    {
        var rope = Rope;
        rope.ConnectedAnchor = GetComponent<MachineJoint>()?.other_point ?? rope.ConnectedAnchor;
        rope.Length = length;
    }

    /// <summary>The rope's length as it stands, reeled in or out.</summary>
    public float CurrentLength => Rope.Length;

    private void Reel(int direction)
    {
        if (!winch || direction == 0) return;
        var rope = Rope;
        length = Math.Clamp(rope.Length - direction * speed * Time.DeltaTime, MathF.Min(min_length, max_length),
            MathF.Max(min_length, max_length));
        rope.Length = length;
    }

    // How near a ray passes the straight line between the rope's ends.
    private float DistanceFromRay(Vector3 origin, Vector3 direction)
    {
        var rope = Rope;
        Vector3 a = rope.WorldConnectedAnchor, b = rope.WorldAnchor;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i <= 16; i++)
        {
            var point = Vector3.Lerp(a, b, i / 16f);
            float along = MathF.Max(Vector3.Dot(point - origin, direction), 0f);
            nearest = MathF.Min(nearest, Vector3.Distance(origin + direction * along, point));
        }
        return nearest;
    }
}
