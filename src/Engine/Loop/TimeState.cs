namespace BallArc.Engine;

/// <summary>The clocks of a run; <see cref="Time"/> reads them.</summary>
internal sealed class TimeState
{
    public const float FixedDelta = 0.02f;
    public const float MaximumDelta = 1f / 3f;

    public float deltaTime;
    public float unscaledDeltaTime;
    public double time;
    public double unscaledTime;
    public double fixedTime;
    public float timeScale = 1f;
    public int frameCount;
    public bool inFixedStep;
    public double accumulator;
    public int fixedStepCount;

    /// <summary>Advances the clocks by one frame of <paramref name="realDelta"/> seconds.</summary>
    public void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        frameCount++;
        unscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        deltaTime = MathF.Min(realDelta, MaximumDelta) * timeScale;
        time += deltaTime;
        accumulator += deltaTime;
    }

    /// <summary>Puts every clock back to where a new run starts: frame 0, no time passed, nothing accumulated. The time scale stays.</summary>
    public void Rewind()
    {
        deltaTime = unscaledDeltaTime = 0;
        time = unscaledTime = fixedTime = accumulator = 0;
        frameCount = fixedStepCount = 0;
    }
}
