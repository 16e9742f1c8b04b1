/*
 * Checks that saving a scene and starting Meadow from the file gives back the same scene.
 * BuildWorkshop sets up the objects, Describe turns the saved roots into an ordered list of
 * labelled facts, and AssertSame compares the list taken before the save with one taken after the
 * load. The other tests look at what such a list cannot show: which body the attachments bind to,
 * how a rebuilt fuse behaves, and which groups are not saved.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// A workshop built on Meadow (a welded group with a thruster and a hover ball, a frozen and a floating object,
/// dynamite, a ragdoll with a frozen detached part) is saved and rebuilt into a fresh Meadow through "Level".
/// </summary>
public sealed class SaveRoundTripTests
{
    /// <summary>
    /// Children with other tags are not described, so a difference in them goes unnoticed by the
    /// comparison.
    /// </summary>
    private static readonly string[] MemberTags = ["WeldObject", "NotWeldObject", "Thruster", "HoverBall"];

    /// <summary>One observed fact about the scene: a text compared exactly or numbers compared within a tolerance.</summary>
    private sealed record Fact(string What, string? Text, float[] Numbers);

    [Fact]
    public void A_fresh_meadow_started_with_the_save_has_the_same_objects_and_so_does_a_second_start()
    {
        using var bench = new SaveBench();
        BuildWorkshop(bench);
        // Six objects are spawned but five roots remain, because the welded crate has become a
        // child of the second cube. The detached head is no root of its own either.
        Assert.Equal(["cube", "sphere", "cylinder", "Dynamite", RagdollTemplates.Man], SaveBench.SavedRoots().Select(node => node.Name));
        var before = Describe();

        bench.Saver.Save("workshop");
        bench.StartMeadowWith("workshop.xml");
        AssertSame(before, Describe());

        // Loads the scene without naming the save again, so the choice of level must outlast the
        // first start and loading must not alter the file's content.
        bench.Host.LoadScene(MeadowMap.Name);
        AssertSame(before, Describe());
    }

    [Fact]
    public void Rebuilt_attachments_keep_only_the_hover_balls_body_and_bind_to_the_rebuilt_root()
    {
        using var bench = new SaveBench();
        BuildWorkshop(bench);
        bench.Saver.Save("workshop");
        bench.StartMeadowWith("workshop.xml");
        bench.Host.RunFrame();

        var group = SaveBench.SavedRoots().First();
        var rootBody = group.GetComponent<RigidBody>()!;
        // The root and the welded crate are both called "cube"; searching only the children picks
        // the crate.
        var crate = group.Transform.Children.Single(child => child.Name == "cube");
        Assert.Null(crate.Node.GetComponent<RigidBody>());
        var ball = group.GetComponentInChildren<HoverBall>()!;
        Assert.True(ball.GetComponent<RigidBody>().IsAlive());
        Assert.Same(rootBody, ball.parent_rig);
        // The joint must hold the rebuilt root's body: a ball joined to anything else would not
        // carry the group.
        Assert.Same(rootBody, ball.GetComponent<FixedJoint>()!.ConnectedBody);
        Assert.Same(rootBody, group.GetComponentInChildren<Thruster>()!.rig);
    }

    /// <summary>
    /// Button 4 followed by 3 s, longer than the 2.5 s fuse, must do nothing. After button 3 the
    /// dynamite is still there at 2.3 s and gone at 2.6 s, which brackets the saved time.
    /// </summary>
    [Fact]
    public void Rebuilt_dynamite_goes_off_its_saved_fuse_after_its_saved_button()
    {
        using var bench = new SaveBench();
        bench.Tools.PlaceDynamite(new Vector3(-6f, 0f, 20f), button: 3, time: 2.5f);
        bench.Saver.Save("fuse");
        bench.StartMeadowWith("fuse.xml");
        bench.Host.RunFrames(2);
        var dynamite = Node.FindObjectOfType<Dynamite>()!;

        bench.Tools.HoldButton(4, frames: 1);
        bench.Host.RunSeconds(3f);
        Assert.True(dynamite.IsAlive());

        bench.Tools.HoldButton(3, frames: 1);
        bench.Host.RunSeconds(2.3f);
        Assert.True(dynamite.IsAlive());
        bench.Host.RunSeconds(0.3f);
        Assert.False(dynamite.IsAlive());
    }

    /// <summary>
    /// The carrier is a plain node with no tag of a saved object. Since the cube hangs below it and
    /// not at the top level, its name must be missing from the file's text.
    /// </summary>
    [Fact]
    public void A_group_carried_in_another_node_is_not_saved()
    {
        using var bench = new SaveBench();
        var carrier = new Node("Carrier");
        var carried = bench.Tools.Spawn("cube", new Vector3(4f, 1f, 20f));
        carried.Transform.SetParent(carrier.Transform, worldPositionStays: true);

        Assert.DoesNotContain("cube", bench.SaveAndRead("carried"));
    }

    /// <summary>
    /// The order of the spawns fixes the order of the roots that the first test expects, and the
    /// numbers are chosen so that a lost or swapped value shows: every button differs within its
    /// tool, and forces, speeds and fuse times are distinct.
    /// </summary>
    private static void BuildWorkshop(SaveBench bench)
    {
        var tools = bench.Tools;
        var crate = tools.Spawn("cube", new Vector3(5f, 0f, 20f));
        var group = tools.Spawn("cube", new Vector3(6.2f, 0f, 20f));
        // A turned root makes local and world coordinates of its members differ, so confusing the
        // two in a save would show up.
        group.Transform.Rotation = MathX.Euler(0f, 30f, 0f);
        // The turn was written to the transform; physics has to take it over before the weld that
        // follows.
        Physics.SyncTransforms();
        tools.Weld(crate, group);
        tools.PlaceThruster(crate, new Vector3(5f, 0.5f, 19.5f), Vector3.UnitZ, push: 1, pull: 2, force: 40f);
        tools.PlaceHoverBall(group, new Vector3(6.2f, 1f, 20f), up: 5, down: 6, speed: 1.5f);

        var frozen = tools.Spawn("sphere", new Vector3(10f, 2f, 22f));
        frozen.GetComponent<RigidBody>()!.IsKinematic = true;
        tools.Spawn("cylinder", new Vector3(12f, 3f, 22f), floating: true);
        tools.PlaceDynamite(new Vector3(8f, 0f, 24f), button: 3, time: 2.5f);

        var ragdoll = tools.Spawn(RagdollTemplates.Man, new Vector3(14f, 0.1f, 24f));
        // Freezing part 2 and moving it to the top level gives the state that a save must restore
        // through the ragdoll's own list of parts.
        var head = ragdoll.GetComponent<Ragdoll>()!.body_parts[2];
        head.IsKinematic = true;
        head.Transform.SetParent(null, worldPositionStays: true);
        // Lets physics run, so that the positions and velocities saved are simulated ones and not
        // just the spawn values.
        bench.Host.RunFrames(20);
    }

    /// <summary>
    /// The index in each label makes the order of the roots part of the comparison. Ragdolls take
    /// their own branch because a detached part cannot be reached through the root's children.
    /// </summary>
    private static List<Fact> Describe()
    {
        var facts = new List<Fact>();
        foreach (var (root, index) in SaveBench.SavedRoots().Select((root, index) => (root, index)))
        {
            string at = $"#{index} {root.Name}";
            facts.Add(Text(at, "tag", root.Tag));
            if (root.Tag == "Ragdoll") DescribeRagdoll(root, at, facts);
            else DescribeGroup(root, at, facts);
        }
        return facts;
    }

    private static void DescribeGroup(Node root, string at, List<Fact> facts)
    {
        facts.Add(Numbers(at, "position", root.Transform.Position));
        facts.Add(Numbers(at, "rotation", root.Transform.Rotation));
        var body = root.GetComponent<RigidBody>()!;
        facts.Add(Text(at, "kinematic, gravity", $"{body.IsKinematic}, {body.UseGravity}"));
        facts.Add(Numbers(at, "velocity", body.Velocity));
        facts.Add(Numbers(at, "mass", body.Mass));
        if (root.GetComponent<Dynamite>() is { } dynamite)
            facts.Add(new Fact($"{at} button, fuse", null, [dynamite.butNum, dynamite.time]));
        // The search returns the root's own transform too, hence the exclusion. It also goes below
        // the first level, so a member attached to another member is described along with its
        // parent's name.
        foreach (var member in root.GetComponentsInChildren<Transform>()
            .Where(part => part != root.Transform && MemberTags.Contains(part.Node.Tag)))
        {
            string of = $"{at} member {member.Name}";
            facts.Add(Text(of, "tag, parent, own body",
                $"{member.Node.Tag}, {member.Parent!.Name}, {member.Node.GetComponent<RigidBody>().IsAlive()}"));
            facts.Add(Numbers(of, "local position", member.LocalPosition));
            facts.Add(Numbers(of, "local rotation", member.LocalRotation));
            if (member.Node.GetComponent<Thruster>() is { } thruster)
                facts.Add(new Fact($"{of} push, pull, force", null, [thruster.push_button, thruster.pull_button, thruster.force]));
            if (member.Node.GetComponent<HoverBall>() is { } ball)
                facts.Add(new Fact($"{of} up, down, speed, height", null, [ball.up_button, ball.down_button, ball.speed, ball.height]));
        }
    }

    private static void DescribeRagdoll(Node root, string at, List<Fact> facts)
    {
        // Goes through body_parts and not the children, so the frozen head is included, with
        // "none" as its parent.
        foreach (var body in root.GetComponent<Ragdoll>()!.body_parts)
        {
            string of = $"{at} part {body.Name}";
            facts.Add(Text(of, "parent, kinematic", $"{body.Transform.Parent?.Name ?? "none"}, {body.IsKinematic}"));
            facts.Add(Numbers(of, "position", body.Transform.Position));
            facts.Add(Numbers(of, "rotation", body.Transform.Rotation));
        }
    }

    /// <summary>
    /// A text fact has no numbers and a number fact has a null text, so AssertSame can run both
    /// comparisons on every fact: the unused half always matches.
    /// </summary>
    private static Fact Text(string at, string what, string text) => new($"{at} {what}", text, []);

    private static Fact Numbers(string at, string what, Vector3 value) => new($"{at} {what}", null, [value.X, value.Y, value.Z]);

    private static Fact Numbers(string at, string what, float value) => new($"{at} {what}", null, [value]);

    // The sign of a quaternion does not change the rotation it stands for.
    private static Fact Numbers(string at, string what, Quaternion value)
    {
        // Picks the form with W not negative. For a turn of 30 degrees about Y, (0, -0.26, 0,
        // -0.97) becomes (0, 0.26, 0, 0.97).
        var q = value.W < 0f ? -value : value;
        return new Fact($"{at} {what}", null, [q.X, q.Y, q.Z, q.W]);
    }

    /// <summary>
    /// The labels are compared first because Zip stops at the shorter list and would silently pass
    /// over missing facts. Equal labels also mean equally long number arrays.
    /// </summary>
    private static void AssertSame(List<Fact> expected, List<Fact> actual)
    {
        Assert.Equal(expected.Select(fact => fact.What), actual.Select(fact => fact.What));
        foreach (var (want, got) in expected.Zip(actual))
        {
            Assert.True(want.Text == got.Text, $"{want.What}: expected {want.Text}, got {got.Text}");
            // A NaN makes the comparison false, so it counts as a difference.
            bool close = want.Numbers.Zip(got.Numbers).All(pair => MathF.Abs(pair.First - pair.Second) < 1e-3f);
            Assert.True(close, $"{want.What}: expected [{string.Join(", ", want.Numbers)}], got [{string.Join(", ", got.Numbers)}]");
        }
    }
}
