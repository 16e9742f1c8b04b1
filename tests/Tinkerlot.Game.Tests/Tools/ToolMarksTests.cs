/*
 * Reads the marks back as the Tint of the mesh renderers under a node, where Color.Clear means
 * unmarked. Each test places objects, shoots or switches guns, and runs frames so that ToolMarks
 * can update the tints before they are compared. Lasting marks are read a full second after a
 * shot, once its brief flash has ended. The fuse test instead samples whether the spark is
 * enabled, frame by frame.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// The marks the guns leave: a highlighted weld pick and copy source, a shot's flash, frozen objects while a gun is
/// out, the dynamite's fuse.
/// </summary>
public sealed class ToolMarksTests : IDisposable
{
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    private HeadlessHost Host => range.Host;

    private static Color[] Tints(Node root) => [.. root.GetComponentsInChildren<MeshRenderer>().Select(renderer => renderer.Tint)];

    /// <summary>
    /// All renderers under the root must match, so a mark that covers only part of an object fails.
    /// </summary>
    private static void AssertTint(Color expected, Node root) => Assert.All(Tints(root), tint => Assert.Equal(expected, tint));

    private Node Crate(float x) => range.Spawn("cube", new Vector3(x, 0f, 8f));

    [Fact]
    public void The_first_part_of_a_weld_stays_highlighted_until_the_weld_is_made()
    {
        var first = Crate(-1.5f);
        var second = Crate(1.5f);
        Host.RunSeconds(0.5f);

        range.ShootAt(ToolGun.Mode.Weld, first);
        Host.RunSeconds(1f);
        AssertTint(WeldTool.PickColor, first);
        AssertTint(Color.Clear, second);
        // Other tools in between do not drop the pick, nor its mark.
        range.Gun.SetMode((int)ToolGun.Mode.Delete);
        Host.RunSeconds(1f);
        AssertTint(WeldTool.PickColor, first);

        range.ShootAt(ToolGun.Mode.Weld, second);
        Host.RunSeconds(1f);
        // The first crate is now a child of the second, so reading the second's tints covers both
        // and shows that the pick colour is gone from the first too.
        AssertTint(Color.Clear, second);
        Assert.DoesNotContain(WeldTool.PickColor, Tints(second));
    }

    [Fact]
    public void The_copy_source_stays_highlighted_until_a_copy_is_placed_and_the_copy_is_never_marked()
    {
        var source = Crate(0f);
        Host.RunSeconds(0.5f);
        range.ShootAt(ToolGun.Mode.Duplicate, source);
        Host.RunSeconds(1f);
        AssertTint(DuplicateTool.SourceColor, source);

        // With a source already chosen, a shot at a free spot places the copy there and ends the
        // choice.
        range.Shoot(ToolGun.Mode.Duplicate, new Vector3(4f, 0f, 8f));
        Host.RunSeconds(1f);
        AssertTint(Color.Clear, source);
        // The copy carries the source's name, so it is found as the one other body with that name.
        var copies = Node.FindObjectsOfType<RigidBody>().Where(body => body.Node.Name == source.Name && body.Node != source).ToList();
        AssertTint(Color.Clear, Assert.Single(copies).Node);
    }

    [Fact]
    public void A_shot_flashes_what_it_acted_on_for_a_moment_and_a_shot_at_the_ground_flashes_nothing()
    {
        var crate = Crate(0f);
        Host.RunSeconds(0.5f);
        range.ShootAt(ToolGun.Mode.Thruster, crate);
        Host.RunFrame();
        AssertTint(ToolMarks.FlashTint, crate);
        // The extra 0.05 seconds carries the check just past the end of the flash.
        Host.RunSeconds(ToolMarks.FlashSeconds + 0.05f);
        AssertTint(Color.Clear, crate);

        range.Shoot(ToolGun.Mode.Dynamite, new Vector3(3f, 0f, 6f));
        Host.RunFrame();
        // The search covers the whole scene, so the dynamite that was just placed may not flash
        // either.
        Assert.DoesNotContain(Node.FindObjectsOfType<MeshRenderer>(), renderer => renderer.Tint == ToolMarks.FlashTint);
    }

    [Fact]
    public void Frozen_objects_are_tinted_only_while_a_gun_is_in_hand()
    {
        var frozen = Crate(0f);
        var loose = Crate(3f);
        frozen.GetComponent<RigidBody>()!.IsKinematic = true;
        Host.RunSeconds(0.5f);
        AssertTint(ToolMarks.FrozenTint, frozen);
        AssertTint(Color.Clear, loose);

        var physicsGun = Node.FindObjectOfType<ToolMarks>()!.physics_gun;
        // One gun is put away as the other comes out. The tint must hold with either in hand and
        // clear only when both are inactive, although the crate is still kinematic.
        range.Gun.Node.SetActive(false);
        physicsGun.Node.SetActive(true);
        Host.RunFrame();
        AssertTint(ToolMarks.FrozenTint, frozen);
        AssertTint(Color.Clear, loose);

        physicsGun.Node.SetActive(false);
        Host.RunFrame();
        AssertTint(Color.Clear, frozen);
    }

    [Fact]
    public void The_dynamite_spark_is_dark_until_its_fuse_burns_then_blinks_faster_toward_the_blast()
    {
        var dynamite = range.Bench.PlaceDynamite(new Vector3(0f, 1f, 8f), button: 2, time: 3f);
        var spark = dynamite.GetComponentInChildren<DynamiteFuse>()!.spark;
        Host.RunSeconds(1f);
        // FuseLeft is infinite until the button lights the fuse, and only then counts down from 3
        // seconds.
        Assert.True(float.IsPositiveInfinity(dynamite.FuseLeft));
        Assert.False(spark.Enabled);

        range.Bench.HoldButton(2, 1);
        var shown = new List<bool>();
        // Sampling stops 0.15 seconds before the blast, so the dynamite and its spark still exist
        // when they are checked.
        while (dynamite.FuseLeft > 0.15f)
        {
            Host.RunFrame();
            shown.Add(spark.Enabled);
        }
        Assert.True(dynamite.IsAlive());
        // Sixty frames stand for one second. About 2.85 seconds are sampled, so the first and last
        // windows do not overlap.
        int early = Switches(shown.Take(60)), late = Switches(shown.TakeLast(60));
        Assert.True(early >= 3, $"the spark switched {early} times in the first second");
        Assert.True(late > early, $"the spark does not blink faster near the blast ({early} then {late} switches a second)");
    }

    /// <summary>
    /// Pairs each state with the one after it and counts the pairs that differ: off, on, on, off
    /// gives 2 switches.
    /// </summary>
    private static int Switches(IEnumerable<bool> states) => states.Zip(states.Skip(1)).Count(pair => pair.First != pair.Second);
}
