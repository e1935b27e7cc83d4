namespace BallArc.Engine;

/// <summary>
/// The last step of the mix: samples up to <see cref="Knee"/> pass unchanged, louder ones bend
/// smoothly towards full scale and never reach it, so a pile of voices never clips.
/// </summary>
public static class SoftLimiter
{
    public const float Knee = 0.8f;

    public static float Apply(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        const float Room = 1f - Knee;
        float over = a - Knee;
        // Slope 1 at the knee, approaching full scale as the input grows.
        float bent = Knee + Room * over / (over + Room);
        return MathF.CopySign(bent, x);
    }

    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Apply(samples[i]);
    }
}
