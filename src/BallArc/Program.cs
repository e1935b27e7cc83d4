using BallArc.CommandLine;
using BallArc.Engine;
using BallArc.Engine.Desktop;
using BallArc.Game;
using BallArc.Platform;

namespace BallArc;

/// <summary>The desktop program: parses the command line and runs the game (or the demo) in a window.</summary>
public static class Program
{
    /// <summary>Exit status when the data folder (or the screenshot's path) cannot be written.</summary>
    public const int StartupFailedExitCode = 4;

    /// <summary>Exit status when another copy of the game already plays on the data folder.</summary>
    public const int AnotherCopyExitCode = 6;

    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        var (options, error) = GameCommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"BallArc: {error}. Try --help.");
            return 2;
        }
        if (options.Help)
        {
            Console.Write(GameCommandLine.Usage(UserDataFolder.Default()));
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"BallArc {ProgramVersion.Text}");
            return 0;
        }
        GameLog.ToStandardError();
        if (options.CheckScreenshot is not null) return CheckScreenshot(options.CheckScreenshot, options.MinColours);
        if (options.Notifications)
        {
            NotificationListing.Print(options.DataFolder ?? UserDataFolder.Default(), DateTime.Now, Console.Out);
            return 0;
        }
        if (options.ExportSounds is not null) return ExportSounds(options.ExportSounds);
        if (options.ExportIcons is not null) return ExportIcons(options.ExportIcons);

        LevelReplay? replay = null;
        if (options.Replay is not null)
        {
            try
            {
                replay = LevelReplay.Read(options.Replay);
            }
            catch (InvalidDataException e)
            {
                Console.Error.WriteLine($"BallArc: {e.Message}.");
                return 2;
            }
        }

        var dataFolder = options.DataFolder ?? UserDataFolder.Default();
        if (StartupProblem(options, dataFolder) is { } problem)
        {
            Console.Error.WriteLine($"BallArc: {problem}.");
            return StartupFailedExitCode;
        }
        // One game per data folder: two copies would write over each other's progress.
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockError, out bool mustStop);
        if (mustStop)
        {
            Console.Error.WriteLine($"BallArc: {lockError}.");
            return AnotherCopyExitCode;
        }
        using var log = GameLog.Start(dataFolder);
        if (folderLock is null) EngineLog.Warning($"Playing without the data folder's lock: {lockError}.");

        if (options.Reset && !options.Demo)
        {
            var backup = DataFolder.Reset(dataFolder, DateTime.Now);
            Console.WriteLine(backup is null ? "Starting fresh: there was no saved progress." : $"Starting fresh: the old progress is kept in {backup}");
        }

        var host = new DesktopHost(new DesktopHostOptions
        {
            Width = options.Width,
            Icon = GameIcon.Pixels,
            Height = options.Height,
            SizeGiven = options.SizeGiven,
            PlacementFolder = options.Frames is null ? dataFolder : null,
            Sound = !options.NoSound,
            Frames = options.Frames,
            FixedStep = options.FixedStep,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFolder = dataFolder,
            Stats = options.Stats,
            WarmUpFrames = options.WarmUp,
            Multisampling = options.Multisampling,
            OverlapFrames = options.OverlapFrames,
            ReportStartup = options.Frames is not null,
        });
        var world = new WorldOptions
        {
            DataFolder = dataFolder,
            Seed = options.Seed,
            Arguments = options.Arguments,
        };
        Action entry = options.Demo ? () => DemoScene.Register(options.Balls, physics: !options.NoPhysics, trails: options.Trails) : () => RegisterGame(options, dataFolder, replay);
        int status = host.Run(world, entry);
        if (status == 0 && replay is not null)
        {
            Console.WriteLine($"replay: {replay.Level} {(ReplayPlayer.Won switch { true => "won", false => "lost", null => "not decided" })}");
            return ReplayPlayer.Won == true ? 0 : 3;
        }
        if (status != 0 || options.Demo || !options.AutoPlay) return status;
        // Automatic play is a check: it passes only when a level was won.
        Console.WriteLine($"autoplay: {AutoPlayer.Wins} won, {AutoPlayer.Losses} lost");
        Console.WriteLine(AutoPlayer.Allocations.Summary());
        if (AutoPlayer.Wins > 0) return 0;
        Console.Error.WriteLine("BallArc: automatic play did not win a level.");
        return 3;
    }

    /// <summary>
    /// Registers the game's scenes, with the automatic player, the flight stress or a replay when asked; the
    /// simulated advertising network and review service show their own panels over the game.
    /// </summary>
    private static void RegisterGame(ProgramOptions options, string dataFolder, LevelReplay? replay)
    {
        var extra = new List<IInstaller>();
        if (replay is not null) extra.Add(new ReplayInstaller(replay));
        // A level number only moves the saved progress; a level's name is played (or edited) on its own.
        bool named = options.Level is not null && !options.Level.All(char.IsAsciiDigit);
        if (named || options.Editor) extra.Add(new EditorInstaller(options.Level, options.Editor, dataFolder));
        if (options.AutoPlay) extra.Add(new AutoPlayInstaller());
        if (options.Flight > 0) extra.Add(new FlightStressInstaller(options.Flight));
        GameScenes.Register([.. extra]);
        AdNetwork.Current.Presenter = new AdPanels();
        ReviewService.Current.Presenter = new RatingCard();
    }

    /// <summary>
    /// What keeps the program from running, found before a window opens: a data folder where
    /// progress cannot be saved, or a screenshot path that cannot be written.
    /// </summary>
    private static string? StartupProblem(ProgramOptions options, string dataFolder)
    {
        if (DataFolder.Problem(dataFolder) is { } folder)
            return $"progress cannot be saved in the data folder '{dataFolder}': {folder}";
        if (options.ScreenshotPath is not null && Screenshot.Problem(options.ScreenshotPath) is { } picture)
            return $"the screenshot cannot be saved to '{options.ScreenshotPath}': {picture}";
        return null;
    }

    /// <summary>Writes each synthesised sound effect, at the volume it plays at, as a WAV file.</summary>
    private static int ExportSounds(string folder)
    {
        if (DataFolder.Problem(folder) is { } problem)
        {
            Console.Error.WriteLine($"BallArc: the sounds cannot be written to '{folder}': {problem}.");
            return StartupFailedExitCode;
        }
        foreach (var effect in SoundEffects.Build())
        {
            var samples = effect.Clip.Samples.Select(s => s * effect.Volume).ToArray();
            var path = Path.Combine(folder, effect.Clip.Name + ".wav");
            WavFile.Write(new AudioClip(effect.Clip.Name, samples, effect.Clip.SampleRate), path);
            Console.WriteLine(path);
        }
        return 0;
    }

    /// <summary>Writes the game's icon as the desktop entry's PNG, the Windows program's .ico and the macOS bundle's .icns.</summary>
    private static int ExportIcons(string folder)
    {
        if (DataFolder.Problem(folder) is { } problem)
        {
            Console.Error.WriteLine($"BallArc: the icons cannot be written to '{folder}': {problem}.");
            return StartupFailedExitCode;
        }
        var png = Path.Combine(folder, "ballarc.png");
        var ico = Path.Combine(folder, "ballarc.ico");
        var icns = Path.Combine(folder, "ballarc.icns");
        IconFiles.WritePng(png, GameIcon.Pixels, 256);
        IconFiles.WriteIco(ico, GameIcon.Pixels, GameIcon.IcoSizes);
        IconFiles.WriteIcns(icns, GameIcon.Pixels);
        Console.WriteLine(png);
        Console.WriteLine(ico);
        Console.WriteLine(icns);
        return 0;
    }

    private static int CheckScreenshot(string path, int minColours)
    {
        var found = ScreenshotCheck.Inspect(path);
        if (found is not var (w, h, colours))
        {
            Console.Error.WriteLine($"BallArc: '{path}' is not a picture that can be read.");
            return 1;
        }
        Console.WriteLine($"{path}: {w}x{h}, {colours} distinct colours");
        if (colours < minColours)
        {
            Console.Error.WriteLine($"BallArc: '{path}' looks blank: {colours} distinct colours, fewer than {minColours}.");
            return 1;
        }
        return 0;
    }
}
