using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Tools;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Machines;

/// <summary>
/// Saves the object it is shot at, with everything welded to it (members, thrusters, hover balls, dynamite), as a
/// machine of the machines folder, which the catalogue's "My machines" sheet spawns again.
/// </summary>
public sealed class MachineTool : Tool
{
    public const string SavedText = "Machine saved:";
    public const string NotSavedText = "The machine could not be written";

    public override ToolGun.Mode Mode => ToolGun.Mode.Machine;
    public override string Label => "Save machine";
    public override string TipsName => "Save machine";

    public override void AtObject(ToolGun gun, Node target, RaycastHit hit)
    {
        var root = target.Transform.Root;
        if (!Tags.IsObject(root.Node.Tag)) return;
        string? name = MachineFolder.Save(gun.Runtime, root);
        GUIManager.ins.notice.Show(name is null ? NotSavedText : $"{UiTexts.Shown(SavedText)} {name}");
        gun.PlayShot();
    }
}
