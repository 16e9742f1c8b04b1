using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Machines;

/// <summary>The ball joint: objects A and B share the point A was shot at, and turn freely about it.</summary>
public sealed class BallJointTool : JointTool
{
    public static readonly JointKind Kind = new()
    {
        Name = "Ball",
        Template = MachineTemplates.Ball,
        On = node => node.GetComponent<MachineJoint>(),
        Settings = [],
        TakeSettings = (_, _) => { },
    };

    public override ToolGun.Mode Mode => ToolGun.Mode.BallJoint;
    public override string Label => "Ball joint";
    public override string TipsName => nameof(ToolGun.Mode.BallJoint);
    public override JointKind Joint => Kind;

    public override SettingsPanel Settings { get; } = new("Two objects share one point and turn freely about it", []);
}
