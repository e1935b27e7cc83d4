/*
 * Declares the game's options on an OptionParser and uses that one declaration both to print the
 * help and to read the arguments. Parser registers each option with its help text, its limits and
 * a callback that writes into the ProgramOptions it was handed. Parse runs such a parser over the
 * arguments, turns its outcome into options or an error, and then makes the one check that spans
 * two options. Usage builds the same parser around options it throws away, just for the text. Some
 * settings go as strings into Arguments instead of a property.
 */
using System.Globalization;
using BallArc.CommandLine;
using BallArc.Engine;
using BallArc.Engine.Desktop;
using BallArc.Game;
using BallArc.Platform;

namespace BallArc;

/// <summary>The game's command line: which options it has, and what each sets in <see cref="ProgramOptions"/>.</summary>
public static class GameCommandLine
{
    /// <summary>
    /// Inclusive limits shared by --width, --height and both sides of --size, and quoted in the
    /// latter's description of a valid value.
    /// </summary>
    public const int MinSide = 100;
    public const int MaxSide = 8192;

    /// <summary>The most balls the demo or the flight stress keeps: more take seconds a frame in the software renderer.</summary>
    public const int MaxBalls = 5000;

    /// <summary>
    /// Closes the help text after the options; Parser puts it into the epilogue, with the folder
    /// details after it when a data folder is known.
    /// </summary>
    private const string Keys = """
        Keys: Escape pauses (or goes back), F11 toggles full screen, F12 saves a screenshot.
        Aim with the mouse, the arrow keys or W A S D, or a gamepad's left stick;
        Space, Enter or the gamepad's south button starts a level and throws.
        Every one of these keys can be changed in the settings panel.

        Exit status: 0 done, 2 bad options, 3 no display (or automatic play or a replay won nothing),
        4 the data folder or screenshot path cannot be written, 5 the screenshot failed,
        6 another copy is already running on the data folder.
        """;

    /// <summary>The usage text, naming the default data folder and the log in it.</summary>
    public static string Usage(string defaultDataFolder) => Parser(new ProgramOptions(), defaultDataFolder).Usage();

    /// <summary>The parsed options, or the one-line reason the command line is wrong.</summary>
    public static (ProgramOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // The callbacks registered by Parser hold on to this object, so running the parser fills
        // it; nothing is copied over afterwards.
        var o = new ProgramOptions();
        var result = Parser(o, "").Parse(args);
        // Help and version return here, before the frame check below, so they are answered even
        // beside a --warm-up that would be refused. A normal parse matches no case and carries on.
        switch (result.Outcome)
        {
            case ParseOutcome.Error: return (null, result.Error);
            case ParseOutcome.Help: o.Help = true; return (o, null);
            case ParseOutcome.Version: o.Version = true; return (o, null);
        }
        // Done after parsing because it needs both values and the options may come in either
        // order. With --frames 60 a warm-up of 59 still leaves one frame to measure, while 60 is
        // refused.
        if (o.Frames is int frames && o.WarmUp >= frames) return (null, $"--warm-up {o.WarmUp} leaves nothing of --frames {frames} to measure");
        return (o, null);
    }

    /// <summary>
    /// Nothing is written to the options while registering; the callbacks do that later, when
    /// arguments are parsed. Those passed to Value return false to refuse the text, and the string
    /// before such a callback says what it accepts. A new option is added here once and serves both
    /// the help and the parsing.
    /// </summary>
    private static OptionParser Parser(ProgramOptions o, string defaultDataFolder)
    {
        var p = new OptionParser("BallArc", "[options]", "Plays BallArc in a window: drag to aim, release to throw.");
        // The three size options all set SizeGiven, so naming just one side already counts as
        // asking for a size.
        p.Integer("--width", "N", "window width in pixels (default 540)", MinSide, MaxSide, v => { o.Width = v; o.SizeGiven = true; });
        p.Integer("--height", "N", "window height in pixels (default 960)", MinSide, MaxSide, v => { o.Height = v; o.SizeGiven = true; });
        p.Value("--size", "WxH", "both at once, e.g. --size 1080x1080", $"WIDTHxHEIGHT with each side from {MinSide} to {MaxSide}", v =>
        {
            // Refuses before assigning, so a malformed size leaves width, height and SizeGiven as
            // they were.
            if (!TryParseSize(v, out var w, out var h)) return false;
            (o.Width, o.Height, o.SizeGiven) = (w, h, true);
            return true;
        });
        p.Text("--data", "DIR", "the data folder: progress, settings, screenshots, logs", v => o.DataFolder = v);
        // Takes two kinds of value: digits are a level number, other text is a level file's name.
        p.Value("--level", "N|NAME", "start at level N (it becomes the saved level: pair it with --data), or play\nthe level file NAME (level_003, or one the editor saved) over and over;\nwith --editor, the level to edit",
            $"a level number from 1 to {GameManager.MaxStartLevel} or a level file's name", v =>
            {
                // Stored for both kinds, and before the checks, so Level holds the text as typed
                // even when the callback then refuses it.
                o.Level = v;
                // Text that does not parse as plain digits, such as level_003, is taken as a name.
                // It must not be empty, and a slash or backslash is refused, so it stays a bare
                // name and cannot be a path into another folder.
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return v.Length > 0 && v.IndexOfAny(['/', '\\']) < 0;
                if (n < 1 || n > GameManager.MaxStartLevel) return false;
                // Reached by numbers from 1 to MaxStartLevel; a name never sets this argument and
                // is found in Level alone.
                o.Arguments[GameManager.StartLevelArgument] = v;
                return true;
            });
        p.Flag("--reset", "start with fresh progress; the old files move to DIR/backup-DATE", () => o.Reset = true);
        p.Flag("--no-sound", "run without opening the audio device", () => o.NoSound = true);
        p.Text("--export-sounds", "DIR", "write each sound effect as a WAV file into DIR and stop", v => o.ExportSounds = v);
        p.Text("--export-icons", "DIR", "write the game's icon as PNG, .ico and .icns into DIR and stop", v => o.ExportIcons = v);
        // Covers the whole int range, so negative seeds and zero are valid.
        p.Integer("--seed", "N", "seed of the shared random generator", int.MinValue, int.MaxValue, v => o.Seed = v);
        p.Integer("--frames", "N", "quit after N frames (prints the start-up time, to the first frame on the window)", 1, int.MaxValue, v => o.Frames = v);
        p.Flag("--fixed-step", "each frame advances the game 1/60 s whatever the clock (repeatable pictures)", () => o.FixedStep = true);
        p.Text("--screenshot", "PATH", "save the last frame as PNG before quitting", v => o.ScreenshotPath = v);
        p.Flag("--editor", "open the level editor on a copy of --level NAME (or on a new level)", () => o.Editor = true);
        p.Flag("--demo", "run the renderer demo scene instead of the game", () => o.Demo = true);
        // Zero is allowed here and gives a demo without balls, whereas --flight below starts at 1;
        // both share the upper limit MaxBalls.
        p.Integer("--balls", "N", $"number of balls in the demo (default 300, at most {MaxBalls})", 0, MaxBalls, v => o.Balls = v);
        p.Flag("--no-physics", "demo balls bounce on a fixed path (measures the renderer alone)", () => o.NoPhysics = true);
        p.Flag("--trails", "demo balls draw trails, as the game's flying balls do (at most 200, the nearest)", () => o.Trails = true);
        p.Integer("--flight", "N", $"keep N balls in flight over the first level, at most {MaxBalls} (measures\nthe window; at most 200 trails are drawn, the nearest)", 1, MaxBalls, v => o.Flight = v);
        p.Flag("--stats", "print frame rate, frame and input-to-picture times and draw calls at exit;\nruns without the frame cap", () => o.Stats = true);
        p.Flag("--overlap-frames", "show each frame when the next one draws: more frames a second on a\nsoftware rasteriser, one frame more between input and picture", () => o.OverlapFrames = true);
        p.Value("--msaa", "auto|on|off", "multisampling of the window (default auto: on with a graphics card,\noff on a software rasteriser such as llvmpipe)", "'auto', 'on' or 'off'", v =>
        {
            if (v is not ("auto" or "on" or "off")) return false;
            // The check above has already refused other words, so the default arm stands for auto
            // alone. A new mode needs both the check and an arm here, or it would silently become
            // Auto.
            o.Multisampling = v switch { "on" => Multisampling.On, "off" => Multisampling.Off, _ => Multisampling.Auto };
            return true;
        });
        p.Integer("--warm-up", "N", "leave the first N frames out of --stats (below --frames)", 0, int.MaxValue, v => o.WarmUp = v);
        p.Value("--remote", "KEY=VALUE", "override a remote setting (repeatable)", "KEY=VALUE", v =>
        {
            // Splits at the first '=', so speed=a=b is stored as remote.speed with the value a=b.
            // An index of -1 (no '=') or 0 (no key) is refused; speed= is accepted and stores an
            // empty value.
            int at = v.IndexOf('=');
            if (at <= 0) return false;
            o.Arguments["remote." + v[..at]] = v[(at + 1)..];
            return true;
        });
        p.Text("--remote-file", "PATH", "read remote settings from a JSON file", v => o.Arguments["remote-file"] = v);
        p.Value("--ads", "available|none", "whether simulated advertisements are available", "'available' or 'none'", v =>
        {
            if (v is not ("available" or "none")) return false;
            o.Arguments["ads"] = v;
            return true;
        });
        p.Flag("--autoplay", "let the game play itself", () => o.AutoPlay = true);
        p.Text("--replay", "FILE", "play a recorded level (data/solutions/LEVEL.json) back", v => o.Replay = v);
        // Has no property in ProgramOptions; the setting travels as the text "on" in Arguments,
        // like the remote settings and --ads.
        p.Flag("--fps", "show the frame rate over the game", () => o.Arguments["fps"] = "on");
        p.Value("--review-error", "CODE", "make the simulated review service fail with CODE:\nstore-unavailable, error-requesting-flow or error-launching-flow",
            "store-unavailable, error-requesting-flow or error-launching-flow", v =>
            {
                // Refuses NoError as well as unknown text, because the option is there to make the
                // service fail. What is stored is the text as typed, not the parsed code.
                if (!ReviewService.TryParseError(v, out var code) || code == ReviewErrorCode.NoError) return false;
                o.Arguments[ReviewService.ErrorArgument] = v;
                return true;
            });
        p.Flag("--notifications", "print the scheduled notifications (time, title, text) and exit", () => o.Notifications = true);
        p.Text("--check-screenshot", "PATH", "report a PNG's size and colours; fails when it looks blank", v => o.CheckScreenshot = v);
        p.Integer("--min-colours", "N", "distinct colours --check-screenshot asks for (default 16)", 1, int.MaxValue, v => o.MinColours = v);
        // Without a folder name the epilogue is the keys alone, as there would be no path to show.
        // Otherwise the log's location comes from GameLog.PathIn, so the help follows that method
        // if the location changes.
        p.Epilogue = defaultDataFolder.Length == 0 ? Keys : $"""
            {Keys}

            The data folder is {defaultDataFolder} unless --data names another.
            The log of the last runs is in its logs folder: {GameLog.PathIn(defaultDataFolder)}
            (send it along with a bug report).
            """;
        return p;
    }

    /// <summary>
    /// Splits at x or X and wants exactly two runs of digits within the limits: 1080X1920 passes,
    /// while 1080, 1080x and 50x500 fail. Signs and spaces are refused by NumberStyles.None. Use
    /// the outputs only after a true result.
    /// </summary>
    private static bool TryParseSize(string v, out int width, out int height)
    {
        // Gives both outputs a value up front, since the chain below may stop before one or both
        // are parsed.
        width = height = 0;
        var parts = v.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }
}
