namespace Tinkerlot.Game.Ads;

/// <summary>
/// The video-advertising side of the app's activity: each call starts an advertisement and returns at once;
/// the outcome arrives later through the listener, possibly from another thread.
/// </summary>
public interface IAdActivity
{
    /// <summary>Starts a plain video reported through the video listener.</summary>
    void gameVideoAd(GameVideoListener listener);
    /// <summary>Starts a rewarded video reported through the reward listener.</summary>
    void gameRewardAd(GameRewardListener listener);
    /// <summary>Starts a plain video for the place <paramref name="name"/>, reported through the ad-module listener.</summary>
    void gameVideoAd(IlumoadGameListener listener, string name);
    /// <summary>Starts a rewarded video for the place <paramref name="name"/>, reported through the ad-module listener.</summary>
    void gameRewardAd(IlumoadGameListener listener, string name);
}
