/*
 * Checks what rays and sphere overlaps report about colliders, and how layers, triggers,
 * activation and ignored pairs change the answer. Tests build a small scene with the inherited
 * helpers, then query through the static Physics class, often without a step, so a new collider
 * has to be visible to queries at once. Rays mostly run along +X against boxes one unit thick, so
 * a box centred at x = 3 is struck at 2.5. The last test steps the world instead, because ignored
 * pairs show only in how bodies move.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class QueryTests : PhysicsScene
{
    [Fact]
    public void A_ray_cast_from_inside_a_capsule_straight_down_reports_the_ground_below()
    {
        var ground = Ground();
        var player = new Node("Player");
        player.Transform.Position = new Vector3(0, 1, 0);
        player.AddComponent<CapsuleCollider>();
        player.AddComponent<RigidBody>();

        // The ray starts at the capsule's centre, yet the capsule must not be the hit. The
        // ground's top is 1 below the start, so a length of 1.1 just reaches it.
        Assert.True(Physics.Raycast(player.Transform.Position, Vector3.UnitY * -1, out var hit, 1.1f));

        Assert.Same(ground, hit.Node);
        AssertClose(1f, hit.Distance, 0.01f);
        AssertClose(Vector3.UnitY, hit.Normal, 1e-3f);
        // The ground has a collider but no RigidBody, so the hit carries none.
        Assert.Null(hit.RigidBody);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(5.1f, true)]
    [InlineData(4.9f, false)]
    [InlineData(2f, false)]
    public void A_ray_hits_a_wall_only_when_it_is_long_enough_to_reach_it(float length, bool hits)
    {
        // The near face is at 5.5 - 0.5 = 5, so a length of 5.1 reaches it and 4.9 falls short.
        StaticBox(new Vector3(5.5f, 0, 0), new Vector3(1, 4, 4));

        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var details, length);

        Assert.Equal(hits, hit);
        if (hits) AssertClose(5f, details.Distance, 0.01f);
    }

    [Fact]
    public void A_layer_mask_lets_the_ray_pass_colliders_on_other_layers()
    {
        StaticBox(new Vector3(3, 0, 0), new Vector3(1, 4, 4), "Near").Layer = Layers.Default;
        var far = StaticBox(new Vector3(8, 0, 0), new Vector3(1, 4, 4), "Far");
        far.Layer = Layers.Object;

        // Near stands in front of Far, so Far can be the answer only if the mask drops Near before
        // the closest hit is chosen.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var masked, 100f, Layers.GetMask("Object")));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var unmasked, 100f));

        Assert.Same(far, masked.Node);
        Assert.Equal("Near", unmasked.Node.Name);
    }

    [Fact]
    public void The_default_mask_skips_the_ignore_raycast_layer_and_triggers_are_hit_unless_told_otherwise()
    {
        // The three boxes stand one behind the other, with near faces at 1.5, 3.5 and 5.5. Each
        // ray below differs in its filter alone, so the name it returns tells which boxes were
        // skipped.
        StaticBox(new Vector3(2, 0, 0), new Vector3(1, 4, 4), "Ignored").Layer = Layers.IgnoreRaycast;
        StaticBox(new Vector3(4, 0, 0), new Vector3(1, 4, 4), "Trigger").GetComponent<BoxCollider>()!.IsTrigger = true;
        StaticBox(new Vector3(6, 0, 0), new Vector3(1, 4, 4), "Wall");

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var withTriggers));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var solidOnly, hitTriggers: false));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var everything, 100f, Layers.AllLayers));

        Assert.Equal("Trigger", withTriggers.Node.Name);
        Assert.Equal("Wall", solidOnly.Node.Name);
        Assert.Equal("Ignored", everything.Node.Name);
    }

    [Fact]
    public void Ray_cast_all_reports_every_collider_along_the_ray_nearest_first()
    {
        // Second is created before First, so creation order cannot pass for order by distance.
        // Beyond starts at 29.5, outside the length of 20.
        StaticBox(new Vector3(6, 0, 0), new Vector3(1, 4, 4), "Second");
        StaticBox(new Vector3(3, 0, 0), new Vector3(1, 4, 4), "First");
        StaticBox(new Vector3(30, 0, 0), new Vector3(1, 4, 4), "Beyond");

        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 20f);

        Assert.Equal(["First", "Second"], hits.Select(hit => hit.Node.Name));
        AssertClose(2.5f, hits[0].Distance, 0.01f);
    }

    [Fact]
    public void A_sphere_overlap_finds_the_colliders_it_touches()
    {
        // Against a radius of 2, the nearest face of Touching is at 1.9 and that of Apart at 2.5.
        // Inside surrounds the sphere's centre, so full containment has to count as overlap too.
        StaticBox(new Vector3(2.4f, 0, 0), Vector3.One, "Touching");
        StaticBox(new Vector3(0, 3, 0), Vector3.One, "Apart");
        DynamicSphere(new Vector3(-1.5f, 0, 0)).Node.Name = "Ball";
        StaticBox(new Vector3(0, 0, 0), Vector3.One, "Inside").Layer = Layers.Object;

        // Sorted by name, so the test does not depend on the order in which an overlap lists its
        // colliders.
        var all = Physics.OverlapSphere(Vector3.Zero, 2f).Select(collider => collider.Node.Name).Order();
        var objects = Physics.OverlapSphere(Vector3.Zero, 2f, Layers.GetMask("Object")).Select(collider => collider.Node.Name);

        Assert.Equal(["Ball", "Inside", "Touching"], all);
        Assert.Equal(["Inside"], objects);
    }

    [Fact]
    public void A_node_moved_to_another_layer_answers_masks_on_its_new_layer()
    {
        var wall = StaticBox(new Vector3(3, 0, 0), new Vector3(1, 4, 4));
        int objects = Layers.GetMask("Object");
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, objects));

        // No step or sync follows, so the new layer has to count from the very next query.
        wall.Layer = Layers.Object;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, objects));
    }

    [Fact]
    public void A_collider_on_a_deactivated_node_is_gone_from_the_world_until_the_node_is_active_again()
    {
        var wall = StaticBox(new Vector3(3, 0, 0), new Vector3(1, 4, 4));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX));

        wall.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX));

        wall.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void A_static_collider_follows_its_node_from_the_next_step_or_at_once_after_a_sync()
    {
        var wall = StaticBox(new Vector3(3, 0, 0), new Vector3(1, 4, 4));
        Step();

        wall.Transform.Position = new Vector3(3, 0, 10);
        // Without a step in between, this call is what carries the node's new position into the
        // world. The wall then spans z = 8 to 12 and the ray at z = 0 misses it.
        Physics.SyncTransforms();

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        Assert.True(Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitX));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("Object", 8)]
    [InlineData("Player", 9)]
    [InlineData("No such layer", -1)]
    public void Layers_are_found_by_name(string name, int index)
    {
        Assert.Equal(index, Layers.NameToLayer(name));
        // A mask is the bit of the layer's index, such as 1 << 8 = 256 for Object. An unknown name
        // gives an empty mask; shifting by its -1 would set bit 31 instead.
        Assert.Equal(index >= 0 ? 1 << index : 0, Layers.GetMask(name));
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other()
    {
        Ground();
        var box = DynamicBox(new Vector3(0, 2, 0));
        // Two box colliders exist by now, and the lookup has to return the ground's, or the wrong
        // pair would be ignored.
        var ground = Node.FindObjectOfType<BoxCollider>()!;
        Physics.IgnoreCollision(box.GetComponent<BoxCollider>()!, ground);
        // A second of free fall covers about 4.9 m, taking the box from 2 to nearly -3; ground
        // that still collided would hold it at 0.5.
        StepSeconds(1f);
        Assert.True(box.Transform.Position.Y < -1f);

        var other = DynamicBox(new Vector3(5, 2, 0));
        var shelf = DynamicBox(new Vector3(5, 0.5f, 0));
        shelf.IsKinematic = true;
        Physics.IgnoreCollision(other, shelf);
        Physics.IgnoreCollision(other, shelf);
        // Ignoring is a switch, not a count: one release undoes two calls. The box then lands on
        // the shelf, whose top is at 1, and rests with its centre at 1.5.
        Physics.IgnoreCollision(other, shelf, ignore: false);
        StepSeconds(1f);
        AssertClose(1.5f, other.Transform.Position.Y, 0.02f);
    }
}
