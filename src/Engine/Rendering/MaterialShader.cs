namespace BallArc.Engine;

/// <summary>The shading a material asks of the renderer.</summary>
public enum MaterialShader
{
    /// <summary>Lit by the scene's lights and ambient colour, drawn opaque with depth writes.</summary>
    Lit = 0,
    /// <summary>Lit and alpha-blended, drawn after opaque geometry, far to near.</summary>
    LitTransparent = 1,
    /// <summary>Flat colour and texture, no lighting, opaque.</summary>
    Unlit = 2,
    /// <summary>Flat colour and texture, alpha-blended.</summary>
    UnlitTransparent = 3,
}
