using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// A catalogue entry: a template's root node and the ready-made picture shown on its button. The node rather than
/// the root's body, because a ragdoll's root has no body of its own (its parts have).
/// </summary>
[ValueRecord]
public sealed class MyObject
{
    public Node obj = null!;
    public Texture? texture;
}
