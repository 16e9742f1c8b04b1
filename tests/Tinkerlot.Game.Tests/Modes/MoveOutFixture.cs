using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The real move-out scene in a headless host, counted from the frame it was built.</summary>
public sealed class MoveOutFixture : IDisposable
{
    public MoveOutFixture(float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost { FrameTime = frameTime };
        GameContent.Install(Host.Runtime, touchControls: false);
        Host.LoadScene(MoveOutScene.Name);
    }

    public HeadlessHost Host { get; }
    public MoveOutMode Mode => MoveOutMode.ins;
    public GUIManager Gui => GUIManager.ins;
    public PlayerControllerRigidbody Player => PlayerControllerRigidbody.ins;
    public Enemy1[] Enemies => Node.FindObjectsOfType<Enemy1>();

    /// <summary>Runs frames until a new enemy appears; returns how many frames ran, or -1 when none came within the limit.</summary>
    public int FramesUntilSpawn(int limit)
    {
        var known = Enemies.ToHashSet();
        for (int frame = 1; frame <= limit; frame++)
        {
            Host.RunFrame();
            if (Enemies.Any(enemy => !known.Contains(enemy))) return frame;
        }
        return -1;
    }

    /// <summary>Moves the player's body to a point, standing still.</summary>
    public void PutPlayer(Vector3 position)
    {
        Player.Transform.Position = position;
        Player.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        Physics.SyncTransforms();
    }

    /// <summary>An enemy spawned by the mode (the newest child of its node), moved to a point.</summary>
    public Enemy1 SpawnAt(Vector3 position)
    {
        Mode.OutEnemy();
        var enemy = Mode.Transform.Children[^1].Node.GetComponent<Enemy1>()!;
        enemy.Transform.Position = position;
        return enemy;
    }

    public void Dispose() => Host.Dispose();
}
