using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Ads;

/// <summary>
/// The game's one entry point for video advertisements. On Android with the gateway switched on, a request starts a
/// video on the advertising activity and turns the listener's outcome into the caller's result; everywhere else a
/// request succeeds at once (the callback gets true) and only names itself in the hint. The first instance lives
/// for the whole run; copies in later scenes remove themselves.
/// </summary>
public sealed class PlumAd : Component
{
    private static readonly RuntimeLocal<PlumAd?> InsPerRuntime = new();
    private static readonly RuntimeLocal<GameVideoListener?> GameVideoPerRuntime = new();
    private static readonly RuntimeLocal<GameRewardListener?> GameRewardPerRuntime = new();
    private static readonly RuntimeLocal<IAdActivity?> ActivityPerRuntime = new(() => new InstantAdActivity());

    public static PlumAd? ins { get => InsPerRuntime.Value; set => InsPerRuntime.Value = value; }
    /// <summary>Listener of the latest plain-video request on the <see cref="isTarn"/> path.</summary>
    public static GameVideoListener? GameVideo { get => GameVideoPerRuntime.Value; set => GameVideoPerRuntime.Value = value; }
    /// <summary>Listener of the latest rewarded request on the <see cref="isTarn"/> path.</summary>
    public static GameRewardListener? gameReward { get => GameRewardPerRuntime.Value; set => GameRewardPerRuntime.Value = value; }
    /// <summary>The app's advertising activity; the desktop stand-in shows every video and closes it at once.</summary>
    public static IAdActivity? Activity { get => ActivityPerRuntime.Value; set => ActivityPerRuntime.Value = value; }

    public Text? Hint;
    /// <summary>The box the hint line shows in, which hides it again after a few seconds and on the next scene.</summary>
    public Notice? HintNotice;
    public bool isOpen;
    public bool isTarn;
    public bool isOne;
    public string Info = "";

    protected override void Awake()
    {
        if (ins.IsAlive() && ins != this)
        {
            Destroy(Node);
            return;
        }
        ins = this;
        DontDestroyOnLoad(Node);
    }

    protected override void Update() => AdCallQueue.Current.RunPending();

    /// <summary>
    /// Requests a plain video for the place <paramref name="name"/>; <paramref name="action"/> gets whether it closed
    /// normally.
    /// </summary>
    public static void ShowVideoAd(Action<bool>? action, string name)
    {
        if (!GatewayOpen())
        {
            action?.Invoke(true);
            ShowHint("ShowVideoAd  " + name, "ShowVideoAd  " + UiLanguage.InChosenLanguage(name));
            return;
        }
        Request(() =>
        {
            if (ins!.isTarn) GetCurrentActivity().gameVideoAd(VideoListener(action));
            else GetCurrentActivity().gameVideoAd(ModuleListener(action, "show video Ad success."), name);
        }, "ShowVideoAd");
    }

    /// <summary>
    /// Requests a rewarded video for the place <paramref name="name"/>; <paramref name="action"/> gets whether it was
    /// watched.
    /// </summary>
    public static void ShowGameRewardAd(Action<bool>? action, string name)
    {
        if (!GatewayOpen())
        {
            action?.Invoke(true);
            ShowHint("ShowGameRewardAd  " + name, "ShowGameRewardAd  " + UiLanguage.InChosenLanguage(name));
            return;
        }
        Request(() =>
        {
            if (ins!.isTarn) GetCurrentActivity().gameRewardAd(RewardListener(action));
            else GetCurrentActivity().gameRewardAd(ModuleListener(action, "show video Ad success."), name);
        }, "GameRewardAd");
    }

    /// <summary>Records <paramref name="info"/> as the hint, shows it on the hint widget and writes it to the log.</summary>
    public static void ShowHint(string info) => ShowHint(info, info);

    // The hint line shows the place's name in the chosen language; the recorded hint and the log keep it as given.
    private static void ShowHint(string info, string shown)
    {
        if (ins.IsAlive())
        {
            if (ins!.HintNotice.IsAlive()) ins.HintNotice!.Show(shown);
            else if (ins.Hint.IsAlive()) ins.Hint!.Content = shown;
            ins.Info = info;
        }
        Log.Write(info);
    }

    /// <summary>The app's advertising activity; throws when there is none.</summary>
    public static IAdActivity GetCurrentActivity() =>
        Activity ?? throw new InvalidOperationException("There is no advertising activity.");

    /// <summary>A plain video with no callback, for a control.</summary>
    public void ShowVideoAd(string name) => ShowVideoAd(null, name);

    /// <summary>A plain video with no callback, the first time only.</summary>
    public void ShowVideoAdOne()
    {
        if (isOne) return;
        isOne = true;
        ShowVideoAd(null, "");
    }

    /// <summary>A rewarded video with no callback, for a control.</summary>
    public void ShowGameRewardAd() => ShowGameRewardAd(null, "");

    /// <summary>A rewarded video with no callback, for the second reward control.</summary>
    public void ShowGameRewardAd120() => ShowGameRewardAd(null, "");

    /// <summary>Reloads the current scene.</summary>
    public void RestartGame() => Scenes.Load(Scenes.ActiveName);

    private static bool GatewayOpen() => Application.Platform == PlatformKind.Android && ins.IsAlive() && ins!.isOpen;

    // Whatever the advertising side throws ends the request: its message becomes the hint and the caller's
    // callback is never called, so the game goes on without the video.
    private static void Request(Action start, string startedHint)
    {
        try
        {
            start();
            ShowHint(startedHint);
        }
        catch (Exception error)
        {
            ShowHint(error.Message);
        }
    }

    private static GameVideoListener VideoListener(Action<bool>? action)
    {
        var listener = new GameVideoListener();
        GameVideo = listener;
        listener.onGameVideoCloseEvent += () => Outcome("close Ad", action, true);
        listener.onGameVideoFailEvent += (_, _) => Outcome("show video Ad Fail.", action, false);
        listener.onGameVideoStartEvent += () => ShowHint("show video Ad Start.");
        return listener;
    }

    private static GameRewardListener RewardListener(Action<bool>? action)
    {
        var listener = new GameRewardListener();
        gameReward = listener;
        listener.OnGameRewardClose += () => Outcome("close Ad", action, true);
        listener.OnGameRewardFail += (_, _) => Outcome("show video Ad Fail.", action, false);
        listener.OnGameRewardShow += () => ShowHint("show video Ad success.");
        listener.OnGameSkipClose += () => Outcome("Get Ad reward Skip Close.", action, false);
        return listener;
    }

    private static IlumoadGameListener ModuleListener(Action<bool>? action, string shownHint)
    {
        var listener = new IlumoadGameListener();
        listener.onAdCloseEvent += () => Outcome("close Ad", action, true);
        listener.onAdFailEvent += (_, _) => Outcome("show video Ad Fail.", action, false);
        listener.onAdShowEvent += () => ShowHint(shownHint);
        return listener;
    }

    private static void Outcome(string hint, Action<bool>? action, bool result)
    {
        ShowHint(hint);
        action?.Invoke(result);
    }
}
