using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// The settings of an axis and its motor. With the motor on, holding the forward button turns A about the axis at
/// the set speed with up to the set torque, holding the back button turns it the other way, and with neither held
/// the motor holds it still; with the motor off the axis turns freely and the buttons do nothing. Angle limits of
/// -180 and 180 leave the axis unlimited.
/// </summary>
public sealed class AxisMotor : Component
{
    public const float NoLimit = 180f;

    public bool motor;
    /// <summary>Degrees a second.</summary>
    public float speed = 90f;
    /// <summary>Newton-metres.</summary>
    public float torque = 500f;
    public int forward_button = 8;
    public int back_button = 2;
    public float min_angle = -NoLimit;
    public float max_angle = NoLimit;
    private readonly HeldButtons buttons;

    public AxisMotor() => buttons = new HeldButtons(() => forward_button, () => back_button, Drive);

    private HingeJoint Hinge => GetComponent<HingeJoint>()!;

    /// <summary>Gives the settings to the hinge; the joint is made again when its motor or limits changed.</summary>
    public void Apply()
    {
        var hinge = Hinge;
        hinge.UseLimits = min_angle > -NoLimit || max_angle < NoLimit;
        (hinge.MinAngle, hinge.MaxAngle) = (min_angle, max_angle);
        hinge.UseMotor = motor;
        hinge.MotorTorque = motor ? torque : 0f;
        hinge.MotorSpeed = 0f;
    }

    protected override void Start()
    {
        Apply();
        buttons.Listen();
    }

    protected override void OnDisable() => buttons.Stop();

    // The limits are soft: a strong motor would drive through them, so it holds still at a limit it runs into.
    private void Drive(int direction)
    {
        if (!motor) return;
        var hinge = Hinge;
        bool atMax = hinge.UseLimits && hinge.Angle >= max_angle, atMin = hinge.UseLimits && hinge.Angle <= min_angle;
        hinge.MotorSpeed = direction switch
        {
            > 0 when !atMax => speed,
            < 0 when !atMin => -speed,
            _ => 0f,
        };
    }
}
