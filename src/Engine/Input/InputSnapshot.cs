using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// The input of one frame: the primary pointer (went down, is held, went up, position in pixels
/// with the origin at the bottom left and y upwards) and the keys.
/// </summary>
public sealed class InputSnapshot
{
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private readonly bool[] _keyHeld = new bool[(int)Key.Count];
    private readonly bool[] _keyUp = new bool[(int)Key.Count];

    /// <summary>Which keys aim, throw, pause, toggle full screen and take a screenshot; kept from frame to frame.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>
    /// Set while an interface panel reads the keys itself (the settings panel moving its focus): the
    /// keyboard then aims nothing. Kept from frame to frame until its owner clears it.
    /// </summary>
    public bool KeyboardCaptured { get; set; }

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>The first gamepad's left stick, each axis -1 to 1, y upwards.</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>The first gamepad's south face button: went down this frame, is held.</summary>
    public bool GamepadSouthDown { get; private set; }
    public bool GamepadSouthHeld { get; private set; }

    internal void BeginFrame()
    {
        PointerDown = PointerUp = false;
        ScrollDelta = 0;
        GamepadSouthDown = false;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
    }

    /// <summary>True when this frame's pointer is the keyboard's or gamepad's aim rather than a mouse or touch.</summary>
    public bool PointerFromKeys { get; private set; }

    /// <summary>Written by the input source once per frame; <paramref name="fromKeys"/> marks the keyboard's aim.</summary>
    public void SetPointer(bool down, bool held, bool up, Vector2 position, bool fromKeys = false)
    {
        PointerFromKeys = fromKeys;
        PointerDown = down;
        PointerHeld = held;
        PointerUp = up;
        PointerPosition = position;
    }

    public void SetScroll(float delta) => ScrollDelta = delta;

    /// <summary>Written by an input source that reads a gamepad, once per frame.</summary>
    public void SetGamepad(Vector2 leftStick, bool southDown, bool southHeld)
    {
        GamepadStick = leftStick;
        GamepadSouthDown = southDown;
        GamepadSouthHeld = southHeld;
    }

    /// <summary>Written by the input source once per frame for each key whose state it knows.</summary>
    public void SetKey(Key key, bool down, bool held, bool up)
    {
        int i = (int)key;
        _keyDown[i] = down;
        _keyHeld[i] = held;
        _keyUp[i] = up;
    }

    public bool GetKeyDown(Key key) => _keyDown[(int)key];
    public bool GetKey(Key key) => _keyHeld[(int)key];
    public bool GetKeyUp(Key key) => _keyUp[(int)key];
}
