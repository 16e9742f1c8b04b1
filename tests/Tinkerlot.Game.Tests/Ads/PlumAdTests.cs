/*
 * Tests the static video requests of `PlumAd`: away from an open Android gateway they succeed at
 * once, and on Android they go to an activity whose listeners report back later. Listener calls
 * may come from another thread, and their outcome reaches the caller's callback only in the next
 * frame. The constructor loads a scene that holds the gateway, and each test collects outcomes in
 * `results`.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>The video gateway off Android, with the gateway switched off, and on Android against a recording activity.</summary>
public sealed class PlumAdTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingAdActivity activity = new();
    private readonly List<bool> results = new();

    public PlumAdTests()
    {
        // Cleared before the scene loads, because a gateway that finds an earlier one in place
        // removes itself.
        PlumAd.ins = null;
        PlumAd.Activity = activity;
        host.Runtime.Scenes.Register("First", () => AdNode("Ads"));
        host.Runtime.Scenes.Register("Second", () => AdNode("LaterAds"));
        host.LoadScene("First");
        host.RunFrame();
    }

    public void Dispose()
    {
        PlumAd.ins = null;
        PlumAd.Activity = new InstantAdActivity();
        host.Dispose();
    }

    private static PlumAd Gateway => PlumAd.ins!;

    /// <summary>
    /// Builds the content of both test scenes, a gateway with its hint text, so loading the second
    /// brings in a rival to the first.
    /// </summary>
    private static void AdNode(string name)
    {
        var node = new Node(name);
        var hint = UiBuild.Text(UiBuild.Canvas("Hint").Transform, "HintText", "");
        var gateway = node.AddComponent<PlumAd>();
        gateway.Hint = hint;
    }

    /// <summary>
    /// Meets both conditions for a real request, the platform and `isOpen`. `isTarn` then picks the
    /// path: true uses the reward and video listeners, false the ad module listener that is given
    /// the video's name.
    /// </summary>
    private void OpenOnAndroid(bool isTarn)
    {
        host.Runtime.Platform.Kind = PlatformKind.Android;
        Gateway.isOpen = true;
        Gateway.isTarn = isTarn;
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, true)]
    [InlineData(PlatformKind.Android, false)]
    public void Without_the_open_android_gateway_a_reward_request_succeeds_at_once_and_names_itself(PlatformKind platform, bool isOpen)
    {
        host.Runtime.Platform.Kind = platform;
        Gateway.isOpen = isOpen;

        PlumAd.ShowGameRewardAd(results.Add, "增加生命");

        // No frame has run, so the callback was called inside the request itself.
        Assert.Equal([true], results);
        Assert.Equal("ShowGameRewardAd  增加生命", Gateway.Info);
        Assert.Equal("ShowGameRewardAd  增加生命", Gateway.Hint!.Content);
        Assert.Contains("ShowGameRewardAd  增加生命", host.LogLines);
        Assert.Equal(0, activity.Requests);
    }

    [Fact]
    public void Without_a_gateway_a_plain_video_succeeds_and_is_only_logged()
    {
        PlumAd.ins = null;
        PlumAd.ShowVideoAd(results.Add, "暂停");
        // The callback may be null; the request is still logged, and `results` keeps its single
        // entry.
        PlumAd.ShowVideoAd(null, "退出");
        Assert.Equal([true], results);
        Assert.Equal(["ShowVideoAd  暂停", "ShowVideoAd  退出"], host.LogLines.TakeLast(2));
    }

    /// <summary>
    /// Each row holds the listener calls to play, the result, the hint and the log line. Closing a
    /// video gives true; skipping or failing gives false, and the failure line holds the code but
    /// not the message.
    /// </summary>
    public static TheoryData<Action<GameRewardListener>, bool, string, string> RewardOutcomes => new()
    {
        { listener => { listener.onGameRewardShow(); listener.onGameRewardClose(); }, true, "close Ad", "-video-onGameRewardClose-" },
        { listener => { listener.onGameRewardShow(); listener.onGameSkipClose(); }, false, "Get Ad reward Skip Close.",
            "-video-onGameSkipClose-" },
        { listener => listener.onGameRewardFail(3, "no fill"), false, "show video Ad Fail.", "-video-onGameRewardFail-code=3" },
    };

    [Theory]
    [MemberData(nameof(RewardOutcomes))]
    public void A_rewarded_video_gives_the_outcome_on_the_frame_thread(Action<GameRewardListener> sdk, bool result, string hint,
        string logLine)
    {
        OpenOnAndroid(isTarn: true);
        PlumAd.ShowGameRewardAd(results.Add, "时间加速");
        Assert.Equal("GameRewardAd", Gateway.Info);
        Assert.Same(PlumAd.gameReward, activity.Reward);

        // The calls are made on a second thread and `Join` waits for them to finish. The result is
        // still missing then, which shows that it is queued for the frame and not delivered on
        // that thread.
        var sdkThread = new Thread(() => sdk(activity.Reward!));
        sdkThread.Start();
        sdkThread.Join();
        Assert.Empty(results);
        host.RunFrame();

        Assert.Equal([result], results);
        Assert.Equal(hint, Gateway.Info);
        Assert.Contains(logLine, host.LogLines);
    }

    [Fact]
    public void A_plain_video_on_the_video_listener_path_reports_start_then_close()
    {
        OpenOnAndroid(isTarn: true);
        PlumAd.ShowVideoAd(results.Add, "暂停");
        Assert.Equal("ShowVideoAd", Gateway.Info);
        activity.Video!.onGameVideoStart();
        host.RunFrame();
        Assert.Equal("show video Ad Start.", Gateway.Info);
        // The start only changes the hint; a result comes with the event that ends the video, here
        // a failure.
        Assert.Empty(results);

        activity.Video.onGameVideoFail(7, "gone");
        host.RunFrame();
        Assert.Equal([false], results);
        Assert.Contains("-video-onAdShowFailed-code=7", host.LogLines);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void On_the_ad_module_path_the_name_reaches_the_activity_and_the_close_or_fail_becomes_the_result(bool fail, bool result)
    {
        OpenOnAndroid(isTarn: false);
        PlumAd.ShowGameRewardAd(results.Add, "增加生命");
        // On this path the activity itself receives the requested name.
        Assert.Equal("增加生命", activity.ModuleName);
        activity.Module!.onAdShow();
        if (fail) activity.Module.onAdFail(2, "x");
        else activity.Module.onAdClose();
        host.RunFrame();
        Assert.Equal([result], results);
        Assert.Contains("-onAdShow-", host.LogLines);
        Assert.Contains(fail ? "-onAdFailEvent-code=2" : "-onAdClose-", host.LogLines);
    }

    [Fact]
    public void An_activity_that_throws_ends_the_request_with_its_message_and_no_result()
    {
        OpenOnAndroid(isTarn: true);
        activity.Failure = "The advertising activity is missing.";
        PlumAd.ShowVideoAd(results.Add, "暂停");
        host.RunFrame();
        // The callback is not called at all, not even with false; the exception's message goes to
        // the hint and the log.
        Assert.Empty(results);
        Assert.Equal("The advertising activity is missing.", Gateway.Info);
        Assert.Contains("The advertising activity is missing.", host.LogLines);
    }

    [Fact]
    public void The_desktop_activity_shows_and_closes_every_video_at_once()
    {
        PlumAd.Activity = new InstantAdActivity();
        // Both paths are tried in turn, and one frame then delivers both results.
        OpenOnAndroid(isTarn: false);
        PlumAd.ShowVideoAd(results.Add, "暂停");
        OpenOnAndroid(isTarn: true);
        PlumAd.ShowGameRewardAd(results.Add, "增加生命");
        host.RunFrame();
        Assert.Equal([true, true], results);
    }

    [Fact]
    public void The_first_gateway_lives_through_scene_loads_and_a_later_copy_removes_itself()
    {
        var first = Gateway;
        host.LoadScene("Second");
        host.RunFrame();
        Assert.Same(first, PlumAd.ins);
        Assert.True(first.IsAlive());
        // Looks for any gateway other than the first; the second scene's copy must be gone after
        // the frame.
        Assert.Null(Node.FindObjectsOfType<PlumAd>().FirstOrDefault(gateway => gateway != first));
    }

    [Fact]
    public void The_once_only_requests_ask_for_one_video_per_instance()
    {
        OpenOnAndroid(isTarn: true);
        Gateway.ShowVideoAdOne();
        Gateway.ShowVideoAdOne();
        Assert.Equal(1, activity.Requests);

        var first = new Node("Scene").AddComponent<PlumIns>();
        var second = new Node("Scene2").AddComponent<PlumIns>();
        first.ShowVideoAdOne();
        first.ShowVideoAdOne();
        second.ShowVideoAdOne();
        // One request from the gateway and one from each `PlumIns` make 3, so the once-only mark
        // belongs to the instance and is not shared.
        Assert.Equal(3, activity.Requests);
    }
}
