namespace BallArc.Engine;

/// <summary>Scene-wide lighting settings of the run.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.4f, 0.4f, 0.45f);

    static RenderSettings() => RunStatics.Register(() => ambientLight = DefaultAmbient);

    /// <summary>Light that reaches every lit surface from all sides.</summary>
    public static Color ambientLight { get; set; } = DefaultAmbient;
}
