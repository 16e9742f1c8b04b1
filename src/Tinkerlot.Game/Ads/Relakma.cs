using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Ads;

/// <summary>Holds the run-wide switch that lets the way out of a playable scene show an advertisement.</summary>
public sealed class Relakma : Component
{
    private static readonly RuntimeLocal<bool> ShowAdPerRuntime = new();
    private static readonly RuntimeLocal<IInterstitialAds> AdsPerRuntime = new(() => new DesktopInterstitialAds());

    /// <summary>Advertisements on the way out of a playable scene are allowed; false at the start of a run.</summary>
    public static bool show_ad { get => ShowAdPerRuntime.Value; set => ShowAdPerRuntime.Value = value; }
    /// <summary>The interstitial-advert package; the desktop stand-in never has an advertisement loaded.</summary>
    public static IInterstitialAds Ads { get => AdsPerRuntime.Value; set => AdsPerRuntime.Value = value; }

    /// <summary>When true, this instance sets <see cref="show_ad"/> to <see cref="show_ad_local"/> at its start.</summary>
    public bool start_scene;
    public bool show_ad_local;

    protected override void Start()
    {
        if (start_scene) show_ad = show_ad_local;
    }

    /// <summary>Shows a loaded skippable video, else a loaded interstitial, when the switch allows it.</summary>
    public static void ShowOnExit()
    {
        if (!show_ad) return;
        if (Ads.IsLoaded(AdKind.SkippableVideo)) Ads.Show(AdKind.SkippableVideo);
        else if (Ads.IsLoaded(AdKind.Interstitial)) Ads.Show(AdKind.Interstitial);
    }
}
