using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Input from the window: the mouse's left button, or the first touch when the screen is touched,
/// is the primary pointer (pixels, origin at the bottom left, y upwards); keys map to <see cref="Key"/>.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private bool _held;
    private Vector2 _position;

    public void Poll(InputSnapshot frame)
    {
        int height = Raylib.GetScreenHeight();
        bool touching = Raylib.GetTouchPointCount() > 0;
        bool heldNow = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var raw = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        _position = PointerMath.ToBottomLeft(raw, height);
        bool down = heldNow && !_held;
        bool up = !heldNow && _held;
        _held = heldNow;
        frame.SetPointer(down, heldNow, up, _position);
        frame.SetScroll(Raylib.GetMouseWheelMove());
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            var rk = KeyMap.ToRaylib(key);
            frame.SetKey(key, Raylib.IsKeyPressed(rk), Raylib.IsKeyDown(rk), Raylib.IsKeyReleased(rk));
        }
    }
}
