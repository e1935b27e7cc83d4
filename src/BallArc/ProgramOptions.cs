using BallArc.Engine.Desktop;

namespace BallArc;

/// <summary>What the command line asked for.</summary>
public sealed class ProgramOptions
{
    public int Width { get; set; } = 540;

    /// <summary>The window size was given on the command line (it wins over the remembered one).</summary>
    public bool SizeGiven { get; set; }

    /// <summary>Start with fresh progress, keeping the old files in a backup folder (--reset).</summary>
    public bool Reset { get; set; }

    /// <summary>Write every sound effect as a WAV file into this folder and stop (--export-sounds).</summary>
    public string? ExportSounds { get; set; }

    /// <summary>Write the game's icon files into this folder and stop (--export-icons).</summary>
    public string? ExportIcons { get; set; }

    /// <summary>Leave the audio device closed (--no-sound).</summary>
    public bool NoSound { get; set; }
    public int Height { get; set; } = 960;
    public string? DataFolder { get; set; }
    public int? Seed { get; set; }
    public int? Frames { get; set; }
    public string? ScreenshotPath { get; set; }
    public bool Demo { get; set; }

    /// <summary>Each frame advances the game by the same step, whatever the clock (--fixed-step).</summary>
    public bool FixedStep { get; set; }
    public int Balls { get; set; } = 300;

    /// <summary>Demo balls bounce on a fixed path instead of through the physics engine.</summary>
    public bool NoPhysics { get; set; }

    /// <summary>Demo balls draw trails.</summary>
    public bool Trails { get; set; }
    public bool Stats { get; set; }

    /// <summary>Frames at the start left out of the --stats figures (--warm-up): loading, the code's first compilation, a crowd building up.</summary>
    public int WarmUp { get; set; }

    /// <summary>Balls kept in flight over the level, to measure the window with a crowd in the air (--flight); 0 for none.</summary>
    /// <summary>The one level to play, or to edit with <see cref="Editor"/>: a position in the index or a level file's name (--level).</summary>
    public string? Level { get; set; }

    /// <summary>Open the level editor (--editor).</summary>
    public bool Editor { get; set; }

    public int Flight { get; set; }

    /// <summary>Show each frame when the next one draws (--overlap-frames).</summary>
    public bool OverlapFrames { get; set; }

    /// <summary>Whether the window is multisampled (--msaa).</summary>
    public Multisampling Multisampling { get; set; }
    /// <summary>A recorded level to play back instead of the level order (--replay); the run passes only when it wins.</summary>
    public string? Replay { get; set; }

    /// <summary>The game plays itself, and the run passes only when it wins a level (--autoplay).</summary>
    public bool AutoPlay { get; set; }
    public bool Help { get; set; }

    /// <summary>Print the version and exit (--version).</summary>
    public bool Version { get; set; }

    /// <summary>Print the scheduled notifications and exit (--notifications).</summary>
    public bool Notifications { get; set; }

    /// <summary>A picture to inspect instead of running the game (--check-screenshot).</summary>
    public string? CheckScreenshot { get; set; }

    /// <summary>The least number of distinct colours a checked picture must have.</summary>
    public int MinColours { get; set; } = 16;

    /// <summary>Settings passed on to the game through <c>WorldOptions.Arguments</c>.</summary>
    public Dictionary<string, string> Arguments { get; } = new(StringComparer.Ordinal);
}
