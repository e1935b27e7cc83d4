/*
 * Turns an argument list into a filled ProgramOptions or a one-line error, and holds the matching
 * help text. Parse walks the arguments from left to right: it splits off a value given after '=',
 * then a switch on the option's name uses the local helpers to fetch and check the value. The
 * helpers report trouble through an error variable shared with the loop body, which stops at the
 * first error and drops the half-filled options. Some settings go as text into Arguments instead
 * of a property. The check that compares two options runs last, once both have been read.
 */
using System.Globalization;
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc;

/// <summary>Parses the program's command line. Options take their value as the next argument or after '='.</summary>
public static class CommandLine
{
    /// <summary>
    /// Both limits are inclusive and hold for --width, --height and each side of --size; the error
    /// messages take their numbers from here.
    /// </summary>
    public const int MinSide = 100;
    public const int MaxSide = 8192;

    /// <summary>
    /// Written by hand, not derived from the switch in Parse, so a new option or a changed default
    /// has to be entered here as well.
    /// </summary>
    public const string Usage = """
        Usage: BallArc [options]

          --width N, --height N   window size in pixels (default 540 x 960)
          --size WxH              both at once, e.g. --size 1080x1080
          --data DIR              the user's data folder (default: $XDG_DATA_HOME/ballarc)
          --reset                 start with fresh progress; the old files move to DIR/backup-DATE
          --no-sound              run without opening the audio device
          --export-sounds DIR     write each sound effect as a WAV file into DIR and stop
          --seed N                seed of the shared random generator
          --frames N              quit after N frames (prints the start-up time)
          --screenshot PATH       save the last frame as PNG before quitting
          --demo                  run the renderer demo scene instead of the game
          --balls N               number of balls in the demo (default 300)
          --no-physics            demo balls bounce on a fixed path (measures the renderer alone)
          --trails                demo balls draw trails, as the game's flying balls do
          --flight N              keep N balls in flight over the first level (measures the window)
          --stats                 print frame rate and draw calls at exit; runs without the frame cap
          --warm-up N             leave the first N frames out of --stats (below --frames)
          --remote KEY=VALUE      override a remote setting (repeatable)
          --remote-file PATH      read remote settings from a JSON file
          --ads available|none    whether simulated advertisements are available
          --autoplay              let the game play itself
          --fps                   show the frame rate over the game
          --review-error CODE     make the simulated review service fail with CODE:
                                  store-unavailable, error-requesting-flow or error-launching-flow
          --notifications         print the scheduled notifications (time, title, text) and exit
          --check-screenshot PATH report a PNG's size and colours; fails when it looks blank
          --min-colours N         distinct colours --check-screenshot asks for (default 16)
          -h, --help              show this help

        Keys: Escape pauses (or goes back), F11 toggles full screen, F12 saves a screenshot.
        Aim with the mouse, the arrow keys or W A S D, or a gamepad's left stick;
        Space, Enter or the gamepad's south button starts a level and throws.

        Exit status: 0 done, 2 bad options, 3 no display (or automatic play won nothing),
        4 the data folder or screenshot path cannot be written, 5 the screenshot failed,
        6 another copy is already running on the data folder.
        """;

    /// <summary>The parsed options, or the one-line reason the command line is wrong.</summary>
    public static (ProgramOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Options are applied in the order given, so a later one overwrites an earlier: --size
        // 600x800 --width 700 ends as 700 x 800.
        var o = new ProgramOptions();
        // The index also moves inside Value, which steps over an argument it has used as a value.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // The first '=' splits, so --remote=a=b gives the name --remote and the value a=b.
            // Requiring eq > 2 leaves at least one character of name after the dashes; --=x stays
            // whole and ends as an unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Declared inside the loop, so each argument starts without an error; the local
            // functions below capture it and set it.
            string? error = null;
            string Value()
            {
                if (inline is not null) return inline;
                // A following argument that starts with two dashes counts as the next option, not
                // as a value. One dash is accepted, which lets --seed -5 work; a value that itself
                // starts with two dashes has to be given after '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{name} needs a value";
                    return "";
                }
                // Advancing i here keeps the loop from reading the value again as an option.
                return args[++i];
            }
            // Reads a whole number within inclusive limits. A refused number still returns
            // something, which the caller stores, but that does no harm because Parse discards the
            // options once error is set.
            int Int(int min, int max)
            {
                var v = Value();
                if (error is not null) return 0;
                // Text that is no number and a number too large for an int both fail TryParse. The
                // invariant culture keeps the result independent of the machine's language.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                    error = $"{name} wants a whole number from {min} to {max}, not '{v}'";
                return n;
            }
            // Also refuses blank text, which Value lets through when it comes from --data= or a
            // quoted empty argument.
            string PathValue()
            {
                var v = Value();
                if (error is null && string.IsNullOrWhiteSpace(v)) error = $"{name} needs a value";
                return v;
            }
            // Rejects forms such as --demo=yes. A separate word after a flag is not consumed, so
            // it is read as the next argument.
            void Flag()
            {
                if (inline is not null) error = $"{name} takes no value";
            }

            switch (name)
            {
                // Help does not end the parsing, so a wrong option after it still makes the result
                // an error.
                case "-h" or "--help": Flag(); o.Help = true; break;
                case "--width": o.Width = Int(MinSide, MaxSide); o.SizeGiven = true; break;
                case "--height": o.Height = Int(MinSide, MaxSide); o.SizeGiven = true; break;
                case "--size":
                {
                    var v = Value();
                    // Leaves the switch early so that the message about a missing value is not
                    // replaced by the one about the format.
                    if (error is not null) break;
                    if (TryParseSize(v, out var w, out var h)) { o.Width = w; o.Height = h; o.SizeGiven = true; }
                    else error = $"--size wants WIDTHxHEIGHT with each side from {MinSide} to {MaxSide}, not '{v}'";
                    break;
                }
                case "--data": o.DataFolder = PathValue(); break;
                case "--reset": Flag(); o.Reset = true; break;
                case "--no-sound": Flag(); o.NoSound = true; break;
                case "--export-sounds": o.ExportSounds = PathValue(); break;
                // The limits span the whole int range, so negative seeds are valid.
                case "--seed": o.Seed = Int(int.MinValue, int.MaxValue); break;
                case "--frames": o.Frames = Int(1, int.MaxValue); break;
                case "--screenshot": o.ScreenshotPath = PathValue(); break;
                case "--demo": Flag(); o.Demo = true; break;
                case "--balls": o.Balls = Int(0, 100_000); break;
                case "--stats": Flag(); o.Stats = true; break;
                case "--warm-up": o.WarmUp = Int(0, int.MaxValue); break;
                case "--flight": o.Flight = Int(1, 100_000); break;
                case "--no-physics": Flag(); o.NoPhysics = true; break;
                case "--trails": Flag(); o.Trails = true; break;
                case "--remote":
                {
                    var v = Value();
                    // After a failed Value, v is empty and the index is -1; testing error first
                    // below keeps the earlier message. An index of 0 means an empty key and is
                    // refused, while KEY= is accepted with an empty value. For a=b=c the entry is
                    // remote.a with the value b=c.
                    int at = v.IndexOf('=');
                    if (error is null && at <= 0) error = $"--remote wants KEY=VALUE, not '{v}'";
                    else if (error is null) o.Arguments["remote." + v[..at]] = v[(at + 1)..];
                    break;
                }
                case "--remote-file": o.Arguments["remote-file"] = PathValue(); break;
                case "--ads":
                {
                    var v = Value();
                    if (error is null && v is not ("available" or "none")) error = $"--ads wants 'available' or 'none', not '{v}'";
                    else if (error is null) o.Arguments["ads"] = v;
                    break;
                }
                case "--autoplay": Flag(); o.AutoPlay = true; break;
                case "--fps": Flag(); o.Arguments["fps"] = "on"; break;
                case "--review-error":
                {
                    var v = Value();
                    // NoError is refused even if its name can be parsed, since the option exists
                    // to force a failure. The text itself is stored, not the parsed code.
                    if (error is null && (!ReviewService.TryParseError(v, out var code) || code == ReviewErrorCode.NoError))
                        error = $"--review-error wants store-unavailable, error-requesting-flow or error-launching-flow, not '{v}'";
                    else if (error is null) o.Arguments[ReviewService.ErrorArgument] = v;
                    break;
                }
                case "--notifications": Flag(); o.Notifications = true; break;
                case "--check-screenshot": o.CheckScreenshot = PathValue(); break;
                case "--min-colours": o.MinColours = Int(1, int.MaxValue); break;
                default:
                    // Quotes the whole argument, including anything after '=', and a leading dash
                    // decides between the two messages.
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }
            if (error is not null) return (null, error);
        }
        // Has to wait for the end of the loop, as the two options may come in either order. With
        // --frames 10, a warm-up of 9 leaves one frame to measure and 10 is refused; without
        // --frames there is no limit to compare with.
        if (o.Frames is int frames && o.WarmUp >= frames) return (null, $"--warm-up {o.WarmUp} leaves nothing of --frames {frames} to measure");
        return (o, null);
    }

    /// <summary>
    /// Both sides must be plain digits: NumberStyles.None rules out signs and spaces, so 600x-800
    /// fails. The outputs are meaningful only when the result is true, since a failed check can
    /// leave one of them filled.
    /// </summary>
    private static bool TryParseSize(string v, out int width, out int height)
    {
        // Sets both outputs first because the chain below can stop before either TryParse has run.
        width = height = 0;
        var parts = v.Split('x', 'X');
        // Exactly two parts are required, so 1080 and 1080x1080x2 both fail before any number is
        // read.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }
}
