using Tinkerlot.Engine.Core;

namespace Tinkerlot.Engine.Scene;

/// <summary>
/// Anything that lives in the scene graph and can be destroyed: nodes and components.
/// Liveness is tested explicitly with <see cref="SceneObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class SceneObject
{
    internal bool destroyed;

    /// <summary>Copies a node (with its subtree) or the node of a component; the copy goes live at once.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : SceneObject =>
        original.OwnRuntime.Instantiate(original, parent);

    /// <summary>Copies a node and places the copy at a world pose.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
        where T : SceneObject => original.OwnRuntime.Instantiate(original, position, rotation);

    /// <summary>Marks a node (with its subtree) or a component destroyed; it is removed at the end of the frame.</summary>
    public static void Destroy(SceneObject? target) => target?.OwnRuntime.Destroy(target);

    /// <summary>Destroys after a delay measured in scaled game time.</summary>
    public static void Destroy(SceneObject? target, float delaySeconds) => target?.OwnRuntime.Destroy(target, delaySeconds);

    /// <summary>Keeps a root node (and its subtree) across scene loads.</summary>
    public static void DontDestroyOnLoad(Node node) => node.Runtime.DontDestroyOnLoad(node);

    private Runtime OwnRuntime => this switch
    {
        Node node => node.Runtime,
        Component component => component.Runtime,
        _ => throw new InvalidOperationException("Only nodes and components belong to a runtime."),
    };
}

public static class SceneObjectExtensions
{
    /// <summary>False for null and for anything destroyed (a destroyed node also kills its components).</summary>
    public static bool IsAlive(this SceneObject? target) => target switch
    {
        null => false,
        Component component => !component.destroyed && !component.Node.destroyed,
        _ => !target.destroyed,
    };
}
