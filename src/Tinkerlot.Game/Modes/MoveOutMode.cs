using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;
using Tinkerlot.Game.Ads;
using Tinkerlot.Game.Sounds;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Modes;

/// <summary>
/// The move-out survival game: an enemy appears at a random spawn point every <see cref="OutTime"/> seconds, each
/// contact costs a life, and surviving <see cref="WinTime"/> seconds wins. Two rewarded videos halve the survival
/// time or add a life, each once per game.
/// </summary>
public sealed class MoveOutMode : Component
{
    private const float HiddenTargetSeconds = 2f;
    /// <summary>Metres within which the nearest enemy is heard closing in.</summary>
    public const float ClosingFrom = 25f;
    public const string SpeedUpName = "时间加速";
    public const string AddLifeName = "增加生命";

    private static readonly RuntimeLocal<MoveOutMode> InsPerRuntime = new();

    /// <summary>The mode of the current runtime's scene, the one created last.</summary>
    public static MoveOutMode ins { get => InsPerRuntime.Value; set => InsPerRuntime.Value = value; }

    public Enemy1 enemy = null!;
    public float OutTime = 60f;
    private float cuttendTime;
    private float cuttendgameTime;
    public Transform[] outPos = [];
    public float WinTime = 360f;
    public Text time = null!;
    public Text live = null!;
    public Node targer = null!;
    public int liveNum = 2;
    public bool isOver;
    /// <summary>The "watch a video" buttons, greyed out once their reward has been paid.</summary>
    public Button? speedUpButton;
    public Button? addLifeButton;
    /// <summary>The red flash and the sound from the enemy's side when a catch costs a life.</summary>
    public CatchFlash? catchFlash;
    private bool timeHalved;
    private bool lifeAdded;

    protected override void Awake() => ins = this;

    protected override void Update()
    {
        if (isOver) return;
        if (cuttendTime < OutTime) cuttendTime += Time.DeltaTime;
        else
        {
            cuttendTime = 0f;
            OutEnemy();
        }
        if (cuttendgameTime < WinTime) cuttendgameTime += Time.DeltaTime;
        else
        {
            cuttendgameTime = 0f;
            ShowWin(true);
        }
        rTime();
        SoundNearestEnemy();
    }

    protected override void OnDisable() => GameSounds.Loop(LoopCue.Closing, false);

    // A tone from the nearest enemy's side that rises as it closes in, heard from ClosingFrom metres on.
    private void SoundNearestEnemy()
    {
        var listener = AudioListener.Of(Runtime);
        Enemy1? nearest = null;
        float nearestDistance = ClosingFrom;
        for (int i = 0; listener is { } heard && i < Transform.ChildCount; i++)
        {
            var enemy = Transform.GetChild(i).Node.GetComponent<Enemy1>();
            if (enemy is null || !enemy.isLive) continue;
            float distance = Vector3.Distance(enemy.Transform.Position, heard.Position);
            if (distance >= nearestDistance) continue;
            nearest = enemy;
            nearestDistance = distance;
        }
        bool closing = nearest is not null && !isOver;
        GameSounds.Loop(LoopCue.Closing, closing, closing ? nearest!.Transform.Position : default, 2f - nearestDistance / ClosingFrom);
    }

    /// <summary>
    /// The end of the survival time (true) or a contact with an enemy (false). Once the game is won or lost, a
    /// contact changes nothing: the panel already shown stands and the return to the menu is already on its way.
    /// </summary>
    public void ShowWin(bool iswin)
    {
        if (isOver) return;
        if (iswin)
        {
            GameSounds.Play(SoundCue.Win);
            GUIManager.ins.ShowWin(true);
            isOver = true;
            return;
        }
        liveNum--;
        if (liveNum > 0)
        {
            if (targer.ActiveSelf)
            {
                Invoke(sHow, HiddenTargetSeconds);
                live.Content = Number(liveNum);
            }
            targer.SetActive(false);
            return;
        }
        GameSounds.Play(SoundCue.Lose);
        GUIManager.ins.ShowWin(false);
        isOver = true;
    }

    // Each reward is paid once per game: pressed again and again, halving the time would end the game in seconds.
    // A video that fails or is skipped pays nothing, so the button can be tried again.

    /// <summary>Halves the survival time once a rewarded video has been watched, once per game.</summary>
    public void suTime()
    {
        if (timeHalved) return;
        PlumAd.ShowGameRewardAd(watched =>
        {
            if (!watched || timeHalved) return;
            timeHalved = true;
            WinTime *= 0.5f;
            Spent(speedUpButton);
            GameSounds.Play(SoundCue.Reward);
        }, SpeedUpName);
    }

    /// <summary>Adds a life once a rewarded video has been watched, once per game.</summary>
    public void addLive()
    {
        if (lifeAdded) return;
        PlumAd.ShowGameRewardAd(watched =>
        {
            if (!watched || lifeAdded) return;
            lifeAdded = true;
            liveNum++;
            Spent(addLifeButton);
            GameSounds.Play(SoundCue.Reward);
        }, AddLifeName);
    }

    private static void Spent(Button? button)
    {
        if (button.IsAlive()) button!.Interactable = false;
    }

    /// <summary>Spawns one enemy at a random spawn point, under the mode's own node.</summary>
    public void OutEnemy()
    {
        var copy = SceneObject.Instantiate(enemy, Transform);
        copy.Transform.Position = GetOutPOs();
        copy.isLive = true;
        GameSounds.Play(SoundCue.GhostOut, copy.Transform.Position);
    }

    /// <summary>A spawn point drawn at random.</summary>
    public Transform GetOutT() => outPos[Random.Shared.Next(outPos.Length)];

    public Vector3 GetOutPOs() => GetOutT().Position;

    /// <summary>Writes the survival time left, in minutes and whole seconds, and the lives left.</summary>
    public void rTime()
    {
        time.Content = MinutesAndSeconds((int)MathF.Max(WinTime - cuttendgameTime, 0f));
        live.Content = Number(liveNum);
    }

    /// <summary>A number of seconds as the time display writes it: 359 is "5:59".</summary>
    public static string MinutesAndSeconds(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    private void sHow() => targer.SetActive(true);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
