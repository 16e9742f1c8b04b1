using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Copies an object: a shot at an object (not a ragdoll) chooses it as the source, which stays marked, and a notice
/// says what comes next; the next shot that strikes anything places a copy there, lifted by half the source's height,
/// and uses the source up. So a shot that places a copy on an object goes on to choose that object as the next source.
/// Copies are recorded for undo.
/// </summary>
public sealed class DuplicateTool : Tool
{
    public static readonly Color SourceColor = new(0.15f, 0.85f, 1f, 0.55f);
    /// <summary>What the player is told once a source for copies is picked.</summary>
    public const string PlaceCopyHint = "Click where to place the copy";

    public override ToolGun.Mode Mode => ToolGun.Mode.Duplicate;
    public override string Label => "Duplicate";
    public override string TipsName => nameof(ToolGun.Mode.Duplicate);

    public override (Transform? Node, Color Tint) Mark(ToolGun gun) => (gun.currentDuplicate, SourceColor);

    public override void AtSurface(ToolGun gun, RaycastHit hit)
    {
        if (!gun.currentDuplicate.IsAlive()) return;
        var source = gun.currentDuplicate!;
        Duplicate(gun, source, hit.Point + Vector3.UnitY * ToolGun.HeightObject(source));
        gun.PlayShot();
    }

    public override void AtObject(ToolGun gun, Node target, RaycastHit hit)
    {
        if (target.Tag == Tags.RagdollPart || gun.currentDuplicate.IsAlive()) return;
        gun.currentDuplicate = target.Transform;
        gun.PlayShot();
        if (GUIManager.ins.IsAlive()) GUIManager.ins.notice.Show(PlaceCopyHint);
    }

    // Only an object that carries its own body can be copied; the choice is used up either way.
    private static void Duplicate(ToolGun gun, Transform source, Vector3 position)
    {
        gun.currentDuplicate = null;
        if (source.Node.GetComponent<RigidBody>() is null) return;
        var copy = SceneObject.Instantiate(source.Node, position, source.Rotation);
        copy.Name = source.Node.Name;
        Machines.MachineJoint.RemoveFrom(copy);
        gun.back_manager.AddDelete(copy);
    }
}
