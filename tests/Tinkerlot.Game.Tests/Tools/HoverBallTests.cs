/*
 * Checks how a hover ball holds the weld group under it at a target height. CubeWithBall builds
 * the usual scene and runs the first frame, in which the ball settles its target and finds the
 * body of its group's root. From then on ball.height is the state that matters: the up and down
 * buttons move it, and the ball's vertical speed follows from the way between the ball and that
 * height on the world's vertical axis. Tests therefore set height and buttons before that first
 * frame, and read positions only after the group has had time to settle.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

public sealed class HoverBallTests : IDisposable
{
    private readonly ToolBench bench = new();

    public void Dispose() => bench.Dispose();

    private HeadlessHost Host => bench.Host;

    // A cube in the air with a ball on its top face, a few metres from the world's vertical axis.
    private (Node Cube, HoverBall Ball) CubeWithBall(float x = 3f, float y = 3f, float storedHeight = 0f, int up = 2, int down = 3)
    {
        var cube = bench.Spawn("cube", new Vector3(x, y, 0f));
        var ball = bench.PlaceHoverBall(cube, new Vector3(x, y + 1f, 0f), up, down);
        // Must be set before the first frame, when the ball decides on its target: 0 makes it take
        // its own height, here 4, while a stored 6 is kept.
        ball.height = storedHeight;
        Host.RunFrame();
        return (cube, ball);
    }

    private static RigidBody Body(Node node) => node.GetComponent<RigidBody>()!;
    private static RigidBody Body(Component component) => Body(component.Node);

    [Fact]
    public void A_new_ball_takes_its_own_height_joins_the_group_body_and_holds_the_group_there()
    {
        var (cube, ball) = CubeWithBall();
        Assert.Equal(4f, ball.height, 1e-4f);
        // The ball has a body of its own as well; parent_rig and the joint must both name the
        // root's body, or the ball would hold something other than its group.
        Assert.Same(Body(cube), ball.parent_rig);
        Assert.Same(Body(cube), ball.GetComponent<FixedJoint>()!.ConnectedBody);

        Host.RunSeconds(3f);
        // Gravity pulls the group a few centimetres below the target, where the climb speed balances it.
        Assert.InRange(ball.Transform.Position.Y, 3.85f, 4.01f);
        // The cube's centre is 1 m under the ball, so its range is the ball's less one.
        Assert.InRange(cube.Transform.Position.Y, 2.85f, 3.01f);
        Assert.True(MathF.Abs(Body(cube).Velocity.Y) < 0.01f);
    }

    [Fact]
    public void A_loaded_ball_keeps_its_stored_height()
    {
        var (cube, ball) = CubeWithBall(storedHeight: 6f);
        Assert.Equal(6f, ball.height);
        Host.RunSeconds(3f);
        Assert.InRange(cube.Transform.Position.Y, 4.85f, 5.01f);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0f, 6f)]
    [InlineData(10f, 3f)]
    [InlineData(-20f, 5.5f)]
    public void The_ball_climbs_at_30_times_the_upward_share_of_the_way_to_its_height_on_the_world_axis(float x, float height)
    {
        var (_, ball) = CubeWithBall(x: x, storedHeight: height);
        for (int frame = 0; frame < 5; frame++)
        {
            Host.RunFrame();
            var toTarget = new Vector3(0f, ball.height, 0f) - ball.Transform.Position;
            // For x = 10 and height 3 the ball starts near (10, 4), so the way is about (-10, -1)
            // and the speed 30 * -1 / 10.05, about -3 m/s. With x = 0 the way is purely vertical
            // and the speed is 30 up or down.
            Assert.Equal(30f * toTarget.Y / toTarget.Length(), Body(ball).Velocity.Y, 1e-3f);
        }
    }

    [Fact]
    public void On_the_world_axis_the_ball_climbs_at_full_speed_and_ten_metres_out_about_3_metres_per_second_for_1_metre()
    {
        var (_, onAxis) = CubeWithBall(x: 0f, storedHeight: 9f);
        Host.RunFrame();
        Assert.Equal(30f, Body(onAxis).Velocity.Y, 1e-3f);

        // The ball sits at y = 21, 1 m below its target and 10 m from the axis: 30 * 1 / 10.05 is
        // about 2.99.
        var (_, far) = CubeWithBall(x: 10f, y: 20f, storedHeight: 22f);
        Host.RunFrame();
        Assert.InRange(Body(far).Velocity.Y, 2.9f, 3.1f);
    }

    [Fact]
    public void Holding_up_raises_the_target_at_speed_metres_per_second_and_the_group_follows()
    {
        var (cube, ball) = CubeWithBall();
        bench.HoldButton(2, 50);
        Assert.Equal(4f + 50 * Clock.FixedStep * ball.speed, ball.height, 1e-3f);

        Host.RunSeconds(3f);
        // Fifty frames took the target from 4 to 6, and the cube rides 1 m lower, near 5. Half as
        // many frames of down then take off 1.
        Assert.InRange(cube.Transform.Position.Y, 4.85f, 5.01f);

        bench.HoldButton(3, 25);
        Assert.Equal(5f, ball.height, 1e-3f);
    }

    [Fact]
    public void A_ball_whose_up_and_down_buttons_are_the_same_keeps_its_height_while_that_button_is_held()
    {
        var (_, ball) = CubeWithBall(up: 7, down: 7);
        // With one direction alone, thirty frames would move the target by 1.2 m at the rate seen
        // in the test above.
        bench.HoldButton(7, 30);
        Assert.Equal(4f, ball.height, 1e-4f);
    }

    [Fact]
    public void After_its_group_is_welded_into_another_the_ball_rebinds_its_body_and_joint_to_the_new_root()
    {
        var (cube, ball) = CubeWithBall();
        var other = bench.Spawn("cube", new Vector3(3f, 2f, 0f));
        bench.Weld(cube, other);
        // The ball does not rebind at the moment of the weld; it needs frames to notice its new
        // root.
        Host.RunFrames(2);

        Assert.Same(other.Transform, ball.Transform.Parent);
        Assert.Same(Body(other), ball.parent_rig);
        Assert.Same(Body(other), ball.GetComponent<FixedJoint>()!.ConnectedBody);
        Host.RunSeconds(3f);
        Assert.InRange(ball.Transform.Position.Y, 3.85f, 4.01f);
        // The ball is loose for the frame until it rebinds, while the new group falls: it hangs a few centimetres off.
        Assert.InRange(other.Transform.Position.Y, 1.85f, 2.1f);
    }

    [Fact]
    public void A_ball_with_no_body_on_its_root_stays_inert_and_does_not_listen()
    {
        // Built straight from the template, since the ledge it is to hang on has a collider but no
        // body.
        var ball = SceneObject.Instantiate(Templates.Load(AttachmentTemplates.HoverBall)!, new Vector3(0f, 3f, 5f), Quaternion.Identity)
            .GetComponent<HoverBall>()!;
        var ledge = new Node("Ledge");
        ledge.AddComponent<BoxCollider>();
        ledge.Transform.Position = new Vector3(0f, 2.5f, 5f);
        ball.Transform.SetParent(ledge.Transform, worldPositionStays: true);
        ball.up_button = 1;
        Host.RunFrame();

        Assert.Null(ball.parent_rig);
        bench.HoldButton(1, 10);
        // Still 0 means two things: the ball did not take its own height of 3, and ten frames of
        // its up button did not reach it.
        Assert.Equal(0f, ball.height);
        Assert.Equal(0f, Body(ball).Velocity.Y, 1e-4f);
    }
}
