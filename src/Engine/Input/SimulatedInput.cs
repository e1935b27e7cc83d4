using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Input driven by code: press, move and release the pointer, press and release keys. Events are
/// applied at the next frame's input snapshot, so a press and a release queued for the same frame
/// both show in that frame.
/// </summary>
public sealed class SimulatedInput : IInputSource
{
    private readonly Queue<(Kind Kind, Vector2 Position, Key Key)> _events = new();
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private bool _held;
    private Vector2 _position;
    private bool _southPending;

    private enum Kind { Press, Move, Release, KeyPress, KeyRelease }

    public Vector2 Position => _position;

    public bool Held => _held;

    public void Press(Vector2 position) => _events.Enqueue((Kind.Press, position, Key.None));

    public void Press(float x, float y) => Press(new Vector2(x, y));

    public void MoveTo(Vector2 position) => _events.Enqueue((Kind.Move, position, Key.None));

    public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public void Release() => _events.Enqueue((Kind.Release, _position, Key.None));

    public void KeyPress(Key key) => _events.Enqueue((Kind.KeyPress, default, key));

    public void KeyRelease(Key key) => _events.Enqueue((Kind.KeyRelease, default, key));

    /// <summary>Where the gamepad's left stick stands from the next frame on.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Presses the gamepad's south button for the next frame.</summary>
    public void GamepadSouth() => _southPending = true;

    public void Poll(InputSnapshot frame)
    {
        bool down = false, up = false;
        Span<bool> keyDown = stackalloc bool[(int)Key.Count];
        Span<bool> keyUp = stackalloc bool[(int)Key.Count];
        bool anyKey = false;
        while (_events.Count > 0)
        {
            var (kind, pos, key) = _events.Dequeue();
            switch (kind)
            {
                case Kind.Press: _position = pos; if (!_held) { _held = true; down = true; } break;
                case Kind.Move: _position = pos; break;
                case Kind.Release: if (_held) { _held = false; up = true; } break;
                case Kind.KeyPress: if (!_keys[(int)key]) { _keys[(int)key] = true; keyDown[(int)key] = true; } anyKey = true; break;
                case Kind.KeyRelease: if (_keys[(int)key]) { _keys[(int)key] = false; keyUp[(int)key] = true; } anyKey = true; break;
            }
        }
        frame.SetPointer(down, _held, up, _position);
        frame.SetGamepad(Stick, _southPending, _southPending);
        _southPending = false;
        for (int i = 1; i < (int)Key.Count; i++)
            if (anyKey || _keys[i]) frame.SetKey((Key)i, keyDown[i], _keys[i], keyUp[i]);
    }
}
