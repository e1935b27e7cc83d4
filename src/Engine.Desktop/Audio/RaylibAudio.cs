using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The audio device through Raylib: each clip becomes one sound and as many aliases as it has
/// voices, a play takes a voice that is not sounding, and the device's final mix passes through
/// <see cref="SoftLimiter"/>. Without a device (a machine with no sound card, Xvfb) it says so in
/// one line and the game stays silent.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound[]> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly AudioCallback<float> _limiter = Limit;

    private RaylibAudio() { }

    /// <summary>Opens the audio device; null (with one line on the log) when there is none.</summary>
    public static RaylibAudio? Open()
    {
        if (AudioCheck.Problem() is { } problem)
        {
            EngineLog.Info($"No audio device ({problem}): the game runs without sound.");
            return null;
        }
        // The device library reports every failed back end on its own; one line of ours is enough.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            EngineLog.Info("No audio device: the game runs without sound.");
            return null;
        }
        var audio = new RaylibAudio();
        Raylib.AttachAudioMixedProcessor(audio._limiter);
        return audio;
    }

    public void Play(AudioClip clip, float volume, float pitch)
    {
        if (!_voices.TryGetValue(clip, out var voices)) _voices[clip] = voices = Load(clip);
        var voice = voices[0];
        foreach (var v in voices)
        {
            if (!Raylib.IsSoundPlaying(v))
            {
                voice = v;
                break;
            }
        }
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        Raylib.DetachAudioMixedProcessor(_limiter);
        foreach (var voices in _voices.Values)
        {
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Sound[] Load(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavFile.ToPcm16(clip.Samples[i]);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[clip.maxVoices];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        return voices;
    }

    private static void Limit(Span<float> mix) => SoftLimiter.Apply(mix);
}
