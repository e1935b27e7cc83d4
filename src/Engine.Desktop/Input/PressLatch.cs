using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Keeps the presses and releases of one button (the pointer or a key) that the window reported
/// since the last frame, with where each happened, and hands them to frames in order: a frame sees
/// at most a press and then a release; a release followed by a new press waits for the next frame
/// for its press, so no frame ever shows them the wrong way round. A press and a release that came
/// within one frame are therefore both seen by the next frame, instead of cancelling out.
/// </summary>
public sealed class PressLatch
{
    /// <summary>Transitions kept at most; past that the oldest press and release are dropped together.</summary>
    public const int Capacity = 32;

    private readonly Vector2[] _positions = new Vector2[Capacity];
    private int _head;
    private int _count;
    private bool _held;

    /// <summary>Whether the button is held as of the transitions already handed to frames.</summary>
    public bool Held => _held;

    /// <summary>Whether the button is held once every recorded transition has been handed out.</summary>
    public bool LatestHeld => (_count & 1) == 1 ? !_held : _held;

    /// <summary>Transitions recorded and not yet handed to a frame.</summary>
    public int Pending => _count;

    /// <summary>Records that the button went down (or up) at <paramref name="position"/>; a repeat of the latest state is ignored.</summary>
    public void Record(bool pressed, Vector2 position = default)
    {
        if (pressed == LatestHeld) return;
        if (_count == Capacity)
        {
            _head = (_head + 2) % Capacity;
            _count -= 2;
        }
        _positions[(_head + _count) % Capacity] = position;
        _count++;
    }

    /// <summary>
    /// Records what a window that queues presses but keeps only the state of a button tells: the
    /// button went down <paramref name="presses"/> times since the last frame (each after a release
    /// if it was held) and is <paramref name="heldNow"/> now.
    /// </summary>
    public void Observe(int presses, bool heldNow)
    {
        for (int i = 0; i < presses; i++)
        {
            Record(false);
            Record(true);
        }
        Record(heldNow);
    }

    /// <summary>
    /// Hands this frame's transitions out: <paramref name="down"/> and <paramref name="up"/> as they
    /// happened, <paramref name="held"/> after them, and the position of the frame: that of the
    /// release when there was one, else <paramref name="livePosition"/>.
    /// </summary>
    public void Take(Vector2 livePosition, out bool down, out bool held, out bool up, out Vector2 position)
    {
        down = up = false;
        position = livePosition;
        if (_count > 0 && !_held)
        {
            down = true;
            _held = true;
            position = Dequeue();
            if (_count == 0) position = livePosition;
        }
        if (_count > 0 && _held)
        {
            up = true;
            _held = false;
            position = Dequeue();
        }
        held = _held;
    }

    /// <summary>Forgets everything: no transition waits and the button is up.</summary>
    public void Clear()
    {
        _head = _count = 0;
        _held = false;
    }

    private Vector2 Dequeue()
    {
        var p = _positions[_head];
        _head = (_head + 1) % Capacity;
        _count--;
        return p;
    }
}
