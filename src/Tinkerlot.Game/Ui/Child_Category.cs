using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Ui;

/// <summary>A catalogue sub-category: the container that receives its picture buttons and the entries they are built from.</summary>
[ValueRecord]
public sealed class Child_Category
{
    public string name = "";
    public Transform parent = null!;
    public Node[] objects = [];
    public MyObject[] objects_test = [];
    /// <summary>The picture buttons made for this sub-category, in creation order.</summary>
    public List<Transform> image = new();
}
