/*
 * Checks how a LineRenderer stores its points, turns local points into world points and blends
 * width and colour along its length. Each test adds the component to a fresh node under a
 * HeadlessHost that lives as long as the test.
 */
using System.Numerics;

namespace Tinkerlot.EngineTests;

public sealed class LineRendererTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Setting_the_count_grows_with_zeros_and_shrinks_from_the_end()
    {
        var line = new Node("Beam").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ]);
        line.PositionCount = 2;
        Assert.Equal(Vector3.UnitY, line.GetPosition(1));
        line.PositionCount = 4;
        // Index 3 lies past the three points set above, so its zero can come from nothing but the
        // growth.
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
        line.SetPosition(3, new Vector3(5f, 0f, 0f));
        Assert.Equal(new Vector3(5f, 0f, 0f), line.GetPosition(3));
    }

    [Fact]
    public void Local_points_follow_the_node_and_a_copy_owns_its_points()
    {
        var line = new Node("Beam").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([Vector3.Zero, Vector3.UnitZ]);
        line.Transform.Position = new Vector3(0f, 2f, 0f);
        line.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        // The quarter turn takes the local point (0, 0, 1) to (1, 0, 0), and the node's position
        // lifts it by 2.
        MeshTests.AssertClose(new Vector3(1f, 2f, 0f), line.GetWorldPosition(1), "end");

        var copy = SceneObject.Instantiate(line);
        // Writing through the copy would change the source as well if both held the same array.
        copy.SetPosition(1, Vector3.UnitY);
        Assert.Equal(Vector3.UnitZ, line.GetPosition(1));
        Assert.Equal(2, copy.PositionCount);
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end()
    {
        var line = new Node("Beam").AddComponent<LineRenderer>();
        line.StartWidth = 0.2f;
        line.EndWidth = 0f;
        line.StartColor = Color.White;
        line.EndColor = Color.Black;
        Assert.Equal(0.1f, line.WidthAt(0.5f), 5);
        // White to black at three quarters: 1 - 0.75 = 0.25.
        Assert.Equal(0.25f, line.ColorAt(0.75f).R, 5);
    }
}
