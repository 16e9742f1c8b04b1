using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Persistence;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// "Clear the map": every object and ragdoll a save would hold is removed. Undone by rebuilding them all as the
/// save would; redone by clearing again.
/// </summary>
public sealed class ClearMapStep : IBackStep
{
    public const string Verb = "Clear the map";

    private readonly Engine.Core.Runtime runtime;
    private List<ObjectCopy> removed = [];

    private ClearMapStep(Engine.Core.Runtime runtime) => this.runtime = runtime;

    /// <summary>Clears the map and records it as one undo step; nothing is recorded on an empty map.</summary>
    public static int Apply(BackManager history)
    {
        var step = new ClearMapStep(history.Runtime);
        step.Clear();
        if (step.removed.Count > 0) history.AddStep(step, Verb);
        return step.removed.Count;
    }

    public bool IsStale(BackStorage record) => false;

    public void TakeBack(BackStorage record, NodeRemap rebuilt)
    {
        foreach (var copy in removed) copy.Rebuild(rebuilt);
    }

    public bool BringBack(BackStorage record, NodeRemap rebuilt)
    {
        Clear();
        return true;
    }

    public void Remap(BackStorage record, NodeRemap rebuilt)
    {
        foreach (var copy in removed) copy.Remap(rebuilt);
    }

    private void Clear()
    {
        removed = ObjectCopy.OfScene(runtime);
        foreach (var copy in removed) SceneObject.Destroy(copy.Former);
    }
}
