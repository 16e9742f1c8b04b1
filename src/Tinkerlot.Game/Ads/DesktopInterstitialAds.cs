using Tinkerlot.Engine.Diagnostics;

namespace Tinkerlot.Game.Ads;

/// <summary>
/// The desktop stand-in for the interstitial-advert package: every call succeeds at once, permissions are granted
/// at once, and no advertisement is ever loaded, so nothing is shown.
/// </summary>
public sealed class DesktopInterstitialAds : IInterstitialAds
{
    public void Initialize(string appKey, AdKind kinds) => Log.Write($"Interstitial adverts ready ({kinds})");
    public void SetListener(AdKind kind, IInterstitialAdListener listener) { }
    public void Confirm(AdKind kind) { }
    public bool IsLoaded(AdKind kind) => false;
    public bool Show(AdKind kinds) => false;
    public void Hide(AdKind kind) { }

    public void RequestPermissions(IInterstitialAdListener listener)
    {
        listener.writeExternalStorageResponse(0);
        listener.accessCoarseLocationResponse(0);
    }

    public void DisableWriteExternalStoragePermissionCheck() { }
    public void SetTesting(bool testing) { }
    public void SetLogging(bool logging) { }
    public void SetUserProfile(AdUserProfile profile) { }
}
