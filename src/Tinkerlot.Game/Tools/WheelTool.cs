using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Machines;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Places a wheel of the settings' radius and width on the face of an object it is shot at, its axle along the face's
/// normal, turning on an axle to the object with the settings' motor and buttons; the wheel and its axle are one undo
/// record. A shot at a wheel gives it the settings' motor and buttons instead. Forward is the way the other wheels on
/// the same object roll forward, or for the first the way the player looks, so that four wheels put on the sides of a
/// cart drive it.
/// </summary>
public sealed class WheelTool : Tool
{
    private const string Key = "Wheel.";

    public static readonly JointKind Kind = new()
    {
        Name = "Wheel",
        Template = MachinePartTemplates.WheelAxle,
        On = node => node.GetComponent<MachineWheel>(),
        Settings =
        [
            SavedSetting.Number<MachineWheel>("Radius", wheel => wheel.radius, (wheel, value) => wheel.radius = value),
            SavedSetting.Number<MachineWheel>("Width", wheel => wheel.width, (wheel, value) => wheel.width = value),
            SavedSetting.Number<MachineWheel>("Torque", wheel => wheel.torque, (wheel, value) => wheel.torque = value),
            SavedSetting.Number<MachineWheel>("TopSpeed", wheel => wheel.top_speed, (wheel, value) => wheel.top_speed = value),
            SavedSetting.WholeNumber<MachineWheel>("Forward_B", wheel => wheel.forward_button,
                (wheel, value) => wheel.forward_button = value),
            SavedSetting.WholeNumber<MachineWheel>("Back_B", wheel => wheel.back_button,
                (wheel, value) => wheel.back_button = value),
            SavedSetting.WholeNumber<MachineWheel>("Turn", wheel => wheel.turn, (wheel, value) => wheel.turn = value < 0 ? -1 : 1),
        ],
        Signed = ["Turn"],
        TakeSettings = (component, panel) =>
        {
            var wheel = (MachineWheel)component;
            (wheel.radius, wheel.width) = (panel.Value(Key + "Radius"), panel.Value(Key + "Width"));
            TakeMotor(wheel, panel);
        },
        Apply = component => ((MachineWheel)component).Apply(),
    };

    public override ToolGun.Mode Mode => ToolGun.Mode.Wheel;
    public override string Label => "Motor wheel";
    public override string TipsName => "Motor wheel";
    public override JointKind Joint => Kind;

    public override SettingsPanel Settings { get; } = new("A motor-driven wheel on the face you shoot",
    [
        SettingRow.Kept(Key + "Radius", "Radius", (0.1f, 1.5f), MachinePartTemplates.DefaultRadius),
        SettingRow.Kept(Key + "Width", "Width", (0.05f, 1f), MachinePartTemplates.DefaultWidth),
        SettingRow.Kept(Key + "Torque", "Drive torque", (0f, 500f), 60f, wholeNumbers: true),
        SettingRow.Kept(Key + "TopSpeed", "Top speed", (0.5f, 20f), 4f),
        SettingRow.KeptButtons(Key + "Forward", "Drive", 8),
        SettingRow.KeptButtons(Key + "Back", "Reverse", 2),
    ]);

    public override void AtObject(ToolGun gun, Node target, RaycastHit hit)
    {
        var panel = ScriptHelper.Instance.parameter;
        if (target.GetComponentInChildren<MachineWheel>() is { } existing && target.Name == MachinePartTemplates.Wheel)
        {
            TakeMotor(existing, panel);
            existing.Drive(0);
            gun.PlayShot();
            return;
        }
        if (target.Tag == Tags.RagdollPart || hit.Normal.LengthSquared() < 0.5f) return;
        var axle = Vector3.Normalize(hit.Normal);
        var wheelNode = SceneObject.Instantiate(Templates.Load(MachinePartTemplates.Wheel)!,
            hit.Point + axle * (panel.Value(Key + "Width") * 0.5f + 0.02f), Across(axle));
        wheelNode.Name = MachinePartTemplates.Wheel;
        var joint = JointTool.Make(Kind, wheelNode.Transform, wheelNode.Transform.Position, axle, target.Transform, hit.Point);
        var wheel = joint.GetComponent<MachineWheel>()!;
        Kind.TakeSettings(wheel, panel);
        wheel.turn = ForwardTurn(wheel, target.Transform.Root, gun.Transform.Forward);
        Kind.Apply!(wheel);
        gun.back_manager.AddDelete(wheelNode);
        gun.PlayShot();
    }

    /// <summary>The wheel's own +x is its axle: +x turned up to +y, then +y out along the face's normal.</summary>
    private static Quaternion Across(Vector3 axle) =>
        TemplateBuilder.TurnUpTo(axle) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    private static void TakeMotor(MachineWheel wheel, Parameter panel)
    {
        (wheel.torque, wheel.top_speed) = (panel.Value(Key + "Torque"), panel.Value(Key + "TopSpeed"));
        wheel.forward_button = (int)panel.Value(Key + "Forward");
        wheel.back_button = (int)panel.Value(Key + "Back");
    }

    /// <summary>
    /// +1 or -1: the turn about the axle that rolls the wheel the way the object's other wheels go forward, or for the
    /// first the way the player looks.
    /// </summary>
    private static int ForwardTurn(MachineWheel wheel, Transform carrier, Vector3 look)
    {
        wheel.turn = 1;
        var forward = look with { Y = 0f };
        foreach (var other in Node.FindObjectsOfType<MachineWheel>())
            if (other != wheel && other.Carrier == carrier) forward = other.Forward;
        return Vector3.Dot(wheel.Forward, forward) >= 0f ? 1 : -1;
    }
}
