using Tinkerlot.Engine.Physics;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Machines;

/// <summary>No-collide: objects A and B stop colliding with each other, and only with each other.</summary>
public sealed class NoCollideTool : JointTool
{
    public static readonly JointKind Kind = new()
    {
        Name = "NoCollide",
        Template = MachineTemplates.NoCollide,
        On = node => node.GetComponent<MachineJoint>(),
        Settings = [],
        TakeSettings = (_, _) => { },
    };

    public override ToolGun.Mode Mode => ToolGun.Mode.NoCollide;
    public override string Label => "No-collide";
    public override string TipsName => nameof(ToolGun.Mode.NoCollide);
    public override JointKind Joint => Kind;

    public override SettingsPanel Settings { get; } = new("Two objects pass through each other", []);

    // The map always collides: a second shot there keeps the pick.
    public override void AtSurface(ToolGun gun, RaycastHit hit) { }
}
