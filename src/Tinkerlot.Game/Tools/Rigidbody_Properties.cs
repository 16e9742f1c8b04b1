using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Tools;

/// <summary>The mass of a rigid body, remembered while the body may be removed (a weld's undo re-creates it).</summary>
[ValueRecord]
public sealed class Rigidbody_Properties
{
    public float mass;
}
