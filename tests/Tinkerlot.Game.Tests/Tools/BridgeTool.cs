using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// A made-up two-shot tool, all of it in this file: the first shot picks an object, the second lays a crate above
/// the middle between the pick and another object.
/// </summary>
public sealed class BridgeTool : PairTool
{
    public const ToolGun.Mode BridgeMode = (ToolGun.Mode)101;
    public static readonly Color PickColor = new(0.3f, 1f, 0.3f, 0.5f);

    public override ToolGun.Mode Mode => BridgeMode;
    public override string Label => "Bridge";
    public override string TipsName => "Bridge";
    protected override Color PickTint => PickColor;

    protected override bool Accepts(Node target) => Tags.IsObject(target.Tag);

    protected override bool Join(ToolGun gun, Transform first, Transform second)
    {
        if (first == second) return false;
        var middle = (first.Position + second.Position) * 0.5f + Vector3.UnitY;
        var crate = SceneObject.Instantiate(Templates.Load("cube")!, middle, Quaternion.Identity);
        crate.Name = "cube";
        gun.back_manager.AddDelete(crate);
        return true;
    }
}
