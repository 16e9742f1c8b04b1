using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// A wheel's motor on its axle: while its forward button is held it drives the wheel towards its top speed at the
/// rim, with at most its torque, and back the other way while its back button is held; let go, it only drags a
/// little, so that a cart rolls to a stop. <see cref="turn"/> (+1 or -1) says which way about the axle forward is,
/// so that the wheels on both sides of a cart drive it the same way.
/// </summary>
public sealed class MachineWheel : Component
{
    /// <summary>The drag of a wheel let go, as a part of its torque.</summary>
    private const float CoastShare = 0.1f;

    public float radius = 0.35f;
    public float width = 0.2f;
    public float torque = 40f;
    /// <summary>The top speed at the rim, in metres per second.</summary>
    public float top_speed = 4f;
    public int turn = 1;
    public readonly HeldButtons buttons;
    private AxleJoint? axle;

    public MachineWheel() => buttons = new HeldButtons(Drive);

    /// <summary>The wheel's axle to what it sits on.</summary>
    public AxleJoint? Axle => axle ??= GetComponent<AxleJoint>();

    protected override void Start()
    {
        Drive(0);
        buttons.Listen();
    }

    protected override void OnDisable() => buttons.Stop();

    /// <summary>Drives forward (1), back (-1) or lets the wheel coast (0).</summary>
    public void Drive(int direction)
    {
        if (Axle is not { } joint) return;
        joint.MotorSpeed = direction * turn * top_speed / MathF.Max(radius, 0.01f);
        joint.MotorTorque = direction == 0 ? torque * CoastShare : torque;
    }
}
