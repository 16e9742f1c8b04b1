/*
 * Holds the catalogue's templates to the rules that spawning relies on: the layout and the
 * registry agree, each object group has one body on its root and its pivot at its base, and copies
 * settle upright. The constructor registers the templates in a bare headless host, so no map is
 * loaded and the drop tests build their own ground. Most theories take their names from
 * ObjectGroupTemplates, so a template added to the catalogue is tested without a change here.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// Tags that may stand on a root only. A child carrying one would look like an object of its
    /// own.
    /// </summary>
    private static readonly string[] GroupTags = ["WeldObject", "NotWeldObject", "Thruster", "HoverBall", "Ragdoll", "RagdollPart"];

    private readonly HeadlessHost host = new();

    /// <summary>
    /// The host is a field initialiser, so it already exists when this body runs.
    /// </summary>
    public TemplateTests() => CatalogueContent.RegisterTemplates(host.Runtime.Templates);

    public void Dispose() => host.Dispose();

    // A ragdoll is a root with jointed parts rather than one object group; RagdollTemplateTests checks those.
    public static TheoryData<string> ObjectGroupTemplates() => new(CatalogueContent.TemplateNames.Except(RagdollTemplates.Names));

    [Fact]
    public void The_layout_uses_the_text_table_keys_in_display_order()
    {
        // Names are compared exactly and in order, so the space at the end of "Cartoon " is part
        // of the key and must stay.
        Assert.Equal(["Props", "Ragdoll", "Vehicle"], CatalogueContent.Layout.Select(category => category.Name));
        Assert.Equal(["Furniture", "Street", "Buildings", "People", "Primitives", "Roads", "Cartoon ", "Other"],
            CatalogueContent.Layout[0].SubCategories.Select(row => row.Name));
        Assert.Equal("People", Assert.Single(CatalogueContent.Layout[1].SubCategories).Name);
        Assert.Equal("Cars", Assert.Single(CatalogueContent.Layout[2].SubCategories).Name);
        Assert.All(CatalogueContent.Layout[0].SubCategories, row => Assert.NotEmpty(row.Templates));
    }

    [Fact]
    public void Every_template_in_the_layout_is_registered_once_and_nothing_else_is()
    {
        var shown = CatalogueContent.TemplateNames.ToList();
        Assert.True(shown.Count >= 40, $"only {shown.Count} catalogue objects");
        Assert.Equal(shown.Count, shown.Distinct().Count());
        // Both sides are sorted, so the order of registration is free, but a name missing from
        // either side fails.
        Assert.Equal(shown.Order(), host.Runtime.Templates.Names.Order());
    }

    [Theory]
    [MemberData(nameof(ObjectGroupTemplates))]
    public void A_template_is_one_object_group_on_the_object_layer(string name)
    {
        var root = Load(name);

        Assert.Equal(name, root.Name);
        Assert.Contains(root.Tag, new[] { "WeldObject", "NotWeldObject" });
        Assert.Equal(Layers.Object, root.Layer);
        // The search includes the root, so one body in the whole tree, found on the root, rules
        // out bodies on the children.
        var body = Assert.Single(root.GetComponentsInChildren<RigidBody>(includeInactive: true));
        Assert.Same(root, body.Node);
        Assert.True(body.Mass > 0f);
        Assert.False(body.IsKinematic);
        Assert.NotEmpty(root.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.NotEmpty(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        foreach (var part in Descendants(root))
        {
            Assert.DoesNotContain(part.Tag, GroupTags);
            // A seat's trigger, and its view, are never struck by rays.
            Assert.Equal(IsSeatOrInSeat(part) ? Layers.IgnoreRaycast : Layers.Object, part.Layer);
        }
    }

    [Theory]
    [MemberData(nameof(ObjectGroupTemplates))]
    public void A_template_has_its_pivot_in_the_middle_of_its_base(string name)
    {
        var bounds = DrawnBounds(Load(name));

        // Only the height is held closely. Sideways the pivot need only lie within the drawn
        // extent, so a lopsided shape passes.
        Assert.Equal(0f, bounds.Min.Y, 0.01f);
        Assert.InRange(0f, bounds.Min.X, bounds.Max.X);
        Assert.InRange(0f, bounds.Min.Z, bounds.Max.Z);
    }

    // A car's wheels turn on their own, so each is drawn apart from the body, in up to two colours.
    [Theory]
    [MemberData(nameof(ObjectGroupTemplates))]
    public void A_template_stays_cheap_to_draw_five_hundred_times(string name)
    {
        var root = Load(name);
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // A template without a CarController counts as having no wheels. Four wheels raise the
        // limits to 3600 vertices and 16 renderers.
        int wheels = root.GetComponent<CarController>()?.Wheels.Length ?? 0;

        Assert.InRange(renderers.Sum(renderer => renderer.Mesh!.VertexCount), 1, 2000 + 400 * wheels);
        Assert.InRange(renderers.Length, 1, 8 + 2 * wheels);
    }

    // Catches colliders that disagree with the drawn shape (floating or sunk objects) and objects that topple by themselves.
    [Theory]
    [MemberData(nameof(ObjectGroupTemplates))]
    public void A_copy_dropped_on_flat_ground_comes_to_rest_upright_on_it(string name)
    {
        var ground = new Node("Ground");
        // The box is 1 m thick, so its centre at -0.5 puts the top at y = 0, the height the checks
        // below compare with.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        var copy = SceneObject.Instantiate(Load(name), new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        var body = copy.GetComponent<RigidBody>()!;
        host.RunSeconds(4f);

        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        // Up.Y is the cosine of the tilt, so 0.99 allows about 8 degrees.
        Assert.True(copy.Transform.Up.Y > 0.99f, $"tipped over to up = {copy.Transform.Up}");
        // The pivot is at the drawn base, so both heights should be near 0. A collider larger or
        // smaller than the drawing shifts them.
        Assert.Equal(0f, copy.Transform.Position.Y, 0.03f);
        Assert.Equal(0f, DrawnBounds(copy).Min.Y, 0.03f);
    }

    // A tall, thin object rocks on a narrow base; one drop can settle by luck, so this drops the fence forty ways at once.
    [Fact]
    public void A_fence_dropped_from_any_height_and_slight_tilt_settles_upright()
    {
        var ground = new Node("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var fences = Enumerable.Range(0, 40).Select(i =>
        {
            // Pitch runs from -0.03 to 0.03 radians and roll from -0.02 to 0.02. Their cycles of 7
            // and 5 share no factor, so the first 35 fences each get a different pair.
            var tilt = Quaternion.CreateFromYawPitchRoll(i * 0.1f, (i % 7 - 3) * 0.01f, (i % 5 - 2) * 0.01f);
            // Eight columns and five rows, 5 m apart, so the fences do not touch. Fence 13 is in
            // column 5, row 1: x = 5, z = -5, dropped from 0.45 m.
            var place = new Vector3(i % 8 * 5f - 20f, 0.3f + i % 10 * 0.05f, i / 8 * 5f - 10f);
            return SceneObject.Instantiate(Load("fence"), place, tilt);
        }).ToList();
        host.RunSeconds(4f);

        Assert.All(fences, fence =>
        {
            Assert.True(fence.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f, "still rocking");
            Assert.True(fence.Transform.Up.Y > 0.99f, $"tipped over to up = {fence.Transform.Up}");
        });
    }

    /// <summary>
    /// There is no starting value, because an empty box at the origin would stretch the result. A
    /// root without renderers therefore throws.
    /// </summary>
    private static Bounds DrawnBounds(Node root) =>
        root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Select(renderer => renderer.WorldBounds)
            .Aggregate((all, next) => all.Encapsulate(next));

    private Node Load(string name) => host.Runtime.Templates.Load(name) ?? throw new InvalidOperationException($"no template '{name}'");

    /// <summary>
    /// Looks at the part and its direct parent only, so something nested two levels below a seat
    /// does not count as in it.
    /// </summary>
    private static bool IsSeatOrInSeat(Node part) =>
        part.GetComponent<Sitdown>() is not null || part.Transform.Parent?.Node.GetComponent<Sitdown>() is not null;

    /// <summary>
    /// Walks the whole tree, each child before its own children. The node passed in is left out, so
    /// a root's tag is not checked as a part's.
    /// </summary>
    private static IEnumerable<Node> Descendants(Node node) =>
        node.Transform.Children.SelectMany(child => Descendants(child.Node).Prepend(child.Node));
}
