namespace BallArc.Engine;

/// <summary>Where input comes from: the desktop window, or a simulated source in tests.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's pointer and key state into <paramref name="frame"/>.</summary>
    void Poll(InputSnapshot frame);
}
