/*
 * Pins down the order and timing of component callbacks, and what activation and destruction do to
 * nodes, components and queries. Partner writes each callback into a list, so a test can run
 * frames and compare the exact sequence. Awake and OnEnable run as soon as a component is added to
 * an active node, Start waits for the component's first update, and OnDestroy comes at the end of
 * the frame. Destroyed objects count as dead before that, which is why several tests assert both
 * before and after a frame.
 */
namespace Tinkerlot.EngineTests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Partner : Component
    {
        public Partner? other;
        public bool sawPartnerInAwake;
        public List<string> calls = new();

        protected override void Awake()
        {
            // Records whether other was already set when Awake ran; outside a batch it could not
            // be, as Awake runs before AddComponent returns.
            sawPartnerInAwake = other is not null;
            calls.Add("awake");
        }

        protected override void OnEnable() => calls.Add("enable");
        protected override void Start() => calls.Add("start");
        protected override void Update() => calls.Add("update");
        protected override void OnDisable() => calls.Add("disable");
        protected override void OnDestroy() => calls.Add("destroy");
    }

    private sealed class Spawner : Component
    {
        public Partner? spawned;

        protected override void Update()
        {
            // Adds the partner in the middle of the update pass, and only once, because later
            // updates find the field filled.
            if (spawned is null) spawned = Node.AddComponent<Partner>();
        }
    }

    [Fact]
    public void Every_awake_in_a_batch_sees_the_references_set_after_it()
    {
        Partner first = null!, second = null!;
        // The batch holds back every Awake until the callback has finished, so both references are
        // set by then, even though each points at a component created in the same callback.
        host.Runtime.Batch(() =>
        {
            first = new Node("First").AddComponent<Partner>();
            second = new Node("Second").AddComponent<Partner>();
            first.other = second;
            second.other = first;
        });

        Assert.True(first.sawPartnerInAwake);
        Assert.True(second.sawPartnerInAwake);
        Assert.Equal(["awake", "enable"], first.calls);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_also_for_a_component_added_mid_frame()
    {
        var spawner = new Node("Spawner").AddComponent<Spawner>();
        host.RunFrame();
        var spawned = spawner.spawned!;
        // Added while updates were already running, the component gets neither Start nor Update in
        // that frame.
        Assert.Equal(["awake", "enable"], spawned.calls);

        host.RunFrames(2);
        // Two further frames give two updates but one Start, which comes ahead of the first of
        // them.
        Assert.Equal(["awake", "enable", "start", "update", "update"], spawned.calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_childrens_components_and_reactivating_enables_them()
    {
        var parent = new Node("Parent");
        var child = new Node("Child");
        child.Transform.SetParent(parent.Transform);
        var partner = child.AddComponent<Partner>();
        host.RunFrame();

        parent.SetActive(false);
        host.RunFrame();
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays true; only its effective state follows the parent, so
        // reactivating the parent is enough to bring it back.
        Assert.True(child.ActiveSelf);
        Assert.Equal("disable", partner.calls[^1]);
        int updatesWhileInactive = partner.calls.Count;
        host.RunFrames(3);
        // Three idle frames must add nothing to the list, neither updates nor a repeated disable.
        Assert.Equal(updatesWhileInactive, partner.calls.Count);

        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(["enable", "update"], partner.calls[^2..]);
        // Enabling again does not repeat Start: the list holds it exactly once.
        Assert.Single(partner.calls, "start");
    }

    private sealed class ChildFinder : Component
    {
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told apart from one that found no
        /// children.
        /// </summary>
        public int childrenSeenInAwake = -1;
        protected override void Awake() => childrenSeenInAwake = Node.GetComponentsInChildren<Partner>().Length;
    }

    [Fact]
    public void An_awake_on_activation_sees_the_children_already_active()
    {
        var parent = new Node("Parent");
        parent.SetActive(false);
        var finder = parent.AddComponent<ChildFinder>();
        var child = new Node("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Partner>();

        parent.SetActive(true);

        // The query skips inactive nodes, so finding 1 means the whole subtree was switched on
        // before the parent's Awake ran. With callbacks made node by node during activation it
        // would be 0.
        Assert.Equal(1, finder.childrenSeenInAwake);
    }

    [Fact]
    public void A_component_on_an_inactive_node_awakes_only_when_the_node_is_activated()
    {
        var node = new Node("Sleeper");
        node.SetActive(false);
        var partner = node.AddComponent<Partner>();
        host.RunFrame();
        // An inactive node delays even Awake, and passing frames do not change that.
        Assert.Empty(partner.calls);

        node.SetActive(true);
        // No frame is needed: SetActive makes both calls before it returns.
        Assert.Equal(["awake", "enable"], partner.calls);
    }

    [Fact]
    public void A_destroyed_node_is_dead_at_once_gets_no_updates_and_leaves_parent_and_tag_queries_at_the_end_of_the_frame()
    {
        var parent = new Node("Parent");
        var child = new Node("Child") { Tag = "Prop" };
        child.Transform.SetParent(parent.Transform);
        var partner = child.AddComponent<Partner>();
        host.RunFrame();

        SceneObject.Destroy(child);
        Assert.False(child.IsAlive());
        Assert.False(partner.IsAlive());
        Assert.Empty(Node.FindGameObjectsWithTag("Prop"));
        Assert.Null(parent.GetComponentInChildren<Partner>());
        // The child is dead to queries already, yet it stays attached to its parent until the
        // frame ends, so code walking the children can still meet it.
        Assert.Equal(1, parent.Transform.ChildCount);

        host.RunFrame();
        Assert.Equal(0, parent.Transform.ChildCount);
        // OnDisable comes before OnDestroy, and these are the last calls the component gets.
        Assert.Equal(["disable", "destroy"], partner.calls[^2..]);
        int count = partner.calls.Count;
        host.RunFrames(2);
        Assert.Equal(count, partner.calls.Count);
    }

    [Fact]
    public void Destroying_a_root_destroys_its_subtree()
    {
        var root = new Node("Root");
        var middle = new Node("Middle");
        var leaf = new Node("Leaf");
        middle.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(middle.Transform);
        var partner = leaf.AddComponent<Partner>();
        host.RunFrame();

        SceneObject.Destroy(root);
        // Death reaches the leaf two levels down at once, while its OnDestroy waits for the frame
        // below.
        Assert.False(leaf.IsAlive());
        host.RunFrame();

        Assert.DoesNotContain(root, host.Runtime.Roots);
        Assert.Equal("destroy", partner.calls[^1]);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_in_scaled_time()
    {
        var node = new Node("Timed");
        SceneObject.Destroy(node, 1f);
        // At 0.9 s the node still lives; 0.2 s more pass the one second mark.
        host.RunSeconds(0.9f);
        Assert.True(node.IsAlive());
        host.RunSeconds(0.2f);
        Assert.False(node.IsAlive());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_node_alive()
    {
        var node = new Node("Holder");
        var partner = node.AddComponent<Partner>();
        SceneObject.Destroy(partner);
        // The lookup already ignores the component, although its OnDestroy has yet to run.
        Assert.Null(node.GetComponent<Partner>());
        host.RunFrame();
        Assert.True(node.IsAlive());
        Assert.Equal("destroy", partner.calls[^1]);
    }

    [Fact]
    public void Queries_find_children_depth_first_and_skip_inactive_ones_unless_asked()
    {
        var root = new Node("Root");
        var a = new Node("A");
        var a1 = new Node("A1");
        var b = new Node("B");
        a.Transform.SetParent(root.Transform);
        a1.Transform.SetParent(a.Transform);
        b.Transform.SetParent(root.Transform);
        var inA1 = a1.AddComponent<Partner>();
        var inB = b.AddComponent<Partner>();
        // Deactivates A1 as well through its parent, so inB is the only partner on an active node.
        a.SetActive(false);

        Assert.Equal([inB], root.GetComponentsInChildren<Partner>());
        // Depth first means A's subtree is finished before B, so inA1 comes first.
        Assert.Equal([inA1, inB], root.GetComponentsInChildren<Partner>(includeInactive: true));
        Assert.Same(inB, a1.Transform.Root.Node.GetComponentInChildren<Partner>());
        // The upward search begins at the node itself and finds its component even though the node
        // is inactive.
        Assert.Same(inA1, a1.GetComponentInParent<Partner>());
        Assert.Equal([inB], Node.FindObjectsOfType<Partner>());
    }
}
