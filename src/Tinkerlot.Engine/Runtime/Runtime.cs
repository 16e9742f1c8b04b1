/*
 * Drives a game one frame at a time: RunFrame takes in time and input, starts waiting components,
 * runs the fixed steps that are due, then updates, scheduled work and late updates, and ends with
 * removals and scene switches. How far a component has come is kept in flags on the component
 * itself (awakened, enabledCalled, started, destroyed), and RefreshComponent moves a living one
 * between those states. Batch holds awakes back until a group of nodes is built. Destroy only
 * flags and queues; FinishDestroyed later sends the callbacks and takes the objects out of the
 * tree.
 */
using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Tinkerlot.Engine;

/// <summary>
/// One running game: the scene's nodes, the component lifecycle, the frame loop and the services
/// (clock, input, settings, log, templates, scenes). The static facades (Time, Input, Prefs, Log, …)
/// reach the current runtime.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>
    /// One value per thread, so a thread that never called MakeCurrent finds null here and Current
    /// falls back to lastCreated.
    /// </summary>
    [ThreadStatic] private static Runtime? current;
    private static Runtime? lastCreated;

    private readonly RuntimeOptions options;
    private PhysicsWorld? physics;
    private readonly List<Node> roots = new();
    private readonly List<Component> updates = new();
    private readonly List<Component> fixedUpdates = new();
    private readonly List<Component> lateUpdates = new();
    /// <summary>
    /// Enabled components whose Start has not run. One disabled before its Start stays listed and
    /// is passed over until it is enabled again.
    /// </summary>
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> batchQueue = new();
    /// <summary>
    /// New destroys go here while FinishDestroyed walks the other list; the two swap places on each
    /// round.
    /// </summary>
    private List<SceneObject> destroyQueue = new();
    private List<SceneObject> destroying = new();
    private long sequence;
    private int batchDepth;
    private int detachedDepth;
    /// <summary>
    /// Set by Destroy, so that EndOfFrame searches the update lists for destroyed components only
    /// after something was destroyed.
    /// </summary>
    private bool listsNeedCompaction;

    public Runtime(RuntimeOptions? options = null)
    {
        this.options = options ?? new RuntimeOptions();
        // Comes first because the log and the settings build their paths from it. Files already
        // exists here: property initializers run before the constructor's body.
        DataFolder = this.options.DataFolder ?? DataFolders.Default();
        Clock = new Clock();
        Input = new InputState();
        Log = new LogSink(Path.Combine(DataFolder, "log.txt"), this.options.EchoLogToConsole);
        Prefs = new PrefsStore(Path.Combine(DataFolder, "prefs.json"), Log, Files);
        Platform = new PlatformServices(Log);
        Scheduler = new Scheduler(this);
        Templates = new TemplateLibrary(this);
        Scenes = new SceneLibrary(this);
        Ui = new UiSystem(this);
        // Comes last, so Current does not give out this runtime before its services exist.
        MakeCurrent();
    }

    /// <summary>The runtime the static facades use: the one made current on this thread, else the last one created.</summary>
    public static Runtime Current => current ?? lastCreated ?? throw new InvalidOperationException("No runtime is running.");

    public void MakeCurrent()
    {
        current = this;
        lastCreated = this;
    }

    public Clock Clock { get; }
    public InputState Input { get; }
    public LogSink Log { get; }
    public PrefsStore Prefs { get; }
    /// <summary>Writes the settings and saves into the data folder.</summary>
    public DataWriter Files { get; } = new();
    public PlatformServices Platform { get; }
    public Scheduler Scheduler { get; }
    public TemplateLibrary Templates { get; }
    public SceneLibrary Scenes { get; }
    /// <summary>The interface: canvases, pointer routing, text entry focus and the draw list.</summary>
    public UiSystem Ui { get; }
    public string DataFolder { get; }
    public string SavesFolder => Path.Combine(DataFolder, "saves");
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool QuitRequested { get; set; }
    public IReadOnlyList<Node> Roots => roots;
    /// <summary>The physics world, made on first use.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);
    /// <summary>
    /// Gives the physics world without making one; null while nothing has used Physics.
    /// </summary>
    internal PhysicsWorld? CreatedPhysics => physics;

    /// <summary>Raised when a live node changes parent (transform, old parent).</summary>
    public event Action<Transform, Transform?>? HierarchyChanged;

    /// <summary>Runs after the fixed updates of each fixed step (the physics world steps here).</summary>
    internal Action<float>? physicsStep;

    /// <summary>Runs once a frame after the fixed steps (physics writes interpolated poses here).</summary>
    internal Action? afterFixedSteps;

    /// <summary>Runs after input is read, before anything else in the frame (the interface routes pointers here).</summary>
    internal Action? pointerRouting;

    internal bool BuildingDetached => detachedDepth > 0;
    /// <summary>
    /// Counts up from 1, so a later call gets a larger number.
    /// </summary>
    internal long NextSequence() => ++sequence;

    // ----- the frame -----

    /// <summary>Runs one frame that took the given real seconds.</summary>
    public void RunFrame(float unscaledSeconds)
    {
        // Another runtime may have been made current on this thread since the last frame.
        MakeCurrent();
        Clock.BeginFrame(unscaledSeconds);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        pointerRouting?.Invoke();
        // Starts what was enabled since the last frame or by the pointer routing, so that it can
        // take part in this frame's fixed steps and updates.
        RunPendingStarts();
        while (Clock.TakeFixedStep()) RunFixedStep();
        afterFixedSteps?.Invoke();
        // Each fixed step already starts its newcomers; this catches those that afterFixedSteps
        // enabled, before the updates look at them.
        RunPendingStarts();
        RunUpdates(updates, ComponentHooks.Update);
        // Delayed destroys fire here, between the updates and the late updates, so their targets
        // get no late update and are removed at the end of this same frame.
        Scheduler.Run();
        RunUpdates(lateUpdates, ComponentHooks.LateUpdate);
        EndOfFrame();
        // Raised after EndOfFrame, so destroy callbacks and scene switches still see the number of
        // the frame they belong to.
        Clock.FrameCount++;
    }

    private void RunFixedStep()
    {
        // Cleared in the finally below, because an error rethrown by Report would otherwise leave
        // the clock in its fixed step for good.
        Clock.inFixedStep = true;
        try
        {
            RunUpdates(fixedUpdates, ComponentHooks.FixedUpdate);
            physicsStep?.Invoke(Clock.FixedDeltaTime);
        }
        finally { Clock.inFixedStep = false; }
        // Runs with the flag cleared, so a Start called here is not counted as inside the fixed
        // step; what it starts joins the next fixed step or this frame's updates.
        RunPendingStarts();
    }

    // Components added while the loop runs are appended past count and wait for the next frame.
    private void RunUpdates(List<Component> list, ComponentHooks hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var component = list[i];
            // Destroy sets destroyed at once, so a component destroyed by an earlier one in this
            // loop is already passed over, though it is still in the list.
            if (!component.enabledCalled || !component.started || component.destroyed) continue;
            try
            {
                switch (hook)
                {
                    case ComponentHooks.Update: component.CallUpdate(); break;
                    case ComponentHooks.FixedUpdate: component.CallFixedUpdate(); break;
                    default: component.CallLateUpdate(); break;
                }
            }
            catch (Exception error) { Report(error); }
        }
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        // Count is read again on each turn, so a component enabled by another's Start is appended
        // and started in this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            // A component disabled and enabled again before its Start stands in the list twice;
            // the started flag makes the second entry do nothing.
            if (component.started || !component.enabledCalled || component.destroyed) continue;
            // Set before the call, so a Start that throws is not tried again.
            component.started = true;
            try { component.CallStart(); }
            catch (Exception error) { Report(error); }
        }
        pendingStarts.RemoveAll(static c => c.started || c.destroyed);
    }

    /// <summary>Runs game code, logging (or in tests rethrowing) what it throws.</summary>
    internal void Guard(Action action)
    {
        try { action(); }
        catch (Exception error) { Report(error); }
    }

    internal void Report(Exception error)
    {
        Log.Write(error.ToString());
        // Throws the same exception with its first stack trace kept, so a failing test points at
        // the game code and not at this line.
        if (options.RethrowErrors) ExceptionDispatchInfo.Throw(error);
    }

    // ----- lifecycle -----

    internal void AddRoot(Node node) => roots.Add(node);
    internal void RemoveRoot(Node node) => roots.Remove(node);
    internal void RaiseHierarchyChanged(Transform transform, Transform? oldParent) => HierarchyChanged?.Invoke(transform, oldParent);

    /// <summary>Builds nodes whose components all see each other's fields set before the first awake.</summary>
    public void Batch(Action build)
    {
        // Batches nest, and only the outermost one flushes: an Instantiate inside a Batch goes
        // from depth 1 to 2 and back to 1, so its awakes wait for the outer end. The flush runs
        // even when build throws.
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
        // Copied and cleared first, because an awake may run a batch of its own, which fills and
        // flushes this queue again.
        var queued = batchQueue.ToArray();
        batchQueue.Clear();
        foreach (var component in queued)
        {
            component.queuedForBatch = false;
            // Awakens the whole queue before the second loop enables any of it, so an OnEnable can
            // count on its batch neighbours having had their Awake. Components on inactive nodes
            // are dropped here and get theirs when RefreshActivation reaches them.
            if (!component.awakened && component.IsAlive() && component.Node.activeInHierarchy) Awaken(component);
        }
        foreach (var component in queued) RefreshComponent(component);
    }

    /// <summary>Builds a template prototype: its nodes stay outside the scene and get no callbacks.</summary>
    internal Node BuildDetached(Func<Node> build)
    {
        // A count and not a flag, so a prototype built inside another does not end the outer one's
        // detached state.
        detachedDepth++;
        try { return build(); }
        finally { detachedDepth--; }
    }

    internal void ComponentAdded(Component component) => RefreshComponent(component);

    /// <summary>Brings a component's awake/enable state in line with its node's activity and its own flag.</summary>
    internal void RefreshComponent(Component component)
    {
        var node = component.Node;
        // Nodes that are not live get no callbacks, whatever their flags say.
        if (!node.live) return;
        if (!component.awakened)
        {
            // Only a component that has not awakened waits for the batch; one already awake goes
            // on to be enabled or disabled at once. The flag keeps it from being queued twice.
            if (batchDepth > 0)
            {
                if (!component.queuedForBatch) { component.queuedForBatch = true; batchQueue.Add(component); }
                return;
            }
            if (!component.IsAlive() || !node.activeInHierarchy) return;
            Awaken(component);
        }
        // Worked out after Awaken, since the component's own Awake may have disabled or destroyed
        // it, or switched its node off.
        bool shouldRun = component.Enabled && node.activeInHierarchy && component.IsAlive();
        if (shouldRun && !component.enabledCalled)
        {
            // Set before the callback, so a refresh set off from within OnEnable does not call
            // OnEnable again.
            component.enabledCalled = true;
            // Start is owed once in a lifetime, so enabling a component that has already started
            // adds nothing here.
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
        // Set first, so a refresh during Awake does not awaken it a second time. The lists are
        // joined here and not on enabling: a disabled component keeps its place, and the update
        // loops pass over it.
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
        // Parents are added before their children, which gives the callbacks below their top-down
        // order. The component lists are copied because a callback may add components.
        var changed = new List<Node>();
        CollectActivationChanges(node, changed);
        foreach (var changedNode in changed)
            foreach (var component in changedNode.components.ToArray()) RefreshComponent(component);
    }

    private static void CollectActivationChanges(Node node, List<Node> changed)
    {
        var parent = node.Transform.Parent;
        // A node is active when its own flag is set and its parent is active in turn: a child with
        // its flag on under a switched-off parent comes out false.
        bool active = node.ActiveSelf && !node.destroyed && (parent is null || parent.Node.activeInHierarchy);
        // Children depend on this node only through this flag, so when it stays the same the
        // subtree below needs no visit.
        if (active == node.activeInHierarchy) return;
        node.activeInHierarchy = active;
        changed.Add(node);
        foreach (var child in node.Transform.children) CollectActivationChanges(child.Node, changed);
    }

    // ----- copies -----

    internal T Instantiate<T>(T original, Transform? parent) where T : SceneObject
    {
        Copier copier = null!;
        Batch(() =>
        {
            copier = Copier.CopySubtree(SourceNode(original));
            if (parent is not null) copier.Root.Transform.SetParent(parent, worldPositionStays: false);
        });
        // Looked up once the batch has ended; unless an outer batch is still open, the copy's
        // awakes have already run by now.
        return copier.CopyOf(original);
    }

    internal T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : SceneObject
    {
        Copier copier = null!;
        Batch(() =>
        {
            copier = Copier.CopySubtree(SourceNode(original));
            // Set inside the batch, so an Awake reads the final pose and not the one copied from
            // the original.
            copier.Root.Transform.SetPositionAndRotation(position, rotation);
        });
        return copier.CopyOf(original);
    }

    /// <summary>
    /// A component cannot be copied alone: its node is the root of what gets copied.
    /// </summary>
    private static Node SourceNode(SceneObject original) => original switch
    {
        Node node => node,
        Component component => component.Node,
        _ => throw new ArgumentException("Only nodes and components can be copied.", nameof(original)),
    };

    // ----- destruction -----

    internal void Destroy(SceneObject? target)
    {
        // Makes a second Destroy of the same object do nothing, also for a child whose parent was
        // destroyed before it.
        if (!target.IsAlive()) return;
        switch (target)
        {
            case Transform transform: Destroy(transform.Node); return;
            case Node node: MarkDestroyed(node); break;
            case Component component: component.destroyed = true; break;
        }
        // Only the object asked for is queued; its children are flagged already and are reached
        // through it in FinishDestroyed.
        destroyQueue.Add(target!);
        listsNeedCompaction = true;
    }

    internal void Destroy(SceneObject? target, float delaySeconds)
    {
        if (!target.IsAlive()) return;
        // Aliveness is checked again when the delay is over, so a target destroyed in the meantime
        // is not queued twice.
        Scheduler.Schedule(null, () => Destroy(target), delaySeconds, 0f);
    }

    private static void MarkDestroyed(Node node)
    {
        node.destroyed = true;
        foreach (var component in node.components) component.destroyed = true;
        foreach (var child in node.Transform.children) MarkDestroyed(child.Node);
    }

    /// <summary>
    /// The mark goes on the root because ClearSceneForLoad looks at roots only; everything else
    /// under that root survives with it.
    /// </summary>
    internal void DontDestroyOnLoad(Node node) => node.Transform.Root.Node.survivesLoads = true;

    private void EndOfFrame()
    {
        // Destroy callbacks can queue more destroys or ask for a scene, and a scene switch can
        // queue destroys, so this goes round until neither is left. Destroys go first, so a new
        // scene is not loaded beside objects still waiting to be removed.
        while (true)
        {
            if (destroyQueue.Count > 0) FinishDestroyed();
            else if (Scenes.HasPending) Scenes.SwitchToPending();
            else break;
        }
        if (listsNeedCompaction)
        {
            updates.RemoveAll(static c => c.destroyed);
            fixedUpdates.RemoveAll(static c => c.destroyed);
            lateUpdates.RemoveAll(static c => c.destroyed);
            listsNeedCompaction = false;
        }
    }

    /// <summary>
    /// Swaps the two lists before walking one, so a Destroy from a callback lands in the other and
    /// does not disturb the loop. The caller has to call again until destroyQueue is empty.
    /// </summary>
    private void FinishDestroyed()
    {
        (destroying, destroyQueue) = (destroyQueue, destroying);
        foreach (var target in destroying)
        {
            switch (target)
            {
                case Node node:
                    // Callbacks come before Detach, so OnDisable and OnDestroy still find the node
                    // under its parent.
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
        // OnDisable goes only to a component that was enabled and OnDestroy only to one that had
        // its Awake. Clearing the flags before the calls means that one queued by itself and also
        // reached through its node hears each of them once.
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
        // Takes out only the top node; its children stay attached to it and leave the scene with
        // it. The event is raised only when there was a parent.
        var parent = node.Transform.Parent;
        if (parent is null) roots.Remove(node);
        else
        {
            parent.children.Remove(node.Transform);
            RaiseHierarchyChanged(node.Transform, parent);
        }
    }

    /// <summary>Destroys every root that does not survive loads and finishes the removal now.</summary>
    internal void ClearSceneForLoad()
    {
        // Flags the leaving roots first, then finishes them together with whatever was queued
        // before. The loop goes on because destroy callbacks may queue more.
        foreach (var root in roots.ToArray())
            if (!root.survivesLoads) Destroy(root);
        while (destroyQueue.Count > 0) FinishDestroyed();
    }

    // ----- queries -----

    internal Node[] FindWithTag(string tag)
    {
        var found = new List<Node>();
        foreach (var root in roots) CollectTagged(root, tag, found);
        return found.ToArray();
    }

    private static void CollectTagged(Node node, string tag, List<Node> found)
    {
        // Nothing below an inactive node can be active, so the search stops here.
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
        found.Clear();
        foreach (var root in roots) root.CollectInChildren(found, includeInactive: false);
        // The walk leaves out inactive nodes but not disabled components on active ones, so those
        // go here; matches that are not components stay.
        found.RemoveAll(static item => item is Component { IsActiveAndEnabled: false });
    }

    /// <summary>Loads a scene at once (hosts use it for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        MakeCurrent();
        Scenes.Load(name);
        // Finishes what the load destroyed and any scene asked for meanwhile; the new components'
        // Starts wait for the first RunFrame.
        EndOfFrame();
    }

    public void Dispose()
    {
        // Reads the field and not the property, which would make a physics world just to dispose
        // of it.
        physics?.Dispose();
        Log.Dispose();
        // Cleared only when they point here, so disposing an older runtime leaves a newer one
        // current.
        if (current == this) current = null;
        if (lastCreated == this) lastCreated = null;
    }
}
