using JBody = Jitter2.Dynamics.RigidBody;

namespace Tinkerlot.Engine.Physics;

/// <summary>One fixed step of the world.</summary>
public sealed partial class PhysicsWorld
{
    private readonly HashSet<JBody> toWake = new();
    private readonly ImpactDetector impacts = new();

    /// <summary>
    /// Raised after a step for each contact that took a blow (see <see cref="Impact"/>). Contacts are looked at
    /// only while something listens.
    /// </summary>
    public event Action<Impact>? ImpactHeard;

    /// <summary>The listeners to blows, which a world made anew after a scene load takes over from the one it replaces.</summary>
    internal Action<Impact>? ImpactListeners
    {
        get => ImpactHeard;
        set => ImpactHeard = value;
    }

    private void Step(float dt)
    {
        SettleStructure();
        SyncBeforeStep(dt);
        RebuildJoints(followEnds: true);

        bool onWorkers = Multithreaded && Jitter.RigidBodies.ActiveCount >= WorkerThreadsFrom;
        if (ImpactHeard is not null) ImpactDetector.NoteVelocities(Jitter);
        Jitter.Step(dt, onWorkers);
        if (toWake.Count > 0) WakeNeighbours();
        WriteNodePoses(onWorkers);
        if (ImpactHeard is { } heard) impacts.Detect(Jitter, dt, heard);
        else impacts.Forget();
        triggers.Update();
    }

    private void WakeNeighbours()
    {
        // A queued body may have left the Jitter world since.
        foreach (var body in toWake)
            if (body.IsValid) body.SetActivationState(true);
        toWake.Clear();
    }
}
