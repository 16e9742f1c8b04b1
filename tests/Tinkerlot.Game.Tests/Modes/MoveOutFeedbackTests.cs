/*
 * Checks the move-out mode's feedback by playing the real scene and reading its texts, buttons,
 * edge graphics and sound source. Tests change the mode through its public fields, button clicks,
 * ad callbacks or an enemy put next to the player, run some frames and look at the outcome. The
 * catch tests share a convention: Towards turns a side into a direction seen from the camera, and
 * Edges and EdgeGraphics list the four edges in the same order, left, right, ahead, behind.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>
/// What the move-out mode tells the player: the goal at the start, the time left in minutes and seconds, the
/// "watch a video" buttons paying once per game, and a red edge and a sound from the side of the enemy that costs a life.
/// </summary>
public sealed class MoveOutFeedbackTests : IDisposable
{
    /// <summary>
    /// Not readonly, because StartAt replaces it; Host, Mode and Flash look it up again at each use
    /// and so follow the new scene.
    /// </summary>
    private MoveOutFixture game = new();

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;
    private MoveOutMode Mode => game.Mode;
    private CatchFlash Flash => Mode.catchFlash!;

    /// <summary>
    /// Swaps the scene built at the default frame time for one built at the given one. Call it
    /// first in a test, since objects fetched earlier belong to the disposed host.
    /// </summary>
    private void StartAt(float frameTime)
    {
        game.Dispose();
        game = new MoveOutFixture(frameTime);
    }

    private Button RewardButton(string name) =>
        game.Gui.play_gui[0].GetComponentsInChildren<Button>().Single(button => button.Node.Name == name);

    /// <summary>
    /// Seconds are padded to two digits and minutes are not: 61 is one minute and one second,
    /// "1:01", while 9 gives "0:09".
    /// </summary>
    [Theory]
    [InlineData(360, "6:00")]
    [InlineData(359, "5:59")]
    [InlineData(61, "1:01")]
    [InlineData(9, "0:09")]
    [InlineData(0, "0:00")]
    [InlineData(600, "10:00")]
    public void The_time_left_reads_as_minutes_and_seconds(int seconds, string shown) =>
        Assert.Equal(shown, MoveOutMode.MinutesAndSeconds(seconds));

    // In Chinese, the game's first language, and for six seconds of play; the pause menu holds it back.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    public void The_goal_shows_under_the_time_for_the_first_six_seconds_of_play(float frameTime)
    {
        StartAt(frameTime);
        var goal = Node.FindObjectsOfType<Notice>().Single(notice => notice.Node.Name == "Goal");
        Host.RunFrame();
        Assert.True(goal.Node.ActiveInHierarchy);
        Assert.Equal("坚持到时间用完，别被抓住", goal.text.Content);

        Host.RunSeconds(3f);
        game.Gui.Pause();
        Host.RunSeconds(10f);
        Assert.False(goal.Node.ActiveInHierarchy);
        // Pause toggles, so this second call resumes the game, and the goal must be back before
        // another frame runs.
        game.Gui.Pause();
        Assert.True(goal.Node.ActiveInHierarchy);
        // Three seconds before the pause and 3.5 after it make 6.5 s of play; the ten paused
        // seconds must not count, or the goal would already have been gone on resuming.
        Host.RunSeconds(3.5f);
        Assert.False(goal.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Button, presses, then the expected survival time and lives. One payment halves 360 to 180 or
    /// raises 2 lives to 3; six payments would leave 5.625 s or 8 lives.
    /// </summary>
    public static TheoryData<string, int, float, int> Rewards => new()
    {
        { "SpeedUp", 6, 180f, 2 },
        { "AddLife", 6, 360f, 3 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Each_video_button_pays_once_per_game_however_often_it_is_pressed(string button, int presses, float winTime, int lives)
    {
        Mode.OutTime = float.MaxValue;
        Host.RunFrame();
        for (int press = 0; press < presses; press++)
        {
            Host.Click(RewardButton(button));
            Host.RunFrame();
        }
        Assert.Equal((winTime, lives), (Mode.WinTime, Mode.liveNum));
        Assert.False(RewardButton(button).Interactable);
        // One request in the log shows that the later presses did not even ask for a video.
        Assert.Single(Host.LogLines, line => line.StartsWith("ShowGameRewardAd", StringComparison.Ordinal));
        Host.RunSeconds(5f);
        Assert.False(Mode.isOver);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_the_button_can_be_tried_again()
    {
        var activity = new RecordingAdActivity();
        // With the activity, the Android platform and both flags set, a request waits for the
        // listener's callback instead of paying at once as on the desktop.
        PlumAd.Activity = activity;
        Host.Runtime.Platform.Kind = PlatformKind.Android;
        PlumAd.ins!.isOpen = true;
        PlumAd.ins.isTarn = true;
        Host.RunFrame();

        Mode.suTime();
        activity.Reward!.onGameSkipClose();
        Host.RunFrame();
        Assert.Equal(360f, Mode.WinTime);
        Assert.True(RewardButton("SpeedUp").Interactable);

        Mode.suTime();
        activity.Reward!.onGameRewardClose();
        Host.RunFrame();
        Assert.Equal(180f, Mode.WinTime);
        Assert.False(RewardButton("SpeedUp").Interactable);
    }

    public enum Side { Left, Right, Ahead, Behind }

    private Vector3 Towards(Side side)
    {
        var view = Flash.view;
        // Dropping Y and normalizing again keeps the offset level and exactly one unit long
        // however the camera is tilted. It needs a view that is not straight up or down, where
        // nothing would be left to normalize.
        var flatForward = Vector3.Normalize(view.Forward with { Y = 0f });
        var flatRight = Vector3.Normalize(view.Right with { Y = 0f });
        return side switch
        {
            Side.Left => -flatRight,
            Side.Right => flatRight,
            Side.Ahead => flatForward,
            _ => -flatForward,
        };
    }

    private static Vector4 Edges(Side side) => side switch
    {
        Side.Left => new Vector4(1f, 0f, 0f, 0f),
        Side.Right => new Vector4(0f, 1f, 0f, 0f),
        Side.Ahead => new Vector4(0f, 0f, 1f, 0f),
        _ => new Vector4(0f, 0f, 0f, 1f),
    };

    private Graphic[] EdgeGraphics => [Flash.left, Flash.right, Flash.ahead, Flash.behind];

    [Theory]
    [InlineData(Side.Left, 1f / 60f)]
    [InlineData(Side.Right, 1f / 60f)]
    [InlineData(Side.Ahead, 1f / 60f)]
    [InlineData(Side.Behind, 1f / 60f)]
    [InlineData(Side.Right, 0.25f)]
    public void A_catchFlashes_the_edge_on_the_enemys_side_and_sounds_from_there_then_fades(Side side, float frameTime)
    {
        StartAt(frameTime);
        Mode.OutTime = float.MaxValue;
        Host.RunSeconds(0.5f);
        game.SpawnAt(game.Player.Transform.Position + 0.6f * Towards(side));
        Host.RunFrames(3);
        Assert.Equal(1, Mode.liveNum);

        var expected = Edges(side);
        var strength = Flash.Strength;
        // The tolerance leaves room for fading and for the enemy's movement during the three
        // frames; a full flash on a wrong edge would be about 1.41 away.
        Assert.True(Vector4.Distance(expected, strength) < 0.3f, $"edges {strength} for an enemy {side}");
        var shown = EdgeGraphics.Select(edge => edge.Node.ActiveInHierarchy).ToArray();
        Assert.Equal([expected.X > 0f, expected.Y > 0f, expected.Z > 0f, expected.W > 0f], shown);
        // Ahead and behind share the middle clip, so the edge alone tells those two apart.
        var clip = side switch { Side.Left => Flash.fromLeft, Side.Right => Flash.fromRight, _ => Flash.fromMiddle };
        Assert.Same(clip, Flash.sound.Clip);
        Assert.Equal(1, Flash.sound.PlayCount);
        Assert.Equal(2, clip.Channels);

        Host.RunSeconds(Flash.seconds + 0.3f);
        Assert.All(EdgeGraphics, edge => Assert.False(edge.Node.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(-0.8f)]
    [InlineData(0.8f)]
    public void The_catch_sound_is_louder_on_the_enemys_side(float pan)
    {
        var clip = pan < 0f ? Flash.fromLeft : Flash.fromRight;
        float left = 0f, right = 0f;
        // Samples are interleaved, left then right, so each step of two reads one stereo pair.
        // Absolute values are summed because the positive and negative swings of a wave would
        // cancel out.
        for (int i = 0; i < clip.Samples.Length; i += 2)
        {
            left += MathF.Abs(clip.Samples[i]);
            right += MathF.Abs(clip.Samples[i + 1]);
        }
        Assert.True(pan < 0f ? left > 3f * right : right > 3f * left, $"left {left}, right {right}");
    }

    [Fact]
    public void A_contact_once_the_game_is_over_neither_flashes_nor_sounds()
    {
        Mode.OutTime = float.MaxValue;
        Host.RunSeconds(0.5f);
        Mode.ShowWin(true);
        game.SpawnAt(game.Player.Transform.Position + 0.6f * Towards(Side.Left));
        Host.RunFrames(3);
        // The logged contact proves that the enemy did touch the player, so the silence checked
        // next is not just a missed collision.
        Assert.Contains("Faile", Host.LogLines);
        Assert.Equal(0, Flash.sound.PlayCount);
        Assert.All(EdgeGraphics, edge => Assert.False(edge.Node.ActiveInHierarchy));
    }

    [Theory]
    [InlineData("controls page")]
    [InlineData("catalogue")]
    public void The_time_and_lives_lie_under_the_controls_page_and_the_catalogue(string opened)
    {
        Host.RunFrame();
        Node page;
        if (opened == "catalogue")
        {
            game.Gui.ToolMenu();
            page = game.Gui.toolsMenu;
        }
        else
        {
            Host.TapKey(Key.F1);
            page = game.Gui.help_page.page;
        }
        Host.RunFrame();
        Assert.True(page.ActiveInHierarchy);

        var time = Mode.time.LayoutRect.ScreenRect.Center;
        // Casts at the middle of the time display: whatever is topmost there must belong to the
        // opened page.
        var hit = Host.Runtime.Ui.Raycast(time);
        Assert.NotNull(hit);
        Assert.True(hit.Transform.IsChildOf(page.Transform), $"the {hit.Name} of the display lies over the {opened}");
    }
}
