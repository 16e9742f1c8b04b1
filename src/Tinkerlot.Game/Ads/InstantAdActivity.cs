namespace Tinkerlot.Game.Ads;

/// <summary>The desktop stand-in for the advertising activity: every video "shows" and closes at once, watched to the end.</summary>
public sealed class InstantAdActivity : IAdActivity
{
    public void gameVideoAd(GameVideoListener listener)
    {
        listener.onGameVideoStart();
        listener.onGameVideoClose();
    }

    public void gameRewardAd(GameRewardListener listener)
    {
        listener.onGameRewardShow();
        listener.onGameRewardClose();
    }

    public void gameVideoAd(IlumoadGameListener listener, string name) => ShowAndClose(listener);

    public void gameRewardAd(IlumoadGameListener listener, string name) => ShowAndClose(listener);

    private static void ShowAndClose(IlumoadGameListener listener)
    {
        listener.onAdShow();
        listener.onAdClose();
    }
}
