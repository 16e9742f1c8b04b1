/*
 * Starts Meadow with saves that are absent, malformed or edited by hand, and checks what the
 * loader builds from them. Text that is not well-formed XML yields no objects at all, whereas
 * well-formed text is read leniently, element by element and attribute by attribute. SaveBench
 * plants the file and starts the scene; the assertions then read the rebuilt roots, their bodies
 * and the log.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>What a fresh Meadow does with a missing, broken or hand-edited save.</summary>
public sealed class SaveLoadFailureTests
{
    /// <summary>
    /// Neither name was planted. One looks like a save and the other has no extension, yet both
    /// must end in the same log line, which is Russian for "There is no file".
    /// </summary>
    [Theory]
    [InlineData("gone.xml")]
    [InlineData("Mode")]
    public void A_level_that_names_no_file_logs_it_and_starts_empty(string level)
    {
        using var bench = new SaveBench();
        bench.StartMeadowWith(level);

        Assert.Contains("Файла нет", bench.Host.LogLines);
        Assert.Empty(SaveBench.SavedRoots());
    }

    /// <summary>
    /// An unclosed cube, a second root element, plain text, and a document type with an entity. In
    /// the second case a complete Meadow comes before the error, so building objects while still
    /// reading would leave a cube behind.
    /// </summary>
    [Theory]
    [InlineData("<Meadow><cube Px=\"1\"><Thruster /></Meadow>")]
    [InlineData("<Meadow><cube /></Meadow><cube />")]
    [InlineData("not a save at all")]
    [InlineData("<!DOCTYPE Meadow [<!ENTITY a \"aaaa\">]><Meadow><cube Px=\"&a;\" /></Meadow>")]
    public void A_file_that_does_not_parse_creates_nothing_and_goes_to_the_log(string text)
    {
        using var bench = new SaveBench();
        bench.Plant("broken.xml", text);

        bench.StartMeadowWith("broken.xml");
        bench.Host.RunFrame();

        Assert.Empty(SaveBench.SavedRoots());
        Assert.Contains(bench.Host.LogLines, line => line.StartsWith("Save \"broken.xml\" not loaded"));
    }

    /// <summary>
    /// The root name is not checked, and an unknown element is skipped together with its children,
    /// so the cube inside NoSuchThing must not appear among the roots.
    /// </summary>
    [Fact]
    public void A_hand_edited_file_skips_unknown_names_reads_bad_or_missing_values_as_zero_and_ignores_mass()
    {
        using var bench = new SaveBench();
        bench.Plant("edited.xml",
            "<Whatever>\n" +
            "  <NoSuchThing Px=\"1\"><cube /></NoSuchThing>\n" +
            "  <cube Px=\"1E+01\" Py=\"2\" Pz=\"3\" Ry=\"90\" Mass=\"999\" Gravity=\" TRUE \" Kinematic=\"true\">\n" +
            "    <NoSuchPart />\n" +
            "    <sphere Px=\"1\" Py=\"oops\" />\n" +
            "    <Thruster Push_B=\"5\" Pull_B=\"x\" Force=\"7.5\" />\n" +
            "  </cube>\n" +
            "  <!-- a note -->\n" +
            "  <cube />\n" +
            "</Whatever>");

        bench.StartMeadowWith("edited.xml");

        var roots = SaveBench.SavedRoots();
        Assert.Equal(["cube", "cube"], roots.Select(root => root.Name));
        var (edited, bare) = (roots[0], roots[1]);
        Assert.Equal(new Vector3(10f, 2f, 3f), edited.Transform.Position);
        Assert.Equal(90f, edited.Transform.EulerAngles.Y, 0.01f);
        var body = edited.GetComponent<RigidBody>()!;
        // Mass stays at the template's 10 although the file says 999, and " TRUE " counts as true
        // despite its case and spaces.
        Assert.Equal((10f, true, true), (body.Mass, body.UseGravity, body.IsKinematic));
        Assert.Equal(["sphere", "Thruster"],
            edited.Transform.Children.Where(child => child.Node.Tag is "WeldObject" or "Thruster").Select(child => child.Name));
        var sphere = edited.Transform.Children.Single(child => child.Name == "sphere");
        // Py is unreadable and Pz is missing; both become 0.
        Assert.Equal(new Vector3(1f, 0f, 0f), sphere.LocalPosition);
        Assert.False(sphere.Node.GetComponent<RigidBody>().IsAlive());
        var thruster = edited.GetComponentInChildren<Thruster>()!;
        // Push_B 5 is read, Pull_B "x" falls back to 0, and Force is 7.5.
        Assert.Equal((5, 0, 7.5f), (thruster.push_button, thruster.pull_button, thruster.force));

        Assert.Equal((Vector3.Zero, Quaternion.Identity), (bare.Transform.Position, bare.Transform.Rotation));
        var bareBody = bare.GetComponent<RigidBody>()!;
        // A missing Gravity reads as false, so a bare element gives a cube that floats at rest at
        // the origin.
        Assert.Equal((false, false, Vector3.Zero), (bareBody.UseGravity, bareBody.IsKinematic, bareBody.Velocity));
    }

    [Fact]
    public void Ragdoll_elements_go_to_body_parts_by_position_and_only_frozen_parts_leave_the_figure()
    {
        using var bench = new SaveBench();
        // Fourteen elements, one for each body part. Index 2 carries an unrelated name and is the
        // only frozen one, so matching by name would lose it.
        var parts = string.Concat(Enumerable.Range(0, 14).Select(i => i == 2
            ? "<Anything Px=\"3\" Py=\"4\" Pz=\"5\" Kinematic=\"True\" />"
            : $"<Part{i} Px=\"{i}\" Py=\"1\" Pz=\"30\" />"));
        bench.Plant("figure.xml", $"<Meadow><{RagdollTemplates.Man}>{parts}</{RagdollTemplates.Man}></Meadow>");

        bench.StartMeadowWith("figure.xml");

        var ragdoll = SaveBench.SavedRoots().Single().GetComponent<Ragdoll>()!;
        var head = ragdoll.body_parts[2];
        Assert.Null(head.Transform.Parent);
        Assert.True(head.IsKinematic);
        Assert.Equal(new Vector3(3f, 4f, 5f), head.Transform.Position);
        var others = ragdoll.body_parts.Where(body => body != head).ToArray();
        Assert.All(others, body => Assert.Same(ragdoll.Transform, body.Transform.Parent));
        Assert.All(others, body => Assert.False(body.IsKinematic));
        // Element 4 was written with Px 4, Py 1 and Pz 30, so the odd name at index 2 did not
        // shift the parts after it.
        Assert.Equal(new Vector3(4f, 1f, 30f), ragdoll.body_parts[4].Transform.Position);
    }
}
