namespace BallArc.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its scene object: one current state whose clip poses
/// the transforms below, advanced each frame by the scaled frame time times <see cref="speed"/>
/// (0 freezes the pose). Triggers set by <see cref="SetTrigger"/> stay set until a transition uses
/// them or <see cref="ResetTrigger"/> clears them; they are looked at each frame, paused or not.
/// </summary>
public class Animator : Behaviour
{
    /// <summary>The state graph; shared between clones.</summary>
    public AnimatorController? controller;

    /// <summary>Playback speed: 1 is normal, 0 pauses.</summary>
    public float speed = 1f;

    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, Transform?[]> _bindings = new();
    private AnimatorState? _state;
    private Transform?[]? _bound;
    private float _time;
    private bool _exitTaken;
    private bool _poseDirty;

    /// <summary>Name of the state playing, or null before the animator has entered one.</summary>
    public string? currentStateName => _state?.name;

    /// <summary>Seconds into the current state's clip (within the current pass when it loops).</summary>
    public float stateTime => _time;

    /// <summary>Progress through the current clip, 0 to 1.</summary>
    public float normalizedTime
    {
        get
        {
            float len = _state?.clip?.length ?? 0;
            return len > 0 ? _time / len : 1;
        }
    }

    public bool IsInState(string stateName) => _state is not null && _state.name == stateName;

    /// <summary>True while <paramref name="name"/> is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Starts the state <paramref name="stateName"/> from the beginning (or at <paramref name="normalizedStart"/> of its clip), posing at once.</summary>
    public void Play(string stateName, float normalizedStart = 0f)
    {
        if (controller is null) throw new InvalidOperationException($"Animator on \"{name}\" has no controller to play \"{stateName}\" from.");
        Enter(controller.State(stateName));
        float len = _state!.clip?.length ?? 0;
        _time = Math.Clamp(normalizedStart, 0f, 1f) * len;
        Pose();
    }

    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _triggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _triggers.Remove(name);
    }

    protected internal override void OnEnable()
    {
        if (_state is null && controller?.defaultState is { } d && controller.HasState(d))
        {
            Enter(controller.State(d));
            Pose();
        }
    }

    protected internal override void Update() => Step(Time.deltaTime);

    /// <summary>One frame of <paramref name="deltaTime"/> scaled seconds: triggers, then time, then exit, then the pose.</summary>
    internal void Step(float deltaTime)
    {
        if (controller is null) return;
        if (_state is null)
        {
            if (controller.defaultState is not { } d || !controller.HasState(d)) return;
            Enter(controller.State(d));
        }
        TakeTriggeredTransition();

        var state = _state!;
        var clip = state.clip;
        float step = deltaTime * speed * state.speed;
        if (step != 0 && clip is not null)
        {
            float len = clip.length;
            _time += step;
            bool reachedEnd = false;
            if (len <= 0)
            {
                _time = 0;
                reachedEnd = step > 0;
            }
            else if (clip.loop)
            {
                if (_time >= len) reachedEnd = true;
                _time %= len;
                if (_time < 0) _time += len;
            }
            else if (_time >= len)
            {
                _time = len;
                reachedEnd = true;
            }
            else if (_time < 0)
            {
                _time = 0;
            }
            _poseDirty = true;
            if (reachedEnd && !_exitTaken && state.exitState is { } next)
            {
                _exitTaken = true;
                Enter(next);
            }
        }
        else if (step != 0 && clip is null && state.exitState is { } next && !_exitTaken)
        {
            // A state without a clip ends at once.
            _exitTaken = true;
            Enter(next);
        }
        if (_poseDirty) Pose();
    }

    private void TakeTriggeredTransition()
    {
        if (_triggers.Count == 0) return;
        var own = _state!.transitions;
        for (int i = 0; i < own.Count; i++)
            if (_triggers.Remove(own[i].trigger))
            {
                Enter(own[i].to);
                return;
            }
        var any = controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (_triggers.Remove(any[i].trigger))
            {
                Enter(any[i].to);
                return;
            }
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0;
        _exitTaken = false;
        _poseDirty = true;
        _bound = state.clip is null ? null : Bind(state.clip);
    }

    private void Pose()
    {
        _poseDirty = false;
        if (_state?.clip is { } clip && _bound is not null) clip.Sample(_time, _bound);
    }

    private Transform?[] Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var bound)) return bound;
        var tracks = clip.Tracks;
        bound = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            bound[i] = path.Length == 0 ? transform : transform.Find(path);
            if (bound[i] is null) EngineLog.Warning($"Animator on \"{name}\": clip \"{clip.name}\" animates \"{path}\", which is not below it.");
        }
        _bindings[clip] = bound;
        return bound;
    }
}
