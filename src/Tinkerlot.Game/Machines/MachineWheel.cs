using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// A wheel's axle and motor, on the joint node at the wheel's middle: it sizes the wheel it sits in, and while its
/// forward button is held drives the wheel towards its top speed at the rim with at most its torque, and back the other
/// way while its back button is held; let go, it only drags a little, so that a cart rolls to a stop.
/// <see cref="turn"/> (+1 or -1) says which way about the axle forward is, so that the wheels on both sides of a cart
/// drive it the same way.
/// </summary>
public sealed class MachineWheel : Component
{
    /// <summary>The drag of a wheel let go, as a part of its torque.</summary>
    private const float CoastShare = 0.1f;

    public float radius = MachinePartTemplates.DefaultRadius;
    public float width = MachinePartTemplates.DefaultWidth;
    public float torque = 60f;
    /// <summary>The top speed at the rim, in metres per second.</summary>
    public float top_speed = 4f;
    public int turn = 1;
    public int forward_button = 8;
    public int back_button = 2;
    private readonly HeldButtons buttons;

    public MachineWheel() => buttons = new HeldButtons(() => forward_button, () => back_button, Drive);

    /// <summary>The axle between the wheel and what it sits on.</summary>
    public AxleJoint Axle => GetComponent<AxleJoint>()!;

    /// <summary>The way the wheel rolls when it drives forward, in world space.</summary>
    public Vector3 Forward => Vector3.Cross(Transform.Forward, Vector3.UnitY) * turn;

    protected override void Start() => buttons.Listen();

    protected override void OnDisable() => buttons.Stop();

    /// <summary>
    /// Gives the wheel it sits in its size and weight, keeps it from rubbing on the other wheels of the same object
    /// (two put too close together would jam each other), and lets the motor coast.
    /// </summary>
    public void Apply()
    {
        if (Transform.Parent?.Node.GetComponent<RigidBody>() is { } body)
        {
            body.Transform.LocalScale = MachinePartTemplates.Scale(radius, width);
            body.Mass = MachinePartTemplates.WheelMass(radius, width);
            foreach (var other in Node.FindObjectsOfType<MachineWheel>())
                if (other != this && other.Carrier is { } carrier && carrier == Carrier
                    && other.Transform.Parent?.Node.GetComponent<RigidBody>() is { } otherBody)
                    Physics.IgnoreCollision(body, otherBody);
        }
        Drive(0);
    }

    /// <summary>The object the wheel sits on (the top of the part its axle holds to); null on the map.</summary>
    public Transform? Carrier => GetComponent<MachineJoint>()?.other is { } part && part.IsAlive() ? part.Root : null;

    /// <summary>Drives forward (1), back (-1) or lets the wheel coast (0).</summary>
    public void Drive(int direction)
    {
        Axle.MotorSpeed = direction * turn * top_speed / MathF.Max(radius, 0.01f);
        Axle.MotorTorque = direction == 0 ? torque * CoastShare : torque;
    }
}
