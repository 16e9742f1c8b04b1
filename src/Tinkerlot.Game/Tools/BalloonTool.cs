using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Machines;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Ties a balloon by a string to the point it is shot at, on an object or on the map, floating the string's length
/// above it and pulling up with the settings' lift; the balloon and its string are one undo record. A shot at a
/// balloon gives it the settings' lift.
/// </summary>
public sealed class BalloonTool : Tool
{
    private const string Lift = "Balloon.Lift";

    public static readonly JointKind Kind = new()
    {
        Name = "Balloon",
        Template = MachinePartTemplates.BalloonString,
        On = node => node.Transform.Parent?.Node.GetComponent<MachineBalloon>(),
        Settings = [SavedSetting.Number<MachineBalloon>("Lift", balloon => balloon.force, (balloon, value) => balloon.force = value)],
        TakeSettings = (component, panel) => ((MachineBalloon)component).force = panel.Value(Lift),
        Apply = component => ((MachineBalloon)component).Tie(),
    };

    public override ToolGun.Mode Mode => ToolGun.Mode.Balloon;
    public override string Label => "Balloon";
    public override string TipsName => nameof(ToolGun.Mode.Balloon);
    public override JointKind Joint => Kind;

    public override SettingsPanel Settings { get; } = new("A balloon on a string that pulls up what you tie it to",
    [
        SettingRow.Kept(Lift, "Lift force", (0f, 1000f), 200f, wholeNumbers: true),
    ]);

    public override void AtSurface(ToolGun gun, RaycastHit hit)
    {
        var panel = ScriptHelper.Instance.parameter;
        if (hit.Node.GetComponent<MachineBalloon>() is { } shot)
        {
            Kind.TakeSettings(shot, panel);
            gun.PlayShot();
            return;
        }
        if (hit.Node.Tag == Tags.RagdollPart) return;
        var balloonNode = SceneObject.Instantiate(Templates.Load(MachinePartTemplates.Balloon)!,
            hit.Point + Vector3.UnitY * MachineBalloon.StringLength, Quaternion.Identity);
        balloonNode.Name = MachinePartTemplates.Balloon;
        // Tied to the object struck, or to the world when the shot struck the map.
        var tiedTo = Tags.IsObjectOrPart(hit.Node.Tag) ? hit.Node.Transform : null;
        var joint = JointTool.Make(Kind, balloonNode.Transform, balloonNode.Transform.Position, Vector3.UnitY, tiedTo, hit.Point);
        var balloon = (MachineBalloon)Kind.On(joint.Node)!;
        Kind.TakeSettings(balloon, panel);
        Kind.Apply!(balloon);
        gun.back_manager.AddDelete(balloonNode);
        gun.PlayShot();
    }
}
