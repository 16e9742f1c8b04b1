using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// A hover ball on an object group, joined to the group's body by its fixed joint. Every frame it sets its own
/// vertical speed towards its target height, and the joint carries the group along; its up and down buttons
/// raise and lower the target at <see cref="speed"/> metres per second while held.
/// </summary>
public sealed class HoverBall : Component
{
    private const float TopSpeed = 30f;

    public int up_button;
    public int down_button;
    public float speed = 2f;
    public RigidBody? parent_rig;
    /// <summary>Target height as a world y; exactly 0 at start means "take the ball's own height".</summary>
    public float height;
    private FixedJoint? joint;
    private RigidBody? my_rig;
    private ButtonEvent? bus;
    private bool holding;

    protected override void Start()
    {
        my_rig = GetComponent<RigidBody>();
        ResetRigdbodyParent();
        // Nothing to carry: the ball stays inert for good, like a thruster without a body.
        if (parent_rig is null) return;
        if (height == 0f) height = Transform.Position.Y;
        holding = true;
        bus = ScriptHelper.Instance.button_event;
        bus.PressButton += Raise;
        bus.PressButton += Lower;
    }

    protected override void Update()
    {
        if (!holding) return;
        if (!parent_rig.IsAlive())
        {
            ResetRigdbodyParent();
            return;
        }
        // Aims at the point at the target height on the world's vertical axis, so the climb is gentler far from it.
        var toTarget = new Vector3(0f, height, 0f) - Transform.Position;
        float length = toTarget.Length();
        float climb = length > 0.00001f ? toTarget.Y / length : 0f;
        var velocity = my_rig!.Velocity;
        my_rig.Velocity = velocity with { Y = TopSpeed * climb };
    }

    protected override void OnDisable()
    {
        if (bus is null) return;
        bus.PressButton -= Raise;
        bus.PressButton -= Lower;
        bus = null;
    }

    /// <summary>Binds the ball to the body on its group's root and joins its joint to that body.</summary>
    public void ResetRigdbodyParent()
    {
        parent_rig = GetParentObject(Transform).Node.GetComponent<RigidBody>();
        joint ??= GetComponent<FixedJoint>();
        if (joint is not null) joint.ConnectedBody = parent_rig;
    }

    /// <summary>The topmost ancestor of a transform (the transform itself when it has no parent).</summary>
    public static Transform GetParentObject(Transform transform) => transform.Root;

    private void Raise(int num)
    {
        if (num == up_button) MoveTarget(speed);
    }

    private void Lower(int num)
    {
        if (num == down_button) MoveTarget(-speed);
    }

    private void MoveTarget(float metresPerSecond)
    {
        if (!parent_rig.IsAlive())
        {
            ResetRigdbodyParent();
            return;
        }
        height += metresPerSecond * Time.DeltaTime;
    }
}
