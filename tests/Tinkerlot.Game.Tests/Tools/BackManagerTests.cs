/*
 * Records welds and creations in a BackManager and reads the records straight from its
 * back_storage list. Nothing is undone here: the tests fix what a record holds, namely the parts,
 * masses and children as they were when it was added. Part builds the nodes for them, with or
 * without a body.
 */
namespace Tinkerlot.Game.Tests;

public sealed class BackManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initializers run in textual order, so the host exists before this node is made.
    /// </summary>
    private readonly BackManager history = new Node("History").AddComponent<BackManager>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null mass gives a node with no body at all, which differs from a body of mass 0.
    /// </summary>
    private static Node Part(string name, float? mass, params string[] children)
    {
        var node = new Node(name) { Tag = "WeldObject" };
        if (mass is { } value) node.AddComponent<RigidBody>().Mass = value;
        foreach (var child in children) new Node(child).Transform.SetParent(node.Transform);
        return node;
    }

    [Fact]
    public void A_weld_record_holds_both_parts_their_masses_and_their_children_in_child_order_at_recording_time()
    {
        var first = Part("Crate", 20f, "a", "b");
        var second = Part("Barrel", 35f, "c");

        history.AddWeldObject(first, second);
        // Added after the weld was recorded; the record must still list only a and b, so it can't
        // read the children live.
        new Node("late").Transform.SetParent(first.Transform);

        var record = Assert.Single(history.back_storage);
        Assert.Equal(BackStorage.Object_Type.WeldObject, record.type);
        Assert.Same(first, record.obj_1);
        Assert.Same(second, record.obj_2);
        Assert.Equal((20f, 35f), (record.rig_prop_1.mass, record.rig_prop_2.mass));
        Assert.Equal(["a", "b"], record.childrens_1.Select(child => child.Name));
        Assert.Equal(["c"], record.childrens_2.Select(child => child.Name));
    }

    [Fact]
    public void A_weld_of_parts_without_bodies_records_masses_0()
    {
        history.AddWeldObject(Part("Left", null), Part("Right", null));
        var record = Assert.Single(history.back_storage);
        // With no body to read, the masses stay at 0 instead of the call failing.
        Assert.Equal((0f, 0f), (record.rig_prop_1.mass, record.rig_prop_2.mass));
        Assert.Empty(record.childrens_1);
    }

    [Fact]
    public void Recording_the_same_creation_twice_gives_two_records()
    {
        var spawned = Part("Cone", 2f);
        history.AddDelete(spawned);
        history.AddDelete(spawned);
        // Records are not merged, even when they name the same node.
        Assert.Equal(2, history.back_storage.Count);
        Assert.All(history.back_storage, record =>
        {
            Assert.Equal(BackStorage.Object_Type.DeleteObject, record.type);
            Assert.Same(spawned, record.obj_1);
            Assert.Null(record.obj_2);
            Assert.Empty(record.childrens_1);
            Assert.Equal(0f, record.rig_prop_1.mass);
        });
    }
}
