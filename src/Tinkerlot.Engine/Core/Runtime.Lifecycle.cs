using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Core;

// Roots, batches and the awake / enable / disable state of components as their nodes come and go.
public sealed partial class Runtime
{
    internal void AddRoot(Node node) => roots.Add(node);
    // Searched from the end: a root that is re-parented is most often one just made (a copy's child before it goes
    // under the copy's root, a loaded member before it joins its group), and a big scene has thousands of roots.
    internal void RemoveRoot(Node node)
    {
        int index = roots.LastIndexOf(node);
        if (index >= 0) roots.RemoveAt(index);
    }

    internal void RaiseHierarchyChanged(Transform transform, Transform? oldParent) => HierarchyChanged?.Invoke(transform, oldParent);

    /// <summary>Builds nodes whose components all see each other's fields set before the first awake.</summary>
    public void Batch(Action build)
    {
        batchDepth++;
        try { build(); }
        finally
        {
            batchDepth--;
            if (batchDepth == 0) FlushBatch();
        }
    }

    private void FlushBatch()
    {
        if (batchQueue.Count == 0) return;
        var queued = batchQueue.ToArray();
        batchQueue.Clear();
        foreach (var component in queued)
        {
            component.queuedForBatch = false;
            if (!component.awakened && component.IsAlive() && component.Node.activeInHierarchy) Awaken(component);
        }
        foreach (var component in queued) RefreshComponent(component);
    }

    /// <summary>Builds a template prototype: its nodes stay outside the scene and get no callbacks.</summary>
    internal Node BuildDetached(Func<Node> build)
    {
        detachedDepth++;
        try { return build(); }
        finally { detachedDepth--; }
    }

    internal void ComponentAdded(Component component) => RefreshComponent(component);

    /// <summary>Brings a component's awake/enable state in line with its node's activity and its own flag.</summary>
    internal void RefreshComponent(Component component)
    {
        var node = component.Node;
        if (!node.live) return;
        if (!component.awakened)
        {
            if (batchDepth > 0)
            {
                if (!component.queuedForBatch) { component.queuedForBatch = true; batchQueue.Add(component); }
                return;
            }
            if (!component.IsAlive() || !node.activeInHierarchy) return;
            Awaken(component);
        }
        bool shouldRun = component.Enabled && node.activeInHierarchy && component.IsAlive();
        if (shouldRun && !component.enabledCalled)
        {
            component.enabledCalled = true;
            if (!component.started) pendingStarts.Add(component);
            try { component.CallOnEnable(); }
            catch (Exception error) { Report(error); }
        }
        else if (!shouldRun && component.enabledCalled)
        {
            component.enabledCalled = false;
            try { component.CallOnDisable(); }
            catch (Exception error) { Report(error); }
        }
    }

    private void Awaken(Component component)
    {
        component.awakened = true;
        var hooks = ComponentHookCache.For(component.GetType());
        if ((hooks & ComponentHooks.Update) != 0) updates.Add(component);
        if ((hooks & ComponentHooks.FixedUpdate) != 0) fixedUpdates.Add(component);
        if ((hooks & ComponentHooks.LateUpdate) != 0) lateUpdates.Add(component);
        try { component.CallAwake(); }
        catch (Exception error) { Report(error); }
    }

    /// <summary>
    /// Recomputes active-in-hierarchy below a node whose own flag or parent changed. Every flag in the subtree is
    /// set first, so that a callback sees the whole subtree in its new state; then the callbacks run top-down.
    /// </summary>
    internal void RefreshActivation(Node node)
    {
        if (!node.live) return;
        var changed = new List<Node>();
        CollectActivationChanges(node, changed);
        foreach (var changedNode in changed)
            foreach (var component in changedNode.components.ToArray()) RefreshComponent(component);
    }

    private static void CollectActivationChanges(Node node, List<Node> changed)
    {
        var parent = node.Transform.Parent;
        bool active = node.ActiveSelf && !node.destroyed && (parent is null || parent.Node.activeInHierarchy);
        if (active == node.activeInHierarchy) return;
        node.activeInHierarchy = active;
        changed.Add(node);
        foreach (var child in node.Transform.children) CollectActivationChanges(child.Node, changed);
    }
}
