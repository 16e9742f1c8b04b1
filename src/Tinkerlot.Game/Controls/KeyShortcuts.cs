using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Controls;

/// <summary>Actions bound in the scene content to the same operations as on-screen buttons (the jump action to Jump, …).</summary>
public sealed class KeyShortcuts : Component
{
    private readonly List<(GameAction Action, Action Operation)> bindings = new();

    public void Bind(GameAction action, Action operation) => bindings.Add((action, operation));

    protected override void Update()
    {
        foreach (var (action, operation) in bindings)
            if (GameControls.Map.Down(action)) operation();
    }
}
