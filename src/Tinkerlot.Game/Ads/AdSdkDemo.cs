/*
 * Reads the stored app key on waking and asks for the permissions, whose answers come back to this
 * same component as the listener. Init is the second step: it passes on the profile and toggle
 * choices, registers the component for four kinds, and starts the package only if the key has the
 * right form. From then on the show and hide methods forward requests through Relakma.Ads, and the
 * package's callbacks do nothing but write log lines.
 */
using System.Text.RegularExpressions;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Storage;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Ads;

/// <summary>
/// Starts the interstitial-advert package, logs each of its events and offers one show operation per kind for
/// controls. The app key comes from the stored setting <see cref="AppKeySetting"/>, never from the code.
/// </summary>
public sealed partial class AdSdkDemo : Component, IInterstitialAdListener
{
    /// <summary>The stored setting that holds the app key: 48 lowercase hexadecimal characters.</summary>
    public const string AppKeySetting = "InterstitialAppKey";
    /// <summary>
    /// The flags combine to 1 + 2 + 4 + 128 = 135, passed as one value when the package is
    /// initialized.
    /// </summary>
    private const AdKind InitialKinds = AdKind.Interstitial | AdKind.SkippableVideo | AdKind.Banner | AdKind.RewardedVideo;

    /// <summary>
    /// Awake overwrites this with the stored setting, so a value assigned earlier is lost; Init
    /// must run after Awake to see the stored key.
    /// </summary>
    public string appKey = "";
    public Toggle? LoggingToggle;
    public Toggle? TestingToggle;
    public Toggle? ConfirmToggle;

    private static IInterstitialAds Ads => Relakma.Ads;

    protected override void Awake()
    {
        // Read before the permission request, because an implementation may answer the listener
        // before RequestPermissions returns, as the desktop one does.
        appKey = Prefs.GetString(AppKeySetting);
        Ads.RequestPermissions(this);
    }

    /// <summary>Hands over the demo profile and the toggles, registers for the events and starts the package.</summary>
    public void Init()
    {
        Ads.SetUserProfile(new AdUserProfile());
        // A missing toggle counts as off. Off makes no call rather than sending false, and later
        // changes have no effect until Init runs again.
        if (LoggingToggle?.IsOn == true) Ads.SetLogging(true);
        if (TestingToggle?.IsOn == true) Ads.SetTesting(true);
        if (ConfirmToggle?.IsOn == true) Ads.Confirm(AdKind.SkippableVideo);
        foreach (var kind in new[] { AdKind.Banner, AdKind.Interstitial, AdKind.SkippableVideo, AdKind.RewardedVideo })
            Ads.SetListener(kind, this);
        Ads.DisableWriteExternalStoragePermissionCheck();
        // The key is checked last, so with a bad key the profile, toggles and listeners above have
        // already been handed over and only Initialize is skipped.
        if (!AppKeyPattern().IsMatch(appKey))
        {
            Log.Write($"Interstitial adverts not started: the setting {AppKeySetting} holds no valid app key");
            return;
        }
        Ads.Initialize(appKey, InitialKinds);
    }

    public void showInterstitial() => Ads.Show(AdKind.Interstitial);
    public void showSkippableVideo() => Ads.Show(AdKind.SkippableVideo);
    public void showRewardedVideo() => Ads.Show(AdKind.RewardedVideo);
    public void showBanner() => Ads.Show(AdKind.BannerBottom);
    /// <summary>
    /// Both flags go in a single call (1 | 2 = 3), leaving the choice between them to the package.
    /// </summary>
    public void showInterstitialOrVideo() => Ads.Show(AdKind.Interstitial | AdKind.SkippableVideo);
    public void hideBanner() => Ads.Hide(AdKind.Banner);

    public void onBannerLoaded() => Log.Write("Banner loaded");
    public void onBannerFailedToLoad() => Log.Write("Banner failed");
    public void onBannerShown() => Log.Write("Banner opened");
    public void onBannerClicked() => Log.Write("banner clicked");
    public void onInterstitialLoaded() => Log.Write("Interstitial loaded");
    public void onInterstitialFailedToLoad() => Log.Write("Interstitial failed");
    public void onInterstitialShown() => Log.Write("Interstitial opened");
    public void onInterstitialClicked() => Log.Write("Interstitial clicked");
    public void onInterstitialClosed() => Log.Write("Interstitial closed");
    public void onSkippableVideoLoaded() => Log.Write("Skippable Video loaded");
    public void onSkippableVideoFailedToLoad() => Log.Write("Skippable Video failed");
    public void onSkippableVideoShown() => Log.Write("Skippable Video opened");
    public void onSkippableVideoClosed() => Log.Write("Skippable Video closed");
    public void onSkippableVideoFinished() => Log.Write("Skippable Video finished");
    public void onRewardedVideoLoaded() => Log.Write("Rewarded Video loaded");
    public void onRewardedVideoFailedToLoad() => Log.Write("Rewarded Video failed");
    public void onRewardedVideoShown() => Log.Write("Rewarded Video opened");
    public void onRewardedVideoClosed() => Log.Write("Rewarded Video closed");
    public void onRewardedVideoFinished(int amount, string name) => Log.Write($"Rewarded Video Reward: {amount} {name}");

    /// <summary>
    /// Zero means granted; any other result is logged as refused.
    /// </summary>
    public void writeExternalStorageResponse(int result) => Log.Write(result == 0
        ? "WRITE_EXTERNAL_STORAGE permission granted"
        : "WRITE_EXTERNAL_STORAGE permission grant refused");

    public void accessCoarseLocationResponse(int result) => Log.Write(result == 0
        ? "ACCESS_COARSE_LOCATION permission granted"
        : "ACCESS_COARSE_LOCATION permission grant refused");

    /// <summary>
    /// Anchored at both ends, so 47 digits, an uppercase A or an empty setting fails to match.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{48}$")]
    private static partial Regex AppKeyPattern();
}
