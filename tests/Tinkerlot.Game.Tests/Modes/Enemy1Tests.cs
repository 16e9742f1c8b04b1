/*
 * Runs the enemies frame by frame in the headless scene that MoveOutFixture builds, then reads
 * their transforms. xUnit makes a new instance for each test, so the constructor gives each one a
 * fresh scene with timed spawning put off. A test places the player, gets an enemy from SpawnAt,
 * runs frames and checks its position, angles, target or lifetime.
 */
using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The move-out enemies in their real scene: the template, chasing, drifting between spawn points, lifetimes.</summary>
public sealed class Enemy1Tests : IDisposable
{
    private readonly MoveOutFixture game = new();

    public Enemy1Tests()
    {
        // With the spawn interval out of reach, the enemies in the scene are the ones a test makes
        // itself.
        game.Mode.OutTime = float.MaxValue;
        game.Host.RunSeconds(0.5f);
    }

    public void Dispose() => game.Dispose();

    private HeadlessHost Host => game.Host;

    [Fact]
    public void The_template_is_a_figure_with_a_catching_trigger_that_does_not_move_until_spawned()
    {
        var template = Templates.Load(EnemyTemplate.Name)!;
        var enemy = template.GetComponent<Enemy1>()!;
        Assert.False(enemy.isLive);
        Assert.True(template.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.True(template.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length >= 6);

        var copy = SceneObject.Instantiate(template);
        copy.Transform.Position = new Vector3(5f, 1f, 5f);
        Host.RunSeconds(1f);
        Assert.Equal(new Vector3(5f, 1f, 5f), copy.Transform.Position);
        Assert.Same(game.Player, copy.GetComponent<Enemy1>()!.player);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 64f)]
    public void A_near_enemy_heads_for_the_player_at_its_speed_and_faces_them_tipped_a_quarter_turn(float frameTime)
    {
        Host.FrameTime = frameTime;
        game.PutPlayer(new Vector3(0f, 1f, -4f));
        var enemy = game.SpawnAt(new Vector3(10f, 1f, -4f));
        Host.RunFrames(30);

        Assert.Same(game.Player.Transform, enemy.Targe);
        float travelled = 10f - enemy.Transform.Position.X;
        // Thirty frames are 0.5 s at 1/60 and about 0.47 s at 1/64, so the distance must follow
        // the frame time and not the frame count.
        Assert.InRange(travelled, 30 * frameTime * enemy.moveSpeed - 0.01f, 30 * frameTime * enemy.moveSpeed + 0.01f);
        var angles = enemy.Transform.EulerAngles;
        Assert.InRange(angles.X, 89.9f, 90.1f);
        // The player is along -x, a yaw of 270 degrees.
        Assert.InRange(angles.Y, 269.5f, 270.5f);
    }

    [Fact]
    public void An_enemy_stops_approaching_within_its_stop_distance()
    {
        game.PutPlayer(new Vector3(0f, 1f, -4f));
        var enemy = game.SpawnAt(new Vector3(4f, 1f, -4f));
        enemy.StopDistance = 3f;
        Host.RunSeconds(2f);
        float distance = Vector3.Distance(enemy.Transform.Position, game.Player.Transform.Position);
        // The enemy needs to cover one metre of the four; the upper bound shows that it arrived,
        // the lower one that it did not run on.
        Assert.InRange(distance, 2.9f, 3.05f);
    }

    [Fact]
    public void An_enemy_farther_than_max_dis_takes_a_new_random_spawn_point_every_frame()
    {
        // The two corners are about 71 m apart, so the enemy stays beyond its chasing range for
        // all forty frames; otherwise the player would turn up among the targets.
        game.PutPlayer(new Vector3(-25f, 1f, -25f));
        var enemy = game.SpawnAt(new Vector3(25f, 1.2f, 25f));
        var targets = new List<Transform>();
        for (int i = 0; i < 40; i++)
        {
            Host.RunFrame();
            targets.Add(enemy.Targe!);
        }
        Assert.All(targets, target => Assert.Contains(target, game.Mode.outPos));
        Assert.True(targets.Distinct().Count() >= 3, "the spawn point was not drawn again");
        var angles = enemy.Transform.EulerAngles;
        // Still facing the player, down the diagonal toward -x and -z.
        Assert.InRange(angles.Y, 224f, 226f);
    }

    [Fact]
    public void Every_enemy_is_gone_between_des_time_and_des_time_plus_twenty_seconds_caught_or_not()
    {
        Host.FrameTime = 0.25f;
        game.PutPlayer(new Vector3(0f, 1f, -4f));
        var spawned = new List<Enemy1>();
        for (int i = 0; i < 12; i++) spawned.Add(game.SpawnAt(new Vector3(i % 2 == 0 ? 0f : 40f, 30f, -4f)));
        // 9.75 s is one quarter-second frame short of ten; with the next 20.5 s the total is 30.25
        // s, one frame past thirty.
        Host.RunSeconds(9.75f);
        Assert.All(spawned, enemy => Assert.True(enemy.IsAlive()));
        Host.RunSeconds(20.5f);
        Assert.All(spawned, enemy => Assert.False(enemy.IsAlive()));
    }

    [Fact]
    public void Once_the_game_is_over_enemies_stand_still_but_still_disappear()
    {
        game.PutPlayer(new Vector3(0f, 1f, -4f));
        var enemy = game.SpawnAt(new Vector3(10f, 1f, -4f));
        game.Mode.ShowWin(true);
        // Drops the return to the main menu that the end of the game schedules, which would take
        // the scene and its enemy away after about two seconds.
        game.Gui.CancelInvoke();
        Host.RunSeconds(2f);
        Assert.Equal(new Vector3(10f, 1f, -4f), enemy.Transform.Position);
        Host.RunSeconds(28.5f);
        Assert.False(enemy.IsAlive());
    }
}
