namespace Tinkerlot.Game.Ads;

/// <summary>Receives the outcome of one rewarded video; each call is logged, then its event is raised on the frame thread.</summary>
public sealed class GameRewardListener
{
    public event Action OnGameRewardShow = delegate { };
    public event Action OnGameRewardClose = delegate { };
    public event Action OnGameSkipClose = delegate { };
    public event Action<int, string> OnGameRewardFail = delegate { };

    public void onGameRewardShow() => Arrive("-video-onGameRewardShow-", () => OnGameRewardShow());
    public void onGameRewardClose() => Arrive("-video-onGameRewardClose-", () => OnGameRewardClose());
    public void onGameSkipClose() => Arrive("-video-onGameSkipClose-", () => OnGameSkipClose());
    public void onGameRewardFail(int code, string msg) =>
        Arrive("-video-onGameRewardFail-code=" + code, () => OnGameRewardFail(code, msg));

    // Made on the frame thread, so the calls go to the runtime that asked for the video.
    private readonly AdCallQueue calls = AdCallQueue.Current;

    private void Arrive(string line, Action raise) => calls.PostLogged(line, raise);
}
