/*
 * Checks that a handler registered through ListenWhileEnabled hears an event just while its
 * behaviour is enabled and its object active. Listeners register in Awake and count what they
 * hear; the tests then pause, resume, destroy or clone them, raise the shared Source and look at
 * both the counts and the number of subscriptions. Source is static and shared by the tests, so it
 * has to be empty before each one starts.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Framework;

[Collection(BallArc.Tests.MeasuredAlone.Name)]
public sealed class ListenWhileEnabledTests : IDisposable
{
    /// <summary>
    /// Since this outlives a test, it is cleared in the constructor and again on disposal; a
    /// leftover subscription would change the Count checks.
    /// </summary>
    private static readonly GameEvent Source = new("TestEvent");
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public ListenWhileEnabledTests() => Source.Clear();

    public void Dispose()
    {
        _host.Dispose();
        Source.Clear();
    }

    /// <summary>
    /// Public because the public theory data and test method name it in their signatures.
    /// </summary>
    public sealed class Listener : VarnBehaviour
    {
        public int heard;

        /// <summary>
        /// Registered once here; the tests switch the behaviour on and off without registering
        /// again.
        /// </summary>
        protected override void Awake() => ListenWhileEnabled(Source, Hear);

        private void Hear() => heard++;
    }

    /// <summary>Hides its object again as soon as it is enabled, as a screen used only in one mode does.</summary>
    private sealed class SelfHiding : VarnBehaviour
    {
        protected override void Awake() => ListenWhileEnabled(Source, () => { });

        /// <summary>
        /// Deactivates the object while it is still being enabled, so the disable falls inside the
        /// enable. A subscription made after that would be left behind on a hidden object.
        /// </summary>
        protected override void OnEnable() => sceneObject.SetActive(false);
    }

    /// <summary>
    /// Three ways to stop a behaviour, paired with their undoing. The last acts on the parent and
    /// leaves the listener's own enabled and active flags alone.
    /// </summary>
    public static TheoryData<string, Action<Listener>, Action<Listener>> Pauses => new()
    {
        { "disabled", l => l.enabled = false, l => l.enabled = true },
        { "object deactivated", l => l.sceneObject.SetActive(false), l => l.sceneObject.SetActive(true) },
        { "parent deactivated", l => l.transform.parent!.sceneObject.SetActive(false), l => l.transform.parent!.sceneObject.SetActive(true) },
    };

    private static Listener MakeListener()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("listener");
        child.transform.SetParent(parent.transform, false);
        return child.AddComponent<Listener>();
    }

    [Theory]
    [MemberData(nameof(Pauses))]
    public void A_paused_behaviour_does_not_hear_and_hears_once_when_it_runs_again(string how, Action<Listener> pause, Action<Listener> resume)
    {
        var listener = MakeListener();
        Source.Raise();
        Assert.Equal(1, listener.heard);

        pause(listener);
        Source.Raise();
        Assert.True(listener.heard == 1, how + ": heard while paused");

        // The extra pause and resume would leave two subscriptions if a resume added one without
        // the pause taking one away; the listener would then hear the next raise twice.
        resume(listener);
        pause(listener);
        resume(listener);
        Source.Raise();
        Assert.True(listener.heard == 2, how + $": heard {listener.heard - 1} times after resuming");
        Assert.Equal(1, Source.Count);
    }

    [Fact]
    public void Destroying_unsubscribes_at_once_and_at_the_end_of_the_frame()
    {
        var now = MakeListener();
        var later = MakeListener();
        // Takes effect at once, so the subscription is gone before any frame runs. Destroy on the
        // other listener waits, which is why a frame is run before the count is checked again.
        EngineObject.DestroyImmediate(now.sceneObject);
        Assert.Equal(1, Source.Count);

        EngineObject.Destroy(later);
        _host.World.RunFrame(1f / 60f);
        Source.Raise();

        Assert.Equal(0, Source.Count);
        Assert.Equal(0, now.heard + later.heard);
    }

    [Fact]
    public void A_clone_listens_on_its_own()
    {
        var original = MakeListener();
        // The clone must subscribe its own handler. If it kept the original's, the original would
        // count its raises too.
        var clone = EngineObject.Instantiate(original.sceneObject).GetComponent<Listener>()!;
        Assert.Equal(2, Source.Count);

        // The original hears both raises and the clone just the second, so pausing one leaves the
        // other's subscription alone.
        clone.enabled = false;
        Source.Raise();
        clone.enabled = true;
        Source.Raise();

        Assert.Equal(2, original.heard);
        Assert.Equal(1, clone.heard);
    }

    [Fact]
    public void A_behaviour_that_hides_itself_while_being_enabled_ends_unsubscribed()
    {
        var so = new SceneObject("mode screen");
        so.AddComponent<SelfHiding>();
        Assert.False(so.activeSelf);
        Assert.Equal(0, Source.Count);
    }

    [Fact]
    public void A_warm_disable_and_enable_cycle_allocates_nothing()
    {
        var listener = MakeListener();
        // Four more listeners join the one under test, so it is taken out of and put back into a
        // list of five. One cycle is run before measuring to get first-time allocations out of the
        // way.
        for (int i = 0; i < 4; i++) MakeListener();
        listener.enabled = false;
        listener.enabled = true;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            listener.enabled = false;
            listener.enabled = true;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(5, Source.Count);
    }
}
