using System.Runtime.ExceptionServices;

namespace BallArc.LevelSolver;

/// <summary>
/// Worker threads that play work on runs of levels. Each worker keeps the run it played last and
/// hands the next piece of work for the same level and seed the level restarted in place, which
/// plays as a new run would; work for another level or seed gets a run booted for it. A worker
/// takes work for its own run first, else the oldest waiting, so the runs stay warm and nothing
/// waits for long. A run belongs to the thread that booted it, so runs never change threads.
/// A worker whose work failed ends its run, since the run may be left anywhere.
/// </summary>
public sealed class RunPool : IDisposable
{
    private readonly Func<RunKey, LevelRun> _boot;
    private readonly object _gate = new();
    // Waiting work by the run it needs and whether it is urgent, and those queues in the order their oldest work came in.
    private readonly Dictionary<(RunKey Key, bool Urgent), Queue<Item>> _waiting = [];
    private readonly LinkedList<(RunKey Key, bool Urgent)> _urgent = new(), _order = new();
    private readonly Thread[] _threads;
    private bool _closed;

    /// <summary>A piece of work: played with a run, or told why it has none; on a run booted for it when fresh.</summary>
    private sealed record Item(Action<LevelRun?, Exception?> Play, bool Fresh);
    private int _boots, _restarts;

    /// <summary>A pool of <paramref name="threads"/> workers that boot runs of the game on the level files they are asked for.</summary>
    public RunPool(int threads) : this(threads, key => new LevelRun(key.LevelFile, key.PathsFolder, key.Seed))
    {
    }

    public RunPool(int threads, Func<RunKey, LevelRun> boot)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        _boot = boot;
        _threads = new Thread[threads];
        for (int i = 0; i < threads; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = "Run worker " + i };
            _threads[i].Start();
        }
    }

    public int Threads => _threads.Length;

    /// <summary>Runs booted so far.</summary>
    public int Boots => Volatile.Read(ref _boots);

    /// <summary>Pieces of work played on a run restarted in place.</summary>
    public int Restarts => Volatile.Read(ref _restarts);

    /// <summary>
    /// Plays <paramref name="work"/> on a run of <paramref name="key"/> at the start of its level,
    /// on one of the workers. The task fails with what the work threw, or when the work made the
    /// run log an error, which no level should cause.
    /// </summary>
    public Task<T> Submit<T>(RunKey key, Func<LevelRun, T> work) => Submit(key, work, fresh: false);

    /// <summary>
    /// As <see cref="Submit{T}(RunKey, Func{LevelRun, T})"/>, on a run booted for this work when
    /// <paramref name="fresh"/> is set. Urgent work (a search that waits for it) goes before other
    /// work that needs a run of another level or seed.
    /// </summary>
    public Task<T> Submit<T>(RunKey key, Func<LevelRun, T> work, bool fresh, bool urgent = false)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Played with the run, or told why there is none.
        void Play(LevelRun? run, Exception? noRun)
        {
            if (run is null)
            {
                done.SetException(noRun ?? new InvalidOperationException("No run was booted for this work."));
                return;
            }
            try
            {
                int errors = run.Errors;
                var result = work(run);
                if (run.Errors > errors) throw new InvalidOperationException($"The run logged an error: {run.LastError}");
                done.SetResult(result);
            }
            catch (Exception e)
            {
                done.SetException(e);
                ExceptionDispatchInfo.Throw(e);
            }
        }
        lock (_gate)
        {
            if (_closed) throw new ObjectDisposedException(nameof(RunPool));
            var at = (key, urgent);
            if (!_waiting.TryGetValue(at, out var queue)) _waiting[at] = queue = new Queue<Item>();
            if (queue.Count == 0) (urgent ? _urgent : _order).AddLast(at);
            queue.Enqueue(new Item(Play, fresh));
            Monitor.Pulse(_gate);
        }
        return done.Task;
    }

    /// <summary>Plays <paramref name="work"/> once for each item on runs of <paramref name="key"/>, spread over the workers; the results in the order of the items.</summary>
    public Task<TResult[]> Map<TItem, TResult>(RunKey key, IReadOnlyList<TItem> items, Func<LevelRun, TItem, TResult> work) =>
        Task.WhenAll(items.Select(item => Submit(key, run => work(run, item))));

    /// <summary>
    /// The next work for a worker whose run is of <paramref name="current"/>, and the run it needs:
    /// work for that run first, urgent before other, then the oldest urgent work, then the oldest
    /// other; false once the pool is closed and empty.
    /// </summary>
    private bool Take(RunKey? current, out Item work, out RunKey key)
    {
        lock (_gate)
        {
            while (true)
            {
                if (current is { } mine && (TakeFrom((mine, true), out work) || TakeFrom((mine, false), out work)))
                {
                    key = mine;
                    return true;
                }
                if ((_urgent.First ?? _order.First) is { } oldest)
                {
                    key = oldest.Value.Key;
                    TakeFrom(oldest.Value, out work);
                    return true;
                }
                if (_closed)
                {
                    (work, key) = (null!, default);
                    return false;
                }
                Monitor.Wait(_gate);
            }
        }
    }

    private bool TakeFrom((RunKey Key, bool Urgent) at, out Item work)
    {
        if (!_waiting.TryGetValue(at, out var queue))
        {
            work = null!;
            return false;
        }
        work = queue.Dequeue();
        if (queue.Count == 0)
        {
            (at.Urgent ? _urgent : _order).Remove(at);
            _waiting.Remove(at);
        }
        return true;
    }

    private void Work()
    {
        LevelRun? run = null;
        RunKey? current = null;
        while (Take(current, out var work, out var key))
        {
            try
            {
                if (run is not null && current == key && !work.Fresh)
                {
                    run.Restart();
                    Interlocked.Increment(ref _restarts);
                }
                else
                {
                    End(ref run);
                    current = null;
                    run = _boot(key);
                    current = key;
                    Interlocked.Increment(ref _boots);
                }
            }
            catch (Exception e)
            {
                // The work hears why its run could not be had; the next boots afresh.
                End(ref run);
                current = null;
                work.Play(null, e);
                continue;
            }
            try { work.Play(run, null); }
            catch (Exception)
            {
                // The work's task has the failure; this run may be left anywhere.
                End(ref run);
                current = null;
            }
        }
        End(ref run);
    }

    private static void End(ref LevelRun? run)
    {
        try { run?.Dispose(); }
        catch (Exception)
        {
            // A run that logged errors reports them on its end; the work it failed already has them.
        }
        run = null;
    }

    /// <summary>Lets the workers finish what is waiting, then ends their runs.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            Monitor.PulseAll(_gate);
        }
        foreach (var thread in _threads) thread.Join();
    }
}
