/*
 * Walks the real menu into a play scene and back, checking that one video gateway and one
 * interstitial component serve the whole run and that pausing and leaving trigger the right
 * adverts. A recording package is put into the static `Relakma.Ads`, so tests choose what counts
 * as loaded and read back what was shown.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>The advertising components where the game puts them: from the start scene through the menu into play and out again.</summary>
public sealed class AdvertisingInScenesTests : IDisposable
{
    private readonly RecordingInterstitialAds ads = new();
    private readonly MenuHost menu;

    public AdvertisingInScenesTests()
    {
        menu = new MenuHost();
        // Assigned after the menu host is built, so the recorder is the package in use when a test
        // starts, whatever the host's construction did.
        Relakma.Ads = ads;
    }

    public void Dispose() => menu.Dispose();

    private HeadlessHost Host => menu.Host;

    private void Play(string scene)
    {
        menu.Click("Play");
        menu.Click(scene);
        Host.RunFrame();
    }

    [Fact]
    public void The_start_scene_makes_the_one_gateway_of_the_run_and_allows_adverts_on_the_way_out()
    {
        var gateway = PlumAd.ins!;
        Assert.True(gateway.IsAlive());
        Assert.True(Relakma.show_ad);

        Play("Move-out mode");
        Assert.Equal(MoveOutScene.Name, Scenes.ActiveName);
        Assert.Same(gateway, PlumAd.ins);
        // Exactly one gateway is found in the play scene, and it is the instance from the start,
        // so it outlived the scene changes.
        Assert.Same(gateway, Assert.Single(Node.FindObjectsOfType<PlumAd>()));
        Assert.Single(Node.FindObjectsOfType<AdSdkDemo>());
    }

    [Theory]
    [InlineData("Move-out mode", MoveOutScene.Name)]
    [InlineData("Meadow", MeadowMap.Name)]
    [InlineData("Proving ground", ProvingGroundMap.Name)]
    public void Pausing_shows_the_pause_video_hint_and_exit_records_the_exit_hint_and_shows_a_loaded_skippable_video(string button,
        string scene)
    {
        Play(button);
        Assert.Equal(scene, Scenes.ActiveName);
        // Both kinds are offered; the skippable video is the one expected to be shown on exit.
        ads.Loaded = AdKind.SkippableVideo | AdKind.Interstitial;

        Host.TapKey(Key.Escape);
        Host.RunFrame();
        Assert.Equal("ShowVideoAd  暂停", PlumAd.ins!.Hint!.Content);

        Host.Click(GUIManager.ins.pauseMenu.GetComponentsInChildren<Button>().Single(each => each.Node.Name == "Exit"));
        Host.RunFrame();
        Assert.Equal(GUIManager.MainMenuScene, Scenes.ActiveName);
        // The gateway lives on into the menu and keeps the exit text in `Info`, while its hint is
        // hidden there.
        Assert.Equal("ShowVideoAd  退出", PlumAd.ins.Info);
        Assert.False(PlumAd.ins.Hint.Node.ActiveInHierarchy, "the hint came along into the main menu");
        Assert.Equal(AdKind.SkippableVideo, ads.Shown);
        // Leaving from the pause menu must also put time back to normal speed, or the menu would
        // inherit the pause.
        Assert.Equal(1f, Time.TimeScale);
    }
}
