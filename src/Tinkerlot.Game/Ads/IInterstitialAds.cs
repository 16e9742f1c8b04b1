namespace Tinkerlot.Game.Ads;

/// <summary>The interstitial-advert package, as the game uses it.</summary>
public interface IInterstitialAds
{
    /// <summary>Starts the package for the app <paramref name="appKey"/> with the given kinds.</summary>
    void Initialize(string appKey, AdKind kinds);
    /// <summary>Registers the listener of one kind's events.</summary>
    void SetListener(AdKind kind, IInterstitialAdListener listener);
    void Confirm(AdKind kind);
    bool IsLoaded(AdKind kind);
    /// <summary>Shows an advertisement of the kind, or of one of a set of kinds.</summary>
    bool Show(AdKind kinds);
    void Hide(AdKind kind);
    /// <summary>Asks for the runtime permissions; the answers come to <paramref name="listener"/>.</summary>
    void RequestPermissions(IInterstitialAdListener listener);
    void DisableWriteExternalStoragePermissionCheck();
    void SetTesting(bool testing);
    void SetLogging(bool logging);
    void SetUserProfile(AdUserProfile profile);
}
