using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Everything the game knows about one tool of the tool gun, in one place: its <see cref="ToolGun.Mode"/> value, the
/// texts of its button and of the tips panel, its picture, its settings on the menu's Tools page, what a shot does,
/// what it marks, and the attachment whose save element the saves write and read. The Tools page, the tool gun, the
/// marks and the saves all work from <see cref="ToolTable"/>; a new tool is one class and one row there.
/// A tool holds no state: what it remembers between shots lives on the gun, what its settings hold on the panel.
/// </summary>
public abstract class Tool
{
    /// <summary>The value the tool menu passes to <see cref="ToolGun.SetMode"/>.</summary>
    public abstract ToolGun.Mode Mode { get; }

    /// <summary>The English text of its button and of its settings' title: the key the text table translates.</summary>
    public abstract string Label { get; }

    /// <summary>The English text the tips panel shows while the tool is chosen, translated the same way.</summary>
    public abstract string TipsName { get; }

    /// <summary>What the settings panel gives it, shown as a column of the Tools page; null for a tool without settings.</summary>
    public virtual SettingsPanel? Settings => null;

    /// <summary>The attachment it places, whose settings a save keeps; null for a tool that places none.</summary>
    public virtual AttachmentKind? Attachment => null;

    /// <summary>The kind of machine joint it makes, whose settings a save keeps; null for a tool that makes none.</summary>
    public virtual Machines.JointKind? Joint => null;

    /// <summary>A picture for its button, painted anew for each display; null for a button with its label alone.</summary>
    public virtual Texture? PaintIcon() => null;

    /// <summary>The node it keeps marked on the gun (a pick waiting for its next shot) and the tint it gets; no node for none.</summary>
    public virtual (Transform? Node, Color Tint) Mark(ToolGun gun) => (null, Color.Clear);

    /// <summary>A shot that struck an attachment's own collider; the gun stops there whatever the tool does.</summary>
    public virtual void AtAttachment(ToolGun gun, Node attachment) { }

    /// <summary>Any other shot that struck something on the layer "Object", object or not; comes before <see cref="AtObject"/>.</summary>
    public virtual void AtSurface(ToolGun gun, RaycastHit hit) { }

    /// <summary>A shot whose hit node is an object group's root or a ragdoll part (<paramref name="target"/>).</summary>
    public virtual void AtObject(ToolGun gun, Node target, RaycastHit hit) { }
}
