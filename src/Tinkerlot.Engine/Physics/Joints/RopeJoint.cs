using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Tinkerlot.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tinkerlot.Engine.Physics.Joints;

/// <summary>
/// A rope from <see cref="Anchor"/> on this node's body to <see cref="ConnectedAnchor"/> on the connected body (a
/// world point when there is none): the two points may come closer freely but never part by more than
/// <see cref="Length"/>. The length may change while the rope holds (a winch), and wakes what hangs from it.
/// </summary>
public sealed class RopeJoint : Joint
{
    /// <summary>Where the rope is tied in this node's local space.</summary>
    public Vector3 Anchor;
    /// <summary>
    /// Where the other end is tied: in the space of <see cref="Joint.ConnectedPart"/> when there is one, else of the
    /// connected body's node, else in world space.
    /// </summary>
    public Vector3 ConnectedAnchor;

    /// <summary>The rope's softness for each unit of its bodies' inverse masses: heavy bodies get as stiff a rope as light ones.</summary>
    private const float SoftnessPerInverseMass = 0.000375f;
    private const float Bias = 0.1f;

    private float length = 1f;
    private DistanceLimit? limit;
    private JBody? ownJitter;
    private JBody? connectedJitter;

    /// <summary>The longest the rope lets the two points part, in metres.</summary>
    public float Length
    {
        get => length;
        set
        {
            length = value;
            if (limit is null || !float.IsFinite(value) || value <= 0f) return;
            limit.TargetDistance = value;
            ownJitter?.SetActivationState(true);
            connectedJitter?.SetActivationState(true);
        }
    }

    /// <summary>The end on this node's body, in world space.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(Anchor);

    /// <summary>The end on the connected body (or in the world), in world space.</summary>
    public Vector3 WorldConnectedAnchor =>
        ConnectedPart is not null ? (ConnectedPart.IsAlive() ? ConnectedPart.TransformPoint(ConnectedAnchor) : ConnectedAnchor)
        : ConnectedBody.IsAlive() ? ConnectedBody!.Transform.TransformPoint(ConnectedAnchor) : ConnectedAnchor;

    private protected override bool CreateConstraints(JWorld world, JBody connected, JBody own, List<Constraint> made)
    {
        var ownEnd = WorldAnchor;
        var otherEnd = WorldConnectedAnchor;
        if (!IsFinite(ownEnd, Vector3.UnitY, length, otherEnd.X, otherEnd.Y, otherEnd.Z)) return false;
        if (length <= 0f)
        {
            Node.Runtime.Log.Write($"Physics: ignored a rope of length {length} on \"{Node.Name}\"");
            return false;
        }
        limit = world.CreateConstraint<DistanceLimit>(connected, own);
        // The limit counts from the distance the ends start at; the target then makes the longest the rope's length.
        limit.Initialize(otherEnd, ownEnd, new LinearLimit(float.NegativeInfinity, 0f));
        limit.TargetDistance = length;
        // Softer and slower to correct than the default: a hard limit that snaps taut again and again keeps a long
        // chain of ropes bouncing for ever, while this one lets it hang still, stretched a little under its load. The
        // softness goes with the bodies' inverse masses, so that a chain of heavy crates stretches no more than a light one.
        (limit.Softness, limit.Bias) = (SoftnessPerInverseMass * (InverseMass(own) + InverseMass(connected)), Bias);
        (ownJitter, connectedJitter) = (own, connected == world.NullBody ? null : connected);
        made.Add(limit);
        return true;
    }

    private static float InverseMass(JBody body) => body.MotionType == MotionType.Dynamic && body.Mass > 0f ? 1f / body.Mass : 0f;

    private protected override void OnReleased() => (limit, ownJitter, connectedJitter) = (null, null, null);
}
