namespace Tinkerlot.Game.Ads;

/// <summary>The interstitial-advert package's kinds of advertisement, as bit flags.</summary>
[Flags]
public enum AdKind
{
    None = 0,
    Interstitial = 1,
    SkippableVideo = 2,
    Banner = 4,
    BannerBottom = 8,
    RewardedVideo = 128,
}
