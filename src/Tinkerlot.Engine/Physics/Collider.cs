namespace Tinkerlot.Engine;

/// <summary>Base of every collider shape. Triggers report enter/exit instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
