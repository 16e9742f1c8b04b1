using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>
/// Everything the game knows about one kind of attachment, in one place: its template, the component that runs
/// it, where a save keeps it (as a member of its group, or as a group of its own) with the settings it writes and
/// reads, whether it keeps a body of its own, what it takes from the settings panel when the tool gun places it,
/// and what it re-binds to when undo gives it back to its own root. The save writer, the loader, the tool gun and
/// the undo step all work from this table; a new kind is one more entry.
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

    public static readonly AttachmentKind Thruster = new()
    {
        Tag = Tags.Thruster,
        Template = AttachmentTemplates.Thruster,
        On = node => node.GetComponent<Thruster>(),
        SavedAsMember = true,
        Settings =
        [
            SavedSetting.WholeNumber<Thruster>("Push_B", thruster => thruster.push_button, (thruster, value) => thruster.push_button = value),
            SavedSetting.WholeNumber<Thruster>("Pull_B", thruster => thruster.pull_button, (thruster, value) => thruster.pull_button = value),
            SavedSetting.Number<Thruster>("Force", thruster => thruster.force, (thruster, value) => thruster.force = value),
        ],
        TakeSettings = (component, panel) =>
        {
            var (thruster, settings) = ((Thruster)component, panel.thrusterSettings);
            (thruster.push_button, thruster.pull_button, thruster.force) = (settings.push_button, settings.pull_button, settings.force);
        },
        Rebind = component => ((Thruster)component).ResetRigdbodyParent(),
    };

    public static readonly AttachmentKind HoverBall = new()
    {
        Tag = Tags.HoverBall,
        Template = AttachmentTemplates.HoverBall,
        On = node => node.GetComponent<HoverBall>(),
        SavedAsMember = true,
        KeepsOwnBody = true,
        Settings =
        [
            SavedSetting.WholeNumber<HoverBall>("Up_B", ball => ball.up_button, (ball, value) => ball.up_button = value),
            SavedSetting.WholeNumber<HoverBall>("Down_B", ball => ball.down_button, (ball, value) => ball.down_button = value),
            SavedSetting.Number<HoverBall>("Speed", ball => ball.speed, (ball, value) => ball.speed = value),
            SavedSetting.Number<HoverBall>("Height", ball => ball.height, (ball, value) => ball.height = value),
        ],
        // The height is not a panel setting: a new ball takes its own height when it starts.
        TakeSettings = (component, panel) =>
        {
            var (ball, settings) = ((HoverBall)component, panel.hoverSerttings);
            (ball.up_button, ball.down_button, ball.speed) = (settings.up_button, settings.down_button, settings.speed);
        },
        Rebind = component => ((HoverBall)component).ResetRigdbodyParent(),
    };

    public static readonly AttachmentKind Dynamite = new()
    {
        Tag = Tags.NotWeldObject,
        Template = AttachmentTemplates.Dynamite,
        On = node => node.GetComponent<Dynamite>(),
        SavedAsMember = false,
        Settings =
        [
            SavedSetting.WholeNumber<Dynamite>("Button", dynamite => dynamite.butNum, (dynamite, value) => dynamite.butNum = value),
            SavedSetting.Number<Dynamite>("Time", dynamite => dynamite.time, (dynamite, value) => dynamite.time = value),
        ],
        TakeSettings = (component, panel) =>
        {
            var (dynamite, settings) = ((Dynamite)component, panel.dynamiteSettings);
            (dynamite.butNum, dynamite.time) = (settings.button, settings.time);
        },
    };

    public static readonly AttachmentKind[] All = [Thruster, HoverBall, Dynamite];

    /// <summary>The kind of an attachment tagged as one (a thruster or a hover ball), or null.</summary>
    public static AttachmentKind? OfTag(string tag) => Array.Find(All, kind => kind.SavedAsMember && kind.Tag == tag);

    /// <summary>The kind whose component a node carries, among those saved as members or as roots; or null.</summary>
    public static (AttachmentKind Kind, Component Component)? Find(Node node, bool asMember)
    {
        foreach (var kind in All)
            if (kind.SavedAsMember == asMember && kind.On(node) is { } component) return (kind, component);
        return null;
    }
}
