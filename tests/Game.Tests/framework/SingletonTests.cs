/*
 * Checks when a Singleton's Instance finds a manager, creates one, or answers null. Most tests
 * share _host, built with StrictWiring off so that reading a manager no installer made simply
 * creates it; the strict test brings its own host. Managers and the log are reached through static
 * members, so a host must be alive before a test touches them, and the one held in _host at the
 * end is ended by Dispose.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Framework;

public sealed class SingletonTests : IDisposable
{
    /// <summary>
    /// Not readonly: the new-run test ends this host and puts a second one here, which Dispose then
    /// ends.
    /// </summary>
    private HeadlessHost _host = new(new WorldOptions { Seed = 1, StrictWiring = false });

    public void Dispose() => _host.Dispose();

    public sealed class Manager : Singleton<Manager>
    {
        /// <summary>
        /// Static, so the count outlives a host; the test that reads it sets it to 0 first.
        /// </summary>
        public static int Awakes;
        public Manager? seenInAwake;

        protected override void Awake()
        {
            Awakes++;
            // Reads Instance while this object is still waking, to show that it is already known
            // as the instance by then.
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

    public sealed class Unwired : Singleton<Unwired>
    {
    }

    [Fact]
    public void Under_strict_wiring_a_manager_no_installer_made_is_an_error_when_read_and_absent_to_a_reader_that_can_do_without()
    {
        using var strict = new HeadlessHost(new WorldOptions { Seed = 1 });
        Assert.True(strict.World.StrictWiring);
        Assert.Null(Unwired.Existing);
        Assert.Empty(strict.Errors);

        // Expecting the error keeps the strict host's end from throwing, yet the error still
        // counts in Errors, hence the Single below.
        strict.ExpectError("Unwired.Instance was read before an installer made it");
        var made = Unwired.Instance;
        Assert.NotNull(made);
        Assert.Single(strict.Errors);
        // Once one lives, both find it and nothing more is logged.
        Assert.Same(made, Unwired.Existing);
        Assert.Same(made, Unwired.Instance);
        Assert.Single(strict.Errors);
    }

    [Fact]
    public void A_host_fails_its_run_on_an_error_nobody_expected_and_names_it()
    {
        EngineLog.Error("a level piece has no template");
        EngineLog.Error("the pipe chain leads back into itself");
        // Expected only after it was logged, which still covers it: two errors less one expected
        // leaves the "1 error(s)" checked below.
        _host.ExpectError("no template");
        var failure = Assert.Throws<UnexpectedLoggedErrorException>(_host.Dispose);
        Assert.Contains("1 error(s)", failure.Message);
        Assert.Contains("the pipe chain leads back into itself", failure.Message);
        Assert.DoesNotContain("no template", failure.Message);
        // Its end has happened: the class's own end of it does nothing more.
        _host.Dispose();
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
            // The reader wakes before the manager's object exists. Creating a manager on the spot
            // would leave two of them or give the reader the wrong one, and the two asserts after
            // the boot rule out both.
            reader = new SceneObject("reader").AddComponent<EarlyReader>();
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
        if (quit) _host.World.RaiseApplicationQuit();
        else EngineObject.DestroyImmediate(first.sceneObject);

        var second = new SceneObject("second").AddComponent<PlacedManager>();
        // Read twice, so that a first null cannot lead to a lookup or a creation on the next read.
        Assert.Null(PlacedManager.Instance);
        Assert.Null(PlacedManager.Instance);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void A_new_run_starts_without_the_shutting_down_flag_of_the_previous_one()
    {
        // No manager is placed here, so Instance creates the one that is destroyed at once; the
        // null below proves the flag is set before the host is replaced.
        EngineObject.DestroyImmediate(PlacedManager.Instance!.sceneObject);
        Assert.Null(PlacedManager.Instance);

        _host.Dispose();
        _host = new HeadlessHost(new WorldOptions { Seed = 1, StrictWiring = false });
        var fresh = PlacedManager.Instance;
        Assert.NotNull(fresh);
        Assert.False(fresh!.IsDestroyed);
    }
}
