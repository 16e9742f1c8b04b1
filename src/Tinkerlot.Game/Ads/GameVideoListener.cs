namespace Tinkerlot.Game.Ads;

/// <summary>Receives the outcome of one plain video; each call is logged, then its event is raised on the frame thread.</summary>
public sealed class GameVideoListener
{
    public event Action onGameVideoStartEvent = delegate { };
    public event Action onGameVideoCloseEvent = delegate { };
    public event Action<int, string> onGameVideoFailEvent = delegate { };

    public void onGameVideoStart() => Arrive("-video-onAdReward-Start", () => onGameVideoStartEvent());
    public void onGameVideoClose() => Arrive("-video-onAdClose-", () => onGameVideoCloseEvent());
    public void onGameVideoFail(int code, string msg) =>
        Arrive("-video-onAdShowFailed-code=" + code, () => onGameVideoFailEvent(code, msg));

    // Made on the frame thread, so the calls go to the runtime that asked for the video.
    private readonly AdCallQueue calls = AdCallQueue.Current;

    private void Arrive(string line, Action raise) => calls.PostLogged(line, raise);
}
