/*
 * Checks the stack of back handlers, which GoBack asks from the newest to the oldest until one
 * returns true. The handlers are static state tied to the run, so each test starts a host before
 * pushing any.
 */
using BallArc.Engine;

namespace BallArc.Platform.Tests;

public class BackNavigationTests
{
    [Fact]
    public void NewestHandlerThatTakesTheActionWins_AndOlderOnesAreNotAsked()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 }).ExpectError("boom");
        var calls = new List<string>();
        BackNavigation.Push(() => { calls.Add("screen"); return true; });
        BackNavigation.Push(() => { calls.Add("declines"); return false; });
        // A handler that throws counts as one that declined: the error is logged and the next
        // older handler is asked.
        BackNavigation.Push(() => { calls.Add("throws"); throw new InvalidOperationException("boom"); });

        Assert.True(BackNavigation.GoBack());
        Assert.Equal(new[] { "throws", "declines", "screen" }, calls);
        Assert.True(EngineLog.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void WithoutATakerGoBackIsFalse_AndRemovedHandlersAreNotAsked()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        int asked = 0;
        Func<bool> handler = () => { asked++; return true; };
        BackNavigation.Push(handler);
        Assert.True(BackNavigation.Remove(handler));
        // Remove reports whether it found the handler, so a second call returns false.
        Assert.False(BackNavigation.Remove(handler));

        Assert.False(BackNavigation.GoBack());
        Assert.Equal(0, asked);
    }

    [Fact]
    public void ANewRunStartsWithNoHandlers()
    {
        // The handler is deliberately left in place when this host is disposed, so the count of 0
        // below comes from the change of run.
        using (new HeadlessHost(new WorldOptions { Seed = 1 }))
            BackNavigation.Push(() => true);
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        Assert.Equal(0, BackNavigation.Count);
        Assert.False(BackNavigation.GoBack());
    }
}
