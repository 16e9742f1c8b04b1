using System.Numerics;

namespace Tinkerlot.Game.Tests;

/// <summary>The real "Walkers" scene in a headless host, with one chosen walker in play.</summary>
public sealed class WalkersFixture : IDisposable
{
    public WalkersFixture(int walker, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost { FrameTime = frameTime };
        GameContent.Install(Host.Runtime, touchControls: false);
        Host.LoadScene(WalkersScene.Name);
        Host.RunFrame();
        if (walker != 0) Switch.Select(walker);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }
    public WalkerSwitch Switch => Node.FindObjectOfType<WalkerSwitch>()!;
    public Node Live => Switch.Live!;
    public T Walker<T>() where T : Component => Live.GetComponentInChildren<T>()!;
    public RigidBody Body => Live.GetComponent<RigidBody>()!;

    /// <summary>Moves the walker in play to a point, standing still.</summary>
    public void Put(Vector3 position)
    {
        Live.Transform.Position = position;
        if (Live.GetComponent<RigidBody>() is { } body) body.Velocity = Vector3.Zero;
        Physics.SyncTransforms();
    }

    public Vector3 HorizontalVelocity => Body.Velocity with { Y = 0f };

    public void Dispose() => Host.Dispose();
}
