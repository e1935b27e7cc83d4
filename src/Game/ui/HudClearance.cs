using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game;

/// <summary>
/// How far the heads-up display reaches in from each side of the window, in the canvas's
/// reference units, so the camera can keep the play area clear of it: the level label and the
/// money at the top, the ball column down the left (and as much on the right, so the level stays
/// centred), the buttons and banner along the bottom, and on the start screen "TAP TO PLAY" (and
/// on the first level its hint) above them. In play the top holds the give-up and skip buttons;
/// a race shows its clock and score slider there from the start.
/// </summary>
public static class HudClearance
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public const float Side = 170f;
    public const float StartTop = 210f;
    public const float RaceStartTop = 290f;
    public const float PlayTop = 290f;
    public const float StartBottom = 465f;
    public const float HintBottom = 530f;
    public const float PlayBottom = AdPanels.BannerHeight + 230f;

    /// <summary>The insets of a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static ViewInsets For(int width, int height, bool started, GameMode mode, bool hint)
    {
        float w = Math.Max(width, 1), h = Math.Max(height, 1);
        float scale = Canvas.ComputeScale(ReferenceResolution, w, h, CanvasScaleMode.Expand, 0f);
        float top = started ? PlayTop : mode == GameMode.Race ? RaceStartTop : StartTop;
        float bottom = started ? PlayBottom : hint ? HintBottom : StartBottom;
        return new ViewInsets(Side * scale / w, Side * scale / w, bottom * scale / h, top * scale / h);
    }
}
