/*
 * Checks the limit on simultaneous voices of a clip, the cases where Play refuses, the soft
 * limiter's curve and the bytes of a written wave file. Audio is reached through static members,
 * while a headless run supplies the time that frees voices. Play returns whether a sound started,
 * and the tests compare that with what the backend and the Played list received.
 */
using BallArc.Engine;

namespace BallArc.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : IAudioBackend
    {
        public readonly List<(string Clip, float Volume, float Pitch)> Started = new();

        public void Play(AudioClip clip, float volume, float pitch) => Started.Add((clip.Name, volume, pitch));
    }

    /// <summary>
    /// At 1000 samples per second, 0.1 s becomes 100 silent samples, and the clip's length follows
    /// from that count.
    /// </summary>
    private static AudioClip Clip(float seconds, int voices) => new("beep", new float[(int)(seconds * 1000)], 1000, voices);

    [Fact]
    public void A_clip_sounds_at_most_its_voices_at_once_and_a_voice_frees_when_its_length_at_its_pitch_is_over()
    {
        var backend = new Recorder();
        BallArc.Engine.Audio.Backend = backend;
        var clip = Clip(0.1f, voices: 3);
        int started = 0;
        for (int i = 0; i < 300; i++) if (BallArc.Engine.Audio.Play(clip)) started++;
        Assert.Equal(3, started);
        Assert.Equal(3, backend.Started.Count);

        _host.RunFrames(4); // 1/15 s: still sounding
        Assert.False(BallArc.Engine.Audio.Play(clip));
        _host.RunFrames(3); // past 0.1 s
        // All three voices are free by now. At pitch 2 this one lasts 0.1 / 2 = 0.05 s.
        Assert.True(BallArc.Engine.Audio.Play(clip, 0.5f, 2f));
        Assert.True(BallArc.Engine.Audio.Play(clip));
        _host.RunFrames(4); // the pitch-2 voice lasted 0.05 s
        Assert.True(BallArc.Engine.Audio.Play(clip));
        // Three starts at first, two after the wait and one in the freed voice make 6; refused
        // calls are not counted. Index 3 is therefore the pitch-2 call.
        Assert.Equal(6, BallArc.Engine.Audio.CountOf("beep"));
        Assert.Equal((0.5f, 2f), (BallArc.Engine.Audio.Played[3].Volume, BallArc.Engine.Audio.Played[3].Pitch));
    }

    [Fact]
    public void Muted_or_with_a_pitch_of_zero_nothing_plays_or_is_recorded()
    {
        var clip = Clip(0.1f, 2);
        BallArc.Engine.Audio.muted = true;
        Assert.False(BallArc.Engine.Audio.Play(clip));
        // Sound is back on before the next call, so that refusal comes from the pitch alone.
        BallArc.Engine.Audio.muted = false;
        Assert.False(BallArc.Engine.Audio.Play(clip, 1f, 0f));
        Assert.Empty(BallArc.Engine.Audio.Played);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(0.81f)]
    [InlineData(1.5f)]
    [InlineData(40f)]
    [InlineData(-3f)]
    public void The_limiter_leaves_quiet_samples_alone_and_never_reaches_full_scale(float x)
    {
        float y = SoftLimiter.Apply(x);
        if (MathF.Abs(x) <= SoftLimiter.Knee) Assert.Equal(x, y);
        else Assert.InRange(MathF.Abs(y), SoftLimiter.Knee, 0.99999f);
        Assert.Equal(MathF.Sign(x), MathF.Sign(y));
        // Moves the input 0.01 further from zero and expects no smaller output. Adding 1e-9 makes
        // the sign of 0 positive, so 0 is moved too; the 1e-6 slack covers rounding where the
        // curve is nearly flat.
        Assert.True(MathF.Abs(SoftLimiter.Apply(x + 0.01f * MathF.Sign(x + 1e-9f))) >= MathF.Abs(y) - 1e-6f, "the curve rises with the input");
    }

    [Fact]
    public void A_written_wave_file_has_its_header_and_its_samples_as_16_bit_values()
    {
        var clip = new AudioClip("t", [0f, 1f, -1f, 2f], 8000);
        using var stream = new MemoryStream();
        WavFile.Write(clip, stream);
        var bytes = stream.ToArray();
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(8000, BitConverter.ToInt32(bytes, 24));
        // Samples are scaled by 32767 and clamped first, so 2 gives the same value as 1, and -1
        // gives -32767.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)));
    }
}
