using System.Globalization;
using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Hud;
using Tinkerlot.Game.Content.Maps;
using Tinkerlot.Game.Content.Rigs;
using Tinkerlot.Game.Modes;

namespace Tinkerlot.Game.Content.MoveOut;

/// <summary>
/// The move-out scene: a walled yard with pillars, crates and low walls to run round, six spawn pads (one in each
/// corner and two either side of the middle), the player in the middle with the full display, and the mode with
/// its time and lives displays.
/// </summary>
public static class MoveOutScene
{
    public const string Name = "MoveOut";
    /// <summary>Set to a number of seconds, it replaces the time between spawns (for end-to-end runs of the mode).</summary>
    public const string SpawnSecondsVariable = "TINKERLOT_MOVEOUT_SPAWN_SECONDS";
    /// <summary>Set to a number of seconds, it replaces the time to survive (for end-to-end runs that win).</summary>
    public const string WinSecondsVariable = "TINKERLOT_MOVEOUT_WIN_SECONDS";

    private const float HalfSize = 30f;
    private const float WallHeight = 3.5f;
    private static readonly Color Earth = new(0.47f, 0.4f, 0.31f);
    private static readonly Color Brick = new(0.55f, 0.32f, 0.26f);
    private static readonly Color Concrete = new(0.6f, 0.6f, 0.58f);
    private static readonly Color Crate = new(0.66f, 0.5f, 0.3f);
    private static readonly Color Portal = new(0.36f, 0.16f, 0.5f);

    public static void Register(Runtime runtime, bool touchControls)
    {
        runtime.Templates.Register(EnemyTemplate.Name, EnemyTemplate.Build);
        runtime.Scenes.Register(Name, () => Build(touchControls));
    }

    private static void Build(bool touchControls)
    {
        MeadowMap.Lighting();
        AdvertisingRig.Build();
        Yard();
        Cover();
        var spawnPoints = SpawnPads();
        var rig = PlayableRig.Build(new Vector3(0f, 1.2f, -4f), touchControls, moveOut: true);

        var mode = new Node("MoveOutMode").AddComponent<MoveOutMode>();
        mode.enemy = Templates.Load(EnemyTemplate.Name)!.GetComponent<Enemy1>()!;
        mode.outPos = spawnPoints;
        if (SecondsOverride(SpawnSecondsVariable) is float spawnSeconds) mode.OutTime = spawnSeconds;
        if (SecondsOverride(WinSecondsVariable) is float winSeconds) mode.WinTime = winSeconds;
        var displays = rig.Hud.MoveOut!;
        mode.speedUpButton = displays.SpeedUp;
        mode.speedUpButton.OnClick += mode.suTime;
        mode.addLifeButton = displays.AddLife;
        mode.addLifeButton.OnClick += mode.addLive;
        mode.time = displays.Time;
        mode.live = displays.Lives;
        mode.targer = displays.Heart;
        mode.catchFlash = displays.Flash;
        displays.Flash.view = rig.Player.camera;
        HudBuilder.AddFirstTextRefresh(rig.Hud);
    }

    private static float? SecondsOverride(string variable) =>
        float.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
        && float.IsFinite(seconds) && seconds > 0f ? seconds : null;

    private static void Yard()
    {
        var ground =
            MeadowMap.StaticPart("Ground", MeshShapes.Plane(2f * HalfSize + 20f, 2f * HalfSize + 20f, 8), Earth, Vector3.Zero, Vector3.One);
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(2f * HalfSize + 20f, 1f, 2f * HalfSize + 20f);
        floor.Center = new Vector3(0f, -0.5f, 0f);
        float length = 2f * HalfSize + 1f;
        MeadowMap.Block("WallNorth", new Vector3(0f, 0f, HalfSize + 0.5f), new Vector3(length, WallHeight, 1f), Brick);
        MeadowMap.Block("WallSouth", new Vector3(0f, 0f, -HalfSize - 0.5f), new Vector3(length, WallHeight, 1f), Brick);
        MeadowMap.Block("WallEast", new Vector3(HalfSize + 0.5f, 0f, 0f), new Vector3(1f, WallHeight, length), Brick);
        MeadowMap.Block("WallWest", new Vector3(-HalfSize - 0.5f, 0f, 0f), new Vector3(1f, WallHeight, length), Brick);
    }

    // Pillars round the middle, crate stacks and low walls further out, so there is always something to circle.
    private static void Cover()
    {
        foreach (var (x, z) in new[] { (-9f, -9f), (9f, -9f), (-9f, 9f), (9f, 9f) })
            MeadowMap.Block("Pillar", new Vector3(x, 0f, z), new Vector3(2.2f, 5f, 2.2f), Concrete);
        foreach (var (x, z, height) in
            new[] { (-18f, 2f, 2f), (18f, -3f, 2f), (3f, 18f, 3f), (-4f, -18f, 3f), (20f, 20f, 2f), (-20f, -20f, 2f) })
            MeadowMap.Block("Crates", new Vector3(x, 0f, z), new Vector3(2.5f, height, 2.5f), Crate);
        MeadowMap.Block("LowWall", new Vector3(-16f, 0f, 16f), new Vector3(7f, 1.3f, 0.6f), Brick);
        MeadowMap.Block("LowWall", new Vector3(16f, 0f, -16f), new Vector3(0.6f, 1.3f, 7f), Brick);
        MeadowMap.Block("LowWall", new Vector3(0f, 0f, 9f), new Vector3(6f, 1.3f, 0.6f), Brick);
    }

    // Each point floats over a dark pad that marks it.
    private static Transform[] SpawnPads()
    {
        float corner = HalfSize - 4f;
        var spots = new[]
        {
            new Vector2(-corner, -corner), new Vector2(corner, -corner), new Vector2(-corner, corner), new Vector2(corner, corner),
            new Vector2(-13f, 6f), new Vector2(13f, 6f),
        };
        var pad = MeshShapes.Cylinder(1.4f, 0.04f, 32);
        var points = new Transform[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            MeadowMap.StaticPart("SpawnPad", pad, Portal, new Vector3(spots[i].X, 0.03f, spots[i].Y), Vector3.One);
            var point = new Node("SpawnPoint");
            point.Transform.Position = new Vector3(spots[i].X, 1.2f, spots[i].Y);
            points[i] = point.Transform;
        }
        return points;
    }
}
