using BallArc.Engine;
using BallArc.Engine.Desktop;
using BallArc.Game;

namespace BallArc;

/// <summary>The desktop program: parses the command line and runs the game (or the demo) in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"BallArc: {error}. Try --help.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        EngineLog.Sink = m => Console.Error.WriteLine($"[{m.Level}] {m.Text}");
        if (options.CheckScreenshot is not null) return CheckScreenshot(options.CheckScreenshot, options.MinColours);
        if (options.Notifications)
        {
            NotificationListing.Print(options.DataFolder ?? UserDataFolder.Default(), DateTime.Now, Console.Out);
            return 0;
        }

        // One game per data folder: two copies would write over each other's progress.
        string dataFolder = options.DataFolder ?? UserDataFolder.Default();
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockError, out bool heldByAnother);
        if (heldByAnother)
        {
            Console.Error.WriteLine($"BallArc: {lockError}.");
            return 4;
        }
        if (folderLock is null) EngineLog.Warning($"Playing without the data folder's lock: {lockError}.");

        var host = new DesktopHost(new DesktopHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFolder = dataFolder,
            Stats = options.Stats,
            ReportStartup = options.Frames is not null,
        });
        var world = new WorldOptions
        {
            DataFolder = dataFolder,
            Seed = options.Seed,
            Arguments = options.Arguments,
        };
        Action entry = options.Demo ? () => DemoScene.Register(options.Balls, physics: !options.NoPhysics) : () => RegisterGame(options.AutoPlay);
        int status = host.Run(world, entry);
        if (status != 0 || options.Demo || !options.AutoPlay) return status;
        // Automatic play is a check: it passes only when a level was won.
        Console.WriteLine($"autoplay: {AutoPlayer.Wins} won, {AutoPlayer.Losses} lost");
        if (AutoPlayer.Wins > 0) return 0;
        Console.Error.WriteLine("BallArc: automatic play did not win a level.");
        return 3;
    }

    /// <summary>
    /// Registers the game's scenes, with the automatic player when asked; the simulated advertising
    /// network and review service show their own panels over the game.
    /// </summary>
    private static void RegisterGame(bool autoPlay)
    {
        GameScenes.Register(autoPlay ? [new AutoPlayInstaller()] : []);
        AdNetwork.Current.Presenter = new AdPanels();
        ReviewService.Current.Presenter = new RatingCard();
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
