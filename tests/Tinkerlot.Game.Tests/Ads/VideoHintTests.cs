namespace Tinkerlot.Game.Tests;

/// <summary>
/// The video requests' hint line as a player meets it in the move-out scene: in the chosen language, for a few
/// seconds, gone with its scene, and clear of every control in every window shape.
/// </summary>
public sealed class VideoHintTests : IDisposable
{
    private static readonly (int Width, int Height)[] Windows =
        [(800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (3440, 1440)];

    private HeadlessHost host = null!;

    public void Dispose() => host.Dispose();

    private void Start(bool touch = false, float frameTime = 1f / 60f)
    {
        host = new HeadlessHost { FrameTime = frameTime };
        GameContent.Install(host.Runtime, touchControls: touch);
        host.LoadScene(MoveOutScene.Name);
        host.RunFrame();
    }

    private static Node HintBox => PlumAd.ins!.HintNotice!.Node;

    private static Button PlayButton(string name) =>
        GUIManager.ins.play_gui[0].GetComponentsInChildren<Button>(includeInactive: true).Single(button => button.Node.Name == name);

    public static TheoryData<UiLanguage.Choice, string, string, string> Requests => new()
    {
        { UiLanguage.Choice.Chinese, "SpeedUp", "ShowGameRewardAd  时间加速", "ShowGameRewardAd  时间加速" },
        { UiLanguage.Choice.Chinese, "Pause", "ShowVideoAd  暂停", "ShowVideoAd  暂停" },
        { UiLanguage.Choice.English, "SpeedUp", "ShowGameRewardAd  时间加速", "ShowGameRewardAd  Speed up time" },
        { UiLanguage.Choice.English, "AddLife", "ShowGameRewardAd  增加生命", "ShowGameRewardAd  Add a life" },
        { UiLanguage.Choice.English, "Pause", "ShowVideoAd  暂停", "ShowVideoAd  Pause" },
    };

    // The log and the recorded hint keep the request's own words; the line on screen speaks the player's language.
    [Theory]
    [MemberData(nameof(Requests))]
    public void The_hint_names_the_place_in_the_chosen_language_and_records_it_as_requested(UiLanguage.Choice language, string control,
        string recorded, string shown)
    {
        Start();
        Prefs.SetInt(UiLanguage.PrefsKey, (int)language);
        if (control == "Pause") GUIManager.ins.Pause();
        else host.Click(PlayButton(control));
        host.RunFrame();

        Assert.Equal(recorded, PlumAd.ins!.Info);
        Assert.Contains(recorded, host.LogLines);
        Assert.Equal(shown, PlumAd.ins.Hint!.Content);
        Assert.True(PlumAd.ins.Hint.Node.ActiveInHierarchy);
    }

    // Real time, so the pause menu's hint goes too while the game stands still. The next hint comes back whole.
    [Theory]
    [InlineData(1f / 60f, false)]
    [InlineData(1f / 60f, true)]
    [InlineData(0.25f, false)]
    public void The_hint_fades_and_goes_after_four_seconds_in_play_and_paused(float frameTime, bool paused)
    {
        Start(frameTime: frameTime);
        if (paused) GUIManager.ins.Pause();
        else host.Click(PlayButton("AddLife"));
        var hint = PlumAd.ins!.Hint!;
        float whole = hint.Color.A;
        var seen = new List<float>();
        while (HintBox.ActiveSelf && seen.Count < 1000)
        {
            seen.Add(hint.Color.A);
            host.RunFrame();
        }
        Assert.InRange(seen.Count * frameTime, 3.7f, 4.1f);
        Assert.Equal(whole, seen[0]);
        Assert.Contains(seen, alpha => alpha > 0f && alpha < 0.9f * whole);
        Assert.Equal(seen.OrderByDescending(alpha => alpha), seen);
        Assert.Equal(paused ? 0f : 1f, Time.TimeScale);

        PlumAd.ShowVideoAd(null, "");
        Assert.Equal(whole, hint.Color.A);
    }

    // The frame that loads a scene ends with the switch; the next one's update takes the hint away.
    [Fact]
    public void The_hint_goes_with_its_scene_even_when_the_same_scene_comes_again()
    {
        Start();
        GUIManager.ins.Pause();
        Assert.True(HintBox.ActiveSelf);
        PlumAd.ins!.RestartGame();
        host.RunFrames(2);
        Assert.Equal(MoveOutScene.Name, Scenes.ActiveName);
        Assert.False(HintBox.ActiveSelf);

        host.Click(PlayButton("SpeedUp"));
        Assert.True(HintBox.ActiveSelf);
        GUIManager.ins.Exit();
        host.RunFrames(2);
        Assert.Equal(GUIManager.MainMenuScene, Scenes.ActiveName);
        Assert.Equal("ShowVideoAd  退出", PlumAd.ins.Info);
        Assert.False(HintBox.ActiveSelf);
    }

    public enum Screen { PlayWithNumbers, Paused, Driving }

    // Everything a player reads or presses: buttons and texts with something in them, the hint's own box aside.
    private static IEnumerable<UiRect> Controls() =>
        Node.FindObjectsOfType<UiRect>().Where(rect => rect.Node.ActiveInHierarchy && !rect.Transform.IsChildOf(HintBox.Transform)
            && (rect.Node.GetComponent<Button>() is not null || rect.Node.GetComponent<Text>() is { Content.Length: > 0 }));

    [Theory]
    [InlineData(Screen.PlayWithNumbers, false)]
    [InlineData(Screen.PlayWithNumbers, true)]
    [InlineData(Screen.Paused, false)]
    [InlineData(Screen.Driving, true)]
    public void The_hint_covers_no_control_in_any_window_shape(Screen screen, bool touch)
    {
        Start(touch);
        switch (screen)
        {
            case Screen.PlayWithNumbers: host.Click(PlayButton("NumberPanelToggle")); break;
            case Screen.Paused: GUIManager.ins.Pause(); break;
            case Screen.Driving: GUIManager.ins.ChangeController(GUIManager.Controller_Type.Car); break;
        }
        PlumAd.ShowGameRewardAd(null, MoveOutMode.AddLifeName);
        var box = HintBox.GetComponent<UiRect>()!;
        foreach (var (width, height) in Windows)
        {
            host.Runtime.ScreenWidth = width;
            host.Runtime.ScreenHeight = height;
            host.Runtime.Ui.LayOut();
            Assert.True(box.ScreenRect.Width > 0f);
            foreach (var control in Controls())
            {
                var overlap = box.ScreenRect.Intersect(control.ScreenRect);
                Assert.True(overlap.Width * overlap.Height == 0f, $"at {width}×{height} the hint covers {control.Node.Name}");
            }
        }
    }
}
