namespace BallArc.Engine;

/// <summary>
/// A short sound: mono samples from -1 to 1 at <see cref="SampleRate"/>, made in code. At most
/// <see cref="maxVoices"/> copies of it sound at once; a play beyond that is dropped, so a burst of
/// hundreds of the same event stays a handful of voices and the mix never clips.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate, int maxVoices = 4)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoices, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        this.maxVoices = maxVoices;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>How many plays of this clip may sound at the same time.</summary>
#pragma warning disable IDE1006 // an authored value, named as the platform names it
    public int maxVoices;
#pragma warning restore IDE1006

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;
}
