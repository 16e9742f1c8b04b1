using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Core;

/// <summary>Removes its node <see cref="timer"/> seconds of game time after the node starts.</summary>
public sealed class Destroy : Component
{
    public float timer;

    protected override void Start() => Destroy(Node, timer);
}
