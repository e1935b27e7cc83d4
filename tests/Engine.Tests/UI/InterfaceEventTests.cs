/*
 * Exercises InterfaceEvent through one mixed invocation. Bound and runtime listeners write to a
 * shared log, whose order is then compared; a second Invoke after removal shows which listeners
 * outlive it.
 */
namespace BallArc.Engine.Tests.UI;

public sealed class InterfaceEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Listeners_run_bound_first_in_order_and_one_that_throws_does_not_stop_the_rest()
    {
        _host.ExpectError("broken listener");
        var e = new InterfaceEvent();
        var log = new List<string>();
        void Late() => log.Add("late");
        e.AddListener(() => log.Add("runtime 1"));
        e.AddListener(() => throw new InvalidOperationException("broken listener"));
        e.AddListener(() => { log.Add("runtime 3"); e.AddListener(Late); });
        e.AddPersistentListener<int>(n => log.Add($"bound {n}"), 7);

        e.Invoke();

        // The bound listener was added last yet comes first. Late, added while Invoke was running,
        // must wait for a later call.
        Assert.Equal(new[] { "bound 7", "runtime 1", "runtime 3" }, log);
        Assert.True(EngineLog.Contains("broken listener", LogLevel.Error));
        log.Clear();
        e.RemoveListener(Late);
        // Clears runtime listeners only, so the bound one still logs 7.
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(new[] { "bound 7" }, log);
    }
}
