namespace BallArc.Game;

/// <summary>
/// The margins of the window, as fractions of its width and height, that the play area keeps
/// clear of: where the heads-up display stands. The rest is the part of the view the camera fills.
/// </summary>
public readonly record struct ViewInsets(float Left, float Right, float Bottom, float Top)
{
    public float Width => 1f - Left - Right;

    public float Height => 1f - Bottom - Top;
}
