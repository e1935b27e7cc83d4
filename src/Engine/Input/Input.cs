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

    /// <summary>True when the pointer this frame is the keyboard's or gamepad's aim, not a mouse or touch.</summary>
    public static bool pointerFromKeys => S.PointerFromKeys;

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>Which keys aim, throw, pause, toggle full screen and take a screenshot.</summary>
    public static KeyBindings bindings => S.Bindings;

    /// <summary>True in the frame a key bound to <paramref name="action"/> went down.</summary>
    public static bool GetActionDown(InputAction action) => S.Bindings.Pressed(S, action);

    /// <summary>True while a key bound to <paramref name="action"/> is held.</summary>
    public static bool GetAction(InputAction action) => S.Bindings.Held(S, action);

    /// <summary>Set while an interface panel reads the keys itself, so they aim nothing.</summary>
    public static bool keyboardCaptured
    {
        get => S.KeyboardCaptured;
        set => S.KeyboardCaptured = value;
    }

    /// <summary>The first gamepad's left stick, each axis -1 to 1, y upwards.</summary>
    public static Vector2 gamepadStick => S.GamepadStick;

    /// <summary>True in the frame the first gamepad's south button went down.</summary>
    public static bool gamepadSouthDown => S.GamepadSouthDown;
}
