namespace Tinkerlot.Game.Tools;

/// <summary>
/// How one kind of undo record is taken back (undo) and brought back (redo). Creations and welds have theirs built
/// in (<see cref="CreationStep"/>, <see cref="WeldStep"/>); a record of another kind carries its own in
/// <see cref="BackStorage.step"/> and is added with <see cref="BackManager.AddStep"/>.
/// </summary>
public interface IBackStep
{
    /// <summary>Whether undoing the record can no longer have an effect (its objects are gone); it is then dropped.</summary>
    bool IsStale(BackStorage record);

    /// <summary>
    /// Undoes the record, keeping on it what <see cref="BringBack"/> needs; nodes it rebuilds go into
    /// <paramref name="rebuilt"/>.
    /// </summary>
    void TakeBack(BackStorage record, NodeRemap rebuilt);

    /// <summary>
    /// Does the record again and leaves it ready to be undone once more; false when it cannot (what it acted on is
    /// gone). Nodes it rebuilds go into <paramref name="rebuilt"/>.
    /// </summary>
    bool BringBack(BackStorage record, NodeRemap rebuilt);

    /// <summary>Points the record at the nodes rebuilt in place of those it names.</summary>
    void Remap(BackStorage record, NodeRemap rebuilt);
}
