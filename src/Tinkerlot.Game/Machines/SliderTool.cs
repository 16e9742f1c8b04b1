/*
 * Describes the slider joint to the tool gun: a kind that ties the joint's template to its Piston
 * component, and a panel where the player sets it up. Values go from the panel rows through
 * TakeSettings into the Piston's fields, and Apply then hands them on to the engine's slider
 * joint. The saved settings read and write the same fields under their own names.
 */
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Machines;

/// <summary>The slider: object B moves only along the face normal of A where A was shot, without turning.</summary>
public sealed class SliderTool : JointTool
{
    /// <summary>
    /// Starts the keys of the panel rows and of the reads in TakeSettings, which must match; saved
    /// names go without it, so Out here is Out_B there.
    /// </summary>
    private const string Key = "Slider.";

    /// <summary>
    /// Slid reads the joint's present Travel but writes StartTravel, so a B that stood 0.4 m back
    /// along the normal is stored as -0.4 and handed back as its starting offset; hence it is
    /// listed as signed.
    /// </summary>
    public static readonly JointKind Kind = new()
    {
        Name = "Slider",
        Template = MachineTemplates.Slider,
        On = node => node.GetComponent<Piston>(),
        Settings =
        [
            SavedSetting.WholeNumber<Piston>("Piston", slider => slider.piston ? 1 : 0, (slider, value) => slider.piston = value != 0),
            SavedSetting.Number<Piston>("Speed", slider => slider.speed, (slider, value) => slider.speed = value),
            SavedSetting.Number<Piston>("Force", slider => slider.force, (slider, value) => slider.force = value),
            SavedSetting.Number<Piston>("Travel", slider => slider.travel, (slider, value) => slider.travel = value),
            SavedSetting.WholeNumber<Piston>("Out_B", slider => slider.out_button, (slider, value) => slider.out_button = value),
            SavedSetting.WholeNumber<Piston>("In_B", slider => slider.in_button, (slider, value) => slider.in_button = value),
            SavedSetting.Number<Piston>("Slid", slider => slider.GetComponent<Engine.Physics.Joints.SliderJoint>()!.Travel,
                (slider, value) => slider.GetComponent<Engine.Physics.Joints.SliderJoint>()!.StartTravel = value),
        ],
        Signed = ["Slid"],
        TakeSettings = (component, panel) =>
        {
            var slider = (Piston)component;
            // The panel holds numbers only, so the switch is 0 for off and anything else for on.
            slider.piston = panel.Value(Key + "Piston") != 0f;
            slider.speed = panel.Value(Key + "Speed");
            slider.force = panel.Value(Key + "Force");
            slider.travel = panel.Value(Key + "Travel");
            slider.out_button = (int)panel.Value(Key + "Out");
            slider.in_button = (int)panel.Value(Key + "In");
        },
        Apply = component => ((Piston)component).Apply(),
    };

    public override ToolGun.Mode Mode => ToolGun.Mode.Slider;
    public override string Label => "Slider";
    public override string TipsName => nameof(ToolGun.Mode.Slider);
    public override JointKind Joint => Kind;

    /// <summary>
    /// The defaults repeat the initial values of Piston's fields, so change both together. Travel
    /// starts at 0.1 because Piston uses it as both limits and as the rail's scale, which 0 would
    /// flatten.
    /// </summary>
    public override SettingsPanel Settings { get; } = new("The second object slides along the face of the first",
    [
        SettingRow.Kept(Key + "Travel", "Travel", (0.1f, 10f), 1f),
        SettingRow.Kept(Key + "Piston", "Piston", (0f, 1f), 0f, wholeNumbers: true),
        SettingRow.Kept(Key + "Speed", "Piston speed", (0f, 10f), 1f),
        SettingRow.Kept(Key + "Force", "Piston force", (0f, 20000f), 2000f, wholeNumbers: true),
        SettingRow.KeptButtons(Key + "Out", "Out", 8),
        SettingRow.KeptButtons(Key + "In", "In", 2),
    ]);
}
