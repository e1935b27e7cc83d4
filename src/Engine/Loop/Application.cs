namespace BallArc.Engine;

/// <summary>The application as the game sees it: frame-rate request, quitting, the user's data folder.</summary>
public static class Application
{
    /// <summary>The frame rate the game asks for; -1 for the platform default.</summary>
    public static int targetFrameRate
    {
        get => World.Current.TargetFrameRate;
        set => World.Current.TargetFrameRate = value;
    }

    /// <summary>The user's data folder of this run, or null when the run keeps its data in memory.</summary>
    public static string? persistentDataPath => World.Current.Options.DataFolder;

    public static bool isQuitting => World.TryCurrent?.QuitRequested ?? false;

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public static void Quit() => World.Current.QuitRequested = true;
}
