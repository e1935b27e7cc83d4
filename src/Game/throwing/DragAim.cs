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
        var d = (pointer - press) * (1f / sensivity) * PixelScale(screen);
        return Vector2.Clamp(d, min, max);
    }

    /// <summary>The pointer position whose drag from <paramref name="press"/> reads <paramref name="input"/> (taken inside [<paramref name="min"/>, <paramref name="max"/>]).</summary>
    public static Vector2 ToPointer(Vector2 press, Vector2 input, Vector2 screen, float sensivity, Vector2 min, Vector2 max) =>
        press + Vector2.Clamp(input, min, max) * sensivity / PixelScale(screen);

    /// <summary>A drag counts in pixels of a 1080-wide screen times the screen's own width.</summary>
    private static float PixelScale(Vector2 screen) => Math.Max(1f, screen.X) / 1080f;

    private static Vector2 ScreenSize => new(World.Current.ScreenWidth, World.Current.ScreenHeight);

    private static Vector2 Min(BallThrowerComponent hand) => new(hand.minInputX, hand.minInputY);

    private static Vector2 Max(BallThrowerComponent hand) => new(hand.maxInputX, hand.maxInputY);
}
