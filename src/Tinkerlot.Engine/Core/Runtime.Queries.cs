/*
 * Walks the scene from its roots on every call and keeps no index, so the cost grows with the
 * scene. Inactive nodes are left out, and so are disabled components.
 */
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Core;

// Scene-wide lookups by tag and by component type.
public sealed partial class Runtime
{
    internal Node[] FindWithTag(string tag)
    {
        var found = new List<Node>();
        foreach (var root in roots) CollectTagged(root, tag, found);
        return found.ToArray();
    }

    private static void CollectTagged(Node node, string tag, List<Node> found)
    {
        // Nodes below an inactive one are inactive too, so the whole branch is skipped.
        if (!node.ActiveInHierarchy) return;
        if (node.Tag == tag) found.Add(node);
        foreach (var child in node.Transform.children) CollectTagged(child.Node, tag, found);
    }

    internal T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        CollectObjectsOfType(found);
        return found.ToArray();
    }

    internal void CollectObjectsOfType<T>(List<T> found) where T : class
    {
        // Emptied first, so a caller can reuse one list between calls.
        found.Clear();
        foreach (var root in roots) root.CollectInChildren(found, includeInactive: false);
        found.RemoveAll(static item => item is Component { IsActiveAndEnabled: false });
    }
}
