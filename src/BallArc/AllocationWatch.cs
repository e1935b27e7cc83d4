using System.Collections;
using System.Globalization;

namespace BallArc;

/// <summary>
/// What each frame allocates on the game's thread while the automatic player plays, with the
/// player's own work (its routines) counted apart, so the game's frames can be seen to allocate
/// nothing. Frames count once the first level is over, when what is made once has been made; the
/// frames in play (a level started and not yet won or lost, the frames of its start and outcome
/// left out) are also counted on their own, apart from the screens and loads between levels.
/// </summary>
public sealed class AllocationWatch
{
    private long _lastTotal = -1, _playerSinceLast;

    public long Frames { get; private set; }

    public long GameBytes { get; private set; }

    public long PlayerBytes { get; private set; }

    /// <summary>Frames in which the game (the player left out) allocated anything.</summary>
    public long AllocatingFrames { get; private set; }

    /// <summary>Warm frames wholly in play, what the game allocated in them, and how many allocated anything.</summary>
    public long PlayFrames { get; private set; }

    public long PlayBytes { get; private set; }

    public long AllocatingPlayFrames { get; private set; }

    /// <summary>Levels played while watching.</summary>
    public int Levels { get; set; }

    /// <summary>Called once a frame at the same point: closes the frame before, which was wholly in play when <paramref name="inPlay"/>.</summary>
    public void Frame(bool warm, bool inPlay = false)
    {
        long total = GC.GetAllocatedBytesForCurrentThread();
        if (_lastTotal >= 0 && warm)
        {
            long game = total - _lastTotal - _playerSinceLast;
            Frames++;
            GameBytes += game;
            PlayerBytes += _playerSinceLast;
            if (game > 0) AllocatingFrames++;
            if (inPlay)
            {
                PlayFrames++;
                PlayBytes += game;
                if (game > 0) AllocatingPlayFrames++;
            }
        }
        _playerSinceLast = 0;
        _lastTotal = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Runs <paramref name="body"/> as the player's own work, its allocations counted apart.</summary>
    public IEnumerator Measured(IEnumerator body) => new MeasuredRoutine(this, body);

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"autoplay-allocated: game {(Frames > 0 ? (double)GameBytes / Frames : 0):0.0} bytes per frame over {Levels} levels and {Frames} frames once warm, {(Frames > 0 ? 100.0 * AllocatingFrames / Frames : 0):0.0}% of frames allocating; in play {(PlayFrames > 0 ? (double)PlayBytes / PlayFrames : 0):0.0} bytes per frame over {PlayFrames} frames, {(PlayFrames > 0 ? 100.0 * AllocatingPlayFrames / PlayFrames : 0):0.0}% allocating; the automatic player's own {(Frames > 0 ? (double)PlayerBytes / Frames : 0):0.0} bytes per frame left out");

    private sealed class MeasuredRoutine(AllocationWatch watch, IEnumerator body) : IEnumerator
    {
        public object? Current => body.Current;

        public bool MoveNext()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool moved = body.MoveNext();
            watch._playerSinceLast += GC.GetAllocatedBytesForCurrentThread() - before;
            return moved;
        }

        public void Reset() => body.Reset();
    }
}
