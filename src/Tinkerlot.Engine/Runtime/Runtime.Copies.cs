/*
 * Copies the whole node that holds the given object, places the copy inside one batch, then looks
 * up in it the counterpart of what was passed. Asking for a component therefore copies its node
 * and children too.
 */
using System.Numerics;

namespace Tinkerlot.Engine;

// Copies of nodes and components (Instantiate).
public sealed partial class Runtime
{
    internal T Instantiate<T>(T original, Transform? parent) where T : SceneObject
    {
        var sourceRoot = SourceNode(original);
        Node copy = null!;
        Batch(() =>
        {
            copy = Copier.CopySubtree(sourceRoot);
            // Placed before the batch ends, so the copy's awakes, held back until then, run with
            // the parent already set.
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
        });
        return Copier.Find(sourceRoot, copy, original);
    }

    internal T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : SceneObject
    {
        var sourceRoot = SourceNode(original);
        Node copy = null!;
        Batch(() =>
        {
            copy = Copier.CopySubtree(sourceRoot);
            copy.Transform.SetPositionAndRotation(position, rotation);
        });
        return Copier.Find(sourceRoot, copy, original);
    }

    private static Node SourceNode(SceneObject original) => original switch
    {
        Node node => node,
        Component component => component.Node,
        _ => throw new ArgumentException("Only nodes and components can be copied.", nameof(original)),
    };
}
