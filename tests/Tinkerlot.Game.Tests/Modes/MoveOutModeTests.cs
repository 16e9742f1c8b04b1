/*
 * Plays the move-out scene through its timers, contacts and endings and checks the mode's fields,
 * the panels and the active scene. Time passes only through the host's frames, so tests count
 * frames where the exact one matters and otherwise check shortly before and after a moment.
 * ShowWin(true) ends the game as won; ShowWin(false) is a contact, which costs a life and loses
 * the game when the last one goes. Either ending leads to the main menu about two seconds later,
 * so checks on the finished game must come before that.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The move-out mode in its real scene: the starting values, spawn and win timing, lives, the heart, and pausing.</summary>
public sealed class MoveOutModeTests : IDisposable
{
    private MoveOutFixture game = new();

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;
    private MoveOutMode Mode => game.Mode;

    /// <summary>
    /// Rebuilds the scene at another frame time; mode values set before the call are lost with the
    /// old host.
    /// </summary>
    private void StartAt(float frameTime)
    {
        game.Dispose();
        game = new MoveOutFixture(frameTime);
    }

    [Fact]
    public void The_scene_starts_with_the_initial_values_and_shows_them()
    {
        Host.RunFrame();
        Assert.Equal((60f, 360f, 2, false), (Mode.OutTime, Mode.WinTime, Mode.liveNum, Mode.isOver));
        Assert.True(Mode.outPos.Length >= 4);
        // One frame has already been counted, so a little under 360 s is left and the display
        // rounds down to 359 s, "5:59".
        Assert.Equal(("5:59", "2"), (Mode.time.Content, Mode.live.Content));
        Assert.True(Mode.targer.ActiveInHierarchy);
        Assert.Empty(game.Enemies);
        Assert.Same(Mode, Node.FindObjectOfType<MoveOutMode>());
    }

    [Fact]
    public void The_spawn_points_are_spread_over_the_yard()
    {
        // Flattens each point to the ground plane, so Y of these vectors is the world's Z.
        var points = Mode.outPos.Select(point => new Vector2(point.Position.X, point.Position.Z)).ToList();
        // Skipping the first i + 1 points compares each pair once and no point with itself.
        float closest = points.SelectMany((a, i) => points.Skip(i + 1).Select(b => Vector2.Distance(a, b))).Min();
        Assert.True(closest > 10f, $"two spawn points only {closest} m apart");
        Assert.Contains(points, point => point.X < 0f && point.Y < 0f);
        Assert.Contains(points, point => point.X > 0f && point.Y > 0f);
    }

    // Enemies come in the first frame after OutTime seconds have been counted, and then every OutTime plus a frame.
    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f / 64f)]
    public void The_first_enemy_comes_one_frame_after_sixty_seconds_and_the_next_as_long_again(float frameTime)
    {
        StartAt(frameTime);
        // 240 frames at 0.25 s or 3840 at 1/64 s. Both steps are exact in binary, so their sum
        // reaches sixty without rounding and the frame can be checked exactly.
        int frames = (int)(60f / frameTime);
        Assert.Equal(frames + 1, game.FramesUntilSpawn(frames + 5));
        // Counting restarts at the first spawn: with 0.25 s frames the enemies come in frames 241
        // and 482.
        Assert.Equal(frames + 1, game.FramesUntilSpawn(frames + 5));
    }

    [Fact]
    public void At_window_frames_the_first_enemy_comes_just_after_sixty_seconds_at_a_spawn_point()
    {
        StartAt(1f / 60f);
        int frame = game.FramesUntilSpawn(3700);
        // 3600 frames of 1/60 s add up to sixty seconds give or take the rounding of the sum.
        Assert.InRange(frame, 3601, 3602);
        var enemy = Assert.Single(game.Enemies);
        Assert.True(enemy.isLive);
        Assert.Same(Mode.Transform, enemy.Transform.Parent);
        Assert.Contains(Mode.outPos, point => Vector3.Distance(point.Position, enemy.Transform.Position) < 0.1f);
    }

    [Theory]
    [InlineData(0.25f, 360f, "6:00")]
    [InlineData(1f / 64f, 10f, "0:10")]
    public void The_game_is_won_one_frame_after_the_survival_time_and_the_time_shows_the_full_survival_time_from_then(float frameTime,
        float winTime, string full)
    {
        StartAt(frameTime);
        Mode.WinTime = winTime;
        Mode.OutTime = float.MaxValue;
        // 1440 frames for 360 s at 0.25, and 640 for 10 s at 1/64; after the last of them the time
        // reads zero but the game is not yet won.
        int frames = (int)(winTime / frameTime);
        Host.RunFrames(frames);
        Assert.Equal(("0:00", false), (Mode.time.Content, game.Gui.winP.ActiveSelf));

        Host.RunFrame();
        Assert.True(Mode.isOver);
        Assert.True(game.Gui.winP.ActiveSelf);
        Assert.Equal(full, Mode.time.Content);
        Host.RunSeconds(1f);
        Assert.Equal(full, Mode.time.Content);
        Host.RunSeconds(1.1f);
        Assert.Equal(GUIManager.MainMenuScene, Scenes.ActiveName);
    }

    [Fact]
    public void The_first_contact_leaves_one_life_and_hides_the_heart_for_two_seconds_and_the_second_loses()
    {
        Host.RunFrame();
        Mode.ShowWin(false);
        Assert.Equal(1, Mode.liveNum);
        Assert.Equal("1", Mode.live.Content);
        Assert.False(Mode.targer.ActiveSelf);
        // 1.9 s and then 2.1 s after the contact enclose the two seconds for which the heart is
        // hidden.
        Host.RunSeconds(1.9f);
        Assert.False(Mode.targer.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.True(Mode.targer.ActiveSelf);
        Assert.False(game.Gui.sibaiP.ActiveSelf);

        Mode.ShowWin(false);
        Assert.True(Mode.isOver);
        Assert.True(game.Gui.sibaiP.ActiveSelf);
        Assert.False(game.Gui.winP.ActiveSelf);
        Host.RunSeconds(2.1f);
        Assert.Equal(GUIManager.MainMenuScene, Scenes.ActiveName);
    }

    [Fact]
    public void A_contact_while_the_heart_is_hidden_costs_a_life_but_brings_the_heart_back_only_once()
    {
        // Four lives let the three contacts below end at one life, with the game still running.
        Mode.liveNum = 4;
        Host.RunFrame();
        Mode.ShowWin(false);
        Host.RunSeconds(1f);
        Mode.ShowWin(false);
        Assert.Equal(2, Mode.liveNum);
        // Now 2.1 s after the first contact and 1.1 s after the second: the heart follows the
        // first one's schedule.
        Host.RunSeconds(1.1f);
        Assert.True(Mode.targer.ActiveSelf);

        // Hidden again at 2.5 s: a return scheduled by the second contact would show it at 3 s.
        Host.RunSeconds(0.4f);
        Mode.ShowWin(false);
        // This is 3.5 s on the same clock, past the second contact's three seconds but before the
        // 4.5 s at which the third contact's own return is due.
        Host.RunSeconds(1f);
        Assert.False(Mode.targer.ActiveSelf);
        Assert.Equal(1, Mode.liveNum);
    }

    /// <summary>
    /// Losing takes two contacts because the game starts with two lives.
    /// </summary>
    public static TheoryData<string, Action<MoveOutMode>> EndsOfTheGame => new()
    {
        { "won", mode => mode.ShowWin(true) },
        { "lost", mode => { mode.ShowWin(false); mode.ShowWin(false); } },
    };

    [Theory]
    [MemberData(nameof(EndsOfTheGame))]
    public void Once_the_game_is_over_a_contact_changes_neither_the_lives_nor_the_panel(string end, Action<MoveOutMode> finish)
    {
        Host.RunFrame();
        finish(Mode);
        int lives = Mode.liveNum;
        bool lost = game.Gui.sibaiP.ActiveSelf;
        Host.RunSeconds(1f);

        game.SpawnAt(game.Player.Transform.Position).isLive = true;
        Host.RunFrames(3);
        // A direct call as well, so the rule is tested without relying on the collision.
        Mode.ShowWin(false);

        Assert.Contains("Faile", Host.LogLines);
        Assert.Equal(lives, Mode.liveNum);
        Assert.Equal(lost, game.Gui.sibaiP.ActiveSelf);
        Assert.True(Mode.isOver, end);
        // About 2.15 s after the end: the late contacts must not have put off the return to the
        // menu.
        Host.RunSeconds(1.1f);
        Assert.Equal(GUIManager.MainMenuScene, Scenes.ActiveName);
    }

    [Fact]
    public void An_enemy_that_touches_the_player_logs_faile_and_costs_a_life()
    {
        Host.RunSeconds(0.5f);
        game.SpawnAt(game.Player.Transform.Position + new Vector3(0.5f, 0f, 0f));
        Host.RunFrames(3);
        // The enemy stays near for three frames, yet the touch may be logged and charged once.
        Assert.Single(Host.LogLines, line => line == "Faile");
        Assert.Equal(1, Mode.liveNum);
        Assert.False(Mode.targer.ActiveSelf);
    }

    [Fact]
    public void Both_timers_stand_still_while_the_game_is_paused()
    {
        Mode.OutTime = 1f;
        Host.RunSeconds(0.5f);
        string shown = Mode.time.Content;
        game.Gui.Pause();
        Host.RunSeconds(3f);
        Assert.Equal(shown, Mode.time.Content);
        Assert.Empty(game.Enemies);

        game.Gui.Pause();
        // 0.5 s before the pause and 0.6 s after it pass the one-second interval; the three paused
        // seconds add nothing.
        Host.RunSeconds(0.6f);
        Assert.Single(game.Enemies);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_game_ends_by_itself_the_main_menu_it_returns_to_takes_mouse_clicks(bool win)
    {
        Host.RunFrames(2);
        // Play locks the cursor, which is what makes the test meaningful: the lock has to be gone
        // for the click on the menu to land.
        Assert.True(Host.Input.CursorLocked);
        if (win) Mode.ShowWin(true);
        else
        {
            Mode.ShowWin(false);
            Mode.ShowWin(false);
        }
        Host.RunSeconds(2.1f);
        Assert.Equal(GUIManager.MainMenuScene, Scenes.ActiveName);

        Host.RunFrame();
        var play = Node.FindObjectsOfType<Button>().Single(button => button.Node.Name == "Play" && button.Node.ActiveInHierarchy);
        Host.Input.SetMousePosition(play.LayoutRect.ScreenRect.Center);
        Host.MouseButton(0, true);
        // Press and release each get their own frame, so the interface sees the button go down and
        // then up on the same spot.
        Host.RunFrame();
        Host.MouseButton(0, false);
        Host.RunFrame();
        Assert.True(MainMenuManager.Instance.load_menu.ActiveSelf, "Play did not take the click");
    }
}
