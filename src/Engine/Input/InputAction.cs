namespace BallArc.Engine;

/// <summary>What a key can be bound to (see <see cref="KeyBindings"/>).</summary>
public enum InputAction
{
    AimLeft,
    AimRight,
    AimUp,
    AimDown,
    Throw,
    Pause,
    FullScreen,
    Screenshot,
}
