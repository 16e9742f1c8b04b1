using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Joints;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Core;

// Destroying nodes and components: marked at once, removed at the end of the frame or before a scene load.
public sealed partial class Runtime
{
    internal void Destroy(SceneObject? target)
    {
        if (!target.IsAlive()) return;
        switch (target)
        {
            case Transform transform: Destroy(transform.Node); return;
            case Node node: MarkDestroyed(node); break;
            case Component component: component.destroyed = true; break;
        }
        destroyQueue.Add(target!);
        listsNeedCompaction = true;
    }

    internal void Destroy(SceneObject? target, float delaySeconds)
    {
        if (!target.IsAlive()) return;
        Scheduler.Schedule(null, () => Destroy(target), delaySeconds, 0f);
    }

    private static void MarkDestroyed(Node node)
    {
        node.destroyed = true;
        foreach (var component in node.components) component.destroyed = true;
        foreach (var child in node.Transform.children) MarkDestroyed(child.Node);
    }

    internal void DontDestroyOnLoad(Node node) => node.Transform.Root.Node.survivesLoads = true;

    private void FinishDestroyed()
    {
        (destroying, destroyQueue) = (destroyQueue, destroying);
        foreach (var target in destroying)
        {
            switch (target)
            {
                case Node node:
                    SendDestroyCallbacks(node);
                    Detach(node);
                    break;
                case Component component:
                    SendDestroyCallbacks(component);
                    component.Node.components.Remove(component);
                    break;
            }
        }
        destroying.Clear();
    }

    private void SendDestroyCallbacks(Node node)
    {
        foreach (var component in node.components) SendDestroyCallbacks(component);
        foreach (var child in node.Transform.children) SendDestroyCallbacks(child.Node);
        node.activeInHierarchy = false;
    }

    private void SendDestroyCallbacks(Component component)
    {
        if (component.enabledCalled)
        {
            component.enabledCalled = false;
            try { component.CallOnDisable(); }
            catch (Exception error) { Report(error); }
        }
        if (component.awakened)
        {
            component.awakened = false;
            try { component.CallOnDestroy(); }
            catch (Exception error) { Report(error); }
        }
    }

    private void Detach(Node node)
    {
        var parent = node.Transform.Parent;
        // Searched from the front: a scene being cleared destroys its roots in their order.
        if (parent is null) roots.Remove(node);
        else
        {
            parent.children.Remove(node.Transform);
            RaiseHierarchyChanged(node.Transform, parent);
        }
    }

    /// <summary>
    /// Destroys every root that does not survive loads and finishes the removal now. The old scene's single
    /// instances, the template prototypes it built and an empty physics world go with it, so nothing of it stays.
    /// </summary>
    internal void ClearSceneForLoad()
    {
        foreach (var root in roots.ToArray())
            if (!root.survivesLoads) Destroy(root);
        while (destroyQueue.Count > 0) FinishDestroyed();
        ReleaseDestroyedLocals();
        Templates.ForgetPrototypes();
        DropEmptyPhysics();
        ShrinkLists();
    }

    // A big scene grows the runtime's lists; the next scene starts with room for what is left.
    private void ShrinkLists()
    {
        CompactUpdateLists();
        roots.TrimExcess();
        updates.TrimExcess();
        fixedUpdates.TrimExcess();
        lateUpdates.TrimExcess();
        pendingStarts.TrimExcess();
        batchQueue.TrimExcess();
        destroyQueue.TrimExcess();
        destroying.TrimExcess();
        TrimRegistries();
    }

    // Jitter's pools keep references to removed shapes and bodies in their spare slots, and so to the old scene.
    // When nothing physical survives the load, the world goes; the next one starts with its settings and with its
    // listeners to blows (a sound board kept across loads).
    private void DropEmptyPhysics()
    {
        if (physics is not { } old || roots.Exists(HasPhysics)) return;
        var (gravity, multithreaded, substeps, iterations, sleeping) =
            (old.Gravity, old.Multithreaded, old.SubstepCount, old.SolverIterations, old.AllowSleeping);
        var impactListeners = old.ImpactListeners;
        physicsSettings = world =>
        {
            world.Gravity = gravity;
            world.Multithreaded = multithreaded;
            world.SubstepCount = substeps;
            world.SolverIterations = iterations;
            world.AllowSleeping = sleeping;
            world.ImpactListeners = impactListeners;
        };
        old.Dispose();
        physics = null;
    }

    private static bool HasPhysics(Node root) =>
        root.GetComponentInChildren<Collider>() is not null || root.GetComponentInChildren<RigidBody>() is not null ||
        root.GetComponentInChildren<Joint>() is not null;
}
