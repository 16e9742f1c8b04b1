/*
 * Describes the rope joint and its settings to the machinery it inherits from JointTool. Values
 * chosen in the panel are kept as floats under prefixed keys, and TakeSettings turns them into the
 * rope component's fields and works out its length from where its two ends lie. Saved settings use
 * their own names and go straight to and from the component, not through the panel.
 */
using System.Numerics;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Machines;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Ties a rope between two points: the first shot picks a point on an object (marked), the second a point on another
/// object or on the map, which holds the rope's end in the world. The rope is the distance between them and the
/// settings' slack long, with the settings' winch.
/// </summary>
public sealed class RopeTool : JointTool
{
    /// <summary>
    /// Keeps the rope's entries apart in the panel's shared dictionary. A row and its reader must
    /// use the same key, because an unknown key silently reads as 0.
    /// </summary>
    private const string Key = "Rope.";

    /// <summary>
    /// Length is read from CurrentLength but written to length, so a saved rope returns with the
    /// length it had reached. The winch flag is stored as 1 or 0, and any nonzero number loads as
    /// on.
    /// </summary>
    public static readonly JointKind Kind = new()
    {
        Name = "Rope",
        Template = MachinePartTemplates.Rope,
        On = node => node.GetComponent<MachineRope>(),
        Settings =
        [
            SavedSetting.Number<MachineRope>("Length", rope => rope.CurrentLength, (rope, value) => rope.length = value),
            SavedSetting.Number<MachineRope>("Slack", rope => rope.slack, (rope, value) => rope.slack = value),
            SavedSetting.WholeNumber<MachineRope>("Winch", rope => rope.winch ? 1 : 0, (rope, value) => rope.winch = value != 0),
            SavedSetting.Number<MachineRope>("Speed", rope => rope.speed, (rope, value) => rope.speed = value),
            SavedSetting.Number<MachineRope>("Min", rope => rope.min_length, (rope, value) => rope.min_length = value),
            SavedSetting.Number<MachineRope>("Max", rope => rope.max_length, (rope, value) => rope.max_length = value),
            SavedSetting.WholeNumber<MachineRope>("Shorten_B", rope => rope.shorten_button,
                (rope, value) => rope.shorten_button = value),
            SavedSetting.WholeNumber<MachineRope>("Lengthen_B", rope => rope.lengthen_button,
                (rope, value) => rope.lengthen_button = value),
        ],
        TakeSettings = (component, panel) =>
        {
            var rope = (MachineRope)component;
            rope.slack = panel.Value(Key + "Slack");
            (rope.winch, rope.speed) = (panel.Value(Key + "Winch") != 0f, panel.Value(Key + "Speed"));
            (rope.min_length, rope.max_length) = (panel.Value(Key + "Min"), panel.Value(Key + "Max"));
            // Button numbers are kept as floats like the other values, hence the casts.
            rope.shorten_button = (int)panel.Value(Key + "Shorten");
            rope.lengthen_button = (int)panel.Value(Key + "Lengthen");
            // The joint on the same node supplies the far end, so it must be present with its ends
            // set before this runs.
            var ends = rope.GetComponent<MachineJoint>()!;
            // Uses the slack assigned above: ends 3 apart with 0.5 slack give 3.5. The floor of
            // 0.05 keeps the length above zero when the ends coincide.
            rope.length = MathF.Max(Vector3.Distance(rope.Transform.Position, ends.OtherPoint) + rope.slack, 0.05f);
        },
        Apply = component => ((MachineRope)component).Apply(),
    };

    public override ToolGun.Mode Mode => ToolGun.Mode.Rope;
    public override string Label => "Rope";
    public override string TipsName => nameof(ToolGun.Mode.Rope);
    public override JointKind Joint => Kind;

    /// <summary>
    /// The winch row is a whole-number slider from 0 to 1, so it works as a switch, off by default.
    /// </summary>
    public override SettingsPanel Settings { get; } = new("A rope between two points; a winch reels it in and out",
    [
        SettingRow.Kept(Key + "Slack", "Slack", (0f, 5f), 0f),
        SettingRow.Kept(Key + "Winch", "Winch", (0f, 1f), 0f, wholeNumbers: true),
        SettingRow.Kept(Key + "Speed", "Winch speed", (0.1f, 5f), 1f),
        SettingRow.Kept(Key + "Min", "Shortest", (0.1f, 20f), 0.5f),
        SettingRow.Kept(Key + "Max", "Longest", (0.5f, 50f), 10f),
        SettingRow.KeptButtons(Key + "Shorten", "Shorten", 7),
        SettingRow.KeptButtons(Key + "Lengthen", "Lengthen", 1),
    ]);
}
