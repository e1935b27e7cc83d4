namespace BallArc.Engine;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>Nearest pixel: hard pixel edges.</summary>
    Point = 0,
    /// <summary>Linear blend of the four nearest pixels.</summary>
    Bilinear = 1,
}
