using System.Numerics;

namespace BallArc.Engine;

/// <summary>The input of the current frame: the primary pointer (origin bottom left, y up) and the keys.</summary>
public static class Input
{
    private static InputSnapshot S => World.Current.Input;

    /// <summary>True in the frame the primary pointer went down.</summary>
    public static bool GetPointerDown() => S.PointerDown;

    /// <summary>True while the primary pointer is held.</summary>
    public static bool GetPointer() => S.PointerHeld;

    /// <summary>True in the frame the primary pointer went up.</summary>
    public static bool GetPointerUp() => S.PointerUp;

    /// <summary>Pointer position in pixels, origin at the bottom left, y upwards.</summary>
    public static Vector2 pointerPosition => S.PointerPosition;

    /// <summary>The pointer position as a 3D vector with z = 0.</summary>
    public static Vector3 mousePosition => new(S.PointerPosition, 0);

    public static float scrollDelta => S.ScrollDelta;

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
}
