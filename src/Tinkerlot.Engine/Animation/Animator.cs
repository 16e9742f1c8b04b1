using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: keeps the current state, the float and bool parameters and the
/// triggers that are set. Once per frame, in scaled time, it takes the first transition out of the current
/// state whose trigger, exit time and conditions hold. A trigger stays set until a transition uses it.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller;

    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, bool> bools = new();
    private readonly HashSet<string> triggers = new();
    private string? state;

    /// <summary>The current state's name ("" without a controller or states).</summary>
    public string CurrentStateName => state ??= Controller?.DefaultState ?? "";
    /// <summary>Scaled seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    /// <summary>Jumps to a state at once.</summary>
    public void Play(string stateName)
    {
        if (Controller is null || !Controller.States.Contains(stateName))
            throw new ArgumentException($"No state named '{stateName}'.", nameof(stateName));
        Enter(stateName);
    }

    protected override void Update()
    {
        if (Controller is null) return;
        StateTime += Time.DeltaTime;
        var current = CurrentStateName;
        foreach (var transition in Controller.Transitions)
        {
            if (!Leaves(transition, current)) continue;
            if (!Holds(transition)) continue;
            if (transition.Trigger is not null) triggers.Remove(transition.Trigger);
            Enter(transition.To);
            return;
        }
    }

    // A transition from any state also restarts its own target, but only on a trigger (else it would every frame).
    private static bool Leaves(AnimatorTransition transition, string current) => transition.From is null
        ? transition.To != current || transition.Trigger is not null
        : transition.From == current;

    private bool Holds(AnimatorTransition transition)
    {
        if (transition.Trigger is not null && !triggers.Contains(transition.Trigger)) return false;
        if (transition.ExitTime is float exitTime && StateTime < exitTime) return false;
        foreach (var condition in transition.Conditions)
            if (!Holds(condition)) return false;
        return true;
    }

    private bool Holds(AnimatorCondition condition) => condition.Comparison switch
    {
        AnimatorComparison.Greater => GetFloat(condition.Parameter) > condition.Threshold,
        AnimatorComparison.Less => GetFloat(condition.Parameter) < condition.Threshold,
        AnimatorComparison.IsTrue => GetBool(condition.Parameter),
        _ => !GetBool(condition.Parameter),
    };

    private void Enter(string stateName)
    {
        state = stateName;
        StateTime = 0f;
    }
}
