using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Tools;

/// <summary>One undo record: a creation (undone by destroying it) or a weld (undone by taking the groups apart).</summary>
[ValueRecord]
public sealed class BackStorage
{
    public enum Object_Type { WeldObject = 0, ToolsObject = 1, DeleteObject = 2 }

    public Object_Type type;
    public Node? obj_1;
    public Node? obj_2;
    public Rigidbody_Properties rig_prop_1 = new();
    public Rigidbody_Properties rig_prop_2 = new();
    public List<Transform> childrens_1 = new();
    public List<Transform> childrens_2 = new();
}
