namespace BallArc.Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, the colour being the camera's background colour.</summary>
    SolidColor = 0,
    /// <summary>Depth only: the camera draws over what cameras of lower depth drew.</summary>
    Depth = 1,
    /// <summary>Nothing.</summary>
    Nothing = 2,
}
