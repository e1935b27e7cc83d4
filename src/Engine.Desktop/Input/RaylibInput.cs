using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Input from the window: the mouse's left button, or the first touch when the screen is touched,
/// is the primary pointer (pixels, origin at the bottom left, y upwards); keys map to <see cref="Key"/>;
/// the first gamepad gives its left stick and south button.
/// Presses and releases are latched between frames (<see cref="PressLatch"/>), so a click or a key
/// tap that begins and ends within one frame is seen, press first, by the next frame.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>Frames the hooked pointer may disagree with the window's button state before the state wins.</summary>
    private const int MismatchFrames = 3;

    private readonly PressLatch _pointer = new();
    private readonly PressLatch[] _keys = new PressLatch[(int)Key.Count];
    private readonly int[] _presses = new int[(int)Key.Count];
    private readonly bool _hooked;
    private int _mismatch;

    public RaylibInput()
    {
        for (int i = 0; i < _keys.Length; i++) _keys[i] = new PressLatch();
        _hooked = X11ButtonHook.Install(_pointer);
    }

    public void Poll(InputSnapshot frame)
    {
        int height = Raylib.GetScreenHeight();
        bool touching = Raylib.GetTouchPointCount() > 0;
        bool heldNow = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var raw = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        Reconcile(heldNow, raw);
        _pointer.Take(raw, out bool down, out bool held, out bool up, out var at);
        frame.SetPointer(down, held, up, PointerMath.ToBottomLeft(at, height));
        frame.SetScroll(Raylib.GetMouseWheelMove());
        PollKeys(frame);
        PollGamepad(frame);
    }

    /// <summary>The first gamepad's left stick (y turned upwards) and its south face button.</summary>
    private static void PollGamepad(InputSnapshot frame)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            frame.SetGamepad(Vector2.Zero, false, false);
            return;
        }
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        frame.SetGamepad(stick, Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown), Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
    }

    /// <summary>
    /// Without the hook the window's state is all there is. With it, the hook's events are the
    /// truth (they can run ahead of the window's state by a poll); a disagreement that lasts, as
    /// after an event the hook never saw, is settled in favour of the window.
    /// </summary>
    private void Reconcile(bool heldNow, Vector2 raw)
    {
        if (_pointer.LatestHeld == heldNow)
        {
            _mismatch = 0;
            return;
        }
        if (_hooked && ++_mismatch < MismatchFrames) return;
        _pointer.Record(heldNow, raw);
        _mismatch = 0;
    }

    private void PollKeys(InputSnapshot frame)
    {
        Array.Clear(_presses);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)k);
            if (key != Key.None) _presses[(int)key]++;
        }
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            var latch = _keys[(int)key];
            latch.Observe(_presses[(int)key], Raylib.IsKeyDown(KeyMap.ToRaylib(key)));
            latch.Take(default, out bool down, out bool held, out bool up, out _);
            frame.SetKey(key, down, held, up);
        }
    }
}
