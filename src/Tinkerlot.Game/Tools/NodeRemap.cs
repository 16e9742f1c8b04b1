using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// The nodes an undo or redo step rebuilt, each against the node it stands in for, so that the history's records
/// that named the old ones name the new ones.
/// </summary>
public sealed class NodeRemap
{
    private readonly Dictionary<Node, Node> rebuilt = new(ReferenceEqualityComparer.Instance);

    public bool IsEmpty => rebuilt.Count == 0;

    public void Add(Node former, Node now) => rebuilt[former] = now;

    /// <summary>The node rebuilt in place of <paramref name="node"/>, or the node itself.</summary>
    public Node? Map(Node? node) => node is not null && rebuilt.TryGetValue(node, out var now) ? now : node;

    public void MapAll(List<Transform> transforms)
    {
        for (int i = 0; i < transforms.Count; i++)
            if (rebuilt.TryGetValue(transforms[i].Node, out var now)) transforms[i] = now.Transform;
    }
}
