namespace BallArc.Engine;

/// <summary>Frame time of the current run: scaled, unscaled, fixed step, time scale and frame count.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    /// <summary>Seconds of this frame, scaled and capped at 1/3 s; inside a fixed step the fixed step.</summary>
    public static float deltaTime => S.inFixedStep ? TimeState.FixedDelta : S.deltaTime;

    public static float unscaledDeltaTime => S.unscaledDeltaTime;

    /// <summary>Scaled seconds since the run started (the fixed time inside a fixed step).</summary>
    public static float time => (float)(S.inFixedStep ? S.fixedTime : S.time);

    public static double timeAsDouble => S.inFixedStep ? S.fixedTime : S.time;

    public static float unscaledTime => (float)S.unscaledTime;

    public static float realtimeSinceStartup => (float)S.unscaledTime;

    public static float fixedTime => (float)S.fixedTime;

    /// <summary>The physics step: 0.02 s.</summary>
    public static float fixedDeltaTime => TimeState.FixedDelta;

    public static float maximumDeltaTime => TimeState.MaximumDelta;

    /// <summary>Scale of game time; 0 pauses scaled time.</summary>
    public static float timeScale
    {
        get => S.timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            S.timeScale = value;
        }
    }

    public static int frameCount => S.frameCount;

    public static bool inFixedTimeStep => S.inFixedStep;
}
