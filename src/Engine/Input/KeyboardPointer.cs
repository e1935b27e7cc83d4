using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Aiming without a mouse: the arrow keys (or W, A, S, D) and a gamepad's left stick drive the
/// primary pointer as a drag would, so the game sees exactly the input a drag gives. Moving the aim
/// presses the pointer at the middle of the screen and slides it; Space, Enter or the gamepad's
/// south button releases it (the throw). Pressed with no aim held, they take the shown screen's
/// <see cref="DefaultAction"/> if it has one, or else tap (which starts a level)
/// and, once an aim has been made, repeat it: press, slide to the last aim, release. Offsets are
/// in pixels of the reference play area (<see cref="PlayArea"/>), so an aim means the same at any window size. The real pointer
/// wins whenever it is used, and nothing moves while game time stands still.
/// </summary>
public sealed class KeyboardPointer : IInputSource
{
    /// <summary>
    /// How fast a held key moves the aim, in pixels of the reference play area per second: with the hand's
    /// drag sensitivity that sweeps the aim across its whole sideways range in about two seconds.
    /// </summary>
    public const float Speed = 150f;

    /// <summary>The furthest the aim goes from the middle, in the same units.</summary>
    public const float MaxOffset = 1500f;

    /// <summary>Stick deflection below this counts as centred.</summary>
    public const float DeadZone = 0.2f;

    private readonly IInputSource _inner;
    private Phase _phase;
    private Vector2 _offset;

    private enum Phase { Idle, Aiming, Repeating, Releasing }

    public KeyboardPointer(IInputSource inner) => _inner = inner;

    /// <summary>The aim's offset from the middle of the screen, in pixels of the reference play area.</summary>
    public Vector2 Offset => _offset;

    public void Poll(InputSnapshot frame)
    {
        _inner.Poll(frame);
        if (frame.PointerDown || frame.PointerHeld || frame.PointerUp)
        {
            // The mouse or a touch took over; a keyboard aim in progress is dropped.
            _phase = Phase.Idle;
            return;
        }
        if (Time.timeScale <= 0f)
        {
            if (_phase != Phase.Idle) Emit(frame, false, true, false);
            return;
        }
        var direction = Direction(frame);
        if (frame.KeyboardCaptured)
        {
            if (_phase != Phase.Idle) Emit(frame, false, true, false);
            return;
        }
        bool fire = frame.Bindings.Pressed(frame, InputAction.Throw) || frame.GamepadSouthDown;
        switch (_phase)
        {
            case Phase.Idle when direction != Vector2.Zero:
                _phase = Phase.Aiming;
                Emit(frame, true, true, false, atAnchor: true);
                break;
            case Phase.Idle when fire && DefaultAction.Take():
                break;
            case Phase.Idle when fire:
                _phase = Phase.Repeating;
                Emit(frame, true, true, false, atAnchor: true);
                break;
            case Phase.Aiming when fire:
                _phase = Phase.Idle;
                Emit(frame, false, false, true);
                break;
            case Phase.Aiming:
                _offset = Vector2.Clamp(_offset + direction * (Speed * Time.unscaledDeltaTime), new Vector2(-MaxOffset), new Vector2(MaxOffset));
                Emit(frame, false, true, false);
                break;
            case Phase.Repeating:
                _phase = Phase.Releasing;
                Emit(frame, false, true, false);
                break;
            case Phase.Releasing:
                _phase = Phase.Idle;
                Emit(frame, false, false, true);
                break;
        }
    }

    /// <summary>The middle of a screen of the current size, in pixels from the bottom left.</summary>
    public static Vector2 Anchor => new(World.Current.ScreenWidth * 0.5f, World.Current.ScreenHeight * 0.5f);

    /// <summary>Pixels of the current screen for an offset in pixels of the reference play area.</summary>
    public static Vector2 ToPixels(Vector2 offset) => PlayArea.ToPixels(offset);

    private void Emit(InputSnapshot frame, bool down, bool held, bool up, bool atAnchor = false) =>
        frame.SetPointer(down, held, up, Anchor + (atAnchor ? Vector2.Zero : ToPixels(_offset)), fromKeys: true);

    private static Vector2 Direction(InputSnapshot frame)
    {
        var d = Vector2.Zero;
        var keys = frame.Bindings;
        if (keys.Held(frame, InputAction.AimLeft)) d.X -= 1;
        if (keys.Held(frame, InputAction.AimRight)) d.X += 1;
        if (keys.Held(frame, InputAction.AimUp)) d.Y += 1;
        if (keys.Held(frame, InputAction.AimDown)) d.Y -= 1;
        var stick = frame.GamepadStick;
        if (MathF.Abs(stick.X) >= DeadZone) d.X += stick.X;
        if (MathF.Abs(stick.Y) >= DeadZone) d.Y += stick.Y;
        return Vector2.Clamp(d, -Vector2.One, Vector2.One);
    }
}
