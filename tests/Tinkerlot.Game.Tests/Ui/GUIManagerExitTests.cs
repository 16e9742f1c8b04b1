using Tinkerlot.Engine;

namespace Tinkerlot.Game.Tests;

/// <summary>Leaving Meadow by the pause menu's exit and by the win and lose panels.</summary>
public sealed class GUIManagerExitTests : IDisposable
{
    private readonly MeadowFixture meadow = new();
    private readonly FakeInterstitialAds ads = new();

    public GUIManagerExitTests() => Relakma.Ads = ads;

    public void Dispose()
    {
        Relakma.Ads = new DesktopInterstitialAds();
        Relakma.show_ad = false;
        meadow.Dispose();
    }

    private HeadlessHost Host => meadow.Host;

    [Fact]
    public void Exit_from_the_pause_menu_requests_the_exit_video_and_leaves_with_time_running()
    {
        var before = GUIManager.ins;
        GUIManager.ins.Pause();
        Assert.Equal(0f, Time.TimeScale);

        GUIManager.ins.Exit();
        Host.RunFrame();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("ShowVideoAd  退出", Host.LogLines);
        Assert.NotSame(before, GUIManager.ins);
        Assert.False(ScriptHelper.Instance.game_manager.pause);
    }

    [Fact]
    public void Without_a_main_menu_the_map_starts_over_rather_than_another_scene_at_build_index_one()
    {
        Assert.NotEqual(GUIManager.MainMenuScene, Host.Runtime.Scenes.Names.ElementAt(1));
        GUIManager.ins.Exit();
        Host.RunFrame();
        Assert.Equal(MeadowMap.Name, Scenes.ActiveName);
        Assert.Contains(Host.LogLines, line => line.StartsWith("There is no main menu yet", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, AdKind.SkippableVideo | AdKind.Interstitial, AdKind.None)]
    [InlineData(true, AdKind.None, AdKind.None)]
    [InlineData(true, AdKind.Interstitial, AdKind.Interstitial)]
    [InlineData(true, AdKind.SkippableVideo | AdKind.Interstitial, AdKind.SkippableVideo)]
    public void Exit_shows_a_loaded_skippable_video_before_an_interstitial_and_only_when_allowed(
        bool allowed, AdKind loaded, AdKind shown)
    {
        Relakma.show_ad = allowed;
        ads.Loaded = loaded;
        GUIManager.ins.Exit();
        Assert.Equal(shown, ads.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_win_or_lose_panel_shows_and_the_scene_is_left_after_two_seconds_of_game_time(bool isWin)
    {
        var gui = GUIManager.ins;
        gui.ShowWin(isWin);
        Assert.Equal(isWin, gui.winP.ActiveSelf);
        Assert.Equal(!isWin, gui.sibaiP.ActiveSelf);

        Host.RunSeconds(1.9f);
        Assert.Same(gui, GUIManager.ins);
        Host.RunSeconds(0.2f);
        Assert.NotSame(gui, GUIManager.ins);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_return_after_the_win_panel_waits_while_the_game_is_paused()
    {
        var gui = GUIManager.ins;
        gui.ShowWin(true);
        Host.RunSeconds(1f);
        gui.Pause();
        Host.RunSeconds(5f);
        Assert.Same(gui, GUIManager.ins);
        gui.Pause();
        Host.RunSeconds(1.1f);
        Assert.NotSame(gui, GUIManager.ins);
    }

    private sealed class FakeInterstitialAds : IInterstitialAds
    {
        public AdKind Loaded;
        public AdKind Shown;

        public void Initialize(string appKey, AdKind kinds) { }
        public void SetListener(AdKind kind, IInterstitialAdListener listener) { }
        public void Confirm(AdKind kind) { }
        public bool IsLoaded(AdKind kind) => (Loaded & kind) == kind;

        public bool Show(AdKind kinds)
        {
            Shown |= kinds;
            return true;
        }

        public void Hide(AdKind kind) { }
        public void RequestPermissions(IInterstitialAdListener listener) { }
        public void DisableWriteExternalStoragePermissionCheck() { }
        public void SetTesting(bool testing) { }
        public void SetLogging(bool logging) { }
        public void SetUserProfile(AdUserProfile profile) { }
    }
}
