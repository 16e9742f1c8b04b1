/*
 * Checks when the two rewards, a shorter survival time and an extra life, are paid. On the desktop
 * a click pays at once. After OpenAndroidGateway the request goes to the recording activity, and
 * the test plays the ad SDK by calling the listener kept there, then runs a frame before reading
 * the mode. Each test starts one frame into a fresh scene without timed enemies, at 360 s and two
 * lives.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>
/// The two rewarded actions of the move-out scene: through its buttons on the desktop, and on Android against a
/// recording activity.
/// </summary>
public sealed class MoveOutRewardTests : IDisposable
{
    private readonly MoveOutFixture game = new();
    private readonly RecordingAdActivity activity = new();

    public MoveOutRewardTests()
    {
        game.Mode.OutTime = float.MaxValue;
        game.Host.RunFrame();
    }

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;
    private MoveOutMode Mode => game.Mode;

    private Button RewardButton(string name) =>
        game.Gui.play_gui[0].GetComponentsInChildren<Button>().Single(button => button.Node.Name == name);

    /// <summary>
    /// Call this before asking for a reward, or the request takes the desktop path and pays
    /// immediately.
    /// </summary>
    private void OpenAndroidGateway()
    {
        PlumAd.Activity = activity;
        Host.Runtime.Platform.Kind = PlatformKind.Android;
        PlumAd.ins!.isOpen = true;
        PlumAd.ins.isTarn = true;
    }

    // The scene started on its own, as with --scene, brings its own gateway and hint line.
    [Fact]
    public void On_the_desktop_the_life_button_adds_a_life_at_once_and_names_itself_in_the_hint()
    {
        Host.Click(RewardButton("AddLife"));
        Assert.Equal(3, Mode.liveNum);
        Assert.Equal("3", Mode.live.Content);
        Assert.Equal("ShowGameRewardAd  增加生命", PlumAd.ins!.Hint!.Content);
        Assert.True(PlumAd.ins.Hint.Node.ActiveInHierarchy);
    }

    [Fact]
    public void On_the_desktop_the_time_button_halves_the_survival_time()
    {
        Host.Click(RewardButton("SpeedUp"));
        Assert.Equal(180f, Mode.WinTime);
        Assert.Equal("ShowGameRewardAd  时间加速", PlumAd.ins!.Info);
    }

    [Fact]
    public void Halving_the_time_after_200_seconds_of_360_wins_at_the_next_frame()
    {
        Host.FrameTime = 0.25f;
        Host.RunSeconds(200f);
        // Halves the whole survival time, not the 160 s still left: 200 s played already exceed
        // the new 180 s.
        Mode.suTime();
        Assert.Equal(180f, Mode.WinTime);
        // The call itself does not end the game; the mode notices in its next frame.
        Assert.False(Mode.isOver);
        Host.RunFrame();
        Assert.True(Mode.isOver);
        Assert.True(game.Gui.winP.ActiveSelf);
    }

    /// <summary>
    /// Action, the SDK's callbacks, then the expected time and lives. A normal close pays, while a
    /// skip or a failure leaves 360 s and two lives.
    /// </summary>
    public static TheoryData<string, Action<GameRewardListener>, float, int> Outcomes => new()
    {
        { nameof(MoveOutMode.suTime), sdk => { sdk.onGameRewardShow(); sdk.onGameRewardClose(); }, 180f, 2 },
        { nameof(MoveOutMode.suTime), sdk => { sdk.onGameRewardShow(); sdk.onGameSkipClose(); }, 360f, 2 },
        { nameof(MoveOutMode.suTime), sdk => sdk.onGameRewardFail(3, "no fill"), 360f, 2 },
        { nameof(MoveOutMode.addLive), sdk => { sdk.onGameRewardShow(); sdk.onGameRewardClose(); }, 360f, 3 },
        { nameof(MoveOutMode.addLive), sdk => { sdk.onGameRewardShow(); sdk.onGameSkipClose(); }, 360f, 2 },
        { nameof(MoveOutMode.addLive), sdk => sdk.onGameRewardFail(3, "no fill"), 360f, 2 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Only_a_watched_video_pays_for_the_reward(string action, Action<GameRewardListener> sdk, float winTime, int lives)
    {
        OpenAndroidGateway();
        typeof(MoveOutMode).GetMethod(action)!.Invoke(Mode, null);
        Assert.Equal((360f, 2), (Mode.WinTime, Mode.liveNum));

        // The callbacks come from another thread, as an SDK may send them. Join lets them finish
        // before the frame that applies the result, so the outcome does not depend on timing.
        var sdkThread = new Thread(() => sdk(activity.Reward!));
        sdkThread.Start();
        sdkThread.Join();
        Host.RunFrame();

        Assert.Equal((winTime, lives), (Mode.WinTime, Mode.liveNum));
    }

    [Fact]
    public void A_video_watched_while_the_game_is_paused_pays_at_once()
    {
        OpenAndroidGateway();
        Mode.addLive();
        game.Gui.Pause();
        activity.Reward!.onGameRewardClose();
        Host.RunFrame();
        // The time scale is still zero, so the reward was applied without any game time passing.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(3, Mode.liveNum);
    }
}
