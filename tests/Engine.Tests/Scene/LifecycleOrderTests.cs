/*
 * Pins down when the engine calls Awake, OnEnable, Start, Update, OnDisable and OnDestroy. Probe
 * writes each call to a static Log under its label, and the tests compare the whole list after
 * running frames, so a missing, extra or misplaced call fails. Spawner, Killer and Chain create or
 * destroy objects from inside a callback, where the order is hardest to keep.
 */
using BallArc.Engine;

namespace BallArc.Engine.Tests.Scene;

public sealed class LifecycleOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static readonly List<string> Log = new();

    /// <summary>
    /// The static Log would otherwise carry entries from one test into the next.
    /// </summary>
    public LifecycleOrderTests() => Log.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Behaviour
    {
        public string label = "";
        protected internal override void Awake() => Log.Add($"{label}.Awake");
        protected internal override void OnEnable() => Log.Add($"{label}.OnEnable");
        protected internal override void Start() => Log.Add($"{label}.Start");
        protected internal override void Update() => Log.Add($"{label}.Update");
        protected internal override void OnDisable() => Log.Add($"{label}.OnDisable");
        protected internal override void OnDestroy() => Log.Add($"{label}.OnDestroy");
    }

    /// <summary>
    /// The label is set after AddComponent. On an active object outside a scene build, Awake and
    /// OnEnable have already run by then and log an empty label, giving ".Awake" and ".OnEnable".
    /// </summary>
    private static Probe Make(string label, Transform? parent = null)
    {
        var o = new SceneObject(label);
        if (parent is not null) o.transform.SetParent(parent, false);
        var p = o.AddComponent<Probe>();
        p.label = label;
        return p;
    }

    [Fact]
    public void Start_runs_before_the_first_update_and_only_once()
    {
        var o = new SceneObject("a");
        var p = o.AddComponent<Probe>();
        p.label = "a";
        _host.RunFrames(2);
        // Awake and OnEnable ran inside AddComponent, before the label was set, while Start waited
        // for the first frame. The second frame adds only an Update.
        Assert.Equal(new[] { ".Awake", ".OnEnable", "a.Start", "a.Update", "a.Update" }, Log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_destroy_is_deferred_to_the_end_of_the_frame()
    {
        var root = Make("root");
        var child = Make("child", root.transform);
        _host.RunFrame();
        Log.Clear();
        root.sceneObject.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, Log);
        Assert.False(child.sceneObject.activeInHierarchy);
        root.sceneObject.SetActive(true);
        Log.Clear();
        // Destroy only marks the object. It still gets its Update in the coming frame, then the
        // whole subtree is disabled before any of it receives OnDestroy, parent first in both
        // passes.
        EngineObject.Destroy(root.sceneObject);
        Assert.False(root.IsDestroyed);
        _host.RunFrame();
        Assert.True(root.IsDestroyed && child.IsDestroyed);
        Assert.Equal(new[] { "root.Update", "child.Update", "root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy" }, Log);
    }

    private sealed class Spawner : Behaviour
    {
        public bool spawn;
        public Probe? spawned;

        protected internal override void Update()
        {
            Log.Add("spawner.Update");
            // Log shows the update on every frame, but the probe is made only in the frame after a
            // test sets the flag.
            if (!spawn) return;
            spawn = false;
            spawned = Make("late");
            Log.Add("late.added");
        }
    }

    [Fact]
    public void A_scene_build_awakes_and_enables_everything_in_creation_order_before_any_start()
    {
        _host.Boot(() => SceneManager.Register(0, "level", () =>
        {
            var a = Make("a");
            Make("b", a.transform);
            Make("c");
            Log.Add("built");
        }));
        // Awake and OnEnable wait for the end of the build, so the labels set after AddComponent show.
        Assert.Equal(new[] { "built", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable" }, Log);
        Log.Clear();
        _host.RunFrame();
        // All Starts run before the first Update, so an Update may rely on every behaviour from
        // the build having started.
        Assert.Equal(new[] { "a.Start", "b.Start", "c.Start", "a.Update", "b.Update", "c.Update" }, Log);
    }

    [Fact]
    public void A_behaviour_added_during_an_update_starts_in_the_next_frame_before_its_first_update()
    {
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        _host.RunFrame();
        spawner.spawn = true;
        Log.Clear();
        _host.RunFrame();
        // Awake and OnEnable run at once, inside the spawner's Update, but the new probe gets
        // neither Start nor Update in this frame.
        Assert.Equal(new[] { "spawner.Update", ".Awake", ".OnEnable", "late.added" }, Log);
        Log.Clear();
        _host.RunFrame();
        // Start comes even before the spawner's Update: pending Starts are handled ahead of the
        // update pass, not just ahead of the behaviour's own Update.
        Assert.Equal(new[] { "late.Start", "spawner.Update", "late.Update" }, Log);
    }

    [Fact]
    public void An_inactive_object_awakes_on_first_activation_and_a_never_awoken_behaviour_gets_no_destroy()
    {
        var sleeping = new SceneObject("sleeping");
        sleeping.SetActive(false);
        var p = sleeping.AddComponent<Probe>();
        p.label = "s";
        var never = new SceneObject("never");
        never.SetActive(false);
        never.AddComponent<Probe>().label = "n";
        _host.RunFrame();
        Assert.Empty(Log);

        sleeping.SetActive(true);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, Log);
        // Switching off and on before any frame repeats OnDisable and OnEnable but not Awake, and
        // Start still runs just once, later.
        sleeping.SetActive(false);
        sleeping.SetActive(true);
        _host.RunFrame();
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.OnDisable", "s.OnEnable", "s.Start", "s.Update" }, Log);

        Log.Clear();
        // Its Awake never ran, so there is nothing for OnDestroy to undo and no call is made.
        EngineObject.DestroyImmediate(never);
        Assert.Empty(Log);
    }

    [Fact]
    public void A_disabled_behaviour_is_awoken_but_starts_and_updates_only_once_enabled()
    {
        var o = new SceneObject("o");
        // The object is kept inactive while the probe is set up, so that label and enabled are in
        // place before Awake.
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        p.label = "p";
        p.enabled = false;
        o.SetActive(true);
        _host.RunFrames(2);
        // Awake depends on the object being active, not on the behaviour being enabled; OnEnable
        // and Start wait for both.
        Assert.Equal(new[] { "p.Awake" }, Log);

        p.enabled = true;
        _host.RunFrame();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update" }, Log);
    }

    [Fact]
    public void Toggling_a_behaviour_within_a_frame_never_updates_it_twice_and_start_runs_once()
    {
        var a = Make("a");
        var b = Make("b");
        _host.RunFrame();
        Log.Clear();
        // The two are toggled in reverse order of creation, which removes and re-adds both. Two
        // frames must still give exactly two Updates each, and no second Start.
        b.enabled = false;
        b.enabled = true;
        a.enabled = false;
        a.enabled = true;
        _host.RunFrames(2);
        Assert.Equal(2, Log.Count(l => l == "a.Update"));
        Assert.Equal(2, Log.Count(l => l == "b.Update"));
        Assert.DoesNotContain("a.Start", Log);
    }

    private sealed class Killer : Behaviour
    {
        public EngineObject? target;
        public bool immediate;

        protected internal override void Update()
        {
            if (target is null) return;
            if (immediate) EngineObject.DestroyImmediate(target);
            else EngineObject.Destroy(target);
            // Clearing the target makes the kill happen once, though the test runs two frames.
            target = null;
        }
    }

    /// <summary>
    /// The killer is made first and so updates before its victim. A deferred destroy leaves the
    /// victim its Update in that frame; an immediate one takes it away.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "victim.Update", "victim.OnDisable", "victim.OnDestroy" })]
    [InlineData(true, new[] { "victim.OnDisable", "victim.OnDestroy" })]
    public void A_destroy_during_the_update_pass_takes_effect_at_the_end_of_the_frame_unless_immediate(bool immediate, string[] expected)
    {
        var killer = new SceneObject("killer").AddComponent<Killer>();
        var victim = Make("victim");
        _host.RunFrame();
        Log.Clear();
        killer.target = victim;
        killer.immediate = immediate;
        _host.RunFrames(2);
        Assert.Equal(expected, Log);
        // Only the component was the target, so its object lives on and can be asked for a Probe
        // that is no longer there.
        Assert.Null(victim.sceneObject.GetComponent<Probe>());
    }

    [Fact]
    public void Destroying_a_behaviour_before_its_first_frame_means_start_never_runs()
    {
        var p = Make("p");
        EngineObject.DestroyImmediate(p);
        _host.RunFrames(2);
        // OnDestroy follows because Awake did run; the missing Start doesn't hold it back, and no
        // later frame brings one.
        Assert.Equal(new[] { ".Awake", ".OnEnable", "p.OnDisable", "p.OnDestroy" }, Log);
        Assert.False(p.sceneObject.IsDestroyed);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_the_subtree_and_moving_out_enables_it()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = Make("child");
        var grandchild = Make("grandchild", child.transform);
        _host.RunFrame();
        Log.Clear();
        // Neither child's own active flag changes; the new parent's inactive state alone disables
        // both, at once and from the top down.
        child.transform.SetParent(parent.transform);
        Assert.Equal(new[] { "child.OnDisable", "grandchild.OnDisable" }, Log);
        Assert.False(grandchild.sceneObject.activeInHierarchy);
        Log.Clear();
        child.transform.SetParent(null);
        Assert.Equal(new[] { "child.OnEnable", "grandchild.OnEnable" }, Log);
    }

    private sealed class Chain : Behaviour
    {
        public SceneObject? alsoDestroy;

        protected internal override void OnDestroy()
        {
            Log.Add($"{name}.OnDestroy");
            // This asks for another destroy while the end-of-frame destroys are already being
            // carried out.
            if (alsoDestroy is not null) Destroy(alsoDestroy);
        }
    }

    [Fact]
    public void Destroys_requested_by_destroy_handlers_complete_in_the_same_end_of_frame()
    {
        var second = new SceneObject("second");
        second.AddComponent<Chain>();
        var first = new SceneObject("first");
        first.AddComponent<Chain>().alsoDestroy = second;
        EngineObject.Destroy(first);
        _host.RunFrame();
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        // One frame was run, so the queue must also take in requests added while it is being
        // worked through.
        Assert.Equal(new[] { "first.OnDestroy", "second.OnDestroy" }, Log);
    }
}
