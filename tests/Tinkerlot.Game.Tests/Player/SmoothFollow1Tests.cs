/*
 * Checks a follower that takes over its target's height and keeps the horizontal offset it had at
 * the start. Each frame it closes ten times the frame time of the remaining gap, so the tests
 * choose frame times that make this share easy to work out.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class SmoothFollow1Tests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Transform target;
    private readonly SmoothFollow1 follower;

    public SmoothFollow1Tests()
    {
        target = new Node("Target").Transform;
        target.Position = new Vector3(1f, 2f, 3f);
        var node = new Node("Follower");
        node.Transform.Position = new Vector3(4f, 10f, -1f);
        follower = node.AddComponent<SmoothFollow1>();
        follower.target = target;
    }

    public void Dispose() => host.Dispose();

    private Vector3 Position => follower.Transform.Position;

    [Fact]
    public void A_frame_of_a_tenth_of_a_second_reaches_the_target_height_at_the_offset_kept_from_start()
    {
        // Ten times 0.1 s is the whole gap. The starting offset is 3 in x and -4 in z, so a target
        // at (-5, 7, 20) puts the follower at (-2, 7, 16).
        host.FrameTime = 0.1f;
        host.RunFrame();
        Assert.Equal(new Vector3(4f, 2f, -1f), Position);

        target.Position = new Vector3(-5f, 7f, 20f);
        host.RunFrame();

        Assert.Equal(new Vector3(-2f, 7f, 16f), Position);
    }

    [Fact]
    public void Shorter_frames_close_ten_times_the_frame_time_of_the_remaining_gap()
    {
        host.FrameTime = 0.02f;
        host.RunFrame();
        // The height gap is 10 - 2 = 8 and the share is 0.2, so the follower drops 1.6 to 8.4.
        Assert.Equal(10f - 8f * 0.2f, Position.Y, 4);

        target.Position += new Vector3(5f, 0f, 0f);
        host.RunFrame();

        Assert.Equal(4f + 5f * 0.2f, Position.X, 4);
        Assert.Equal(-1f, Position.Z, 4);
    }

    [Fact]
    public void It_stays_put_when_its_target_is_removed()
    {
        host.RunFrames(3);
        var before = Position;

        SceneObject.Destroy(target.Node);
        host.RunFrames(3);

        Assert.Equal(before, Position);
        // Following a destroyed target must also raise no logged error, not merely leave the
        // position alone.
        Assert.Empty(host.LogLines);
    }
}
