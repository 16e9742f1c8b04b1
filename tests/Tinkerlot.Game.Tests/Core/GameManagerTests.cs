/*
 * Tests where GameManager puts a new object and how it pauses. Stand fixes the player's position
 * and view, SpawnCube builds a catalogue cube through Buld, and the copy's place is compared with
 * the wall, object or open air in front of the camera. The distance used in open air is tested
 * separately through DistanceObjectTest. The pause tests check the time scale, the player's
 * turning and the cursor together, because Pause changes them as a set.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class GameManagerTests : IDisposable
{
    private readonly MeadowFixture meadow = new();

    public void Dispose() => meadow.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Finds the copy through the undo list. The count must grow by exactly one, or the last record
    /// could belong to an older object.
    /// </summary>
    private Node SpawnCube()
    {
        int before = meadow.Game.back_manager.back_storage.Count;
        meadow.Game.Buld(Templates.Load("cube")!);
        Assert.Equal(before + 1, meadow.Game.back_manager.back_storage.Count);
        return meadow.Game.back_manager.back_storage[^1].obj_1!;
    }

    [Fact]
    public void Looking_at_a_wall_one_metre_away_puts_the_pivot_on_the_wall()
    {
        // The warehouse's east wall is the plane x = -23.
        meadow.Stand(new Vector3(-22f, 1.1f, -20f), pitch: 0f, yaw: -90f);
        var camera = meadow.Camera.Position;
        Assert.Equal(-22f, camera.X, 3);

        var copy = SpawnCube();

        // The view is level and square to the wall, so only X changes from the camera's position.
        AssertNear(new Vector3(-23f, camera.Y, camera.Z), copy.Transform.Position);
        Assert.Equal("cube", copy.Name);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
    }

    /// <summary>
    /// One sinking body is enough, so an object of several bodies stands free only when all of them
    /// do.
    /// </summary>
    private static bool Sinks(Node copy) =>
        copy.GetComponentsInChildren<RigidBody>().Any(body => Physics.Penetrates(body, 0.02f, copy.Transform));

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void A_copy_placed_half_in_a_wall_is_drawn_back_along_the_view_until_it_stands_free(float frameTime)
    {
        meadow.Host.FrameTime = frameTime;
        meadow.Stand(new Vector3(-20f, 1.1f, -20f), pitch: 0f, yaw: -90f);
        var camera = meadow.Camera.Position;

        var copy = SpawnCube();

        Assert.False(Sinks(copy));
        Assert.Equal(camera.Y, copy.Transform.Position.Y, 2);
        // The cube is 1 m wide with its pivot in the middle, so touching the wall at x = -23 puts
        // the pivot at -22.5. The range allows for a slightly early or late stop.
        Assert.InRange(copy.Transform.Position.X, -22.6f, -22.45f);
        // A second of simulation shows that the copy is not pushed or drawn into the wall
        // afterwards.
        meadow.Host.RunSeconds(1f);
        Assert.True(copy.Transform.Position.X > -22.55f, $"inside the wall at {copy.Transform.Position}");
    }

    [Fact]
    public void A_copy_placed_inside_another_object_is_raised_until_it_stands_free_on_top()
    {
        meadow.Stand(new Vector3(0f, 1.1f, -6f), pitch: -30f, yaw: 0f);
        var first = SpawnCube();
        // Held still, so that the first cube neither falls nor is pushed aside while the second is
        // placed.
        first.GetComponent<RigidBody>()!.IsKinematic = true;
        var firstPlace = first.Transform.Position;

        var second = SpawnCube();

        Assert.False(Sinks(second));
        Assert.Equal(firstPlace.X, second.Transform.Position.X, 3);
        // One cube height above the first is 1 m. The rest of the range allows 2 cm of overlap or
        // up to 26 cm of air.
        Assert.InRange(second.Transform.Position.Y, firstPlace.Y + 0.98f, firstPlace.Y + 1.26f);
    }

    [Fact]
    public void Looking_into_open_air_puts_the_pivot_at_the_measured_distance_and_the_copy_falls()
    {
        meadow.Stand(new Vector3(0f, 1.1f, -6f), pitch: -30f, yaw: 0f);
        var copy = SpawnCube();

        // The 3 m is the distance that the catalogue cube measures, checked on its own further
        // down.
        AssertNear(meadow.Camera.Position + meadow.Camera.Forward * 3f, copy.Transform.Position);
        float height = copy.Transform.Position.Y;
        meadow.Host.RunFrames(20);
        Assert.True(copy.Transform.Position.Y < height - 0.3f);
    }

    [Fact]
    public void The_placement_ray_does_not_strike_the_copy_standing_at_the_origin()
    {
        // The camera looks down at the origin from 2 m away: the ray passes through where the copy first stands.
        meadow.Stand(new Vector3(0f, 0.9f, 2f), pitch: 0f, yaw: 180f);
        var eye = meadow.Camera.Position;
        meadow.Camera.Rotation = MathX.LookRotation(Vector3.Zero - eye);
        var copy = SpawnCube();

        // Had the ray struck the copy itself, the pivot would lie on the cube's surface, above the
        // ground and nearer the camera.
        Assert.Equal(0f, copy.Transform.Position.Y, 2);
        AssertNear(Vector3.Zero, copy.Transform.Position with { Y = 0f }, 0.05f);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 3f)]
    [InlineData(10f, 1f, 1f, 12f / 1.7f)]
    [InlineData(2f, 2f, 2f, 6f / 1.7f)]
    public void The_placement_distance_comes_from_mesh_bounds_and_the_mesh_nodes_own_scale(float sx, float sy, float sz, float expected)
    {
        var root = new Node("Measured");
        // The root's scale of 5 must not count. The expected values fit the sum of the part's
        // sides divided by 1.7, but at least 3: sides 10, 1, 1 give 12 / 1.7, about 7.06, while 1,
        // 1, 1 would give 1.76 and so become 3.
        root.Transform.LocalScale = new Vector3(5f);
        var part = new Node("Part");
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.Transform.LocalScale = new Vector3(sx, sy, sz);
        part.AddComponent<MeshRenderer>().Mesh = MeshShapes.Box(1f);

        Assert.Equal(expected, meadow.Game.DistanceObjectTest(root), 3);
        // With no mesh to measure, the result is the same least distance of 3.
        Assert.Equal(3f, meadow.Game.DistanceObjectTest(new Node("Empty")));
    }

    [Fact]
    public void The_catalogue_cube_measures_three() =>
        Assert.Equal(3f, meadow.Game.DistanceObjectTest(Templates.Load("cube")!));

    [Fact]
    public void Pause_without_stopping_time_then_with_it_resumes_at_time_scale_1()
    {
        meadow.Game.Pause(false);
        Assert.True(meadow.Game.pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(meadow.Player.rotate);
        Assert.False(Input.CursorLocked);
        Assert.True(Input.CursorVisible);

        // Pause is a toggle, so this call resumes although it passes true. Time was never stopped
        // and must not be stopped now.
        meadow.Game.Pause(true);
        Assert.False(meadow.Game.pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(meadow.Player.rotate);
        Assert.True(Input.CursorLocked);
        Assert.False(Input.CursorVisible);
    }

    [Fact]
    public void Pause_with_time_twice_stops_then_restarts_time()
    {
        meadow.Game.Pause(true);
        Assert.Equal(0f, Time.TimeScale);
        var position = meadow.Player.Transform.Position;
        // Frames still run at time scale 0, but the player must not move in them.
        meadow.Host.RunFrames(10);
        Assert.Equal(position, meadow.Player.Transform.Position);

        meadow.Game.Pause(true);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(meadow.Game.pause);
    }

    [Fact]
    public void On_touch_controls_pause_leaves_the_cursor_alone()
    {
        using var touch = new MeadowFixture(touchControls: true);
        // Locked by hand so that a change would show; on a desktop fixture the pause below would
        // free the cursor.
        Input.CursorLocked = true;
        touch.Game.Pause(true);
        Assert.True(Input.CursorLocked);
    }
}
