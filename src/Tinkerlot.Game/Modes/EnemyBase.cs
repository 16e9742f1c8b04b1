using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>What every move-out enemy is; the chasing itself is in <see cref="Enemy1"/>.</summary>
public abstract class EnemyBase : Component
{
}
