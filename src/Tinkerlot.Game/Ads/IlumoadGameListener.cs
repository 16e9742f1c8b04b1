namespace Tinkerlot.Game.Ads;

/// <summary>
/// Receives the outcome of one video on the ad-module path; each call is logged, then its event is raised on the
/// frame thread.
/// </summary>
public sealed class IlumoadGameListener
{
    public event Action onAdShowEvent = delegate { };
    public event Action onAdCloseEvent = delegate { };
    public event Action<int, string> onAdFailEvent = delegate { };

    public void onAdShow() => Arrive("-onAdShow-", () => onAdShowEvent());
    public void onAdClose() => Arrive("-onAdClose-", () => onAdCloseEvent());
    public void onAdFail(int code, string msg) => Arrive("-onAdFailEvent-code=" + code, () => onAdFailEvent(code, msg));

    // Made on the frame thread, so the calls go to the runtime that asked for the video.
    private readonly AdCallQueue calls = AdCallQueue.Current;

    private void Arrive(string line, Action raise) => calls.PostLogged(line, raise);
}
