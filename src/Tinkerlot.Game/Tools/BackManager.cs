using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>The undo history: creations and welds, oldest first.</summary>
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
}
