namespace BallArc.Engine;

/// <summary>
/// The state graph that animators play, built in code and shared by every animator (and clone) that
/// uses it: named states with clips, transitions taken when a trigger is set (from one state, or from
/// any state), and exit transitions taken when a state's clip reaches its end.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> anyStateTransitions = new();

    /// <summary>The state an animator starts in: the first state added, unless set.</summary>
    public string? defaultState { get; set; }

    public IEnumerable<AnimatorState> states => _states.Values;

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_states.ContainsKey(name)) throw new ArgumentException($"The controller already has a state named \"{name}\".", nameof(name));
        var s = new AnimatorState(name, clip, speed);
        _states.Add(name, s);
        defaultState ??= name;
        return s;
    }

    /// <summary>While in <paramref name="from"/>, setting <paramref name="trigger"/> moves to <paramref name="to"/> (and uses up the trigger).</summary>
    public AnimatorController AddTransition(string from, string trigger, string to)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        State(from).transitions.Add(new AnimatorTransition(trigger, State(to)));
        return this;
    }

    /// <summary>From whatever state, setting <paramref name="trigger"/> moves to <paramref name="to"/>; a state's own transitions are tried first.</summary>
    public AnimatorController AddAnyStateTransition(string trigger, string to)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        anyStateTransitions.Add(new AnimatorTransition(trigger, State(to)));
        return this;
    }

    /// <summary>When the clip of <paramref name="from"/> reaches its end (the end of its first pass if it loops), move to <paramref name="to"/>.</summary>
    public AnimatorController AddExitTransition(string from, string to)
    {
        State(from).exitState = State(to);
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>The state named <paramref name="name"/>; an error naming it when there is none.</summary>
    public AnimatorState State(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _states.TryGetValue(name, out var s) ? s : throw new ArgumentException($"The controller has no state named \"{name}\".", nameof(name));
    }
}
