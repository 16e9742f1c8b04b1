/*
 * Checks how the action panel changes the hold distance: at a steady rate while plus or minus is
 * down, and in whole steps for the wheel. The constructor takes the cube first, so every test
 * begins with a hold in progress. Button tests call the panel's down and up methods and let frames
 * run in between, because the movement happens per frame; the wheel acts within the call.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The action panel's plus and minus buttons and the wheel, which move the physics gun's hold distance.</summary>
public sealed class RightPanelDistanceTests : IDisposable
{
    private readonly PanelScene scene = new();

    public RightPanelDistanceTests() => scene.Take();

    public void Dispose() => scene.Dispose();

    private RightPanel Panel => scene.Panel;
    private GraviPushka Gun => scene.Gun;
    private HeadlessHost Host => scene.Host;

    /// <summary>
    /// One second is 50, 100 or 30 frames here, with steps of 0.1, 0.05 and about 0.167 m, each
    /// adding up to 5 m.
    /// </summary>
    [Theory]
    [InlineData(1f / 50f)]
    [InlineData(1f / 100f)]
    [InlineData(1f / 30f)]
    public void Holding_plus_moves_the_hold_out_five_metres_a_second_at_any_frame_rate(float frameTime)
    {
        float start = Gun.Distance;
        Host.FrameTime = frameTime;

        Panel.PlusDown();
        Host.RunSeconds(1f);
        Panel.PlusUp();
        // Any movement after the release would show up in this extra half second.
        Host.RunSeconds(0.5f);

        Assert.Equal(start + RightPanel.DistanceSpeed, Gun.Distance, 3);
    }

    [Fact]
    public void Minus_moves_the_hold_in_plus_wins_when_both_are_held_and_plus_stops_at_the_gun_distance()
    {
        float start = Gun.Distance;
        Panel.MinDown();
        Host.RunFrames(10);
        Assert.Equal(start - 1f, Gun.Distance, 3);

        // Minus is still down. Fifty frames at 0.1 m add 5 m to the earlier -1 m, giving +4 m; if
        // the two cancelled out, the distance would stay at -1 m.
        Panel.PlusDown();
        Host.RunFrames(50);
        Assert.Equal(start + 4f, Gun.Distance, 3);

        Host.RunSeconds(20f);
        Assert.Equal(Gun.gun_distance, Gun.Distance);
    }

    [Fact]
    public void The_wheel_moves_the_hold_out_or_in_a_metre_a_notch()
    {
        float start = Gun.Distance;
        Panel.ScrollDistance(3f);
        Assert.Equal(start + 3f, Gun.Distance, 4);
        Panel.ScrollDistance(-2f);
        Assert.Equal(start + 1f, Gun.Distance, 4);
    }

    public enum Ending { SecondFirePress, Freeze, ToolMenu }

    // The plus and minus buttons hide when the hold ends, so their release never arrives.
    [Theory]
    [InlineData(Ending.SecondFirePress)]
    [InlineData(Ending.Freeze)]
    [InlineData(Ending.ToolMenu)]
    public void A_hold_that_ends_while_plus_and_minus_are_held_lets_go_of_them(Ending ending)
    {
        Panel.PlusDown();
        Panel.MinDown();
        Host.RunFrames(5);
        switch (ending)
        {
            case Ending.SecondFirePress: Panel.FireDown(); break;
            case Ending.Freeze: Panel.FreezeDown(); break;
            case Ending.ToolMenu:
                GUIManager.ins.ToolMenu();
                // The second call closes the menu, which turns the view look back on, so it is
                // switched off again to keep the aim set by hand.
                GUIManager.ins.ToolMenu();
                scene.Game.RotateCamera(false);
                break;
        }
        Host.RunFrame();
        // The cube may have moved since it was let go, so the aim follows its present pose, half a
        // metre above its origin.
        scene.Guns.AimAt(scene.Cube.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)));

        scene.Take();
        float distance = Gun.Distance;
        Host.RunSeconds(1f);
        // A plus button still counted as held would have added 5 m in that second.
        Assert.Equal(distance, Gun.Distance);
    }
}
