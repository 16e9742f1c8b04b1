using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Machines;
using Tinkerlot.Game.Sounds;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Removes what it is shot at: an attachment alone, a machine joint alone when the shot passes its mark, a whole
/// object group whatever member is struck (with its joints), or a whole ragdoll; a balloon pops. Removals are not recorded for undo.
/// </summary>
public sealed class RemoveTool : Tool
{
    public override ToolGun.Mode Mode => ToolGun.Mode.Delete;
    public override string Label => "Remove";
    public override string TipsName => nameof(ToolGun.Mode.Delete);

    public override void AtAttachment(ToolGun gun, Node attachment)
    {
        GameSounds.Play(SoundCue.Remove, attachment.Transform.Position);
        SceneObject.Destroy(attachment);
        gun.PlayShot();
    }

    // A shot at a joint's mark on the map (a joint that holds an object to the world) takes off that joint alone.
    public override void AtSurface(ToolGun gun, RaycastHit hit)
    {
        if (!Tags.IsObjectOrPart(hit.Node.Tag)) RemoveAimedJoint(gun, hit);
    }

    public override void AtObject(ToolGun gun, Node target, RaycastHit hit)
    {
        if (RemoveAimedJoint(gun, hit)) return;
        GameSounds.Play(SoundCue.Remove, hit.Point);
        if (target.GetComponent<MachineBalloon>() is { } balloon) balloon.Pop();
        else ToolGun.Remove(target);
        gun.PlayShot();
    }

    private static bool RemoveAimedJoint(ToolGun gun, RaycastHit hit)
    {
        if (MachineJoint.Aimed(gun.Transform.Position, gun.Transform.Forward, hit.Distance) is not { } joint) return false;
        GameSounds.Play(SoundCue.Remove, joint.Transform.Position);
        SceneObject.Destroy(joint.Node);
        gun.PlayShot();
        return true;
    }
}
