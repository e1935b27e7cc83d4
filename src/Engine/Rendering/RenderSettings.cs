namespace BallArc.Engine;

/// <summary>Scene-wide lighting settings of the run.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.4f, 0.4f, 0.45f);

    [ThreadStatic] private static Color _ambientLight;
    [ThreadStatic] private static bool _ambientSet;

    static RenderSettings() => RunStatics.Register(() => _ambientSet = false);

    /// <summary>Light that reaches every lit surface from all sides.</summary>
    public static Color ambientLight
    {
        get => _ambientSet ? _ambientLight : DefaultAmbient;
        set
        {
            _ambientLight = value;
            _ambientSet = true;
        }
    }
}
