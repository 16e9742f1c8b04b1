/*
 * Checks what happens to a ragdoll's body parts when its root or its Ragdoll component is
 * destroyed, deactivated, disabled or copied. The constructor builds a root with three parts under
 * it and lists their rigid bodies in body_parts, the same link the component has to a part that
 * has left the hierarchy. Most cases first detach and freeze the head, so that the outcome for it
 * cannot come from parenting alone. Changes are followed by a frame of the headless host before
 * the results are read.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>A ragdoll's root and its body parts: what goes with the root and what comes back with it.</summary>
public sealed class RagdollTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node root;
    private readonly Ragdoll ragdoll;
    private readonly Node[] parts;

    public RagdollTests()
    {
        root = new Node("Doll") { Tag = "Ragdoll", Layer = Layers.Object };
        ragdoll = root.AddComponent<Ragdoll>();
        // The order matters: DetachAndFreezeHead takes index 2 as the head, and another test uses
        // index 0 as a part that stays attached.
        parts = [Part("Pelvis", 1f), Part("Torso", 2f), Part("Head", 3f)];
        ragdoll.body_parts = [.. parts.Select(part => part.GetComponent<RigidBody>()!)];
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private Node Part(string name, float height)
    {
        var node = new Node(name) { Tag = "RagdollPart", Layer = Layers.Object };
        node.Transform.SetParent(root.Transform, worldPositionStays: false);
        node.Transform.Position = new Vector3(0f, height, 0f);
        node.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        node.AddComponent<RigidBody>().Mass = 5f;
        // This back reference survives detaching, since it is a plain field and not the
        // transform's parent.
        node.AddComponent<RagdollPart>().parent = root;
        return node;
    }

    /// <summary>Takes the head out of the ragdoll's hierarchy and freezes it in the air, as the physics gun leaves it.</summary>
    private Node DetachAndFreezeHead()
    {
        var head = parts[2];
        head.GetComponent<RigidBody>()!.IsKinematic = true;
        // Keeping the world position leaves the head at height 3 instead of moving it. From here
        // on only body_parts and the head's own RagdollPart still tie it to the doll.
        head.Transform.SetParent(null, worldPositionStays: true);
        host.RunFrame();
        return head;
    }

    [Fact]
    public void Removing_the_root_removes_every_body_part_also_one_detached_and_frozen_elsewhere()
    {
        var head = DetachAndFreezeHead();
        Assert.Null(head.Transform.Parent);

        SceneObject.Destroy(root);
        host.RunFrame();

        Assert.All(parts, part => Assert.False(part.IsAlive()));
        Assert.Empty(Node.FindGameObjectsWithTag("RagdollPart"));
    }

    [Fact]
    public void Removing_the_root_skips_parts_already_gone_and_empty_entries()
    {
        var head = DetachAndFreezeHead();
        SceneObject.Destroy(head);
        host.RunFrame();
        // The array now holds a body whose node is already destroyed and a true null, so one
        // removal has to get past both kinds of missing entry.
        ragdoll.body_parts = [.. ragdoll.body_parts, null!];

        SceneObject.Destroy(root);
        host.RunFrame();

        Assert.All(parts, part => Assert.False(part.IsAlive()));
        // An empty log shows that the bad entries were passed over without a reported error.
        Assert.Empty(host.LogLines);
    }

    [Fact]
    public void Removing_only_the_ragdoll_component_still_takes_the_body_parts()
    {
        var head = DetachAndFreezeHead();

        // The root node stays alive here, so the pelvis and torso cannot vanish as its children.
        // They have to be removed through the component's list, as the head is.
        SceneObject.Destroy(ragdoll);
        host.RunFrame();

        Assert.True(root.IsAlive());
        Assert.False(head.IsAlive());
        Assert.All(parts, part => Assert.False(part.IsAlive()));
    }

    // Switching a ragdoll off and on again must not cost it its body: detached parts hide with the root and come back.
    [Fact]
    public void Deactivating_the_root_hides_every_body_part_and_reactivating_it_brings_them_all_back()
    {
        var head = DetachAndFreezeHead();

        root.SetActive(false);
        host.RunFrame();

        Assert.All(parts, part => Assert.True(part.IsAlive()));
        // ActiveInHierarchy is read because the attached parts are hidden through their parent,
        // while the detached head has no parent to hide it.
        Assert.All(parts, part => Assert.False(part.ActiveInHierarchy));

        root.SetActive(true);
        host.RunFrame();

        Assert.All(parts, part => Assert.True(part.ActiveInHierarchy));
        // Coming back must not reattach or unfreeze the head; it returns just as it was left.
        Assert.Null(head.Transform.Parent);
        Assert.True(head.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void A_detached_part_switched_off_by_itself_stays_off_when_the_root_comes_back()
    {
        var head = DetachAndFreezeHead();
        head.SetActive(false);

        // Off and on follow each other with no frame between, and the head was already off before.
        // The ragdoll therefore may only switch back on what it hid itself.
        root.SetActive(false);
        root.SetActive(true);
        host.RunFrame();

        Assert.False(head.ActiveSelf);
        Assert.True(parts[0].ActiveInHierarchy);
    }

    [Fact]
    public void Removing_a_deactivated_root_removes_its_hidden_detached_part()
    {
        var head = DetachAndFreezeHead();
        root.SetActive(false);
        host.RunFrame();

        SceneObject.Destroy(root);
        host.RunFrame();

        Assert.False(head.IsAlive());
    }

    [Fact]
    public void Switching_the_component_off_leaves_the_body_parts_alone()
    {
        var head = DetachAndFreezeHead();

        // Disabling the component is different from deactivating its node: the parts must neither
        // hide nor go.
        ragdoll.Enabled = false;
        host.RunFrame();

        Assert.True(head.ActiveInHierarchy);
        Assert.All(parts, part => Assert.True(part.IsAlive()));
    }

    [Fact]
    public void A_copy_of_a_ragdoll_lists_and_names_its_own_parts()
    {
        var copy = SceneObject.Instantiate(root, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var copied = copy.GetComponent<Ragdoll>()!;

        Assert.Equal(3, copied.body_parts.Length);
        // The copy's array and each parent field must point inside the copy. If they still led to
        // the source doll, destroying the copy below would take the source's parts with it.
        Assert.All(copied.body_parts, body => Assert.True(body.Transform.IsChildOf(copy.Transform)));
        Assert.All(copied.body_parts, body => Assert.Same(copy, body.GetComponent<RagdollPart>()!.parent));

        SceneObject.Destroy(copy);
        host.RunFrame();
        Assert.All(parts, part => Assert.True(part.IsAlive()));
    }
}
