using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Tools;

/// <summary>
/// A weld: undone by giving the first part back its body and its recorded children and detaching both parts;
/// redone by welding the same two parts again, recorded afresh as the weld tool records it.
/// </summary>
public sealed class WeldStep : IBackStep
{
    public static readonly WeldStep Instance = new();

    public bool IsStale(BackStorage record) => !record.obj_1.IsAlive() || !record.obj_2.IsAlive();

    public void TakeBack(BackStorage record, NodeRemap rebuilt)
    {
        var first = record.obj_1!;
        var second = record.obj_2!;
        var kept1 = HoldStill(first, record.rig_prop_1);
        var kept2 = HoldStill(second, record.rig_prop_2);
        first.Transform.SetParent(null, worldPositionStays: true);
        second.Transform.SetParent(null, worldPositionStays: true);
        GiveBack(first, record.childrens_1);
        GiveBack(second, record.childrens_2);
        Release(kept1);
        Release(kept2);
    }

    public bool BringBack(BackStorage record, NodeRemap rebuilt)
    {
        if (IsStale(record)) return false;
        var (first, second) = (record.obj_1!.Transform, record.obj_2!.Transform);
        if (first.Root == second.Root) return false;
        Describe(record, first.Node, second.Node);
        WeldTool.Weld(first, second);
        return true;
    }

    public void Remap(BackStorage record, NodeRemap rebuilt)
    {
        record.obj_1 = rebuilt.Map(record.obj_1);
        record.obj_2 = rebuilt.Map(record.obj_2);
        rebuilt.MapAll(record.childrens_1);
        rebuilt.MapAll(record.childrens_2);
    }

    /// <summary>Fills a weld record before the weld changes anything: both parts, their masses and direct children.</summary>
    public static void Describe(BackStorage record, Node g1, Node g2)
    {
        record.rig_prop_1.mass = g1.GetComponent<RigidBody>() is { } body1 ? body1.Mass : 0f;
        record.rig_prop_2.mass = g2.GetComponent<RigidBody>() is { } body2 ? body2.Mass : 0f;
        record.obj_1 = g1;
        record.childrens_1.Clear();
        record.childrens_1.AddRange(g1.Transform.Children);
        record.obj_2 = g2;
        record.childrens_2.Clear();
        record.childrens_2.AddRange(g2.Transform.Children);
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
