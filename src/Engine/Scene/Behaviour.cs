namespace BallArc.Engine;

/// <summary>
/// The base of all logic. The engine calls the overridable callbacks: Awake when created (or first
/// activated), OnEnable and OnDisable as it becomes active and enabled or stops being so, Start
/// before its first Update, Update / FixedUpdate / LateUpdate each frame or physics step, OnDestroy
/// when destroyed, contact and trigger callbacks from physics, and application pause and quit.
/// Only the callbacks a class overrides are dispatched.
/// </summary>
public abstract class Behaviour : Component
{
    [Authored] private bool _enabled = true;

    internal bool awakened;
    internal bool enableCalled;
    internal bool started;
    internal bool pendingStart;
    internal bool pendingAwakeInBuild;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal List<Routine>? routines;
    private BehaviourTypeInfo? _info;
    // Not authored, so a clone starts with none and makes its own in its Awake.
    private List<IEnabledSubscription>? _whileEnabled;

    internal BehaviourTypeInfo Info => _info ??= BehaviourTypeInfo.Of(GetType());

    /// <summary>Whether the behaviour is enabled; it runs only while enabled and its object is active in the hierarchy.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True when the behaviour is enabled, its object active in the hierarchy, and it has been enabled by the engine.</summary>
    public bool isActiveAndEnabled => enableCalled;

    internal bool EnabledField => _enabled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Holds <paramref name="subscription"/> for as long as this behaviour is enabled: subscribed
    /// at once if it is enabled now, then on every enable before OnEnable, and unsubscribed on
    /// every disable after OnDisable (destroying disables). Call it once per subscription, from
    /// Awake; an enable and disable cycle then allocates nothing.
    /// </summary>
    protected void SubscribeWhileEnabled(IEnabledSubscription subscription)
    {
        (_whileEnabled ??= new List<IEnabledSubscription>()).Add(subscription);
        if (enableCalled) subscription.Subscribe();
    }

    internal override void Revive()
    {
        base.Revive();
        _enabled = true;
        awakened = enableCalled = started = pendingStart = pendingAwakeInBuild = false;
        updateSlot = fixedSlot = lateSlot = -1;
        // Awake subscribes again.
        _whileEnabled?.Clear();
    }

    internal void SubscribeAll()
    {
        var all = _whileEnabled;
        if (all is null) return;
        for (int i = 0; i < all.Count; i++) all[i].Subscribe();
    }

    internal void UnsubscribeAll()
    {
        var all = _whileEnabled;
        if (all is null) return;
        for (int i = all.Count - 1; i >= 0; i--) all[i].Unsubscribe();
    }

    /// <summary>Starts a routine on this behaviour. Its first step runs inside this call, up to its first wait.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => World.Current.Routines.Start(this, body);

    /// <summary>
    /// Calls <paramref name="call"/> once after <paramref name="seconds"/> of game time, hosted by
    /// this behaviour (it is not made if the behaviour's object is deactivated or the behaviour destroyed first). It runs where
    /// a routine started now that waits those seconds would, and a warm run makes it without allocating.
    /// </summary>
    public DelayedCall CallLater(float seconds, Action call) =>
        World.Current.Routines.Delay(this, seconds, call, null, 0, null, null);

    /// <summary>As <see cref="CallLater(float, Action)"/>, passing <paramref name="state"/> to the call.</summary>
    public DelayedCall CallLater(float seconds, Action<int> call, int state) =>
        World.Current.Routines.Delay(this, seconds, null, call, state, null, null);

    /// <summary>As <see cref="CallLater(float, Action)"/>, passing <paramref name="state"/> to the call.</summary>
    public DelayedCall CallLater(float seconds, Action<object?> call, object? state) =>
        World.Current.Routines.Delay(this, seconds, null, null, 0, call, state);

    /// <summary>Stops a routine at its current wait; nothing after that wait runs.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine hosted by this behaviour.</summary>
    public void StopAllRoutines() => RoutineScheduler.StopAll(this);
}
