using JBody = Jitter2.Dynamics.RigidBody;

namespace Tinkerlot.Engine.Physics;

/// <summary>One fixed step of the world.</summary>
public sealed partial class PhysicsWorld
{
    private readonly HashSet<JBody> toWake = new();

    private void Step(float dt)
    {
        SettleStructure();
        SyncBeforeStep(dt);
        RebuildJoints(followEnds: true);

        bool onWorkers = Multithreaded && Jitter.RigidBodies.ActiveCount >= WorkerThreadsFrom;
        Jitter.Step(dt, onWorkers);
        if (toWake.Count > 0) WakeNeighbours();
        WriteNodePoses(onWorkers);
        triggers.Update();
    }

    private void WakeNeighbours()
    {
        foreach (var body in toWake)
            if (body.IsValid) body.SetActivationState(true);
        toWake.Clear();
    }
}
