/*
 * Checks the ragdoll templates twice over: as loaded, for their tags, part list, joints, size and
 * mass, and in motion, for how a spawned figure falls, settles and is removed. The structural
 * tests get a figure through Load with a host of their own, while the others spawn it into a map
 * scene and run the physics. PartOrder ties them together, since index 0 of body_parts is the
 * pelvis at the top of the joint tree and index 1 is the torso. Stretch and Socket measure how far
 * joints give way, and PelvisAbove walks the joints upwards.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The catalogue's ragdoll figures: how they are put together, and how they fall.</summary>
public sealed class RagdollTemplateTests
{
    // The order the save file walks the body parts in; a saved ragdoll is rebuilt by position in this list.
    private static readonly string[] PartOrder =
    [
        "Pelvis", "Torso", "Head", "LeftUpperArm", "LeftLowerArm", "RightUpperArm", "RightLowerArm",
        "LeftUpperLeg", "LeftLowerLeg", "RightUpperLeg", "RightLowerLeg",
    ];
    /// <summary>
    /// The elbows and knees, which bend about one axis; the other jointed parts must use ball
    /// sockets.
    /// </summary>
    private static readonly string[] Hinged = ["LeftLowerArm", "RightLowerArm", "LeftLowerLeg", "RightLowerLeg"];
    /// <summary>
    /// Tags that the nodes below a body part must not carry; the root and the parts themselves do
    /// use the last two.
    /// </summary>
    private static readonly string[] GroupTags = ["WeldObject", "NotWeldObject", "Thruster", "HoverBall", "Ragdoll", "RagdollPart"];

    // The joints are soft. With one physics sub-step their limits stretch by up to about 30° and the neck opens
    // by some 6 cm for a moment when a standing figure hits the ground; a joint coming apart or a limb spinning
    // through its limit goes far beyond these.
    private const float ImpactStretch = 40f;
    private const float ImpactGap = 0.1f;
    /// <summary>
    /// The far tighter limit that applies once the heap has come to rest and the impact is over.
    /// </summary>
    private const float RestingStretch = 3f;

    /// <summary>
    /// One theory row per template name, so a figure added to the names is tested as well.
    /// </summary>
    public static TheoryData<string> Figures() => new(RagdollTemplates.Names);

    [Fact]
    public void The_figures_fill_the_catalogues_ragdoll_row_and_each_has_its_picture()
    {
        var row = Assert.Single(CatalogueContent.Layout.Single(category => category.Name == "Ragdoll").SubCategories);

        Assert.Equal("People", row.Name);
        Assert.Equal(RagdollTemplates.Names, row.Templates);
        Assert.All(row.Templates, name => Assert.True(File.Exists(RepositoryFolder.Thumbnail(name)), name));
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_figure_is_a_ragdoll_root_listing_its_body_parts_in_a_fixed_order(string name)
    {
        using var host = new HeadlessHost();
        var root = Load(host, name);
        var parts = root.GetComponent<Ragdoll>()!.body_parts;

        Assert.Equal(name, root.Name);
        Assert.Equal("Ragdoll", root.Tag);
        Assert.Equal(Layers.Object, root.Layer);
        // The root has no body of its own, so the figure's motion lies wholly in its parts.
        Assert.Null(root.GetComponent<RigidBody>());
        Assert.Equal(PartOrder, parts.Select(part => part.Node.Name));
        var bodies = root.GetComponentsInChildren<RigidBody>(includeInactive: true);
        // Equal counts, together with each body being found in the list, mean that the list holds
        // exactly the bodies under the root: none missing and none from elsewhere.
        Assert.Equal(bodies.Length, parts.Distinct().Count());
        Assert.All(bodies, body => Assert.Contains(body, parts));
        foreach (var part in parts)
        {
            Assert.Same(root.Transform, part.Transform.Parent);
            Assert.Equal("RagdollPart", part.Node.Tag);
            Assert.Equal(Layers.Object, part.Node.Layer);
            // The part's own link to its root still leads there after the part has been taken out
            // of the root's hierarchy, and the removal test relies on that.
            Assert.Same(root, part.GetComponent<RagdollPart>()!.parent);
            Assert.NotNull(part.GetComponent<Collider>());
            Assert.NotEmpty(part.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            Assert.False(part.IsKinematic);
            Assert.All(Descendants(part.Node), node => Assert.DoesNotContain(node.Tag, GroupTags));
            Assert.All(Descendants(part.Node), node => Assert.Equal(Layers.Object, node.Layer));
        }
    }

    [Theory]
    [MemberData(nameof(Figures))]
    public void Every_part_but_the_pelvis_hangs_from_the_part_above_it_by_one_joint_with_hinges_at_elbows_and_knees(string name)
    {
        using var host = new HeadlessHost();
        var parts = Load(host, name).GetComponent<Ragdoll>()!.body_parts;

        // The pelvis is the top of the joint tree, so it must hang from nothing.
        Assert.Empty(parts[0].Node.GetComponents<Joint>());
        foreach (var part in parts.Skip(1))
        {
            var joint = Assert.Single(part.Node.GetComponents<Joint>());
            Assert.Contains(joint.ConnectedBody, parts);
            Assert.IsType(Hinged.Contains(part.Node.Name) ? typeof(HingeJoint) : typeof(BallSocketJoint), joint);
            // Following the joints upwards must end at the pelvis, which rules out loops and a
            // group of parts joined just to each other.
            Assert.Same(parts[0], PelvisAbove(part));
        }
    }

    [Theory]
    [InlineData(RagdollTemplates.Man, 1.8f, 70f)]
    [InlineData(RagdollTemplates.Woman, 1.68f, 60f)]
    public void A_figure_stands_on_its_feet_at_its_height_and_weighs_what_a_person_does(string name, float height, float mass)
    {
        using var host = new HeadlessHost();
        var root = Load(host, name);
        // Joins the bounds of all the meshes into one box, whose lowest point must be at height 0
        // and whose top gives the figure's height.
        var bounds = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Select(renderer => renderer.WorldBounds)
            .Aggregate((all, next) => all.Encapsulate(next));
        var parts = root.GetComponent<Ragdoll>()!.body_parts;

        Assert.Equal(0f, bounds.Min.Y, 0.01f);
        Assert.Equal(height, bounds.Max.Y, 0.05f);
        Assert.Equal(mass, parts.Sum(part => part.Mass), 0.5f);
        Assert.Equal("Torso", parts.MaxBy(part => part.Mass)!.Node.Name);
    }

    // The catalogue's own road: a spawn in front of the player on the map, standing, then left alone.
    [Theory]
    [MemberData(nameof(Figures))]
    public void Spawned_from_the_catalogue_it_collapses_into_a_heap_that_holds_together_and_comes_to_rest_on_the_ground(string name)
    {
        using var meadow = new MeadowFixture();
        meadow.Stand(new Vector3(0f, 0.91f, -20f), pitch: 40f, yaw: 0f);
        meadow.Host.RunFrames(10);
        meadow.Game.Buld(meadow.Host.Runtime.Templates.Load(name)!);
        var root = Assert.Single(Node.FindObjectsOfType<Ragdoll>()).Node;
        Assert.Equal(name, root.Name);
        var spawnPoint = root.Transform.Position;
        var parts = root.GetComponent<Ragdoll>()!.body_parts;
        meadow.Host.RunFrame();
        // Each pivot is recorded in the space of the part above after one frame, before the fall,
        // so a gap found later is how far the joint has opened since. The pelvis is skipped
        // because it has no joint to measure.
        var sockets = parts.Skip(1).Select(Socket.Of).ToArray();

        float widestStretch = 0f, widestGap = 0f;
        for (int frame = 0; frame < 450; frame++)
        {
            meadow.Host.RunFrame();
            // The worst values are gathered in each frame, because a joint may give way for a
            // moment at impact and be closed again by the end.
            widestStretch = MathF.Max(widestStretch, parts.Max(Stretch));
            widestGap = MathF.Max(widestGap, sockets.Max(socket => socket.Gap));
        }
        // Positions after the fall, compared one second later: a heap at rest may move by less
        // than 2 mm in that time.
        var settled = parts.Select(part => part.Transform.Position).ToArray();
        meadow.Host.RunSeconds(1f);

        Assert.True(widestStretch < ImpactStretch, $"a joint stretched {widestStretch:F1}° past its limit");
        Assert.True(widestGap < ImpactGap, $"a joint opened by {widestGap:F3} m");
        Assert.True(parts.Max(Stretch) < RestingStretch, $"a joint rests {parts.Max(Stretch):F1}° past its limit");
        float drift = parts.Zip(settled, (part, before) => Vector3.Distance(part.Transform.Position, before)).Max();
        Assert.True(drift < 0.002f, $"still moving: {drift:F4} m in the last second");
        // A part lying on the ground has its centre of mass at least its own thickness above it, and none stands up.
        foreach (var part in parts)
        {
            // The spawn point's height stands for the ground. The upper bound of 0.6 m would catch
            // a part that is still propped up or standing.
            Assert.InRange(part.WorldCenterOfMass.Y - spawnPoint.Y, 0.02f, 0.6f);
            Assert.True(Vector3.Distance(part.Transform.Position, parts[0].Transform.Position) < 1.2f, $"{part.Node.Name} flew off");
        }
        // Just the horizontal distance counts, as the pelvis is meant to drop.
        Assert.True(Vector3.Distance(parts[0].Transform.Position with { Y = 0f }, spawnPoint with { Y = 0f }) < 1.5f);
    }

    [Fact]
    public void Removing_the_root_takes_the_part_the_physics_gun_carried_off_and_froze_in_the_air()
    {
        using var scene = new GunScene();
        var root = SceneObject.Instantiate(scene.Host.Runtime.Templates.Load(RagdollTemplates.Man)!, new Vector3(0f, 0f, -16f),
            Quaternion.Identity);
        // Lets the figure collapse and come to rest first, so that the aim taken at the torso
        // still holds when the gun picks it up.
        scene.Host.RunSeconds(6f);
        var torso = root.GetComponent<Ragdoll>()!.body_parts[1];
        scene.AimAt(torso.Transform.TransformPoint(new Vector3(0f, 0.2f, 0f)));
        scene.Gun.GetObject();
        // The rest of the test follows whichever body the gun really took and does not assume that
        // it is the torso.
        var carried = Assert.IsType<RigidBody>(scene.Gun.HeldObject);
        scene.AimAt(scene.Aim.Position + new Vector3(0f, 1f, 4f));
        scene.Host.RunSeconds(1f);
        scene.Gun.FreezObject();
        scene.Host.RunFrame();
        // The carried part is no longer a child of the root, so destroying the root's hierarchy
        // alone would leave it hanging in the air. It has to be reached in another way.
        Assert.Null(carried.Transform.Parent);
        Assert.Equal("RagdollPart", carried.Node.Tag);
        Assert.True(carried.IsKinematic);

        SceneObject.Destroy(carried.GetComponent<RagdollPart>()!.parent);
        // The part and both tags are looked up after a frame, once the removal has gone through.
        scene.Host.RunFrame();

        Assert.False(carried.IsAlive());
        Assert.Empty(Node.FindGameObjectsWithTag("RagdollPart"));
        Assert.Empty(Node.FindGameObjectsWithTag("Ragdoll"));
    }

    /// <summary>A joint's pivot as the part above it carries it, against where the part's own node (its pivot) is.</summary>
    private sealed record Socket(RigidBody Part, Transform Above, Vector3 PivotOnAbove)
    {
        /// <summary>
        /// Takes the part's present place as the joint's closed position, so call it before the
        /// joint is strained. A part without a joint, such as the pelvis, makes it throw.
        /// </summary>
        public static Socket Of(RigidBody part)
        {
            var above = part.GetComponent<Joint>()!.ConnectedBody!.Transform;
            return new Socket(part, above, above.InverseTransformPoint(part.Transform.Position));
        }

        /// <summary>
        /// Zero while both parts agree on where the pivot is, however they have moved or turned
        /// together.
        /// </summary>
        public float Gap => Vector3.Distance(Above.TransformPoint(PivotOnAbove), Part.Transform.Position);
    }

    /// <summary>Degrees past the part's joint limits (0 within them).</summary>
    private static float Stretch(RigidBody part) => part.GetComponent<Joint>() switch
    {
        BallSocketJoint socket => MathF.Max(0f, MathF.Max(socket.SwingAngle - socket.SwingLimit,
            MathF.Max(socket.TwistAngle - socket.TwistMax, socket.TwistMin - socket.TwistAngle))),
        HingeJoint hinge => MathF.Max(0f, MathF.Max(hinge.Angle - hinge.MaxAngle, hinge.MinAngle - hinge.Angle)),
        _ => 0f,
    };

    /// <summary>
    /// Climbs from part to connected part until one has no joint, or a joint with nothing
    /// connected, and returns that one. The ten steps bound the walk, so joints that form a ring
    /// end in the exception and not in an endless loop.
    /// </summary>
    private static RigidBody PelvisAbove(RigidBody part)
    {
        for (int step = 0; step < 10; step++)
        {
            if (part.GetComponent<Joint>() is not { ConnectedBody: { } above }) return part;
            part = above;
        }
        throw new InvalidOperationException("the joints go round in a loop");
    }

    /// <summary>
    /// Registers the templates first, since each test brings a new host. What comes back is the
    /// template itself, not a spawned copy, so callers search its children with inactive ones
    /// included.
    /// </summary>
    private static Node Load(HeadlessHost host, string name)
    {
        CatalogueContent.RegisterTemplates(host.Runtime.Templates);
        return host.Runtime.Templates.Load(name)!;
    }

    /// <summary>
    /// Walks the tree below the node depth first, each child before its own children, and leaves
    /// out the node itself.
    /// </summary>
    private static IEnumerable<Node> Descendants(Node node) =>
        node.Transform.Children.SelectMany(child => Descendants(child.Node).Prepend(child.Node));
}
