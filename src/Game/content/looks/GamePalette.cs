/*
 * Keeps the shared colours as read-only statics set once when the type initialises: six-digit hex
 * for plain colours, four float components where a partial alpha is needed.
 */
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>The colours of the game's scene and screens.</summary>
public static class GamePalette
{
    public static readonly Color Sky = Color.FromHex("#7FD3FA");
    public static readonly Color Floor = Color.FromHex("#5CC98A");
    /// <summary>
    /// Each channel sits 15 or 16 steps of 255 below Floor (5C to 4D, C9 to B9, 8A to 7B), so
    /// change the two together to keep the stripe a slightly darker green.
    /// </summary>
    public static readonly Color FloorStripe = Color.FromHex("#4DB97B");
    public static readonly Color Wall = Color.FromHex("#FFC76B");
    public static readonly Color Ink = Color.FromHex("#26304D");
    public static readonly Color White = Color.white;
    public static readonly Color Shadow = new(0.08f, 0.1f, 0.2f, 0.35f);
    public static readonly Color Pill = new(0.12f, 0.16f, 0.3f, 0.55f);
    public static readonly Color Coin = Color.FromHex("#FFC83D");
    public static readonly Color Primary = Color.FromHex("#FF8A2A");
    public static readonly Color Go = Color.FromHex("#2FC46B");
    public static readonly Color Purple = Color.FromHex("#8A5CF6");
    public static readonly Color Slot = new(1f, 1f, 1f, 0.35f);
    public static readonly Color BallIcon = Color.FromHex("#FF6B3D");
    /// <summary>
    /// With ordinary alpha blending, 0.6 leaves 40% of what lies behind showing.
    /// </summary>
    public static readonly Color Dim = new(0.06f, 0.08f, 0.16f, 0.6f);
}
