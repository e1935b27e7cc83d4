/*
 * Checks how Singleton finds, creates and gives up its one instance. Each test runs in a world
 * owned by a headless host, and reading Instance is what triggers the search or the creation.
 * Manager covers the instance made on demand, while PlacedManager covers one that a scene already
 * holds. Some tests boot scenes first; the others add objects straight to the host's world.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Framework;

public sealed class SingletonTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the test of a new run disposes it and puts a second host in its place;
    /// Dispose then ends whichever one is current.
    /// </summary>
    private HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    public sealed class Manager : Singleton<Manager>
    {
        /// <summary>
        /// Static, so it counts across instances and a second creation would show; the test sets it
        /// to zero before the first read.
        /// </summary>
        public static int Awakes;
        public Manager? seenInAwake;

        protected override void Awake()
        {
            Awakes++;
            // Reads Instance while creation is still under way, which must give this same object
            // and not start a second one.
            seenInAwake = Instance;
        }
    }

    public sealed class PlacedManager : Singleton<PlacedManager>
    {
    }

    public sealed class EarlyReader : VarnBehaviour
    {
        public PlacedManager? seen;

        protected override void Awake() => seen = PlacedManager.Instance;
    }

    private static void RegisterScenes()
    {
        SceneManager.Register(0, "first", () => { });
        SceneManager.Register(1, "second", () => { });
    }

    [Fact]
    public void A_missing_manager_is_created_once_named_after_its_type_and_survives_a_scene_load()
    {
        _host.Boot(RegisterScenes);
        Manager.Awakes = 0;
        var first = Manager.Instance;
        Assert.NotNull(first);
        Assert.Equal(typeof(Manager).FullName + " (Singleton)", first!.sceneObject.name);
        Assert.Same(first, first.seenInAwake);
        Assert.Equal(1, Manager.Awakes);

        SceneManager.LoadScene(1);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Manager.Instance);
        Assert.Equal(1, Manager.Awakes);
    }

    [Fact]
    public void A_manager_placed_in_the_scene_becomes_the_instance()
    {
        var placed = new SceneObject("placed").AddComponent<PlacedManager>();
        Assert.Same(placed, PlacedManager.Instance);
        Assert.Equal("placed", placed.sceneObject.name);
    }

    [Fact]
    public void An_awake_early_in_a_scene_build_gets_the_manager_placed_later_in_it()
    {
        EarlyReader? reader = null;
        PlacedManager? placed = null;
        _host.Boot(() => SceneManager.Register(0, "game", () =>
        {
            reader = new SceneObject("reader").AddComponent<EarlyReader>();
            // Added after the reader's Awake has been asked for, so the reader can only see it if
            // that early read finds objects placed later in the build.
            placed = new SceneObject("manager").AddComponent<PlacedManager>();
        }));
        Assert.Same(placed, reader!.seen);
        Assert.Single(EngineObject.FindObjectsOfType<PlacedManager>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_destroy_or_quit_instance_stays_null_even_with_another_in_the_scene(bool quit)
    {
        var first = new SceneObject("first").AddComponent<PlacedManager>();
        Assert.Same(first, PlacedManager.Instance);
        // Quitting leaves the first manager in the scene, destroying removes it; both must block
        // later reads.
        if (quit) _host.World.RaiseApplicationQuit();
        else EngineObject.DestroyImmediate(first.sceneObject);

        var second = new SceneObject("second").AddComponent<PlacedManager>();
        Assert.Null(PlacedManager.Instance);
        // A second read shows that the first null answer did not create or adopt a manager for the
        // next caller.
        Assert.Null(PlacedManager.Instance);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void A_new_run_starts_without_the_shutting_down_flag_of_the_previous_one()
    {
        // No manager is placed here, so this read creates one, and destroying it sets up the null
        // answer checked next.
        EngineObject.DestroyImmediate(PlacedManager.Instance!.sceneObject);
        Assert.Null(PlacedManager.Instance);

        _host.Dispose();
        _host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var fresh = PlacedManager.Instance;
        Assert.NotNull(fresh);
        Assert.False(fresh!.IsDestroyed);
    }
}
