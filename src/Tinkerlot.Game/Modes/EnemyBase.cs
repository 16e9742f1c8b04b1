using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Modes;

/// <summary>What every move-out enemy is; the chasing itself is in <see cref="Enemy1"/>.</summary>
public abstract class EnemyBase : Component
{
}
