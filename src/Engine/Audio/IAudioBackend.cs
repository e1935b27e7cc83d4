namespace BallArc.Engine;

/// <summary>What turns a started sound into sound: the desktop's audio device. Without one the run is silent.</summary>
public interface IAudioBackend
{
    /// <summary>Starts one voice of <paramref name="clip"/>; the voice limit has already been applied.</summary>
    void Play(AudioClip clip, float volume, float pitch);
}
