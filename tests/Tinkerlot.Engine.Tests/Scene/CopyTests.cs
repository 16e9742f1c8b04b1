/*
 * Tests how Instantiate copies nodes, components and their fields, and how templates serve as
 * prototypes for such copies. Rig holds one field of each kind that matters: references into the
 * copied subtree, a reference out of it, value records, arrays, lists, an event and private state
 * with and without the Copy attribute. ThreeLevels builds the subtree used by most copying tests;
 * each test then changes the copy or the source and checks that the other is unaffected.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class CopyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Marks a class whose instances are duplicated along with their owner, nested list included,
    /// rather than shared by reference.
    /// </summary>
    [ValueRecord]
    public sealed class Settings
    {
        public float force = 10f;
        public List<int> keys = new();
    }

    private sealed class Rig : Component
    {
        public Node[] parts = [];
        public Transform? outside;
        public Settings settings = new();
        public Vector3[] offsets = [Vector3.One];
        public int charge = 1;
        public List<Rig> rigs = new();
        public event Action? Fired;
        /// <summary>
        /// Private and without the Copy attribute, so a copy starts again from 0, unlike label and
        /// steps below.
        /// </summary>
        private int framesSeen;
        [Copy] private string label = "";
        [Copy] private readonly List<int> steps = [];

        public int FramesSeen => framesSeen;
        public string Label { get => label; set => label = value; }
        public List<int> Steps => steps;
        public bool HasSubscribers => Fired is not null;

        protected override void Update() => framesSeen++;
    }

    /// <summary>
    /// Builds Root, Child and GrandChild in a chain, with a Rig on the root that points at both
    /// descendants, at a transform outside the chain and at itself.
    /// </summary>
    private static (Node Root, Node Child, Node GrandChild, Rig Rig) ThreeLevels(Transform outside)
    {
        var root = new Node("Root");
        var child = new Node("Child");
        var grandChild = new Node("GrandChild");
        child.Transform.SetParent(root.Transform);
        grandChild.Transform.SetParent(child.Transform);
        var rig = root.AddComponent<Rig>();
        rig.parts = [child, grandChild];
        rig.outside = outside;
        rig.rigs.Add(rig);
        return (root, child, grandChild, rig);
    }

    [Fact]
    public void References_inside_the_copied_subtree_point_at_the_copies_and_outside_ones_stay()
    {
        var outside = new Node("Outside").Transform;
        var (root, child, grandChild, rig) = ThreeLevels(outside);

        var copy = SceneObject.Instantiate(root);
        var copiedRig = copy.GetComponent<Rig>()!;

        var copiedChild = copy.Transform.GetChild(0).Node;
        var copiedGrandChild = copiedChild.Transform.GetChild(0).Node;
        // The array keeps its order, but its entries now name the copied nodes; outside was not
        // copied, so that reference is left as it is.
        Assert.Equal([copiedChild, copiedGrandChild], copiedRig.parts);
        Assert.NotSame(rig.parts, copiedRig.parts);
        Assert.DoesNotContain(child, copiedRig.parts);
        Assert.DoesNotContain(grandChild, copiedRig.parts);
        Assert.Same(outside, copiedRig.outside);
        // The list held the source rig itself, so its single entry must have become the copied
        // rig.
        Assert.Same(copiedRig, Assert.Single(copiedRig.rigs));
    }

    [Fact]
    public void A_value_record_is_an_independent_copy_and_private_state_starts_fresh()
    {
        var (root, _, _, rig) = ThreeLevels(new Node("Outside").Transform);
        rig.settings.keys.Add(3);
        rig.Label = "kept";
        rig.Steps.Add(1);
        rig.charge = 5;
        rig.Fired += () => { };
        // Brings framesSeen to 5 on the source, so that a 0 on the copy proves the counter was not
        // carried over.
        host.RunFrames(5);

        // Copying a component copies the node it sits on and returns the matching component of the
        // new node.
        var copiedRig = SceneObject.Instantiate(rig);
        copiedRig.settings.force = 99f;
        copiedRig.settings.keys.Add(4);
        // Vector3 is a value, so this write would show up in the source only if both rigs shared
        // one array.
        copiedRig.offsets[0] = Vector3.Zero;
        copiedRig.Steps.Add(2);

        Assert.Equal(10f, rig.settings.force);
        Assert.Equal([3], rig.settings.keys);
        Assert.Equal([3, 4], copiedRig.settings.keys);
        Assert.Equal([Vector3.One], rig.offsets);
        Assert.Equal([1], rig.Steps);
        Assert.Equal([1, 2], copiedRig.Steps);
        Assert.Equal(5, copiedRig.charge);
        Assert.Equal(5, rig.FramesSeen);
        Assert.Equal(0, copiedRig.FramesSeen);
        Assert.Equal("kept", copiedRig.Label);
        // The source still has its handler; subscribers are not taken along to the copy.
        Assert.False(copiedRig.HasSubscribers);
    }

    [Fact]
    public void A_copy_keeps_names_tags_layers_local_poses_and_inactive_children()
    {
        var (root, child, _, _) = ThreeLevels(new Node("Outside").Transform);
        root.Tag = "WeldObject";
        root.Layer = 8;
        child.Transform.LocalPosition = new(1, 2, 3);
        child.SetActive(false);

        // The given position applies to the copied root. The child keeps its local (1, 2, 3),
        // which puts it at (11, 2, 3) in the world.
        var copy = SceneObject.Instantiate(root, new System.Numerics.Vector3(10, 0, 0), System.Numerics.Quaternion.Identity);

        Assert.Equal(("Root", "WeldObject", 8), (copy.Name, copy.Tag, copy.Layer));
        var copiedChild = copy.Transform.GetChild(0);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copiedChild.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), copiedChild.Position);
        Assert.False(copiedChild.Node.ActiveSelf);
    }

    [Fact]
    public void A_template_is_built_once_stays_out_of_the_scene_and_spawns_live_copies()
    {
        int builds = 0;
        host.Runtime.Templates.Register("Crate", () =>
        {
            builds++;
            var crate = new Node("Crate");
            crate.AddComponent<Rig>();
            return crate;
        });

        var prototype = Templates.Load("Crate")!;
        // The second load returns the prototype built by the first, so the builder's counter stays
        // at 1.
        Assert.Same(prototype, Templates.Load("Crate"));
        Assert.Equal(1, builds);
        // A prototype is neither live nor a root, so frames do not update it; only its copies run.
        Assert.False(prototype.IsLive);
        Assert.DoesNotContain(prototype, host.Runtime.Roots);

        var copy = SceneObject.Instantiate(prototype);
        host.RunFrames(2);
        Assert.True(copy.IsLive);
        Assert.Equal(2, copy.GetComponent<Rig>()!.FramesSeen);
        Assert.Equal(0, prototype.GetComponent<Rig>()!.FramesSeen);
        Assert.Null(Templates.Load("Missing"));
    }

    private sealed class First : Component;
    private sealed class Second : Component;
    private sealed class Third : Component;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Copying_a_component_gives_its_own_copy_when_an_earlier_one_on_the_node_was_destroyed_this_frame(bool withThird)
    {
        var node = new Node("Node");
        var first = node.AddComponent<First>();
        var second = node.AddComponent<Second>();
        if (withThird) node.AddComponent<Third>();
        // First is dead at once but leaves its node only at the end of the frame, so it is still
        // in place when the copy is made. Were the copy looked up by position, with First counted
        // in the source but absent from the copy, Second's place would hold Third, or nothing when
        // there is no Third. The two cases cover both outcomes.
        SceneObject.Destroy(first);

        var copy = SceneObject.Instantiate(second);

        Assert.NotSame(second, copy);
        Assert.Same(copy, copy.Node.GetComponent<Second>());
        Assert.Null(copy.Node.GetComponent<First>());
    }

    /// <summary>
    /// A space, a leading digit and an empty name each break the XML name rules; any exception type
    /// counts as a refusal.
    /// </summary>
    [Theory]
    [InlineData("has space")]
    [InlineData("1starts-with-digit")]
    [InlineData("")]
    public void Template_names_must_be_valid_xml_names(string name) =>
        Assert.ThrowsAny<Exception>(() => host.Runtime.Templates.Register(name, () => new Node()));
}
