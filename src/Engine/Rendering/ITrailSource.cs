namespace BallArc.Engine;

/// <summary>
/// Gives a trail its points while its object follows a path known in advance: the path itself,
/// sampled back over the trail's time, instead of positions recorded frame by frame. A trail with
/// a source records nothing, so a crowd of objects on their paths costs nothing until it is drawn.
/// </summary>
public interface ITrailSource
{
    /// <summary>
    /// Writes the points of the last <paramref name="duration"/> seconds up to <paramref name="now"/>,
    /// oldest first, with the times the object passed them, the last being where the object is
    /// now; returns how many were written (at most the span's length).
    /// </summary>
    int SampleTrail(float now, float duration, Span<TrailPoint> oldestFirst);
}
