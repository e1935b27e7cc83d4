/*
 * Checks, through a headless host that runs frames on demand, what happens to a component between
 * its destruction and its next use on the same scene object. Flight writes its lifecycle calls to
 * a shared static log and counts its subscriptions, so a test can compare the exact call order and
 * spot leftovers from an earlier life. Plain is the counterpart without the recycling interface.
 * Tests clear the log just before the stretch they compare.
 */
using BallArc.Engine;

namespace BallArc.Engine.Tests.Scene;

/// <summary>Recycled components: kept by their object when destroyed, handed back as new by the next AddComponent of their type.</summary>
public sealed class RecycledComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static readonly List<string> Log = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, but the static log outlives it, so
    /// it is emptied here.
    /// </summary>
    public RecycledComponentTests() => Log.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Flight : Behaviour, IRecycledComponent, IEnabledSubscription
    {
        public int value;
        public int subscriptions;

        /// <summary>
        /// Leaves subscriptions alone, so one that destruction failed to drop would still show in
        /// the count of the next life.
        /// </summary>
        public void ResetForReuse() => value = 0;

        protected internal override void Awake()
        {
            Log.Add("Awake");
            SubscribeWhileEnabled(this);
        }

        protected internal override void OnEnable() => Log.Add("OnEnable");
        protected internal override void Start() => Log.Add("Start");
        protected internal override void Update() => Log.Add("Update");
        protected internal override void OnDestroy() => Log.Add("OnDestroy");

        public void Subscribe() => subscriptions++;
        public void Unsubscribe() => subscriptions--;
    }

    private sealed class Plain : Behaviour { }

    [Fact]
    public void A_destroyed_recycled_behaviour_is_gone_until_the_next_add_hands_it_back_fresh_with_its_whole_lifecycle()
    {
        var o = new SceneObject("ball");
        var first = o.AddComponent<Flight>();
        first.value = 5;
        // Switching off and on again before the destruction must not leave an extra subscription:
        // the count has to return to 0 below.
        first.enabled = false;
        first.enabled = true;
        _host.RunFrame();
        EngineObject.Destroy(first);
        _host.RunFrame();
        Assert.True(first.IsDestroyed);
        Assert.Null(o.GetComponent<Flight>());
        Assert.Equal(0, first.subscriptions);
        Assert.Empty(EngineObject.FindObjectsOfType<Flight>());

        Log.Clear();
        var again = o.AddComponent<Flight>();
        _host.RunFrame();
        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.True(again.enabled && again.isActiveAndEnabled);
        Assert.Equal(0, again.value);
        // Awake subscribed once more, and only the new subscription is held.
        Assert.Equal(1, again.subscriptions);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, Log);
        Assert.Same(again, o.GetComponent<Flight>());
        // A second add while the first is live makes a new one.
        Assert.NotSame(again, o.AddComponent<Flight>());
    }

    [Fact]
    public void Only_recycled_types_are_kept_and_only_on_the_object_that_had_them()
    {
        var o = new SceneObject("ball");
        var other = new SceneObject("other");
        var plain = o.AddComponent<Plain>();
        var flight = o.AddComponent<Flight>();
        EngineObject.DestroyImmediate(plain);
        EngineObject.DestroyImmediate(flight);

        Assert.NotSame(plain, o.AddComponent<Plain>());
        Assert.NotSame(flight, other.AddComponent<Flight>());
        Assert.Same(flight, o.AddComponent<Flight>());
    }

    [Fact]
    public void A_behaviour_destroyed_and_added_back_in_one_frame_starts_once()
    {
        var o = new SceneObject("ball");
        var first = o.AddComponent<Flight>();
        EngineObject.DestroyImmediate(first);
        var again = o.AddComponent<Flight>();
        // Adding has already logged Awake and OnEnable by now. Both lives share one instance, so a
        // Start still pending from the first would show up as a second "Start" in the frames that
        // follow.
        Log.Clear();
        _host.RunFrames(2);
        Assert.Same(first, again);
        Assert.Equal(new[] { "Start", "Update", "Update" }, Log);
    }
}
