using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Controls;
using Tinkerlot.Game.Sounds;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// The undo history: creations and welds (and the global actions), oldest first. <see cref="Back"/> (also the Z
/// key) takes back the newest record that can still have an effect, dropping the stale ones on the way; what it
/// took back goes to the redo list, which <see cref="Redo"/> (Shift+Z, Ctrl+Y) brings forward again newest first
/// until something new is recorded. The history keeps the newest <see cref="MaxRecords"/> records.
/// </summary>
public sealed class BackManager : Component
{
    /// <summary>The most records kept; beyond it the oldest is dropped.</summary>
    public const int MaxRecords = 500;

    public List<BackStorage> back_storage = new();
    /// <summary>What undo took back, the newest last; emptied by every new record.</summary>
    public List<BackStorage> redo_storage = new();

    /// <summary>Raised whenever the history or the redo list changes, for the history panel.</summary>
    public event Action? Changed;

    /// <summary>Records a node brought into the scene.</summary>
    public void AddDelete(Node g1) =>
        Record(new BackStorage { type = BackStorage.Object_Type.DeleteObject, obj_1 = g1, verb = SpawnVerb, names = [g1.Name] });

    /// <summary>Records a weld before it changes anything: both parts, their masses and their direct children.</summary>
    public void AddWeldObject(Node g1, Node g2)
    {
        var record = new BackStorage { type = BackStorage.Object_Type.WeldObject, verb = ObjectNames.Weld, names = [g1.Name, g2.Name] };
        WeldStep.Describe(record, g1, g2);
        Record(record);
    }

    /// <summary>Records an action that carries its own undo and redo (<see cref="BackStorage.step"/>), after it is done.</summary>
    public void AddStep(IBackStep step, string verb) =>
        Record(new BackStorage { type = BackStorage.Object_Type.ToolsObject, step = step, verb = verb });

    /// <summary>The verb key of a creation's record.</summary>
    public const string SpawnVerb = "Spawn";

    /// <summary>Drops every record whose objects are gone, so that removed objects leave nothing behind.</summary>
    public void ForgetRemoved()
    {
        if (back_storage.RemoveAll(record => record.Step.IsStale(record)) > 0) Changed?.Invoke();
    }

    protected override void Update()
    {
        if (GameControls.Map.Down(GameAction.Redo)) Redo();
        else if (GameControls.Map.Down(GameAction.Undo)) Back();
    }

    /// <summary>
    /// Undoes the newest record that still has an effect: destroys a creation, or takes a weld apart again.
    /// Records whose objects are gone are removed without costing another step; an empty history does nothing.
    /// </summary>
    public void Back()
    {
        if (TakeBackNewest() is not { } taken) return;
        Say(ObjectNames.Undone(taken.Name));
        GameSounds.Play(SoundCue.Undo);
    }

    /// <summary>Brings back what the newest undo took back; records that can no longer be redone are dropped.</summary>
    public void Redo()
    {
        while (redo_storage.Count > 0)
        {
            var record = redo_storage[^1];
            redo_storage.RemoveAt(redo_storage.Count - 1);
            var rebuilt = new NodeRemap();
            bool done = record.Step.BringBack(record, rebuilt);
            RemapAll(rebuilt);
            if (!done) continue;
            Keep(record);
            Changed?.Invoke();
            Say(ObjectNames.Redone(Describe(record)));
            GameSounds.Play(SoundCue.Redo);
            return;
        }
    }

    /// <summary>Undoes every record newer than <paramref name="record"/>, so the scene is as it was just after it.</summary>
    public void BackTo(BackStorage record)
    {
        // A record found stale on the way is dropped like any other, and then the steps stop there.
        while (back_storage.Contains(record) && back_storage[^1] != record)
            if (TakeBackNewest() is null) return;
    }

    /// <summary>The record as the history list names it: "Weld Crate + Barrel", or "焊接 木箱 + 木桶".</summary>
    public static string Describe(BackStorage record)
    {
        string verb = ObjectNames.Has(record.verb) ? ObjectNames.Shown(record.verb) : UiTexts.Shown(record.verb);
        return record.names.Length == 0 ? verb : verb + " " + string.Join(" + ", record.names.Select(ObjectNames.Shown));
    }

    /// <summary>What an undo step took back, as its notice names it.</summary>
    private readonly record struct Taken(string Name);

    // Each record is taken off first, so that a record is never left at the end however its undo goes. A record of
    // the kind nothing makes counts as a step by being taken off, so the record before it stays.
    private Taken? TakeBackNewest()
    {
        while (back_storage.Count > 0)
        {
            var record = back_storage[^1];
            back_storage.RemoveAt(back_storage.Count - 1);
            var step = record.Step;
            if (step.IsStale(record)) continue;
            // Named before the undo, which destroys a creation.
            string name = record.type == BackStorage.Object_Type.WeldObject ? ObjectNames.Weld
                : record.step is null ? record.obj_1?.Name ?? "" : UiTexts.Shown(record.verb);
            var rebuilt = new NodeRemap();
            step.TakeBack(record, rebuilt);
            RemapAll(rebuilt);
            redo_storage.Add(record);
            Changed?.Invoke();
            return new Taken(name);
        }
        return null;
    }

    private void Record(BackStorage record)
    {
        record.time = Time.UnscaledTime;
        Keep(record);
        redo_storage.Clear();
        Changed?.Invoke();
    }

    private void Keep(BackStorage record)
    {
        back_storage.Add(record);
        if (back_storage.Count > MaxRecords) back_storage.RemoveRange(0, back_storage.Count - MaxRecords);
    }

    // Rebuilt objects are new nodes: every record that named the old ones names them now.
    private void RemapAll(NodeRemap rebuilt)
    {
        if (rebuilt.IsEmpty) return;
        foreach (var record in back_storage) record.Step.Remap(record, rebuilt);
        foreach (var record in redo_storage) record.Step.Remap(record, rebuilt);
    }

    // The player hears what the step took back or brought back, with the object's catalogue name.
    private static void Say(string words)
    {
        if (GUIManager.ins.IsAlive() && GUIManager.ins.notice.IsAlive()) GUIManager.ins.notice.Show(words);
    }
}
