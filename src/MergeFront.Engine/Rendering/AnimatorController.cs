using MergeFront.Engine.Core;

namespace MergeFront.Engine.Rendering;

/// <summary>
/// A clip: how long it runs, whether it loops, and what it does to the object at each moment.
/// <see cref="Sample"/> gets the object and the normalised time 0..1 of the clip.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, bool loop, Action<GameObject, float>? sample = null)
    {
        if (!(duration >= 0f) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), "A clip's duration is a finite number of seconds, 0 or more.");
        Name = name;
        Duration = duration;
        Loop = loop;
        Sample = sample;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public Action<GameObject, float>? Sample { get; }

    public override string ToString() => Name;
}

public enum AnimatorParameterType { Bool, Trigger, Float, Int }

public enum ConditionMode
{
    /// <summary>Bool is true, or trigger is set.</summary>
    If,
    /// <summary>Bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

internal readonly record struct AnimatorCondition(int Parameter, ConditionMode Mode, float Threshold);

internal sealed class AnimatorTransition
{
    public required int From { get; init; }  // -1 for any state
    public required int To { get; init; }
    public required AnimatorCondition[] Conditions { get; init; }
    public bool HasExitTime { get; init; }
}

/// <summary>
/// The states, parameters and transitions of an animated object, built once and shared by every
/// animator that uses it. The first state added is the default. Transitions are checked in the order
/// they were added, state transitions first and any-state transitions after.
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<(string Name, AnimatorParameterType Type, float Default)> Parameters = new();
    internal readonly List<(string Name, AnimationClip Clip)> States = new();
    internal readonly List<AnimatorTransition> Transitions = new();

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        if (FindParameter(name) >= 0) throw new InvalidOperationException($"Animator parameter '{name}' is defined twice.");
        Parameters.Add((name, type, value));
        return this;
    }

    public AnimatorController AddState(string name, AnimationClip clip)
    {
        if (FindState(name) >= 0) throw new InvalidOperationException($"Animator state '{name}' is defined twice.");
        States.Add((name, clip));
        return this;
    }

    /// <summary>
    /// Moves from one state to another when every condition holds; with <paramref name="hasExitTime"/>
    /// only once the source clip has played to its end. Conditions are (parameter, mode, threshold).
    /// </summary>
    public AnimatorController AddTransition(string from, string to, bool hasExitTime = false,
        params (string Parameter, ConditionMode Mode, float Threshold)[] conditions)
    {
        int f = RequireState(from);
        AddTransitionCore(f, to, hasExitTime, conditions);
        return this;
    }

    /// <summary>A transition from whichever state is playing (never into the state it is already in).</summary>
    public AnimatorController AddAnyStateTransition(string to, params (string Parameter, ConditionMode Mode, float Threshold)[] conditions)
    {
        AddTransitionCore(-1, to, false, conditions);
        return this;
    }

    /// <summary>Shorthand: when the bool is set to the value, go from one state to another.</summary>
    public AnimatorController OnBool(string from, string to, string parameter, bool value) =>
        AddTransition(from, to, false, (parameter, value ? ConditionMode.If : ConditionMode.IfNot, 0f));

    /// <summary>Shorthand: when the trigger is set, go from one state to another.</summary>
    public AnimatorController OnTrigger(string from, string to, string trigger) =>
        AddTransition(from, to, false, (trigger, ConditionMode.If, 0f));

    /// <summary>Shorthand: when the clip of one state ends, go on to another.</summary>
    public AnimatorController AfterEnd(string from, string to) => AddTransition(from, to, true);

    private void AddTransitionCore(int from, string to, bool hasExitTime, (string Parameter, ConditionMode Mode, float Threshold)[] conditions)
    {
        int t = RequireState(to);
        var conds = new AnimatorCondition[conditions.Length];
        for (int i = 0; i < conditions.Length; i++)
        {
            int p = FindParameter(conditions[i].Parameter);
            if (p < 0) throw new InvalidOperationException($"Animator parameter '{conditions[i].Parameter}' is not defined.");
            var type = Parameters[p].Type;
            var mode = conditions[i].Mode;
            bool boolish = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            if (boolish != mode is ConditionMode.If or ConditionMode.IfNot)
                throw new InvalidOperationException($"Condition {mode} does not fit the {type} parameter '{conditions[i].Parameter}'.");
            if (type == AnimatorParameterType.Trigger && mode == ConditionMode.IfNot)
                throw new InvalidOperationException($"Trigger '{conditions[i].Parameter}' can only be tested as set.");
            conds[i] = new AnimatorCondition(p, mode, conditions[i].Threshold);
        }
        if (!hasExitTime && conds.Length == 0)
            throw new InvalidOperationException($"A transition to '{to}' needs a condition or an exit time.");
        Transitions.Add(new AnimatorTransition { From = from, To = t, Conditions = conds, HasExitTime = hasExitTime });
    }

    internal int FindParameter(string name)
    {
        for (int i = 0; i < Parameters.Count; i++)
            if (string.Equals(Parameters[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    internal int FindState(string name)
    {
        for (int i = 0; i < States.Count; i++)
            if (string.Equals(States[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private int RequireState(string name)
    {
        int i = FindState(name);
        if (i < 0) throw new InvalidOperationException($"Animator state '{name}' is not defined.");
        return i;
    }

    public bool HasParameter(string name) => FindParameter(name) >= 0;
    public bool HasState(string name) => FindState(name) >= 0;
}
