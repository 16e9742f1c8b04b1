using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Persistence;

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

    /// <summary>A record's own way of being undone and redone (a global action); null for creations and welds.</summary>
    public IBackStep? step;
    /// <summary>What the record did, for the history list: a verb key of the texts and the object names it named.</summary>
    public string verb = "";
    public string[] names = [];
    /// <summary>When it was recorded: unscaled seconds since the game started.</summary>
    public double time;
    /// <summary>The copy of the creation that undo destroyed, kept for redo.</summary>
    public ObjectCopy? taken;

    /// <summary>How this record is taken back and brought back.</summary>
    public IBackStep Step => step ?? type switch
    {
        Object_Type.WeldObject => WeldStep.Instance,
        Object_Type.DeleteObject => CreationStep.Instance,
        _ => NothingStep.Instance,
    };
}
