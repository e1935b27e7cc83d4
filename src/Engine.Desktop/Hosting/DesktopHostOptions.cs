namespace BallArc.Engine.Desktop;

/// <summary>How the desktop host opens its window and when it stops.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "BallArc";

    /// <summary>The window's icon drawn at a given size (RGBA rows from the top); null keeps the window system's default.</summary>
    public Func<int, byte[]>? Icon { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame before quitting, as PNG; null saves none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where the screenshot key (F12) saves its pictures; null uses the working folder.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Print frame rate and draw calls at exit and run without the frame-rate cap.</summary>
    public bool Stats { get; init; }

    /// <summary>Frames at the start left out of the statistics: loading, the first compilation of the code and anything building up.</summary>
    public int WarmUpFrames { get; init; }

    /// <summary>Every frame advances the game by 1/60 s whatever the clock says, so a run with a seed shows the same moment at the same frame.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Print the time from process start to the first frame.</summary>
    public bool ReportStartup { get; init; }

    /// <summary>
    /// Where the window's size and position are remembered between runs; null remembers nothing.
    /// A remembered size is used unless <see cref="SizeGiven"/>.
    /// </summary>
    public string? PlacementFolder { get; init; }

    /// <summary>The size was asked for on the command line and wins over a remembered one.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Open the audio device (without one the game is silent either way).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>
    /// Show each frame when the next one is about to draw, so that a software rasteriser fills one
    /// frame while the game updates the next: more frames a second there, one frame more between
    /// input and picture. Off by default: each frame is shown as soon as it is drawn.
    /// </summary>
    public bool OverlapFrames { get; init; }

    /// <summary>Whether the window is multisampled; by default only on a graphics card.</summary>
    public Multisampling Multisampling { get; init; }
}
