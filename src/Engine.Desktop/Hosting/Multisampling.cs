namespace BallArc.Engine.Desktop;

/// <summary>Whether the window's framebuffer is multisampled.</summary>
public enum Multisampling
{
    /// <summary>Four samples on a graphics card; none where the GL driver is a software rasteriser, for which they cost most of a frame.</summary>
    Auto,

    /// <summary>Four samples whatever the driver.</summary>
    On,

    /// <summary>No multisampling.</summary>
    Off,
}
