/*
 * Checks the on-screen pedals of CarControl without any car. The steering value x moves gradually
 * as frames run, while the throttle value y is read right after the button calls, with no frame in
 * between.
 */
namespace Tinkerlot.Game.Tests;

public sealed class CarControlTests : IDisposable
{
    /// <summary>
    /// At 70 frames per second a seventh of a second is 10 frames, so full lock takes 0.1 per frame
    /// and 9 frames give -0.9.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 1f / 70f };
    private readonly CarControl pedals = new Node("Pedals").AddComponent<CarControl>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Holding_left_reaches_full_left_after_a_seventh_of_a_second_and_release_returns_at_nine_per_second()
    {
        pedals.DownLeft();
        host.RunFrames(9);
        Assert.Equal(-0.9f, pedals.x, 3);
        host.RunFrames(1);
        Assert.Equal(-1f, pedals.x, 4);
        host.RunFrames(1);
        Assert.Equal(-1f, pedals.x);

        pedals.UpLeft();
        // Seven frames at 9 per second bring -1 back to -0.1. Five more would carry it past the
        // centre, so it has to stop at exactly 0.
        host.RunFrames(7);
        Assert.Equal(-1f + 9f * 7f / 70f, pedals.x, 3);
        host.RunFrames(5);
        Assert.Equal(0f, pedals.x);
    }

    [Fact]
    public void With_both_steering_buttons_held_the_wheel_does_not_return_to_centre()
    {
        pedals.x = 0.5f;
        pedals.DownLeft();
        pedals.DownRight();
        // A return at 9 per second would use up the 0.5 within 4 frames, so 30 frames show that it
        // stays.
        host.RunFrames(30);
        Assert.Equal(0.5f, pedals.x, 3);
    }

    /// <summary>
    /// The last press decides the direction. Letting go of back ends the throttle even if only
    /// forward was pressed.
    /// </summary>
    [Theory]
    [InlineData("forward", 1f)]
    [InlineData("back", -1f)]
    [InlineData("forward,back", -1f)]
    [InlineData("forward,back,upBack", 0f)]
    [InlineData("back,forward,upForward", 0f)]
    [InlineData("forward,upBack", 0f)]
    public void Releasing_either_pedal_ends_all_throttle(string presses, float expected)
    {
        foreach (var press in presses.Split(','))
        {
            switch (press)
            {
                case "forward": pedals.DownForward(); break;
                case "back": pedals.DownBack(); break;
                case "upForward": pedals.UpForward(); break;
                case "upBack": pedals.UpBack(); break;
            }
        }
        Assert.Equal(expected, pedals.y);
    }
}
