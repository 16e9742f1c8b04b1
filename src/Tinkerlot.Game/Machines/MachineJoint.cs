using System.Numerics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// One machine joint. Its node is a child of the part of object A that the first shot struck, placed at the struck
/// point with its forward axis along the face's normal, so it moves with that part through welds and their undo; the
/// engine joint on the same node ties the body that carries the part to the body that carries part B
/// (<see cref="other"/>), or to the world when B is the map or has no body. It goes with either object: with A as
/// its child, with B in the frame after B was removed. Its marks show while the tool gun is in hand.
/// </summary>
public sealed class MachineJoint : Component
{
    /// <summary>How close a shot must pass a mark's middle to strike it, in metres.</summary>
    public const float MarkReach = 0.2f;

    public JointKind kind = null!;
    /// <summary>The part of object B; null when the joint holds A to the world.</summary>
    public Transform? other;
    /// <summary>Where the second shot struck: in B's own space, or in the world's when the joint holds A to it.</summary>
    public Vector3 other_point;
    /// <summary>The drawings of the joint, shown only while the tool gun is out.</summary>
    public MeshRenderer[] marks = [];
    private bool heldToWorld = true;

    /// <summary>The engine joint on this node.</summary>
    public Joint? Joint => GetComponent<Joint>();

    /// <summary>The part of object A it sits on.</summary>
    public Transform? Part => Transform.Parent;

    /// <summary>The second shot's point in world space as it stands now.</summary>
    public Vector3 OtherPoint => other.IsAlive() ? other!.TransformPoint(other_point) : other_point;

    /// <summary>
    /// A closer test of a shot against the joint's drawing than its mark's middle (a rope along its length): the
    /// distance from the ray to the drawing; null tests the mark's middle.
    /// </summary>
    public Func<Vector3, Vector3, float>? RayDistance;

    /// <summary>Ties the joint to part B, struck at a world point; no part ties it to the world there.</summary>
    public void Connect(Transform? part, Vector3 worldPoint)
    {
        other = part;
        heldToWorld = part is null;
        other_point = part is null ? worldPoint : part.InverseTransformPoint(worldPoint);
        if (Joint is { } joint) joint.ConnectedPart = part;
    }

    protected override void Update()
    {
        if (!heldToWorld && !other.IsAlive()) Destroy(Node);
    }

    protected override void LateUpdate()
    {
        bool show = ScriptHelper.Instance.game_manager is { } game && game.toolGun.IsActiveAndEnabled;
        foreach (var mark in marks)
            if (mark.Enabled != show) mark.Enabled = show;
    }

    /// <summary>The joint whose mark a ray strikes first within <paramref name="reach"/> metres; null when none.</summary>
    public static MachineJoint? Aimed(Vector3 origin, Vector3 direction, float reach)
    {
        direction = Vector3.Normalize(direction);
        MachineJoint? nearest = null;
        float nearestAlong = float.PositiveInfinity;
        foreach (var joint in Node.FindObjectsOfType<MachineJoint>())
        {
            var centre = joint.Transform.Position;
            float along = Vector3.Dot(centre - origin, direction);
            if (along < 0f || along > reach + MarkReach || along >= nearestAlong) continue;
            float off = joint.RayDistance?.Invoke(origin, direction) ?? Vector3.Distance(origin + direction * along, centre);
            if (off > MarkReach) continue;
            (nearest, nearestAlong) = (joint, along);
        }
        return nearest;
    }

    /// <summary>Takes every joint off a copy of an object, which is made without them.</summary>
    public static void RemoveFrom(Node copy)
    {
        foreach (var joint in copy.GetComponentsInChildren<MachineJoint>()) Destroy(joint.Node);
    }
}
