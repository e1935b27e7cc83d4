using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace BallArc.LevelSolver;

/// <summary>
/// Threads that each own one run of a level and play trials on it, restarting the level in place
/// before every trial instead of booting the game again. A run belongs to the thread that booted
/// it, so each worker boots its own on first use; a worker whose trial failed boots a new one.
/// Asked for fresh runs, a worker boots a new run for every trial instead.
/// </summary>
internal sealed class TrialWorkers : IDisposable
{
    private readonly Func<LevelRun> _boot;
    private readonly bool _fresh;
    // Each item is handed the worker's way to a level just restarted.
    private readonly BlockingCollection<Action<Func<LevelRun>>> _work = new();
    private readonly Thread[] _threads;
    private int _trials, _boots;

    public TrialWorkers(int threads, Func<LevelRun> boot, bool fresh = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        _boot = boot;
        _fresh = fresh;
        _threads = new Thread[threads];
        for (int i = 0; i < threads; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = "Trial worker " + i };
            _threads[i].Start();
        }
    }

    /// <summary>Trials played so far.</summary>
    public int Trials => Volatile.Read(ref _trials);

    /// <summary>Runs booted so far; every other trial restarted a run in place.</summary>
    public int Boots => Volatile.Read(ref _boots);

    /// <summary>
    /// Plays <paramref name="trial"/> once for each item, each on a level just restarted, spread
    /// over the workers; the results in the order of the items. The first failure is rethrown.
    /// </summary>
    public TResult[] Map<TItem, TResult>(IReadOnlyList<TItem> items, Func<LevelRun, TItem, TResult> trial)
    {
        var results = new TResult[items.Count];
        if (items.Count == 0) return results;
        ExceptionDispatchInfo? failure = null;
        using var done = new CountdownEvent(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            int at = i;
            _work.Add(restarted =>
            {
                try
                {
                    var run = restarted();
                    int errors = run.Errors;
                    results[at] = trial(run, items[at]);
                    if (run.Errors > errors) throw new InvalidOperationException($"A trial logged an error: {run.LastError}");
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                    throw;
                }
                finally { done.Signal(); }
            });
        }
        done.Wait();
        failure?.Throw();
        return results;
    }

    private void Work()
    {
        LevelRun? run = null;
        LevelRun Restarted()
        {
            if (_fresh) End(ref run);
            if (run is null)
            {
                run = _boot();
                Interlocked.Increment(ref _boots);
            }
            else run.Restart();
            Interlocked.Increment(ref _trials);
            return run;
        }
        foreach (var item in _work.GetConsumingEnumerable())
        {
            try { item(Restarted); }
            catch (Exception)
            {
                // The trial's caller has the failure; this run may be left anywhere, so the next
                // trial boots a new one.
                End(ref run);
            }
        }
        End(ref run);
    }

    private static void End(ref LevelRun? run)
    {
        try { run?.Dispose(); }
        catch (Exception)
        {
            // A run that logged errors reports them on its end; its trials have already failed.
        }
        run = null;
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        foreach (var thread in _threads) thread.Join();
        _work.Dispose();
    }
}
