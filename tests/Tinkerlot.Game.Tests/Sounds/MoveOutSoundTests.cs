/*
 * Drives a move-out game one frame at a time and listens through an Ear built on the same runtime.
 * Tests place a ghost or call the mode directly, then look at which clips started or at the source
 * playing now. The tone is updated by running frames, so each move of a ghost is followed by one
 * before the tone is read.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The move-out mode's sounds: a ghost coming out, the nearest one closing in, winning, losing, a reward.</summary>
public sealed class MoveOutSoundTests : IDisposable
{
    private readonly MoveOutFixture game = new();
    private readonly Ear ear;

    public MoveOutSoundTests()
    {
        // Set before the first frame runs, so that frame already sees it.
        game.Mode.OutTime = float.MaxValue;
        game.Host.RunFrame();
        ear = new Ear(game.Host.Runtime);
    }

    public void Dispose() => game.Dispose();

    private Vector3 Ahead(float metres) => game.Player.Transform.Position + new Vector3(0f, 0f, metres);

    private AudioSource? Closing => ear.Playing("ClosingTone");

    [Fact]
    public void A_ghost_coming_out_is_heard_where_it_comes_out()
    {
        Assert.Equal(["GhostOut"], ear.During(game.Mode.OutEnemy));
        var sound = ear.Playing("GhostOut")!;
        Assert.True(sound.Spatial);
        // The ghost just brought out is the mode's last child.
        var enemy = game.Mode.Transform.Children[^1];
        Assert.True(Vector3.Distance(enemy.Position, sound.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_tone_of_the_nearest_ghost_rises_as_it_closes_in_and_stops_out_of_reach()
    {
        // The tone's reach lies between the distances used: silent at 40 m, playing at 20 m and 4
        // m.
        var enemy = game.SpawnAt(Ahead(40f));
        game.Host.RunFrame();
        Assert.Null(Closing);

        enemy.Transform.Position = Ahead(20f);
        game.Host.RunFrame();
        float far = Closing!.Pitch;
        enemy.Transform.Position = Ahead(4f);
        game.Host.RunFrame();
        Assert.True(Closing!.Pitch > far + 0.4f, $"pitch {far} at 20 m, {Closing.Pitch} at 4 m");
        Assert.True(Vector3.Distance(enemy.Transform.Position, Closing.Transform.Position) < 0.5f, "the tone is not where the ghost is");

        enemy.Transform.Position = Ahead(40f);
        game.Host.RunFrame();
        Assert.Null(Closing);
    }

    [Fact]
    public void Winning_and_losing_each_have_their_tune()
    {
        Assert.Contains("Win", ear.During(() => game.Mode.ShowWin(true)));
        // Losing is tried in a second game with its own Ear, so the win shown in the first can't
        // affect it.
        using var other = new MoveOutFixture();
        var otherEar = new Ear(other.Host.Runtime);
        other.Mode.liveNum = 1;
        Assert.Contains("Lose", otherEar.During(() => other.Mode.ShowWin(false)));
    }

    [Fact]
    public void A_granted_reward_chimes()
    {
        var button = game.Gui.play_gui[0].GetComponentsInChildren<Button>().Single(button => button.Node.Name == "AddLife");
        Assert.Contains("Reward", ear.During(() => game.Host.Click(button)));
    }
}
