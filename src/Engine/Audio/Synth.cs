namespace BallArc.Engine;

/// <summary>
/// Builds sounds in code: tones whose frequency glides from one value to another under an
/// attack-and-decay envelope, filtered noise, and the finishing steps (levelling, edge fades) that
/// keep a clip from clicking at its ends. Buffers are mono samples at <see cref="AudioClip.DefaultSampleRate"/>.
/// </summary>
public static class Synth
{
    public const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>Length of the fade at both ends of every finished clip, in seconds.</summary>
    public const float EdgeFade = 0.004f;

    public enum Shape { Sine, Triangle, SoftSquare }

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds: the frequency
    /// glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>; the level rises
    /// over <paramref name="attack"/> and then decays exponentially by <paramref name="decay"/> per second.
    /// </summary>
    public static void AddTone(float[] buffer, float start, float length, float fromHz, float toHz, float level,
        Shape shape = Shape.Sine, float attack = 0.005f, float decay = 8f)
    {
        int first = (int)(start * Rate), count = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float hz = fromHz * MathF.Pow(toHz / fromHz, t / length);
            phase += hz / Rate;
            buffer[first + i] += level * Envelope(t, length, attack, decay) * Wave(shape, (float)(phase - Math.Floor(phase)));
        }
    }

    /// <summary>
    /// Adds noise through a low-pass filter whose cut-off glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>, under the same envelope as a tone. The noise is seeded, so a sound is the same every run.
    /// </summary>
    public static void AddNoise(float[] buffer, float start, float length, float fromHz, float toHz, float level,
        float attack = 0.01f, float decay = 10f, int seed = 7)
    {
        var random = new Random(seed);
        int first = (int)(start * Rate), count = (int)(length * Rate);
        float low = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = i / (float)Rate;
            float cutoff = fromHz * MathF.Pow(toHz / fromHz, t / length);
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
            low += a * ((float)random.NextDouble() * 2f - 1f - low);
            buffer[first + i] += level * Envelope(t, length, attack, decay) * low;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>, fades both ends and returns the clip.</summary>
    public static AudioClip Finish(string name, float[] buffer, float peak, int maxVoices)
    {
        float max = Peak(buffer);
        if (max > 0)
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
        FadeEdges(buffer);
        return new AudioClip(name, buffer, Rate, maxVoices);
    }

    public static float Peak(float[] samples)
    {
        float max = 0;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        return max;
    }

    public static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return samples.Length == 0 ? 0 : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Fades the first and last <see cref="EdgeFade"/> seconds in and out, so the clip starts and ends at silence.</summary>
    public static void FadeEdges(float[] buffer)
    {
        int n = Math.Min((int)(EdgeFade * Rate), buffer.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            buffer[i] *= g;
            buffer[buffer.Length - 1 - i] *= g;
        }
    }

    private static float Envelope(float t, float length, float attack, float decay)
    {
        float rise = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        float fall = MathF.Exp(-decay * MathF.Max(0, t - attack));
        // The last 10 ms of each part glide to silence, so a part that stops mid-decay does not click.
        float tail = MathF.Min(1f, (length - t) / 0.01f);
        return rise * fall * MathF.Max(0, tail);
    }

    private static float Wave(Shape shape, float phase) => shape switch
    {
        Shape.Sine => MathF.Sin(2f * MathF.PI * phase),
        Shape.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Shape.SoftSquare => MathF.Tanh(3f * MathF.Sin(2f * MathF.PI * phase)) / MathF.Tanh(3f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };
}
