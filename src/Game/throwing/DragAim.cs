using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The one conversion between a drag on the screen and a hand's aim input, both ways. The hand
/// reads its aim through <see cref="ToInput(BallThrowerComponent, Vector2, Vector2)"/>; anything
/// that plays by moving a pointer (the automatic player, the level tools, tests) finds where to
/// drag through <see cref="ToPointer(BallThrowerComponent, Vector2, Vector2)"/>, so a change to
/// how a drag aims reaches all of them at once.
/// </summary>
public static class DragAim
{
    /// <summary>The hand's aim for a drag from <paramref name="press"/> to <paramref name="pointer"/> on the current screen, clamped to its input range.</summary>
    public static Vector2 ToInput(BallThrowerComponent hand, Vector2 press, Vector2 pointer) =>
        ToInput(press, pointer, ScreenSize, hand.sensivity, Min(hand), Max(hand));

    /// <summary>Where to move the pointer, after pressing at <paramref name="press"/>, for the hand to read <paramref name="input"/> on the current screen.</summary>
    public static Vector2 ToPointer(BallThrowerComponent hand, Vector2 press, Vector2 input) =>
        ToPointer(press, input, ScreenSize, hand.sensivity, Min(hand), Max(hand));

    /// <summary>The aim for a drag from <paramref name="press"/> to <paramref name="pointer"/> on a screen of <paramref name="screen"/> pixels, clamped to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static Vector2 ToInput(Vector2 press, Vector2 pointer, Vector2 screen, float sensivity, Vector2 min, Vector2 max)
    {
        screen = Vector2.Max(screen, Vector2.One);
        var d = pointer - press;
        return new Vector2(
            InputOnAxis(press.X, d.X, screen.X, PlayArea.Reference.X, sensivity, min.X, max.X),
            InputOnAxis(press.Y, d.Y, screen.Y, PlayArea.Reference.Y, sensivity, min.Y, max.Y));
    }

    /// <summary>The pointer position whose drag from <paramref name="press"/> reads <paramref name="input"/> (taken inside [<paramref name="min"/>, <paramref name="max"/>]).</summary>
    public static Vector2 ToPointer(Vector2 press, Vector2 input, Vector2 screen, float sensivity, Vector2 min, Vector2 max)
    {
        screen = Vector2.Max(screen, Vector2.One);
        input = Vector2.Clamp(input, min, max);
        return press + new Vector2(
            input.X / Gain(press.X, input.X, screen.X, PlayArea.Reference.X, sensivity, min.X, max.X),
            input.Y / Gain(press.Y, input.Y, screen.Y, PlayArea.Reference.Y, sensivity, min.Y, max.Y));
    }

    /// <summary>
    /// The share of the screen between the window's edge and the furthest a drag is expected to
    /// go, so the clamp is reached a little before the pointer meets the edge.
    /// </summary>
    public const float EdgeMargin = 0.03f;

    private static float InputOnAxis(float press, float delta, float size, float reference, float sensivity, float min, float max) =>
        Math.Clamp(delta * Gain(press, delta, size, reference, sensivity, min, max), min, max);

    /// <summary>
    /// Aim per pixel of drag along one axis, in the direction of <paramref name="direction"/>. A
    /// drag counts in pixels of the reference play area, so the same share of the window aims the
    /// same at any size. Where a press lies so near an edge that the drag towards it would meet the
    /// edge before the clamp, that side is stretched so that reaching the edge reaches the clamp:
    /// the whole range is there from a press anywhere.
    /// </summary>
    private static float Gain(float press, float direction, float size, float reference, float sensivity, float min, float max)
    {
        float gain = reference / (size * Math.Max(sensivity, 1e-3f));
        float limit = direction >= 0 ? max : -min;
        if (limit <= 0) return gain;
        float room = (direction >= 0 ? size - press : press) - EdgeMargin * size;
        float roomInput = Math.Max(room, 1f) * gain;
        return roomInput < limit ? gain * limit / roomInput : gain;
    }

    private static Vector2 ScreenSize => new(World.Current.ScreenWidth, World.Current.ScreenHeight);

    private static Vector2 Min(BallThrowerComponent hand) => new(hand.minInputX, hand.minInputY);

    private static Vector2 Max(BallThrowerComponent hand) => new(hand.maxInputX, hand.maxInputY);
}
