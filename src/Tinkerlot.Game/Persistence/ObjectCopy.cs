using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Machines;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// One object as a save keeps it (pose, motion, frozen state, welded members, attachments with their settings and
/// buttons), taken when undo removes it and rebuilt when redo brings it back. An attachment on a group is kept as
/// its member element with the node it sat under. The nodes it stood for are kept too, so that the history's other
/// records can be pointed at the rebuilt ones.
/// </summary>
public sealed class ObjectCopy
{
    private readonly Runtime runtime;
    private readonly SavedElement element;
    private Node? parent;
    // The root first, then its members in the order a save writes them; the rebuilt nodes come in the same order.
    private readonly Node[] former;

    private ObjectCopy(SavedElement element, Node? parent, Node[] former) =>
        (runtime, this.element, this.parent, this.former) = (former[0].Runtime, element, parent, former);

    /// <summary>
    /// A copy of an object, a ragdoll or an attachment on a group; null for anything a save cannot hold, and for an
    /// object that carries machine joints (a wheel, a balloon), which a copy would bring back without its ties.
    /// </summary>
    public static ObjectCopy? Of(Node node)
    {
        var root = node.Transform.Root;
        if (root.Node.GetComponentInChildren<MachineJoint>() is not null) return null;
        bool isObject = Tags.IsObject(node.Tag) || node.Tag == Tags.Ragdoll;
        if (root == node.Transform && isObject)
            return new ObjectCopy(Written(root), null, [node, .. Members(root)]);
        if (!Tags.IsGroupMember(node.Tag) || node.Transform.Parent is not { } under) return null;
        int index = Members(root).IndexOf(node);
        var written = Written(root);
        return index < written.Children.Count ? new ObjectCopy(written.Children[index], under.Node, [node]) : null;
    }

    /// <summary>Copies of everything a save would hold, in its order.</summary>
    public static List<ObjectCopy> OfScene(Runtime runtime)
    {
        var copies = new List<ObjectCopy>();
        foreach (var root in SaveAndLoad.SavedObjects(runtime))
            if (Of(root.Node) is { } copy) copies.Add(copy);
        return copies;
    }

    /// <summary>The node it was taken from, while that still stands.</summary>
    public Node Former => former[0];

    /// <summary>Whether it can be rebuilt: an attachment needs the node it sat under.</summary>
    public bool CanRebuild => parent is null || parent.IsAlive();

    /// <summary>Rebuilds the object; each rebuilt node is entered in <paramref name="rebuilt"/> against the one it replaces.</summary>
    public Node? Rebuild(NodeRemap rebuilt)
    {
        if (!CanRebuild) return null;
        if (parent is not null)
        {
            var member = SaveAndLoad.RebuildMember(parent.Transform, element);
            if (member is not null) rebuilt.Add(former[0], member);
            return member;
        }
        var members = new List<Node>();
        var root = SaveAndLoad.Rebuild(runtime, element, members);
        if (root is null) return null;
        rebuilt.Add(former[0], root);
        // Members a load leaves out would put the rest out of step; then only the root is known again.
        if (members.Count == former.Length - 1)
            for (int i = 0; i < members.Count; i++) rebuilt.Add(former[i + 1], members[i]);
        return root;
    }

    /// <summary>Points the copy at the node rebuilt in place of the one an attachment sat under.</summary>
    public void Remap(NodeRemap rebuilt) => parent = rebuilt.Map(parent);

    private static SavedElement Written(Transform root)
    {
        using var memory = new MemoryStream();
        SaveWriter.Write(memory, Scenes.ActiveName, [root]);
        memory.Position = 0;
        return SaveReader.ReadObjects(memory)[0];
    }

    // The nodes a save writes as a group's members: the active tagged ones below the root, depth-first.
    private static List<Node> Members(Transform root)
    {
        var members = new List<Node>();
        AddMembers(root, members);
        return members;
    }

    private static void AddMembers(Transform parent, List<Node> members)
    {
        foreach (var part in parent.Children)
        {
            if (!part.Node.ActiveSelf || !part.Node.IsAlive()) continue;
            if (Tags.IsGroupMember(part.Node.Tag)) members.Add(part.Node);
            AddMembers(part, members);
        }
    }
}
