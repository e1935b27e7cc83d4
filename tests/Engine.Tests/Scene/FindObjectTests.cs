/*
 * Checks which behaviours FindObjectOfType and FindObjectsOfType can see: those made later in the
 * same scene build, but not disabled, inactive or destroyed ones. Seeker searches from its own
 * Awake and keeps the result, while Target exists only to be found.
 */
using BallArc.Engine;

namespace BallArc.Engine.Tests.Scene;

public sealed class FindObjectTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    private sealed class Seeker : Behaviour
    {
        public Target? foundInAwake;

        protected internal override void Awake() => foundInAwake = FindObjectOfType<Target>();
    }

    private sealed class Target : Behaviour
    {
    }

    [Fact]
    public void An_awake_during_a_scene_build_finds_a_behaviour_made_later_in_the_same_build()
    {
        Target? target = null;
        Seeker? seeker = null;
        // Seeker is made first, so its search can succeed only because Awake waits until the whole
        // build has run.
        _host.Boot(() => SceneManager.Register(0, "level", () =>
        {
            seeker = new SceneObject("seeker").AddComponent<Seeker>();
            target = new SceneObject("target").AddComponent<Target>();
        }));
        Assert.Same(target, seeker!.foundInAwake);
    }

    [Fact]
    public void Finding_skips_disabled_behaviours_inactive_objects_and_destroyed_ones()
    {
        var disabled = new SceneObject("disabled").AddComponent<Target>();
        disabled.enabled = false;
        var inactive = new SceneObject("inactive");
        inactive.AddComponent<Target>();
        inactive.SetActive(false);
        var destroyed = new SceneObject("destroyed").AddComponent<Target>();
        // The immediate form removes the component without a frame having to run. All three
        // targets are now hidden for different reasons, so null covers each case.
        EngineObject.DestroyImmediate(destroyed);
        Assert.Null(EngineObject.FindObjectOfType<Target>());

        var live = new SceneObject("live").AddComponent<Target>();
        Assert.Same(live, EngineObject.FindObjectOfType<Target>());
        Assert.Equal(new[] { live }, EngineObject.FindObjectsOfType<Target>());
    }
}
