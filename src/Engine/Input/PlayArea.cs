using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// The area the game is played in (the whole window) and the units aiming is measured in: a drag
/// or a keyboard aim counts in pixels of a 300 x 480 play area whatever the window's size, so the
/// same share of the window aims the same at any size. (With the player's hand's sensitivity, a
/// drag over 45% of the window's width takes the aim from the middle to its sideways clamp, so a
/// press in the middle reaches both sides before the pointer meets an edge.)
/// </summary>
public static class PlayArea
{
    public static readonly Vector2 Reference = new(300, 480);

    /// <summary>The current play area in pixels, never smaller than one.</summary>
    public static Vector2 Size => new(Math.Max(1, World.Current.ScreenWidth), Math.Max(1, World.Current.ScreenHeight));

    /// <summary>Pixels of the current play area for an offset in reference units.</summary>
    public static Vector2 ToPixels(Vector2 reference) => reference * Size / Reference;
}
