/*
 * Describes the motorised hinge to the shared joint code: how its settings are shown, taken from
 * the panel, saved and applied. JointTool handles the two shots and makes the joint from Kind's
 * template, then calls TakeSettings to fill the AxisMotor and Apply to pass the values on to the
 * hinge.
 */
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Machines;

/// <summary>The axis: object A turns about the line through the point it was shot at, along that face's normal.</summary>
public sealed class AxisTool : JointTool
{
    /// <summary>
    /// Prefix of this tool's panel keys; the rows in Settings and the reads in TakeSettings must
    /// build the same keys from it.
    /// </summary>
    private const string Key = "Axis.";

    /// <summary>
    /// The names in Settings belong to the save format and differ from the panel keys, as Forward_B
    /// does from Axis.Forward. Angle has no panel row: it is read from the hinge's current angle
    /// and given back as its StartAngle.
    /// </summary>
    public static readonly JointKind Kind = new()
    {
        Name = "Axis",
        Template = MachineTemplates.Axis,
        On = node => node.GetComponent<AxisMotor>(),
        Settings =
        [
            SavedSetting.WholeNumber<AxisMotor>("Motor", axis => axis.motor ? 1 : 0, (axis, value) => axis.motor = value != 0),
            SavedSetting.Number<AxisMotor>("Speed", axis => axis.speed, (axis, value) => axis.speed = value),
            SavedSetting.Number<AxisMotor>("Torque", axis => axis.torque, (axis, value) => axis.torque = value),
            SavedSetting.WholeNumber<AxisMotor>("Forward_B", axis => axis.forward_button, (axis, value) => axis.forward_button = value),
            SavedSetting.WholeNumber<AxisMotor>("Back_B", axis => axis.back_button, (axis, value) => axis.back_button = value),
            SavedSetting.Number<AxisMotor>("Min", axis => axis.min_angle, (axis, value) => axis.min_angle = value),
            SavedSetting.Number<AxisMotor>("Max", axis => axis.max_angle, (axis, value) => axis.max_angle = value),
            SavedSetting.Number<AxisMotor>("Angle", axis => axis.GetComponent<Engine.Physics.Joints.HingeJoint>()!.Angle,
                (axis, value) => axis.GetComponent<Engine.Physics.Joints.HingeJoint>()!.StartAngle = value),
        ],
        Signed = ["Min", "Max", "Angle"],
        TakeSettings = (component, panel) =>
        {
            var axis = (AxisMotor)component;
            axis.motor = panel.Value(Key + "Motor") != 0f;
            axis.speed = panel.Value(Key + "Speed");
            axis.torque = panel.Value(Key + "Torque");
            // HeldButtons reads these numbers at each press, so shooting an existing joint's mark
            // changes its buttons without subscribing again.
            axis.forward_button = (int)panel.Value(Key + "Forward");
            axis.back_button = (int)panel.Value(Key + "Back");
            axis.min_angle = panel.Value(Key + "Min");
            axis.max_angle = panel.Value(Key + "Max");
        },
        Apply = component => ((AxisMotor)component).Apply(),
    };

    public override ToolGun.Mode Mode => ToolGun.Mode.Axis;
    public override string Label => "Axis";
    public override string TipsName => nameof(ToolGun.Mode.Axis);
    /// <summary>
    /// JointTool compares this with an aimed joint's kind to decide whether to update it, so it
    /// returns the one static instance.
    /// </summary>
    public override JointKind Joint => Kind;

    /// <summary>
    /// The defaults match AxisMotor's own field values. With both angles at their ends, -180 and
    /// 180, Apply leaves the limits off; a lowest angle of -45 alone turns them on.
    /// </summary>
    public override SettingsPanel Settings { get; } = new("Turns the first object about the face it is shot at",
    [
        SettingRow.Kept(Key + "Motor", "Motor", (0f, 1f), 0f, wholeNumbers: true),
        SettingRow.Kept(Key + "Speed", "Turn speed", (0f, 720f), 90f, wholeNumbers: true),
        SettingRow.Kept(Key + "Torque", "Torque", (0f, 5000f), 500f, wholeNumbers: true),
        SettingRow.KeptButtons(Key + "Forward", "Forward", 8),
        SettingRow.KeptButtons(Key + "Back", "Backward", 2),
        SettingRow.Kept(Key + "Min", "Lowest angle", (-AxisMotor.NoLimit, 0f), -AxisMotor.NoLimit, wholeNumbers: true),
        SettingRow.Kept(Key + "Max", "Highest angle", (0f, AxisMotor.NoLimit), AxisMotor.NoLimit, wholeNumbers: true),
    ]);
}
