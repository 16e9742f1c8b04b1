using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Ui;

/// <summary>A catalogue category: a display name and its sub-categories in display order.</summary>
[ValueRecord]
public sealed class Category
{
    public string name = "";
    public Child_Category[] child_category = [];
}
