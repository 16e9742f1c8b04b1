using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The seconds a lit stick of dynamite has left, shown over it on the display.</summary>
public sealed class DynamiteCountdownTests : IDisposable
{
    private readonly ToolGunRange range = new();

    public void Dispose() => range.Dispose();

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    public void A_lit_stick_counts_its_seconds_down_over_itself_and_the_label_goes_with_the_blast(float frameTime)
    {
        range.Host.FrameTime = frameTime;
        var dynamite = range.Bench.PlaceDynamite(new Vector3(0f, 1f, 8f), button: 2, time: 3f);
        var countdown = dynamite.GetComponent<DynamiteCountdown>()!;
        range.Host.RunSeconds(0.5f);
        Assert.Null(countdown.Seconds);

        range.Bench.HoldButton(2, 1);
        range.Host.RunFrame();
        var seconds = countdown.Seconds!;
        Assert.True(seconds.Node.ActiveInHierarchy);
        Assert.Equal("3", seconds.Content);
        // Over the stick on the screen: the label's centre is the stick's point, lifted, as the camera sees it.
        var expected = Camera.Main!.WorldToScreenPoint(dynamite.Transform.Position + Vector3.UnitY * countdown.lift);
        range.Host.Runtime.Ui.LayOut();
        var centre = seconds.LayoutRect.ScreenRect.Center;
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), centre) < 2f, $"label at {centre}, stick at {expected}");

        range.Host.RunSeconds(1.2f);
        Assert.Equal("2", seconds.Content);
        range.Host.RunSeconds(2f);
        Assert.False(dynamite.IsAlive());
        Assert.False(seconds.IsAlive());
    }
}
