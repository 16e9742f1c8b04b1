using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// A tool that takes two shots: the first picks an object, which stays marked, and a second at another joins the
/// two. The pick stays when the player changes tool or puts the gun away, and one destroyed meanwhile counts as none,
/// so the next shot picks again.
/// </summary>
public abstract class PairTool : Tool
{
    /// <summary>The tint of the pick while it waits for the second shot.</summary>
    protected abstract Color PickTint { get; }

    /// <summary>Whether a shot's hit node may be picked or joined; a shot at one that may not does nothing and makes no sound.</summary>
    protected abstract bool Accepts(Node target);

    /// <summary>Joins the pick to the second object; false when the two cannot be joined, and the pick then stays.</summary>
    protected abstract bool Join(ToolGun gun, Transform first, Transform second);

    /// <summary>Where the gun keeps this tool's pick; a tool of its own in the gun's picks by mode.</summary>
    protected virtual Transform? GetPick(ToolGun gun) => gun.PickOf(Mode);

    protected virtual void SetPick(ToolGun gun, Transform? pick) => gun.SetPick(Mode, pick);

    public override (Transform? Node, Color Tint) Mark(ToolGun gun) => (GetPick(gun), PickTint);

    public override void AtObject(ToolGun gun, Node target, RaycastHit hit)
    {
        if (!Accepts(target)) return;
        gun.PlayShot();
        var first = GetPick(gun);
        if (!first.IsAlive()) SetPick(gun, target.Transform);
        else if (Join(gun, first!, target.Transform)) SetPick(gun, null);
    }
}
