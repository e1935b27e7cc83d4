using BallArc.Engine;

namespace BallArc.Engine.Tests.Scene;

public sealed class LifecycleOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static readonly List<string> Log = new();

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
        EngineObject.Destroy(root.sceneObject);
        Assert.False(root.IsDestroyed);
        _host.RunFrame();
        Assert.True(root.IsDestroyed && child.IsDestroyed);
        Assert.Equal(new[] { "root.Update", "child.Update", "root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy" }, Log);
    }
}
