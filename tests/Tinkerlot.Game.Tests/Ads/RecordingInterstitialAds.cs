namespace Tinkerlot.Game.Tests;

/// <summary>An interstitial package that reports the adverts a test says are loaded and records what the game asks of it.</summary>
internal sealed class RecordingInterstitialAds : IInterstitialAds
{
    public AdKind Loaded;
    /// <summary>Every kind shown so far.</summary>
    public AdKind Shown;
    public (string Key, AdKind Kinds)? Started;
    public AdUserProfile? Profile;
    public readonly List<AdKind> Listened = new();

    public void Initialize(string appKey, AdKind kinds) => Started = (appKey, kinds);
    public void SetListener(AdKind kind, IInterstitialAdListener listener) => Listened.Add(kind);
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
    public void SetUserProfile(AdUserProfile profile) => Profile = profile;
}
