/*
 * Covers the ways out of Meadow to the main menu: the exit call and the timed return after a win
 * or a loss. A fixture loads the scene for each test, and a recording ad service takes the place
 * of the one in the static Relakma, so a test can choose which ads are loaded and read which was
 * shown. That static state outlives a test, so Dispose has to put it back.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>Leaving Meadow by the pause menu's exit and by the win and lose panels.</summary>
public sealed class GUIManagerExitTests : IDisposable
{
    private readonly MeadowFixture meadow = new();
    private readonly RecordingInterstitialAds ads = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture is already up when the recorder is
    /// put in, and nothing in its setup can replace the recorder.
    /// </summary>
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
        GUIManager.ins.Pause();
        Assert.Equal(0f, Time.TimeScale);

        GUIManager.ins.Exit();
        Host.RunFrame();

        // Pausing left the time scale at 0. Leaving has to set it back to 1, or the main menu
        // would start with game time stopped.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("ShowVideoAd  退出", Host.LogLines);
        Assert.Equal((GUIManager.MainMenuScene, 1), (Scenes.ActiveName, Scenes.ActiveBuildIndex));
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

        // 1.9 s is just short of the two-second wait and the further 0.2 s brings it to 2.1 s, so
        // the two checks close in on the moment of leaving from both sides.
        Host.RunSeconds(1.9f);
        Assert.Equal(MeadowMap.Name, Scenes.ActiveName);
        Host.RunSeconds(0.2f);
        Assert.Equal(GUIManager.MainMenuScene, Scenes.ActiveName);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_return_after_the_win_panel_waits_while_the_game_is_paused()
    {
        var gui = GUIManager.ins;
        gui.ShowWin(true);
        Host.RunSeconds(1f);
        gui.Pause();
        // Five paused seconds would end the wait if real time counted. Only 1 s before and 1.1 s
        // after the pause count, 2.1 s in all.
        Host.RunSeconds(5f);
        Assert.Equal(MeadowMap.Name, Scenes.ActiveName);
        gui.Pause();
        Host.RunSeconds(1.1f);
        Assert.Equal(GUIManager.MainMenuScene, Scenes.ActiveName);
    }
}
