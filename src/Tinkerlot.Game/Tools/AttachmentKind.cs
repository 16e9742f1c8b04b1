using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// Everything the game knows about one kind of attachment, in one place: its template, the component that runs
/// it, where a save keeps it (as a member of its group, or as a group of its own) with the settings it writes and
/// reads, whether it keeps a body of its own, what it takes from the settings panel when the tool gun places it,
/// and what it re-binds to when undo gives it back to its own root. Each is the <see cref="Tool.Attachment"/> of the
/// tool that places it; the save writer, the loader, the tool gun and the undo step find it through the tool table.
/// </summary>
public sealed class AttachmentKind
{
    /// <summary>The tag its template gives it; dynamite is an ordinary object that may not be welded.</summary>
    public required string Tag { get; init; }
    public required string Template { get; init; }
    /// <summary>The attachment's component on a node, or null when the node has none.</summary>
    public required Func<Node, Component?> On { get; init; }
    /// <summary>Saved as a member of the group it sits on (thruster, hover ball), or as a group root (dynamite).</summary>
    public required bool SavedAsMember { get; init; }
    public required SavedSetting[] Settings { get; init; }
    /// <summary>Loaded as a member, it keeps its own rigid body instead of riding on its group's.</summary>
    public bool KeepsOwnBody { get; init; }
    /// <summary>Copies the settings panel's values for this kind into a newly placed attachment.</summary>
    public required Action<Component, Parameter> TakeSettings { get; init; }
    /// <summary>Finds the body of the attachment's root again after undo moved it; null when it holds no body.</summary>
    public Action<Component>? Rebind { get; init; }

    /// <summary>The kind of an attachment tagged as one (a thruster or a hover ball), or null.</summary>
    public static AttachmentKind? OfTag(string tag)
    {
        var tools = ToolTable.All;
        for (int i = 0; i < tools.Count; i++)
            if (tools[i].Attachment is { SavedAsMember: true } kind && kind.Tag == tag) return kind;
        return null;
    }

    /// <summary>The kind whose component a node carries, among those saved as members or as roots; or null.</summary>
    public static (AttachmentKind Kind, Component Component)? Find(Node node, bool asMember)
    {
        var tools = ToolTable.All;
        for (int i = 0; i < tools.Count; i++)
            if (tools[i].Attachment is { } kind && kind.SavedAsMember == asMember && kind.On(node) is { } component)
                return (kind, component);
        return null;
    }
}
