namespace Tinkerlot.Engine.Animation;

public enum AnimatorComparison { Greater, Less, IsTrue, IsFalse }

/// <summary>A condition on a float or bool parameter of the animator.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorComparison Comparison, float Threshold = 0f);

/// <summary>
/// A way from one state to another. It is taken when all of its parts hold: its trigger is set (the trigger is
/// then used up), the current state has run for at least its exit time, and every condition holds.
/// A transition with none of these is taken at once.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves, or null for any state; from any state, only a trigger re-enters the target itself.</summary>
    public string? From { get; }
    public string To { get; }
    public string? Trigger { get; private set; }
    /// <summary>Seconds the current state must have run, or null for none.</summary>
    public float? ExitTime { get; private set; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition OnTrigger(string trigger)
    {
        Trigger = trigger;
        return this;
    }

    public AnimatorTransition After(float seconds)
    {
        ExitTime = seconds;
        return this;
    }

    public AnimatorTransition When(string parameter, AnimatorComparison comparison, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, comparison, threshold));
        return this;
    }
}
