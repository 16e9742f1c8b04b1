/*
 * Checks which camera becomes Camera.Main and how world points and screen pixels map onto each
 * other in both directions. The projection tests read the screen size of a HeadlessHost, which
 * starts with its centre at pixel (640, 360) and has y growing upwards. xUnit makes a new instance
 * of the class for each test case, so each case gets its own host, and Dispose ends it.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Camera NewCamera(string name, float priority)
    {
        var camera = new Node(name).AddComponent<Camera>();
        camera.Priority = priority;
        return camera;
    }

    [Fact]
    public void The_enabled_camera_with_the_highest_priority_is_main()
    {
        Assert.Null(Camera.Main);
        var low = NewCamera("Low", 0f);
        var high = NewCamera("High", 5f);
        var middle = NewCamera("Middle", 2f);
        Assert.Same(high, Camera.Main);

        // Each step takes the current main camera out by another route (switched off, node
        // inactive, node destroyed), so the choice falls from priority 5 to 2 to 0 and then to
        // null.
        high.Enabled = false;
        Assert.Same(middle, Camera.Main);
        middle.Node.SetActive(false);
        Assert.Same(low, Camera.Main);
        SceneObject.Destroy(low.Node);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_tie_goes_to_the_camera_made_first()
    {
        var first = NewCamera("First", 1f);
        NewCamera("Second", 1f);
        Assert.Same(first, Camera.Main);
    }

    [Theory]
    [InlineData(3f, 0f, true)]
    [InlineData(-3f, 0f, false)]
    public void Looking_along_plus_z_puts_plus_x_on_the_right(float x, float y, bool right)
    {
        var camera = NewCamera("Eye", 0f);
        // At a 60° view the scale is 360 / tan 30° = 623.5 pixels, so x = 3 at depth 10 lands 187
        // pixels off the centre. Z comes back as the depth in metres.
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 10f));
        Assert.Equal(right, screen.X > host.Runtime.ScreenWidth / 2f);
        Assert.Equal(360f, screen.Y, 3);
        Assert.Equal(10f, screen.Z, 4);
    }

    [Fact]
    public void A_point_straight_ahead_is_at_the_screen_centre_and_up_is_up()
    {
        var camera = NewCamera("Eye", 0f);
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        // The quarter turn points forward along +X, so the point ahead is (6, 2, 3).
        camera.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        var ahead = camera.Transform.Position + camera.Transform.Forward * 5f;
        var centre = camera.WorldToScreenPoint(ahead);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.True(camera.WorldToScreenPoint(ahead + Vector3.UnitY).Y > 360f);
    }

    [Fact]
    public void The_top_edge_of_the_view_is_half_the_field_of_view_up()
    {
        var camera = NewCamera("Eye", 0f);
        camera.FieldOfView = 90f;
        // Half of 90° has a tangent of 1, so height 4 at depth 4 lies right on the edge.
        var top = camera.WorldToScreenPoint(new Vector3(0f, 4f, 4f));
        Assert.Equal(720f, top.Y, 2);
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(100f, 650f)]
    [InlineData(1200f, 20f)]
    public void A_screen_ray_passes_through_the_points_that_project_onto_its_pixel(float px, float py)
    {
        var camera = NewCamera("Eye", 0f);
        camera.Transform.Position = new Vector3(-2f, 5f, 1f);
        camera.Transform.Rotation = MathX.Euler(30f, 45f, 0f);
        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        MeshTests.AssertClose(camera.Transform.Position, ray.Origin, "origin");
        var projected = camera.WorldToScreenPoint(ray.GetPoint(7f));
        Assert.Equal(px, projected.X, 1);
        Assert.Equal(py, projected.Y, 1);
    }

    [Fact]
    public void The_view_widens_with_the_window()
    {
        var camera = NewCamera("Eye", 0f);
        var point = new Vector3(2f, 0f, 5f);
        float at16by9 = camera.WorldToScreenPoint(point).X - 640f;
        host.Runtime.ScreenWidth = 1920;
        // The height stays 720 and so does the scale: the point is 2 × 623.5 / 5 = 249.4 pixels
        // off the centre in both windows.
        host.Runtime.ScreenHeight = 720;
        float wider = camera.WorldToScreenPoint(point).X - 960f;
        Assert.Equal(at16by9, wider, 2);
    }
}
