using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>Desktop keys bound in the scene content to the same actions as on-screen buttons (Space to Jump, …).</summary>
public sealed class KeyShortcuts : Component
{
    private readonly List<(Key Key, Action Action)> bindings = new();

    public void Bind(Key key, Action action) => bindings.Add((key, action));

    protected override void Update()
    {
        if (UiSystem.Current.FocusedEntry is not null) return;
        foreach (var (key, action) in bindings)
            if (Input.GetKeyDown(key)) action();
    }
}
