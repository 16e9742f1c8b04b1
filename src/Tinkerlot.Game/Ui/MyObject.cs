using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>A catalogue entry: a template's rigid body and the ready-made picture shown on its button.</summary>
[ValueRecord]
public sealed class MyObject
{
    public RigidBody obj = null!;
    public Texture? texture;
}
