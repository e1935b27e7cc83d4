namespace BallArc.Engine;

/// <summary>The common colour-vision deficiencies <see cref="ColourVision"/> can simulate.</summary>
public enum ColourVisionDeficiency
{
    None,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}
