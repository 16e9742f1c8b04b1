using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Physics;

namespace Tinkerlot.Engine.Scene;

/// <summary>
/// A scene node: a name, a tag, a layer, an active flag, a transform and components.
/// A node made while a template is being built is detached (it never gets callbacks);
/// any other node lives in the current scene.
/// </summary>
public sealed class Node : SceneObject
{
    internal readonly List<Component> components = new();
    private readonly Runtime runtime;
    internal bool activeInHierarchy;
    internal readonly bool live;
    internal bool survivesLoads;
    private bool activeSelf = true;
    private int layer;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer index (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            if (live) runtime.CreatedPhysics?.LayerChanged(this);
        }
    }
    public Transform Transform { get; }
    /// <summary>The runtime this node belongs to.</summary>
    public Runtime Runtime => runtime;

    /// <summary>Makes a node in the current runtime: in its scene, or detached while a template is being built.</summary>
    public Node(string name = "Node")
    {
        Name = name;
        runtime = Runtime.Current;
        live = !runtime.BuildingDetached;
        Transform = new Transform();
        Transform.Attach(this, runtime.NextSequence());
        components.Add(Transform);
        activeInHierarchy = live;
        if (live) runtime.AddRoot(this);
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;
    /// <summary>True for nodes in the scene, false for template prototypes.</summary>
    public bool IsLive => live;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        runtime.RefreshActivation(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this, runtime.NextSequence());
        components.Add(component);
        if (live) runtime.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (!component.destroyed && component is T match) return match;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found.ToArray();
    }

    internal void CollectOwn<T>(List<T> found) where T : class
    {
        foreach (var component in components)
            if (!component.destroyed && component is T match) found.Add(match);
    }

    /// <summary>The first match on this node or its descendants, depth-first; inactive nodes only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (destroyed || (!includeInactive && !ActiveInHierarchyOrDetached)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.Node.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the matches in this subtree, without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (destroyed || (!includeInactive && !ActiveInHierarchyOrDetached)) return;
        CollectOwn(found);
        foreach (var child in Transform.children) child.Node.CollectInChildren(found, includeInactive);
    }

    /// <summary>The first match on this node or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.Transform.Parent?.Node)
        {
            var found = node.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Delivers a mouse press to every enabled component of this node that handles one; logs an error when none does.
    /// </summary>
    public void SendMouseDown()
    {
        bool received = false;
        foreach (var component in components.ToArray())
        {
            if (!component.IsActiveAndEnabled || !ComponentHookCache.HandlesMouseDown(component.GetType())) continue;
            received = true;
            runtime.Guard(component.CallMouseDown);
        }
        if (!received) Log.Write($"SendMessage OnMouseDown has no receiver! ({Name})");
    }

    // Prototypes are inactive in the scene sense, but queries on them still see their own active flags.
    private bool ActiveInHierarchyOrDetached => live ? activeInHierarchy : activeSelf;

    /// <summary>Every active node in the scene with this tag.</summary>
    public static Node[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    /// <summary>The first active node in the scene with this tag, or null.</summary>
    public static Node? FindWithTag(string tag)
    {
        var all = Runtime.Current.FindWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every enabled component of a type on active nodes in the scene.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Current.FindObjectsOfType<T>();

    /// <summary>Fills results with every enabled component of a type on active nodes (no new array each call).</summary>
    public static void FindObjectsOfType<T>(List<T> results) where T : class => Runtime.Current.CollectObjectsOfType(results);

    public static T? FindObjectOfType<T>() where T : class
    {
        var all = Runtime.Current.FindObjectsOfType<T>();
        return all.Length > 0 ? all[0] : null;
    }

    public override string ToString() => Name;
}
