using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>The colours of the stand-ins' own panels over the game (advertisements, the rating card), so they look of one piece.</summary>
internal static class PanelColors
{
    /// <summary>The backdrop that dims the game behind a panel.</summary>
    public static readonly Color Dim = new(0.05f, 0.06f, 0.12f, 0.82f);
    public static readonly Color Card = new(0.98f, 0.98f, 1f);
    public static readonly Color Ink = new(0.16f, 0.18f, 0.3f);
    public static readonly Color Go = new(0.2f, 0.72f, 0.36f);
    public static readonly Color Muted = new(0.55f, 0.58f, 0.66f);
}
