namespace Tinkerlot.Game.Tests;

/// <summary>An advertising activity that keeps the listener of each request for the test to answer, or throws when told to.</summary>
internal sealed class RecordingAdActivity : IAdActivity
{
    public int Requests;
    public string? Failure;
    public GameVideoListener? Video;
    public GameRewardListener? Reward;
    public IlumoadGameListener? Module;
    public string? ModuleName;

    public void gameVideoAd(GameVideoListener listener) => Take(() => Video = listener);
    public void gameRewardAd(GameRewardListener listener) => Take(() => Reward = listener);
    public void gameVideoAd(IlumoadGameListener listener, string name) => Take(() => (Module, ModuleName) = (listener, name));
    public void gameRewardAd(IlumoadGameListener listener, string name) => Take(() => (Module, ModuleName) = (listener, name));

    private void Take(Action keep)
    {
        if (Failure is not null) throw new InvalidOperationException(Failure);
        Requests++;
        keep();
    }
}
