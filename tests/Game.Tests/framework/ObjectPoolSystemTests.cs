/*
 * Exercises the object pool: growth and reuse, returning, resetting, destroyed instances, and the
 * registry's life across scenes and runs. Each test makes a pool for one template, takes instances
 * with GetObject and gives them back with Disable, then inspects the pool's queue of waiting
 * instances and its outOfPool list of those handed out. The Counter on the template records enable
 * and disable calls, which shows when handlers run relative to placement and return. The registry
 * is static, so a new host has to start it afresh.
 */
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Framework;

public sealed class ObjectPoolSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly SceneObject _template;

    public ObjectPoolSystemTests()
    {
        // The host is a field initializer and so already exists when the template is made.
        _template = SceneObject.CreateTemplate("Ball");
        _template.AddComponent<Counter>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts the handler calls of one instance and can return that instance from inside its own
    /// disable handler.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        [NotAuthored] public int enables, disables;
        [NotAuthored] public Vector3 positionWhenEnabled;
        [NotAuthored] public bool returnItselfWhenDisabled;

        protected override void OnEnable()
        {
            enables++;
            // Taken at the moment of enabling, so a test can tell whether placement came before or
            // after it.
            positionWhenEnabled = transform.position;
        }

        protected override void OnDisable()
        {
            disables++;
            // Calls back into the pool while the pool may itself be in the middle of returning
            // this object.
            if (returnItselfWhenDisabled) ObjectPoolSystem.Disable(sceneObject);
        }
    }

    [Fact]
    public void An_empty_pool_grows_to_limit_plus_one_then_hands_out_the_oldest_again()
    {
        // Starts with 2 instances and a limit of 3. Four requests take the 2 that wait and make 2
        // more; the fifth finds 4 out, one over the limit, and gets the oldest back.
        var pool = ObjectPoolSystem.CreatePool(_template, 2, 3, null)!;
        var initial = pool.queue.ToArray();
        var handed = Enumerable.Range(0, 4).Select(_ => ObjectPoolSystem.GetObject(_template)).ToList();
        Assert.Equal(initial, handed.Take(2));
        Assert.Equal(4, handed.Distinct().Count());
        Assert.Equal(4, pool.outOfPool.Count);

        var counter = handed[0].GetComponent<Counter>()!;
        int disablesBefore = counter.disables, enablesBefore = counter.enables;
        var fifth = ObjectPoolSystem.GetObject(_template);
        Assert.Same(handed[0], fifth);
        // The reused instance goes through one disable and one enable, so its handlers can reset
        // it as if it had been returned and taken again.
        Assert.Equal((disablesBefore + 1, enablesBefore + 1), (counter.disables, counter.enables));
        Assert.Equal(4, pool.outOfPool.Count);
        // Reuse moves the instance to the end of the list, so the next one to be reused would be
        // handed[1].
        Assert.Equal(new[] { handed[1], handed[2], handed[3], handed[0] }, pool.outOfPool);
        Assert.Equal(0, pool.inPoolCount);
    }

    [Fact]
    public void Instances_are_made_under_a_holder_and_run_their_enable_and_disable_handlers_once()
    {
        var pool = ObjectPoolSystem.CreatePool(_template, 3, 10, null)!;
        Assert.Equal(3, pool.inPoolCount);
        var holder = pool.parent.sceneObject;
        Assert.Equal("Ball pool holder*", holder.name);
        Assert.Equal("Pool System", holder.transform.parent!.sceneObject.name);
        Assert.Same(ObjectPoolSystem.PoolHolder, holder.transform.parent);
        foreach (var instance in pool.queue)
        {
            Assert.Same(pool.parent, instance.transform.parent);
            Assert.False(instance.activeSelf);
            var c = instance.GetComponent<Counter>()!;
            // Making an instance enables it once and then disables it once, so handlers have
            // already run before the first GetObject.
            Assert.Equal((1, 1), (c.enables, c.disables));
        }
        // A second pool for the same template is refused with null, and the existing one keeps its
        // 3 instances instead of gaining 5.
        Assert.Null(ObjectPoolSystem.CreatePool(_template, 5, 10, null));
        Assert.Equal(3, ObjectPoolSystem.GetPool(_template).inPoolCount);
    }

    [Fact]
    public void Returning_an_instance_twice_leaves_it_once_in_the_queue()
    {
        var pool = ObjectPoolSystem.CreatePool(_template, 1, 5, null)!;
        var ball = ObjectPoolSystem.GetObject(_template);
        ObjectPoolSystem.Disable(_template, ball);
        ObjectPoolSystem.Disable(_template, ball);
        // This overload is given just the instance and has to find its pool; like the repeated
        // call before it, it must not queue the ball again. Queued twice, one ball could be handed
        // to two users.
        ObjectPoolSystem.Disable(ball);
        Assert.Equal(1, pool.inPoolCount);
        Assert.Empty(pool.outOfPool);

        var again = ObjectPoolSystem.GetObject(_template);
        Assert.Same(ball, again);
        Assert.Equal(0, pool.inPoolCount);
    }

    [Fact]
    public void An_instance_that_returns_itself_from_its_disable_handler_is_queued_once()
    {
        var pool = ObjectPoolSystem.CreatePool(_template, 1, 5, null)!;
        var ball = ObjectPoolSystem.GetObject(_template);
        ball.GetComponent<Counter>()!.returnItselfWhenDisabled = true;
        // Deactivating the ball runs its handler, which asks for the same return again before this
        // call is done.
        ObjectPoolSystem.Disable(_template, ball);
        Assert.Equal(1, pool.inPoolCount);
        Assert.Empty(pool.outOfPool);
    }

    [Fact]
    public void Disable_of_an_instance_no_pool_handed_out_changes_nothing()
    {
        var pool = ObjectPoolSystem.CreatePool(_template, 1, 5, null)!;
        var stranger = new SceneObject("stranger");
        // With no pool named, an object that was not handed out stays active and where it was.
        ObjectPoolSystem.Disable(stranger);
        Assert.True(stranger.activeSelf);
        Assert.Null(stranger.transform.parent);
        Assert.Equal(1, pool.inPoolCount);

        // Returned to a given pool, the stranger is adopted.
        ObjectPoolSystem.Disable(pool, stranger);
        Assert.False(stranger.activeSelf);
        Assert.Same(pool.parent, stranger.transform.parent);
        // One instance made with the pool plus the adopted one.
        Assert.Equal(2, pool.inPoolCount);
    }

    [Fact]
    public void ResetPool_takes_every_instance_back_inactive_under_the_pool_parent()
    {
        var pool = ObjectPoolSystem.CreatePool(_template, 2, 10, null)!;
        var elsewhere = new SceneObject("elsewhere").transform;
        var handed = Enumerable.Range(0, 4).Select(_ => ObjectPoolSystem.GetObject(_template)).ToList();
        // One instance is moved under another parent, so the check below shows that a reset brings
        // it back under the pool's own.
        handed[1].transform.SetParent(elsewhere);
        ObjectPoolSystem.ResetPool(_template);
        Assert.Empty(pool.outOfPool);
        Assert.Equal(4, pool.inPoolCount);
        Assert.All(handed, h => Assert.False(h.activeSelf));
        Assert.All(handed, h => Assert.Same(pool.parent, h.transform.parent));
    }

    [Fact]
    public void Destroyed_instances_are_never_handed_out_again()
    {
        var pool = ObjectPoolSystem.CreatePool(_template, 2, 5, null)!;
        var level = new SceneObject("level");
        var inPlay = ObjectPoolSystem.GetObject(_template);
        inPlay.transform.SetParent(level.transform);
        // Destroying the level takes the pooled ball under it along. Returning that dead ball must
        // clear it from the handed-out list without failing.
        EngineObject.DestroyImmediate(level);
        ObjectPoolSystem.Disable(_template, inPlay);
        Assert.Empty(pool.outOfPool);

        // Now a waiting instance is destroyed as well, so the three requests that follow have to
        // pass over it and make live ones.
        EngineObject.DestroyImmediate(pool.queue.Peek());
        var handed = Enumerable.Range(0, 3).Select(_ => ObjectPoolSystem.GetObject(_template)).ToList();
        Assert.All(handed, h => Assert.False(h.IsDestroyed));
        Assert.All(handed, h => Assert.True(h.activeInHierarchy));
        Assert.Equal(3, pool.outOfPool.Count);
    }

    [Fact]
    public void GetObject_with_a_placement_places_after_the_enable_handler_ran()
    {
        ObjectPoolSystem.CreatePool(_template, 1, 5, null);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var ball = ObjectPoolSystem.GetObject(_template, new Vector3(1, 2, 3), rotation);
        Assert.True(ball.activeInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), ball.transform.position);
        Assert.True(Mathf.Angle(rotation, ball.transform.rotation) < 0.01f);
        // The handler still saw the origin, since the position is set after activation. Code in
        // OnEnable can't rely on the placement passed to GetObject.
        Assert.Equal(Vector3.Zero, ball.GetComponent<Counter>()!.positionWhenEnabled);
    }

    [Fact]
    public void Lookups_need_an_existing_pool_and_the_limit_cannot_be_negative()
    {
        Assert.Throws<KeyNotFoundException>(() => ObjectPoolSystem.GetObject(_template));
        Assert.Throws<KeyNotFoundException>(() => ObjectPoolSystem.ResetPool(_template));
        Assert.Throws<ArgumentOutOfRangeException>(() => ObjectPoolSystem.CreatePool(_template, 1, -1, null));
        // The rejected limit must not leave a half-made pool registered.
        Assert.False(ObjectPoolSystem.PoolExists(_template));
    }

    [Fact]
    public void Shortcuts_refuse_to_work_before_the_pool_system_exists()
    {
        // Announced first, because the shortcuts below log this error on purpose.
        _host.ExpectError("Object Pool System is not initialized");
        EngineLog.Clear();
        Assert.False(ObjectPoolSystem.Initialized);
        // Before the pool system exists the shortcuts log an error and return null or false, where
        // the direct lookups throw.
        Assert.Null(_template.GetFromPool());
        Assert.Null(_template.CreatePool(1, 1));
        Assert.False(_template.PoolExists());
        Assert.True(EngineLog.Contains("Object Pool System is not initialized. Please add the script to the scene.", LogLevel.Error));

        // Creating a pool directly also brings up the pool system, after which the same shortcuts
        // work.
        ObjectPoolSystem.CreatePool(_template, 1, 1, null);
        Assert.True(_template.PoolExists());
        var ball = _template.GetFromPool(new Vector3(0, 1, 0), Quaternion.Identity)!;
        ball.Disable();
        Assert.False(ball.activeSelf);
        _template.CreateMoreInstancesInPool(2);
        // The one returned ball plus the 2 added make 3, although the pool was created with a
        // limit of 1.
        Assert.Equal(3, ObjectPoolSystem.GetPool(_template).inPoolCount);
    }

    [Fact]
    public void A_scene_load_or_a_new_run_starts_a_new_registry()
    {
        _host.Boot(() =>
        {
            SceneManager.Register(0, "first", () => { });
            SceneManager.Register(1, "second", () => { });
        });
        ObjectPoolSystem.CreatePool(_template, 1, 1, null);
        SceneManager.LoadScene(1);
        // The pool's instances went with the scene; the template gets a fresh pool, not destroyed objects.
        Assert.False(ObjectPoolSystem.PoolExists(_template));
        var pool = ObjectPoolSystem.CreatePool(_template, 1, 1, null)!;
        Assert.False(ObjectPoolSystem.GetObject(pool).IsDestroyed);

        // Starting another host is enough to reset the static registry; the first one has not been
        // disposed yet.
        using var next = new HeadlessHost(new WorldOptions { Seed = 1 });
        Assert.False(ObjectPoolSystem.Initialized);
    }
}
