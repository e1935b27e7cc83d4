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
    /// <summary>
    /// The hand's aim for a drag from <paramref name="press"/> to <paramref name="pointer"/> on the
    /// current screen, clamped to its input range. The player's hand follows the player's aim
    /// options (sensitivity and inverted vertical aim); other hands aim as designed.
    /// </summary>
    public static Vector2 ToInput(BallThrowerComponent hand, Vector2 press, Vector2 pointer)
    {
        var (sensivity, invert) = Feel(hand);
        return ToInput(press, pointer, ScreenSize, sensivity, Min(hand), Max(hand), invert);
    }

    /// <summary>Where to move the pointer, after pressing at <paramref name="press"/>, for the hand to read <paramref name="input"/> on the current screen.</summary>
    public static Vector2 ToPointer(BallThrowerComponent hand, Vector2 press, Vector2 input)
    {
        var (sensivity, invert) = Feel(hand);
        return ToPointer(press, input, ScreenSize, sensivity, Min(hand), Max(hand), invert);
    }

    /// <summary>
    /// The aim for a drag from <paramref name="press"/> to <paramref name="pointer"/> on a screen of
    /// <paramref name="screen"/> pixels, clamped to [<paramref name="min"/>, <paramref name="max"/>];
    /// with <paramref name="invertY"/> a drag down aims as a drag up would.
    /// </summary>
    public static Vector2 ToInput(Vector2 press, Vector2 pointer, Vector2 screen, float sensivity, Vector2 min, Vector2 max, bool invertY = false)
    {
        screen = Vector2.Max(screen, Vector2.One);
        var d = pointer - press;
        return new Vector2(
            InputOnAxis(press.X, d.X, 1f, screen.X, PlayArea.Reference.X, sensivity, min.X, max.X),
            InputOnAxis(press.Y, d.Y, invertY ? -1f : 1f, screen.Y, PlayArea.Reference.Y, sensivity, min.Y, max.Y));
    }

    /// <summary>The pointer position whose drag from <paramref name="press"/> reads <paramref name="input"/> (taken inside [<paramref name="min"/>, <paramref name="max"/>]).</summary>
    public static Vector2 ToPointer(Vector2 press, Vector2 input, Vector2 screen, float sensivity, Vector2 min, Vector2 max, bool invertY = false)
    {
        screen = Vector2.Max(screen, Vector2.One);
        input = Vector2.Clamp(input, min, max);
        float sy = invertY ? -1f : 1f;
        return press + new Vector2(
            input.X / Gain(press.X, input.X, input.X >= 0 ? max.X : -min.X, screen.X, PlayArea.Reference.X, sensivity),
            sy * input.Y / Gain(press.Y, sy * input.Y, input.Y >= 0 ? max.Y : -min.Y, screen.Y, PlayArea.Reference.Y, sensivity));
    }

    /// <summary>The sensitivity and vertical direction a hand's drag is read with.</summary>
    private static (float Sensivity, bool InvertY) Feel(BallThrowerComponent hand) =>
        hand is PlayerBallThrower ? (hand.sensivity / GameOptions.AimSensitivity, GameOptions.InvertAim) : (hand.sensivity, false);

    /// <summary>
    /// The share of the screen between the window's edge and the furthest a drag is expected to
    /// go, so the clamp is reached a little before the pointer meets the edge.
    /// </summary>
    public const float EdgeMargin = 0.03f;

    /// <summary>The aim along one axis for a drag of <paramref name="delta"/> pixels; <paramref name="sign"/> -1 reverses the axis.</summary>
    private static float InputOnAxis(float press, float delta, float sign, float size, float reference, float sensivity, float min, float max)
    {
        float aimed = sign * delta;
        return Math.Clamp(aimed * Gain(press, delta, aimed >= 0 ? max : -min, size, reference, sensivity), min, max);
    }

    /// <summary>
    /// Aim per pixel of drag along one axis, for a pointer moving towards <paramref name="direction"/>
    /// to reach an aim of at most <paramref name="limit"/> on that side. A
    /// drag counts in pixels of the reference play area, so the same share of the window aims the
    /// same at any size. Where a press lies so near an edge that the drag towards it would meet the
    /// edge before the clamp, that side is stretched so that reaching the edge reaches the clamp:
    /// the whole range is there from a press anywhere.
    /// </summary>
    private static float Gain(float press, float direction, float limit, float size, float reference, float sensivity)
    {
        float gain = reference / (size * Math.Max(sensivity, 1e-3f));
        if (limit <= 0) return gain;
        float room = (direction >= 0 ? size - press : press) - EdgeMargin * size;
        float roomInput = Math.Max(room, 1f) * gain;
        return roomInput < limit ? gain * limit / roomInput : gain;
    }

    private static Vector2 ScreenSize => new(World.Current.ScreenWidth, World.Current.ScreenHeight);

    private static Vector2 Min(BallThrowerComponent hand) => new(hand.minInputX, hand.minInputY);

    private static Vector2 Max(BallThrowerComponent hand) => new(hand.maxInputX, hand.maxInputY);
}
