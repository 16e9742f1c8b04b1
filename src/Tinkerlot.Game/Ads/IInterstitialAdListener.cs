/*
 * Carries answers back from IInterstitialAds: an object handed to SetListener is registered for
 * one kind's events, and one handed to RequestPermissions gets the permission answers. No method
 * has a default body, so an implementer must supply the whole set even when it needs one group.
 */
namespace Tinkerlot.Game.Ads;

/// <summary>
/// What the interstitial-advert package reports: loads, shows and closes of each kind, and permission answers (0 =
/// granted).
/// </summary>
public interface IInterstitialAdListener
{
    void onBannerLoaded();
    void onBannerFailedToLoad();
    void onBannerShown();
    void onBannerClicked();
    void onInterstitialLoaded();
    void onInterstitialFailedToLoad();
    void onInterstitialShown();
    void onInterstitialClicked();
    void onInterstitialClosed();
    void onSkippableVideoLoaded();
    void onSkippableVideoFailedToLoad();
    void onSkippableVideoShown();
    void onSkippableVideoClosed();
    void onSkippableVideoFinished();
    void onRewardedVideoLoaded();
    void onRewardedVideoFailedToLoad();
    void onRewardedVideoShown();
    void onRewardedVideoClosed();
    void onRewardedVideoFinished(int amount, string name);
    void writeExternalStorageResponse(int result);
    void accessCoarseLocationResponse(int result);
}
