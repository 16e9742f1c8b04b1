using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Controls;
using Tinkerlot.Game.Sounds;
using Tinkerlot.Game.Ui;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// The undo history: creations and welds, oldest first. <see cref="Back"/> (also the Z key) takes back the
/// newest record that can still have an effect, dropping the stale ones on the way.
/// </summary>
public sealed class BackManager : Component
{
    public List<BackStorage> back_storage = new();

    /// <summary>Records a node brought into the scene.</summary>
    public void AddDelete(Node g1) =>
        back_storage.Add(new BackStorage { type = BackStorage.Object_Type.DeleteObject, obj_1 = g1 });

    /// <summary>Records a weld before it changes anything: both parts, their masses and their direct children.</summary>
    public void AddWeldObject(Node g1, Node g2)
    {
        var record = new BackStorage { type = BackStorage.Object_Type.WeldObject };
        if (g1.GetComponent<RigidBody>() is { } body1) record.rig_prop_1.mass = body1.Mass;
        if (g2.GetComponent<RigidBody>() is { } body2) record.rig_prop_2.mass = body2.Mass;
        record.obj_1 = g1;
        record.childrens_1.AddRange(g1.Transform.Children);
        record.obj_2 = g2;
        record.childrens_2.AddRange(g2.Transform.Children);
        back_storage.Add(record);
    }

    /// <summary>Drops every record whose objects are gone, so that removed objects leave nothing behind.</summary>
    public void ForgetRemoved() => back_storage.RemoveAll(IsStale);

    protected override void Update()
    {
        if (GameControls.Map.Down(GameAction.Undo)) Back();
    }

    /// <summary>
    /// Undoes the newest record that still has an effect: destroys a creation, or takes a weld apart again.
    /// Records whose objects are gone are removed without costing another step; an empty history does nothing.
    /// </summary>
    public void Back()
    {
        while (back_storage.Count > 0)
        {
            var record = back_storage[^1];
            // Taken off first, so that a record is never left at the end however its undo goes.
            back_storage.RemoveAt(back_storage.Count - 1);
            string taken = TakenName(record);
            if (!Undo(record)) continue;
            SayUndone(taken);
            GameSounds.Play(SoundCue.Undo);
            return;
        }
    }

    // A record of the kind nothing makes counts as a step by being taken off, so the record before it stays.
    private static bool Undo(BackStorage record)
    {
        if (IsStale(record)) return false;
        if (record.type == BackStorage.Object_Type.WeldObject) UndoWeld(record.obj_1!, record.obj_2!, record);
        else if (record.type == BackStorage.Object_Type.DeleteObject) Destroy(record.obj_1);
        return true;
    }

    // Read before the undo, which destroys a creation.
    private static string TakenName(BackStorage record) =>
        record.type == BackStorage.Object_Type.WeldObject ? ObjectNames.Weld : record.obj_1?.Name ?? "";

    // The player hears what the step took back, with the object's catalogue name.
    private static void SayUndone(string taken)
    {
        if (GUIManager.ins.IsAlive() && GUIManager.ins.notice.IsAlive()) GUIManager.ins.notice.Show(ObjectNames.Undone(taken));
    }

    // A record whose objects are gone can have no effect any more.
    private static bool IsStale(BackStorage record) => record.type switch
    {
        BackStorage.Object_Type.WeldObject => !record.obj_1.IsAlive() || !record.obj_2.IsAlive(),
        BackStorage.Object_Type.DeleteObject => !record.obj_1.IsAlive(),
        _ => false,
    };

    private static void UndoWeld(Node first, Node second, BackStorage record)
    {
        var kept1 = HoldStill(first, record.rig_prop_1);
        var kept2 = HoldStill(second, record.rig_prop_2);
        first.Transform.SetParent(null, worldPositionStays: true);
        second.Transform.SetParent(null, worldPositionStays: true);
        GiveBack(first, record.childrens_1);
        GiveBack(second, record.childrens_2);
        Release(kept1);
        Release(kept2);
    }

    /// <summary>What a part's surviving body was doing before the undo held it still.</summary>
    private readonly record struct KeptMotion(RigidBody Body, bool WasKinematic, Vector3 Velocity);

    // A part that still has its body is held kinematic while the hierarchy changes; a part whose body the weld
    // removed gets a new one, at rest, with its former mass. A part that had no body when it was welded (no mass
    // was recorded) stays without one: a body of no mass tied to heavier ones breaks the simulation.
    private static KeptMotion? HoldStill(Node part, Rigidbody_Properties former)
    {
        if (part.GetComponent<RigidBody>() is { } body)
        {
            var kept = new KeptMotion(body, body.IsKinematic, body.Velocity);
            body.IsKinematic = true;
            return kept;
        }
        if (former.mass > 0f) part.AddComponent<RigidBody>().Mass = former.mass;
        return null;
    }

    private static void Release(KeptMotion? kept)
    {
        if (kept is not { } motion) return;
        motion.Body.IsKinematic = false;
        motion.Body.Velocity = motion.Velocity;
        motion.Body.IsKinematic = motion.WasKinematic;
    }

    // Puts the recorded children back under their part; attachments among them re-bind to its body.
    // A child removed since the weld (a thruster taken off with the tool gun) is simply left out.
    private static void GiveBack(Node part, List<Transform> children)
    {
        foreach (var child in children)
        {
            if (!child.IsAlive()) continue;
            child.SetParent(part.Transform, worldPositionStays: true);
            if (AttachmentKind.OfTag(child.Node.Tag) is { Rebind: { } rebind } kind && kind.On(child.Node) is { } attachment)
                rebind(attachment);
        }
    }
}
