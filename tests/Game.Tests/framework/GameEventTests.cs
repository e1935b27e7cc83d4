/*
 * Pins down how GameEvent treats its listeners: their order, a listener that throws, changes made
 * during a raise, and removal. Most tests subscribe small delegates that write to a list, raise
 * the event and compare the list with the expected order. The central rule is that a raise works
 * on the listeners present when it began, while changes count from the next raise, nested ones
 * included. The last test measures allocation on the current thread, so its delegates and storage
 * are warmed up first.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Framework;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(BallArc.Tests.MeasuredAlone.Name)]
public sealed class GameEventTests
{
    public GameEventTests() => EngineLog.Clear();

    /// <summary>
    /// A named static method rather than a lambda, so the logged listener name can be predicted.
    /// </summary>
    private static void Boom() => throw new InvalidOperationException("leaderboard down");

    /// <summary>
    /// One event of each arity with three listeners, the middle one throwing; the raise hands the
    /// arguments the arity takes.
    /// </summary>
    public static TheoryData<string> Arities => new() { "none", "one", "two" };

    /// <summary>
    /// Returns the raise as a plain Action with its arguments already bound, so one test body
    /// serves the three arities. Any name other than "none" or "one" gets the event with two
    /// arguments.
    /// </summary>
    private static Action SubscribeAndRaise(string arity, List<string> heard)
    {
        switch (arity)
        {
            case "none":
            {
                var e = new GameEvent("TestEvent");
                e.Add(() => heard.Add("first"));
                e.Add(Boom);
                e.Add(() => heard.Add("third"));
                return e.Raise;
            }
            case "one":
            {
                var e = new GameEvent<int>("TestEvent");
                e.Add(x => heard.Add("first " + x));
                e.Add(_ => Boom());
                e.Add(x => heard.Add("third " + x));
                return () => e.Raise(7);
            }
            default:
            {
                var e = new GameEvent<int, string>("TestEvent");
                e.Add((x, y) => heard.Add("first " + x + y));
                e.Add((_, _) => Boom());
                e.Add((x, y) => heard.Add("third " + x + y));
                return () => e.Raise(7, "a");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Arities))]
    public void A_throwing_listener_is_logged_and_the_later_ones_still_run_in_order(string arity)
    {
        var heard = new List<string>();
        var raise = SubscribeAndRaise(arity, heard);

        raise();

        // The arguments as the listeners write them: 7 gives "first 7", and 7 with "a" gives
        // "first 7a".
        string suffix = arity switch { "none" => "", "one" => " 7", _ => " 7a" };
        Assert.Equal(new[] { "first" + suffix, "third" + suffix }, heard);
        // Single requires exactly one error, so the listeners that ran normally must not have
        // logged any.
        var error = Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Error);
        Assert.Contains("TestEvent", error.Text);
        Assert.Contains(nameof(GameEventTests), error.Text);
        Assert.Contains("InvalidOperationException: leaderboard down", error.Text);
    }

    [Fact]
    public void The_log_names_the_listener_method()
    {
        var e = new GameEvent("LevelSuccessEvent");
        e.Add(Boom);
        e.Raise();
        Assert.True(EngineLog.Contains($"{typeof(GameEventTests).FullName}.{nameof(Boom)}", LogLevel.Error));
    }

    [Fact]
    public void A_raise_calls_the_listeners_subscribed_when_it_began()
    {
        var e = new GameEvent("TestEvent");
        var heard = new List<string>();
        Action a = () => heard.Add("a");
        Action c = () => heard.Add("c");
        Action d = () => heard.Add("d");
        // Lets b make its changes and raise again just once; without it the nested raise would
        // call b and recurse without end.
        bool nested = false;
        Action b = () =>
        {
            heard.Add("b");
            if (nested) return;
            nested = true;
            // Changes during the raise: they count from the next raise on, even a nested one.
            e.Remove(a);
            e.Remove(c);
            e.Add(d);
            heard.Add("[");
            e.Raise();
            heard.Add("]");
        };
        e.Add(a);
        e.Add(b);
        e.Add(c);

        e.Raise();
        heard.Add("|");
        e.Raise();

        // The outer raise began with a, b, c, so c is still heard after its removal. The nested
        // raise sees b and d, and so does the last one, where b returns early.
        Assert.Equal("a b [ b d ] c | b d", string.Join(' ', heard));
    }

    [Fact]
    public void Remove_takes_the_last_subscription_and_a_combined_delegate_as_a_run()
    {
        var e = new GameEvent("TestEvent");
        var heard = new List<string>();
        Action a = () => heard.Add("a");
        Action b = () => heard.Add("b");
        // Adding a combined delegate subscribes its parts in order, so after the three adds the
        // list is a, b, a, b. Removing the run leaves a, b, and removing b leaves a. Null is
        // ignored by both Add and Remove.
        e.Add(a + b);
        e.Add(a);
        e.Add(b);
        e.Remove(a + b);      // the run a, b at the end
        e.Remove(b);          // no longer subscribed after the run went
        e.Remove(null);
        e.Add(null);
        e.Raise();
        Assert.Equal("a", string.Join(' ', heard));

        e.Remove(a);
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void A_crowd_leaving_in_the_order_it_came_keeps_the_order_of_the_rest_and_a_twice_subscribed_listener_loses_its_last()
    {
        var e = new GameEvent("TestEvent");
        var heard = new List<int>();
        var listeners = Enumerable.Range(0, 50).Select(i => (Action)(() => heard.Add(i))).ToArray();
        foreach (var l in listeners) e.Add(l);
        e.Add(listeners[3]); // 3 twice: first and last place
        for (int i = 0; i < 50; i += 2) e.Remove(listeners[i]); // the even ones, oldest first
        // Takes the later of the two places. If the first one went instead, 3 would be heard after
        // 49 and the order check would fail.
        e.Remove(listeners[3]);
        e.Raise();
        Assert.Equal(Enumerable.Range(0, 50).Where(i => i % 2 == 1), heard);

        heard.Clear();
        // The even listeners are already gone, so this also shows that removing one that is not
        // subscribed does no harm.
        foreach (var l in listeners) e.Remove(l);
        e.Raise();
        Assert.Empty(heard);
        Assert.Equal(0, e.Count);
        // An emptied event must still accept and call new listeners.
        e.Add(listeners[7]);
        e.Raise();
        Assert.Equal([7], heard);
    }

    [Fact]
    public void Holes_closed_while_a_raise_walks_the_list_leave_that_raise_whole_and_the_next_in_order()
    {
        var e = new GameEvent("TestEvent");
        var heard = new List<int>();
        var listeners = new Action[100];
        for (int i = 0; i < listeners.Length; i++)
        {
            // A copy for each turn of the loop: the closures would otherwise share i and write 100
            // when they run.
            int n = i;
            listeners[i] = () => heard.Add(n);
        }
        Action late = () => heard.Add(-1);
        // The first listener takes away two in three of the others, enough to close the holes, and subscribes one more.
        e.Add(() =>
        {
            // Of 1 to 99 this removes the 66 that are not multiples of 3 and leaves 33, while the
            // raise that called it is still under way.
            for (int i = 1; i < listeners.Length; i++)
                if (i % 3 != 0) e.Remove(listeners[i]);
            e.Add(late);
        });
        // Listener 0 is left out because the one that does the removing takes its place at the
        // front.
        foreach (var l in listeners.Skip(1)) e.Add(l);

        e.Raise();
        Assert.Equal(Enumerable.Range(1, 99), heard);

        heard.Clear();
        e.Raise();
        // The remover runs in this raise too and adds late again, but that addition waits for the
        // next raise, so -1 is heard once, after 99.
        Assert.Equal(Enumerable.Range(1, 99).Where(i => i % 3 == 0).Append(-1), heard);
    }

    [Fact]
    public void Clear_during_a_raise_lets_that_raise_finish()
    {
        var e = new GameEvent("TestEvent");
        var heard = new List<string>();
        // Clears the event in the middle of a raise: b is still heard in that raise, and the
        // second raise finds nobody.
        e.Add(() => { heard.Add("a"); e.Clear(); });
        e.Add(() => heard.Add("b"));
        e.Raise();
        e.Raise();
        Assert.Equal("a b", string.Join(' ', heard));
    }

    [Fact]
    public void Raising_and_a_warm_subscribe_and_unsubscribe_allocate_nothing()
    {
        var e = new GameEvent<int>("TestEvent");
        int sum = 0;
        Action<int> add = x => sum += x;
        Action<int> other = x => sum -= x;
        // Eight other listeners make the removal and re-adding work on a filled list. The raise,
        // remove and add that follow are the warm-up, so first-time costs fall outside the
        // measurement.
        for (int i = 0; i < 8; i++) e.Add(other);
        e.Add(add);
        e.Raise(1);
        e.Remove(add);
        e.Add(add);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            e.Raise(1);
            e.Remove(add);
            e.Add(add);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(-7 * 101, sum); // eight listeners take 1, one adds 1, over 101 raises
    }
}
