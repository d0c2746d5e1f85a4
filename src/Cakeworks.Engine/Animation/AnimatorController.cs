namespace Cakeworks.Engine.Animation;

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

public enum AnimatorConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly struct AnimatorCondition
{
    public readonly AnimatorConditionMode mode;
    public readonly string parameter;
    public readonly float threshold;

    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        this.mode = mode;
        this.parameter = parameter ?? throw new ArgumentNullException(nameof(parameter));
        this.threshold = threshold;
    }

    public override string ToString() => $"{parameter} {mode} {threshold}";
}

public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}

/// <summary>
/// A move from one state to another: taken at once when all its conditions hold, or, with
/// <see cref="hasExitTime"/>, once the source state's clip has played to <see cref="exitTime"/>
/// (a fraction of its length) and the conditions hold. There is no blending.
/// </summary>
public sealed class AnimatorTransition
{
    public string destinationStateName;
    public bool hasExitTime;
    /// <summary>Fraction of the source clip's length; 1 = when the clip ends.</summary>
    public float exitTime = 1f;
    /// <summary>Any-state transitions only: may it restart the state it leads to.</summary>
    public bool canTransitionToSelf = true;
    public readonly List<AnimatorCondition> conditions = new();

    public AnimatorTransition(string destination) { destinationStateName = destination; }

    public AnimatorTransition OnTrigger(string trigger) { conditions.Add(new(AnimatorConditionMode.If, trigger)); return this; }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        conditions.Add(new(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, parameter));
        return this;
    }

    public AnimatorTransition WhenInt(string parameter, AnimatorConditionMode mode, int value)
    {
        conditions.Add(new(mode, parameter, value));
        return this;
    }

    public AnimatorTransition WhenFloat(string parameter, AnimatorConditionMode mode, float value)
    {
        conditions.Add(new(mode, parameter, value));
        return this;
    }

    public AnimatorTransition AfterClip(float exitTimeFraction = 1f)
    {
        hasExitTime = true;
        exitTime = exitTimeFraction;
        return this;
    }

    public AnimatorTransition NotToSelf() { canTransitionToSelf = false; return this; }

    public override string ToString() => $"-> {destinationStateName}";
}

public sealed class AnimatorState
{
    public readonly string name;
    public AnimationClip? motion;
    public float speed = 1f;
    public readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip? motion) { this.name = name; this.motion = motion; }

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => $"AnimatorState({name})";
}

/// <summary>
/// A state machine defined in code and shared by every animator that uses it (like an asset):
/// named states with clips, transitions from a state or from any state, and declared parameters.
/// Parameters need not be declared; undeclared ones start at false / 0.
/// </summary>
public sealed class AnimatorController
{
    public string name;
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    readonly List<AnimatorControllerParameter> parameters = new();
    public readonly List<AnimatorTransition> anyStateTransitions = new();
    AnimatorState? defaultStateField;

    public AnimatorController(string name = "Controller") { this.name = name; }

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    /// <summary>The entry state; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateField ?? (states.Count > 0 ? states[0] : null);
        set => defaultStateField = value;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (string.IsNullOrEmpty(stateName)) throw new ArgumentException("A state needs a name.", nameof(stateName));
        if (byName.ContainsKey(stateName)) throw new ArgumentException($"State '{stateName}' already exists.", nameof(stateName));
        var s = new AnimatorState(stateName, clip);
        states.Add(s);
        byName[stateName] = s;
        return s;
    }

    public AnimatorState? GetState(string? stateName) => stateName != null && byName.TryGetValue(stateName, out var s) ? s : null;
    public bool HasState(string? stateName) => GetState(stateName) != null;

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        foreach (var p in parameters) if (p.name == parameterName) return this;
        parameters.Add(new AnimatorControllerParameter
        {
            name = parameterName, type = type,
            defaultFloat = defaultValue, defaultInt = (int)defaultValue, defaultBool = defaultValue != 0f,
        });
        return this;
    }

    public AnimatorController SetDefault(string stateName)
    {
        defaultState = GetState(stateName) ?? throw new ArgumentException($"No state '{stateName}'.", nameof(stateName));
        return this;
    }

    /// <summary>
    /// Adds a state played when <paramref name="trigger"/> is set, from any state. With
    /// <paramref name="returnToIdle"/> it goes back to "Idle" when its clip ends; otherwise it holds its
    /// last pose until another trigger or a restart of the animator.
    /// </summary>
    public AnimatorController AddTriggerState(string trigger, AnimationClip? clip, bool returnToIdle = true, string? stateName = null)
    {
        stateName ??= StateNameFor(trigger);
        var s = AddState(stateName, clip);
        AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        AddAnyStateTransition(stateName).OnTrigger(trigger);
        if (returnToIdle)
        {
            if (!HasState(IdleStateName)) throw new InvalidOperationException("Add the \"Idle\" state before states that return to it.");
            s.AddTransition(IdleStateName).AfterClip();
        }
        return this;
    }

    public const string IdleStateName = "Idle";

    /// <summary>"Idle" (the entry state, playing <paramref name="idle"/>) plus one state per trigger that plays its clip and returns to "Idle".</summary>
    public static AnimatorController Build(string name, AnimationClip? idle, params (string trigger, AnimationClip? clip)[] triggerStates)
    {
        var c = new AnimatorController(name);
        c.AddState(IdleStateName, idle ?? StandardClips.Idle());
        foreach (var (trigger, clip) in triggerStates) c.AddTriggerState(trigger, clip);
        return c;
    }

    /// <summary>"action" becomes the state "Action", "close" becomes "Close".</summary>
    static string StateNameFor(string trigger)
        => string.IsNullOrEmpty(trigger) ? "State" : char.ToUpperInvariant(trigger[0]) + trigger[1..];

    public override string ToString() => $"AnimatorController({name})";
}
