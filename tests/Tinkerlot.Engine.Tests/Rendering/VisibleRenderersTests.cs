/*
 * Checks which renderers VisibleRenderers collects for a view, for a light's box and for a shadow
 * map, and with which level of mesh. Prop puts a box into the scene, and Seen or ShadowCasters
 * runs a collection over the host's renderers and returns a copy of the result. All tests share
 * the one camera from the constructor, which starts at the origin and looks along +z. The expected
 * lists also fix the order, which follows the host's list of renderers.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class VisibleRenderersTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly VisibleRenderers visible = new();
    /// <summary>
    /// The infinite scale makes a prop count as large at any distance, so tests of position are not
    /// disturbed by props dropped for being under a pixel.
    /// </summary>
    private static readonly DetailView FullDetail = new(Vector3.Zero, float.PositiveInfinity);

    public VisibleRenderersTests()
    {
        // At the origin, looking along +z, 60° high on a 16:9 screen.
        camera = new Node("Eye").AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a cube with the given side, centred on the position. Adding the component is enough to
    /// put it on the host's list, so tests that need no reference can ignore the result.
    /// </summary>
    private static MeshRenderer Prop(string name, Vector3 position, float size = 1f)
    {
        var renderer = new Node(name).AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(size);
        renderer.Transform.Position = position;
        return renderer;
    }

    /// <summary>
    /// Collect refills the same object each time, so the renderers are copied out; a list from an
    /// earlier call stays valid after the next one.
    /// </summary>
    private IReadOnlyList<MeshRenderer> Seen(float distance = 1000f)
    {
        visible.Collect(host.Runtime.MeshRenderers, Frustum.Of(camera, 16f / 9f, distance), FullDetail);
        return [.. visible.Items.Select(item => item.Renderer)];
    }

    /// <summary>
    /// The limits quoted at 10 m come from 10 × tan 30° = 5.77 for the half height, and that times
    /// 16/9 = 10.26 for the half width. A box reaches 0.5 m from its centre, so the one at y = -6
    /// has its top at -5.5, inside the view.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(0f, 0f, 0.5f, true)]    // just past the near clip, the box reaching into view
    [InlineData(10f, 0f, 10f, true)]    // at the right edge (the half width at 10 m is 10.3 m)
    [InlineData(40f, 0f, 10f, false)]   // well past the right edge
    [InlineData(0f, 12f, 10f, false)]   // above the top edge (the half height at 10 m is 5.8 m)
    [InlineData(0f, -6f, 10f, true)]    // the box reaching up over the bottom edge
    [InlineData(0f, 0f, 1200f, false)]  // past the far clip
    public void A_prop_is_drawn_only_when_its_box_is_in_the_view(float x, float y, float z, bool seen)
    {
        var prop = Prop("Prop", new Vector3(x, y, z));
        Assert.Equal(seen, Seen().Contains(prop));
    }

    [Fact]
    public void A_prop_behind_the_camera_is_not_drawn_and_one_in_view_is_after_the_camera_turns()
    {
        var ahead = Prop("Ahead", new Vector3(0f, 0f, 8f));
        var behind = Prop("Behind", new Vector3(0f, 0f, -8f));
        Assert.Equal([ahead], Seen());

        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.Equal([behind], Seen());
    }

    [Fact]
    public void The_draw_distance_cuts_off_far_props_and_a_big_ground_under_the_eye_stays()
    {
        var near = Prop("Near", new Vector3(0f, 0f, 40f));
        var far = Prop("Far", new Vector3(0f, 0f, 150f));
        // The top of this cube lies at y = -1 and runs 50 m ahead, while its centre is straight
        // below the eye and out of view. A test of centres alone would lose the ground.
        var ground = Prop("Ground", new Vector3(0f, -51f, 0f), size: 100f);
        Assert.Equal([near, ground], Seen(distance: 100f));
        Assert.Equal([near, far, ground], Seen());
    }

    [Fact]
    public void Disabled_renderers_inactive_nodes_and_renderers_without_a_mesh_are_left_out()
    {
        var disabled = Prop("Disabled", new Vector3(0f, 0f, 5f));
        disabled.Enabled = false;
        var hidden = Prop("Hidden", new Vector3(1f, 0f, 5f));
        hidden.Node.SetActive(false);
        var empty = Prop("Empty", new Vector3(-1f, 0f, 5f));
        // Still enabled and on an active node, so the missing mesh is its sole reason to be left
        // out.
        empty.Mesh = null;
        Assert.Empty(Seen());

        disabled.Enabled = true;
        hidden.Node.SetActive(true);
        Assert.Equal([disabled, hidden], Seen());
    }

    [Fact]
    public void The_kept_boxes_follow_moves_new_meshes_and_renderers_switched_off_before_others()
    {
        var first = Prop("First", new Vector3(0f, 0f, 5f));
        var second = Prop("Second", new Vector3(0f, 0f, -5f));
        var third = Prop("Third", new Vector3(2f, 0f, 5f));
        var cart = new Node("Cart");
        second.Transform.SetParent(cart.Transform, worldPositionStays: true);
        Assert.Equal([first, third], Seen());

        // The last renderer takes the place of one switched off; its box must come along.
        first.Enabled = false;
        Assert.Equal([third], Seen());
        cart.Transform.Position = new Vector3(0f, 0f, 10f);
        // The cart carries the second prop from z = -5 to 5. It comes after the third one, because
        // the third took the freed place of the first at the front of the list.
        Assert.Equal([third, second], Seen());
        third.Mesh = null;
        Assert.Equal([second], Seen());
        third.Mesh = MeshShapes.Box(1f);
        first.Enabled = true;
        // Enabled again but moved behind the eye in the same step: its old box at z = 5 would
        // wrongly bring it back into view.
        first.Transform.Position = new Vector3(0f, 0f, -20f);
        Assert.Equal([third, second], Seen());
    }

    [Fact]
    public void A_copy_of_a_prop_is_drawn_with_the_props_mesh_and_shadow_setting()
    {
        var prop = Prop("Prop", new Vector3(0f, 0f, 5f));
        prop.CastsShadows = false;
        var copy = SceneObject.Instantiate(prop.Node).GetComponent<MeshRenderer>()!;
        copy.Transform.Position = new Vector3(1f, 0f, 5f);
        Assert.Same(prop.Mesh, copy.Mesh);
        Assert.False(copy.CastsShadows);
        Assert.Equal([prop, copy], Seen());
    }

    [Fact]
    public void A_light_box_holds_what_lies_inside_it_along_its_turned_axes()
    {
        var inside = Prop("Inside", new Vector3(0f, 0f, 14f));
        Prop("Outside", new Vector3(0f, 0f, 30f));
        // The turn lays the 20 m half side along world z, so the prop at 14 m is inside and the
        // one at 30 m is not. Without the turn the box would reach just 2 m along z, and both
        // would be missed.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // 20 m along the box's own x axis, which the turn points along world -z or +z.
        visible.Collect(host.Runtime.MeshRenderers, Frustum.Box(Vector3.Zero, turned, new Vector3(20f, 2f, 2f)), FullDetail);
        Assert.Equal([inside], visible.Items.Select(item => item.Renderer));
    }

    [Fact]
    public void A_near_prop_is_drawn_whole_a_far_one_coarser_and_one_under_a_pixel_not_at_all()
    {
        var near = Prop("Near", new Vector3(0f, 0f, 3f));
        near.Mesh = MeshShapes.Sphere();
        var far = Prop("Far", new Vector3(2f, 0f, 60f));
        far.Mesh = MeshShapes.Sphere();
        // From corner to corner this cube measures 1.7 mm, which at 50 m and 720 pixels high is
        // about 0.02 of a pixel.
        var speck = Prop("Speck", new Vector3(-2f, 0f, 50f), size: 0.001f);
        visible.Collect(host.Runtime.MeshRenderers, Frustum.Of(camera, 16f / 9f, 1000f), DetailView.Of(camera, 720f));

        Assert.Equal([near, far], visible.Items.Select(item => item.Renderer));
        Assert.Same(near.Mesh, visible.Items[0].Mesh);
        Assert.Same(far.Mesh.AtDetail(MeshDetail.Levels - 1), visible.Items[1].Mesh);
        Assert.True(visible.Items[1].Mesh.TriangleCount < far.Mesh.TriangleCount);
        Assert.DoesNotContain(speck, visible.Items.Select(item => item.Renderer));
    }

    // The eye 1.7 m over the ground, looking along +z; the sun 45° high behind it, shining forward and down.
    [Theory]
    [InlineData("a box ahead", 0f, 0.5f, 10f, 1f, true)]
    [InlineData("a box behind, its shadow short of the view", 0f, 0.5f, -8f, 1f, false)]
    [InlineData("a tall pole behind, its shadow reaching into the view", 0f, 6f, -6f, 12f, true)]
    [InlineData("a box off to the side, its shadow falling further off", 30f, 0.5f, 10f, 1f, false)]
    [InlineData("a box past the shadow distance", 0f, 0.5f, 60f, 1f, false)]
    public void Shadow_casters_are_what_can_shade_the_shadowed_part_of_the_view(string what, float x, float y, float z, float height,
        bool casts)
    {
        var prop = Prop("Prop", new Vector3(x, y, z));
        // Each y in the data is half the height, so the stretched boxes stand on the ground.
        prop.Transform.LocalScale = new Vector3(1f, height, 1f);
        Assert.True(casts == ShadowCasters().Contains(prop), what);
    }

    [Fact]
    public void A_renderer_that_casts_no_shadow_is_drawn_but_not_into_the_shadow_map()
    {
        // Where a box ahead casts (see above).
        var gun = Prop("Gun", new Vector3(0f, 0.5f, 10f));
        gun.CastsShadows = false;
        Assert.Contains(gun, Seen());
        Assert.DoesNotContain(gun, ShadowCasters());
    }

    [Fact]
    public void One_pass_for_the_view_and_the_casters_finds_what_two_separate_passes_find()
    {
        camera.Transform.Position = new Vector3(0f, 1.7f, 0f);
        Prop("Ahead", new Vector3(0f, 0.5f, 10f));
        Prop("Behind", new Vector3(0f, 0.5f, -8f));
        Prop("Pole", new Vector3(0f, 6f, -6f)).Transform.LocalScale = new Vector3(1f, 12f, 1f);
        Prop("Far", new Vector3(0f, 0.5f, 300f));
        Prop("Gun", new Vector3(0.2f, 1.5f, 0.6f), size: 0.2f).CastsShadows = false;
        // The light's box reaches 200 m each way and holds the nearby props whole, so what casts
        // is decided by the 40 m view and the direction of the sun.
        var reach = new ShadowReach(Frustum.Box(Vector3.Zero, Quaternion.Identity, new Vector3(200f)),
            Frustum.Of(camera, 16f / 9f, 40f), Vector3.Normalize(new Vector3(0f, -1f, 1f)));
        var view = Frustum.Of(camera, 16f / 9f, 1000f);
        var detail = DetailView.Of(camera, 720f);

        var casters = new VisibleRenderers();
        visible.Collect(host.Runtime.MeshRenderers, view, detail, reach, casters);
        // Copied before the separate passes below, which refill both collections.
        var seenTogether = visible.Items.ToList();
        var castTogether = casters.Items.ToList();
        visible.Collect(host.Runtime.MeshRenderers, view, detail);
        casters.CollectShadowCasters(host.Runtime.MeshRenderers, reach, detail);

        Assert.Equal(visible.Items, seenTogether);
        Assert.Equal(casters.Items, castTogether);
        // The pole shows that a caster need not be seen, and the far box and the gun that a seen
        // prop need not cast: one is past 40 m, the other has its shadow switched off. The box
        // behind is in neither list.
        Assert.Equal(["Ahead", "Far", "Gun"], seenTogether.Select(item => item.Renderer.Node.Name));
        Assert.Equal(["Ahead", "Pole"], castTogether.Select(item => item.Renderer.Node.Name));
    }

    /// <summary>
    /// Raises the shared camera to eye height and overwrites the result of the last Seen, so a test
    /// that needs the view from the origin has to call Seen first.
    /// </summary>
    private List<MeshRenderer> ShadowCasters()
    {
        camera.Transform.Position = new Vector3(0f, 1.7f, 0f);
        var sun = Vector3.Normalize(new Vector3(0f, -1f, 1f));
        var lightBox = Frustum.Box(Vector3.Zero, Quaternion.Identity, new Vector3(200f));
        visible.CollectShadowCasters(host.Runtime.MeshRenderers, new ShadowReach(lightBox, Frustum.Of(camera, 16f / 9f, 40f), sun),
            FullDetail);
        return [.. visible.Items.Select(item => item.Renderer)];
    }
}
