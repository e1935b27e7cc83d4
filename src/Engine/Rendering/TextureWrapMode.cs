namespace BallArc.Engine;

/// <summary>What a texture shows outside texture coordinates 0..1.</summary>
public enum TextureWrapMode
{
    /// <summary>The texture repeats.</summary>
    Repeat = 0,
    /// <summary>The edge pixels stretch outwards.</summary>
    Clamp = 1,
}
