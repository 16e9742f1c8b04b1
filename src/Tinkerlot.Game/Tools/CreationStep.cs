using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Persistence;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// A creation: undone by destroying the created node with everything under it, after keeping a copy of it as a save
/// would; redone by rebuilding that copy where it was, with its members, settings and buttons.
/// </summary>
public sealed class CreationStep : IBackStep
{
    public static readonly CreationStep Instance = new();

    public bool IsStale(BackStorage record) => !record.obj_1.IsAlive();

    public void TakeBack(BackStorage record, NodeRemap rebuilt)
    {
        record.taken = ObjectCopy.Of(record.obj_1!);
        SceneObject.Destroy(record.obj_1);
    }

    public bool BringBack(BackStorage record, NodeRemap rebuilt)
    {
        if (record.taken?.Rebuild(rebuilt) is not { } node) return false;
        record.obj_1 = node;
        record.taken = null;
        return true;
    }

    public void Remap(BackStorage record, NodeRemap rebuilt)
    {
        record.obj_1 = rebuilt.Map(record.obj_1);
        record.taken?.Remap(rebuilt);
    }
}
