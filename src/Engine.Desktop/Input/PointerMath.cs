using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>Converts window coordinates (origin top left, y down) to the engine's (origin bottom left, y up).</summary>
public static class PointerMath
{
    public static Vector2 ToBottomLeft(Vector2 windowPosition, int windowHeight) =>
        new(windowPosition.X, windowHeight - windowPosition.Y);
}
