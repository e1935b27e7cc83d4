namespace BallArc.Engine;

/// <summary>How a canvas scales its reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The whole reference area stays visible: the scale is the smaller of the width and height
    /// ratios, and the canvas grows along the other axis (a square window shows a wider canvas).
    /// </summary>
    Expand = 0,
    /// <summary>The reference area fills the window: the larger ratio, so part of it may be cut off.</summary>
    Shrink = 1,
    /// <summary>A blend of matching the width (0) and the height (1), by <see cref="Canvas.matchWidthOrHeight"/>, in log space.</summary>
    MatchWidthOrHeight = 2,
}
