using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Persistence;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// "Freeze all" or "Unfreeze all": every free-standing object whose body is not yet so is frozen or let go. Undone
/// by putting each back where it was with its frozen state and motion; redone by doing it again.
/// </summary>
public sealed class FreezeAllStep : IBackStep
{
    public const string FreezeVerb = "Freeze all";
    public const string UnfreezeVerb = "Unfreeze all";

    private readonly bool freeze;
    private readonly List<Kept> changed = [];

    /// <summary>What one object was doing before the action changed it.</summary>
    private record struct Kept(Node Node, Vector3 Position, Quaternion Rotation, bool Kinematic, Vector3 Velocity, Vector3 Spin);

    private FreezeAllStep(bool freeze) => this.freeze = freeze;

    /// <summary>Freezes or lets go every object and records it as one undo step; nothing is recorded when none changed.</summary>
    public static int Apply(BackManager history, bool freeze)
    {
        var step = new FreezeAllStep(freeze);
        step.Do(history.Runtime);
        if (step.changed.Count > 0) history.AddStep(step, freeze ? FreezeVerb : UnfreezeVerb);
        return step.changed.Count;
    }

    public bool IsStale(BackStorage record) => !changed.Exists(kept => kept.Node.IsAlive());

    public void TakeBack(BackStorage record, NodeRemap rebuilt)
    {
        foreach (var kept in changed)
        {
            if (!kept.Node.IsAlive() || kept.Node.GetComponent<RigidBody>() is not { } body) continue;
            body.IsKinematic = true;
            kept.Node.Transform.SetPositionAndRotation(kept.Position, kept.Rotation);
            body.IsKinematic = false;
            body.Velocity = kept.Velocity;
            body.AngularVelocity = kept.Spin;
            body.IsKinematic = kept.Kinematic;
        }
        Physics.SyncTransforms();
    }

    public bool BringBack(BackStorage record, NodeRemap rebuilt)
    {
        var runtime = changed.Find(kept => kept.Node.IsAlive()).Node?.Runtime;
        if (runtime is null) return false;
        Do(runtime);
        return changed.Count > 0;
    }

    public void Remap(BackStorage record, NodeRemap rebuilt)
    {
        for (int i = 0; i < changed.Count; i++) changed[i] = changed[i] with { Node = rebuilt.Map(changed[i].Node)! };
    }

    private void Do(Engine.Core.Runtime runtime)
    {
        changed.Clear();
        foreach (var root in SaveAndLoad.SavedObjects(runtime))
        {
            if (root.Node.GetComponent<RigidBody>() is not { } body || body.IsKinematic == freeze) continue;
            changed.Add(new Kept(root.Node, root.Position, root.Rotation, body.IsKinematic, body.Velocity, body.AngularVelocity));
            body.IsKinematic = freeze;
        }
    }
}
