using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Sounds;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Welds two objects into one group: the first shot picks a part (only objects that may be welded), the second
/// moves every tagged part of the pick's group under the second group's root and removes the first root's body, so
/// that the second root's body carries them all. Recorded for undo before anything moves.
/// </summary>
public sealed class WeldTool : PairTool
{
    public static readonly Color PickColor = new(1f, 0.78f, 0.1f, 0.6f);

    public override ToolGun.Mode Mode => ToolGun.Mode.Weld;
    public override string Label => "Weld";
    public override string TipsName => nameof(ToolGun.Mode.Weld);
    protected override Color PickTint => PickColor;

    protected override Transform? GetPick(ToolGun gun) => gun.currentWeld;

    protected override void SetPick(ToolGun gun, Transform? pick) => gun.currentWeld = pick;

    protected override bool Accepts(Node target) => target.Tag == Tags.WeldObject;

    protected override bool Join(ToolGun gun, Transform first, Transform second)
    {
        var from = ToolGun.GetParentObject(first);
        var to = ToolGun.GetParentObject(second);
        // The same part twice, or two parts of one group: a root cannot go under itself. The choice stays.
        if (from == to) return false;
        gun.back_manager.AddWeldObject(first.Node, second.Node);
        foreach (var part in GroupParts(from)) part.SetParent(to, worldPositionStays: true);
        SceneObject.Destroy(from.Node.GetComponent<RigidBody>());
        GameSounds.Play(SoundCue.Weld, second.Position);
        return true;
    }

    // Listed before anything moves: the active nodes of a subtree, depth-first from its root, that belong to a group.
    private static Transform[] GroupParts(Transform root) =>
        [.. root.Node.GetComponentsInChildren<Transform>().Where(part => Tags.IsGroupMember(part.Node.Tag))];
}
