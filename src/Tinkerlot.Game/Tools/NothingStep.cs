namespace Tinkerlot.Game.Tools;

/// <summary>A record of the kind nothing makes: an undo step that meets one only takes it off, and it has no redo.</summary>
public sealed class NothingStep : IBackStep
{
    public static readonly NothingStep Instance = new();

    public bool IsStale(BackStorage record) => false;

    public void TakeBack(BackStorage record, NodeRemap rebuilt) { }

    public bool BringBack(BackStorage record, NodeRemap rebuilt) => false;

    public void Remap(BackStorage record, NodeRemap rebuilt) { }
}
