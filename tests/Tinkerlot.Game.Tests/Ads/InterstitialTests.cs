/*
 * Covers the advertising switch kept in the static `Relakma.show_ad` and the component that starts
 * the interstitial package, answers its callbacks and logs them. A recording package replaces the
 * desktop one in the static `Relakma.Ads` before each test. Components ask for permissions as they
 * are created, so a package has to be assigned before the node is built.
 */
namespace Tinkerlot.Game.Tests;

/// <summary>The run-wide advertising switch and the interstitial package's start and log lines.</summary>
public sealed class InterstitialTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingInterstitialAds ads = new();

    public InterstitialTests() => Relakma.Ads = ads;

    public void Dispose()
    {
        // Both values are static and outlive the host, so they are put back to keep one test from
        // influencing the next.
        Relakma.Ads = new DesktopInterstitialAds();
        Relakma.show_ad = false;
        host.Dispose();
    }

    /// <summary>
    /// The fields are filled in after the component is added, and callers then run a frame for the
    /// switch to take effect.
    /// </summary>
    private static Relakma Switch(bool startScene, bool value)
    {
        var relakma = new Node("Relakma").AddComponent<Relakma>();
        relakma.start_scene = startScene;
        relakma.show_ad_local = value;
        return relakma;
    }

    [Fact]
    public void Only_a_switch_marked_as_the_start_scene_sets_the_run_wide_value()
    {
        Switch(startScene: true, value: true);
        // This one is not marked as the start scene, so its false must leave the true above
        // untouched.
        Switch(startScene: false, value: false);
        host.RunFrame();
        Assert.True(Relakma.show_ad);

        // A start-scene switch can turn adverts off as well as on.
        Switch(startScene: true, value: false);
        host.RunFrame();
        Assert.False(Relakma.show_ad);
    }

    [Fact]
    public void Off_the_switch_nothing_is_shown_on_exit_whatever_is_loaded()
    {
        Switch(startScene: true, value: false);
        host.RunFrame();
        // Adverts are ready, so only the switch can be what keeps them from showing.
        ads.Loaded = AdKind.Interstitial | AdKind.SkippableVideo;
        Relakma.ShowOnExit();
        Assert.Equal(AdKind.None, ads.Shown);
    }

    [Theory]
    [InlineData(0, "WRITE_EXTERNAL_STORAGE permission granted", "ACCESS_COARSE_LOCATION permission granted")]
    [InlineData(1, "WRITE_EXTERNAL_STORAGE permission grant refused", "ACCESS_COARSE_LOCATION permission grant refused")]
    [InlineData(-1, "WRITE_EXTERNAL_STORAGE permission grant refused", "ACCESS_COARSE_LOCATION permission grant refused")]
    public void Permission_answers_are_logged_as_granted_only_for_zero(int answer, string storageLine, string locationLine)
    {
        var demo = new Node("Ads").AddComponent<AdSdkDemo>();
        demo.writeExternalStorageResponse(answer);
        demo.accessCoarseLocationResponse(answer);
        Assert.Equal([storageLine, locationLine], host.LogLines.TakeLast(2));
    }

    [Fact]
    public void The_desktop_package_grants_the_permissions_asked_for_at_creation()
    {
        Relakma.Ads = new DesktopInterstitialAds();
        // No frame is run: the package answers during `AddComponent`, storage before location.
        new Node("Ads").AddComponent<AdSdkDemo>();
        Assert.Equal(["WRITE_EXTERNAL_STORAGE permission granted", "ACCESS_COARSE_LOCATION permission granted"],
            host.LogLines.TakeLast(2));
    }

    [Fact]
    public void Package_events_are_logged_word_for_word()
    {
        var demo = new Node("Ads").AddComponent<AdSdkDemo>();
        demo.onRewardedVideoFinished(5, "coins");
        demo.onSkippableVideoFinished();
        demo.onBannerClicked();
        Assert.Equal(["Rewarded Video Reward: 5 coins", "Skippable Video finished", "banner clicked"], host.LogLines.TakeLast(3));
    }

    [Fact]
    public void Init_starts_the_package_with_the_stored_app_key_and_four_kinds_after_registering_for_them()
    {
        // Makes 48 lower-case hexadecimal digits, a key that `Init` accepts. It must be stored
        // before `Init` reads it.
        string key = new string('a', 40) + "0123abcd";
        Prefs.SetString(AdSdkDemo.AppKeySetting, key);
        var demo = new Node("Ads").AddComponent<AdSdkDemo>();
        demo.Init();
        Assert.Equal([AdKind.Banner, AdKind.Interstitial, AdKind.SkippableVideo, AdKind.RewardedVideo], ads.Listened);
        Assert.Equal((key, (AdKind)135), ads.Started);
        Assert.Equal(new AdUserProfile(), ads.Profile);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0123456789ABCDEF0123456789abcdef0123456789abcdef")]
    [InlineData("0123456789abcdef")]
    public void Init_without_a_valid_stored_app_key_logs_and_does_not_start_the_package(string key)
    {
        Prefs.SetString(AdSdkDemo.AppKeySetting, key);
        var demo = new Node("Ads").AddComponent<AdSdkDemo>();
        demo.Init();
        Assert.Null(ads.Started);
        Assert.Contains(host.LogLines, line => line.StartsWith("Interstitial adverts not started", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(nameof(AdSdkDemo.showInterstitial), AdKind.Interstitial)]
    [InlineData(nameof(AdSdkDemo.showSkippableVideo), AdKind.SkippableVideo)]
    [InlineData(nameof(AdSdkDemo.showRewardedVideo), AdKind.RewardedVideo)]
    [InlineData(nameof(AdSdkDemo.showBanner), AdKind.BannerBottom)]
    [InlineData(nameof(AdSdkDemo.showInterstitialOrVideo), AdKind.Interstitial | AdKind.SkippableVideo)]
    public void Each_show_control_asks_for_its_kind(string operation, AdKind kind)
    {
        var demo = new Node("Ads").AddComponent<AdSdkDemo>();
        // Attribute arguments must be constants, so the method is passed by name and called
        // through reflection; it has to stay public and without parameters.
        typeof(AdSdkDemo).GetMethod(operation)!.Invoke(demo, null);
        Assert.Equal(kind, ads.Shown);
    }
}
