namespace BallArc.Engine;

/// <summary>The names of the material properties that every shader understands.</summary>
public static class ShaderProperty
{
    /// <summary>The base colour (a <see cref="Color"/>), multiplied with the base map and vertex colours.</summary>
    public const string BaseColor = "_BaseColor";

    /// <summary>The base map (a <see cref="Texture"/>).</summary>
    public const string BaseMap = "_BaseMap";

    /// <summary>The emission colour added after lighting (black by default).</summary>
    public const string EmissionColor = "_EmissionColor";
}
