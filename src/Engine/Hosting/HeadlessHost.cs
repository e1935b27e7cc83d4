namespace BallArc.Engine;

/// <summary>
/// Runs the game without a window: boots a run, loads its first scene and runs frames of a fixed
/// frame time, driven by a <see cref="SimulatedInput"/>. Tests and benchmarks use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(WorldOptions? options = null, float frameTime = 1f / 60f)
    {
        Input = (options?.InputSource as SimulatedInput) ?? new SimulatedInput();
        options ??= new WorldOptions();
        World = EngineBoot.Boot(options with { Seed = options.Seed ?? 12345, InputSource = options.InputSource ?? Input });
        FrameTime = frameTime;
    }

    public World World { get; }

    public SimulatedInput Input { get; }

    /// <summary>Seconds of real time each frame takes.</summary>
    public float FrameTime { get; set; }

    /// <summary>Registers scenes with <paramref name="registerScenes"/> and loads <paramref name="firstScene"/>.</summary>
    public HeadlessHost Boot(Action registerScenes, int firstScene = 0)
    {
        registerScenes();
        SceneManager.LoadScene(firstScene);
        return this;
    }

    public void RunFrame() => World.RunFrame(FrameTime);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) World.RunFrame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.RunFrame(FrameTime);
        }
        return condition();
    }

    public void Dispose() => World.End();
}
