namespace Tinkerlot.Engine.Animation;

/// <summary>
/// The state graph an <see cref="Animator"/> runs: named states and the transitions between them. A controller is
/// built once (in a template) and shared by every animator copied from it; each animator keeps its own state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<string> states = new();
    private readonly List<AnimatorTransition> transitions = new();

    /// <summary>The state an animator starts in: the first one added.</summary>
    public string? DefaultState => states.Count > 0 ? states[0] : null;
    public IReadOnlyList<string> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorController AddState(string name)
    {
        if (states.Contains(name)) throw new ArgumentException($"The state '{name}' already exists.", nameof(name));
        states.Add(name);
        return this;
    }

    /// <summary>Adds a transition; from null means from any state. Transitions are tried in the order added.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        if (from is not null && !states.Contains(from)) throw new ArgumentException($"No state named '{from}'.", nameof(from));
        if (!states.Contains(to)) throw new ArgumentException($"No state named '{to}'.", nameof(to));
        var transition = new AnimatorTransition(from, to);
        transitions.Add(transition);
        return transition;
    }
}
