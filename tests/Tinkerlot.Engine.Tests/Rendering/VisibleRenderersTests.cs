using System.Numerics;

namespace Tinkerlot.Engine.Tests;

public sealed class VisibleRenderersTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly VisibleRenderers visible = new();

    public VisibleRenderersTests()
    {
        // At the origin, looking along +z, 60° high on a 16:9 screen.
        camera = new Node("Eye").AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    private static MeshRenderer Prop(string name, Vector3 position, float size = 1f)
    {
        var renderer = new Node(name).AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(size);
        renderer.Transform.Position = position;
        return renderer;
    }

    private IReadOnlyList<MeshRenderer> Seen(float distance = 1000f)
    {
        visible.Collect(host.Runtime.MeshRenderers, Frustum.Of(camera, 16f / 9f, distance));
        return visible.Items;
    }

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
        empty.Mesh = null;
        Assert.Empty(Seen());

        disabled.Enabled = true;
        hidden.Node.SetActive(true);
        Assert.Equal([disabled, hidden], Seen());
    }

    [Fact]
    public void A_light_box_holds_what_lies_inside_it_along_its_turned_axes()
    {
        var inside = Prop("Inside", new Vector3(0f, 0f, 14f));
        Prop("Outside", new Vector3(0f, 0f, 30f));
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // 20 m along the box's own x axis, which the turn points along world -z or +z.
        visible.Collect(host.Runtime.MeshRenderers, Frustum.Box(Vector3.Zero, turned, new Vector3(20f, 2f, 2f)));
        Assert.Equal([inside], visible.Items);
    }
}
