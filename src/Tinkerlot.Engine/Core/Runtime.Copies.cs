/*
 * Copies the whole subtree of the node that owns the given object, then returns the counterpart of
 * that same object, so passing a component yields the copied component. Copying and placing share
 * one batch, which holds back every awake until the outermost batch ends.
 */
using System.Numerics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Core;

// Copies of nodes and components (Instantiate).
public sealed partial class Runtime
{
    internal T Instantiate<T>(T original, Transform? parent) where T : SceneObject
    {
        Copier copier = null!;
        Batch(() =>
        {
            copier = Copier.CopySubtree(SourceNode(original));
            // Set inside the batch, so Awake already finds the copy under its parent.
            if (parent is not null) copier.Root.Transform.SetParent(parent, worldPositionStays: false);
        });
        return copier.CopyOf(original);
    }

    internal T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : SceneObject
    {
        Copier copier = null!;
        Batch(() =>
        {
            copier = Copier.CopySubtree(SourceNode(original));
            copier.Root.Transform.SetPositionAndRotation(position, rotation);
        });
        return copier.CopyOf(original);
    }

    private static Node SourceNode(SceneObject original) => original switch
    {
        Node node => node,
        Component component => component.Node,
        _ => throw new ArgumentException("Only nodes and components can be copied.", nameof(original)),
    };
}
