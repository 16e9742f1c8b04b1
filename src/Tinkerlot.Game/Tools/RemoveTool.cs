using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Sounds;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Removes what it is shot at: an attachment alone, a whole object group whatever member is struck, or a whole
/// ragdoll. Removals are not recorded for undo.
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

    public override void AtObject(ToolGun gun, Node target, RaycastHit hit)
    {
        GameSounds.Play(SoundCue.Remove, hit.Point);
        ToolGun.Remove(target);
        gun.PlayShot();
    }
}
