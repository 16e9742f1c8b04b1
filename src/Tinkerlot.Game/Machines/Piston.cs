using System.Numerics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// The settings of a slider and its piston. B slides along A's face normal, at most <see cref="travel"/> metres
/// either way from where it was joined. With the piston on, holding the out button drives B out along the normal at
/// the set speed with up to the set force, the in button drives it back, and with neither held the piston holds B
/// where it is; with the piston off B slides freely and the buttons do nothing.
/// </summary>
public sealed class Piston : Component
{
    public bool piston;
    /// <summary>Metres a second.</summary>
    public float speed = 1f;
    /// <summary>Newtons.</summary>
    public float force = 2000f;
    /// <summary>Metres either way.</summary>
    public float travel = 1f;
    public int out_button = 8;
    public int in_button = 2;
    private readonly HeldButtons buttons;

    public Piston() => buttons = new HeldButtons(() => out_button, () => in_button, Drive);

    private SliderJoint Slider => GetComponent<SliderJoint>()!;

    /// <summary>Gives the settings to the slider; the joint is made again when its piston or travel changed.</summary>
    public void Apply()
    {
        var slider = Slider;
        (slider.MinTravel, slider.MaxTravel) = (-travel, travel);
        slider.UseMotor = piston;
        slider.MotorForce = piston ? force : 0f;
        slider.MotorSpeed = 0f;
        // The rail is drawn as long as the travel.
        if (GetComponent<MachineJoint>() is { marks: [var rail, ..] }) rail.Transform.LocalScale = new Vector3(1f, travel, 1f);
    }

    protected override void Start()
    {
        Apply();
        buttons.Listen();
    }

    protected override void OnDisable() => buttons.Stop();

    // The travel's ends are soft: a strong piston would drive through them, so it holds still at an end it reaches.
    private void Drive(int direction)
    {
        if (!piston) return;
        var slider = Slider;
        slider.MotorSpeed = direction switch
        {
            > 0 when slider.Travel < travel => speed,
            < 0 when slider.Travel > -travel => -speed,
            _ => 0f,
        };
    }
}
