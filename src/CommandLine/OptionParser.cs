using System.Globalization;
using System.Text;

namespace BallArc.CommandLine;

/// <summary>
/// A program's command line, declared as a table of options: flags, options with a value (given
/// as the next argument or after '='), whole numbers in a range, and the plain arguments after
/// them. Every program gets --help, -h and --version, a usage text built from the table, and one
/// clear line for anything wrong. Reading stops at the first error.
/// </summary>
public sealed class OptionParser
{
    private const int HelpColumn = 26;

    private readonly List<Option> _options = [];
    private readonly string _program;
    private readonly string _synopsis;
    private readonly string _summary;
    private Operands? _operands;

    /// <param name="program">The program's name, as the usage line and error lines show it.</param>
    /// <param name="synopsis">What follows the name on the usage line, e.g. "[options] [LEVEL...]".</param>
    /// <param name="summary">One or two lines saying what the program does.</param>
    public OptionParser(string program, string synopsis, string summary)
    {
        _program = program;
        _synopsis = synopsis;
        _summary = summary;
    }

    /// <summary>Text shown after the options in the usage: keys, exit statuses, where files go.</summary>
    public string? Epilogue { get; set; }

    /// <summary>An option that takes no value.</summary>
    public OptionParser Flag(string name, string help, Action set) => Add(new Option(name, null, help, (_, _) => { set(); return null; }, TakesValue: false));

    /// <summary>An option whose value is any text that is not blank (a path, a name).</summary>
    public OptionParser Text(string name, string placeholder, string help, Action<string> set) =>
        Add(new Option(name, placeholder, help, (n, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return $"{n} needs a value";
            set(v);
            return null;
        }));

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public OptionParser Integer(string name, string placeholder, string help, int min, int max, Action<int> set) =>
        Add(new Option(name, placeholder, help, (n, v) =>
        {
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) || i < min || i > max)
                return max == int.MaxValue
                    ? $"{n} wants a whole number from {min}, not '{Shown(v)}'"
                    : $"{n} wants a whole number from {min} to {max}, not '{Shown(v)}'";
            set(i);
            return null;
        }));

    /// <summary>
    /// An option whose value <paramref name="accept"/> checks and takes; when it refuses, the error
    /// reads "NAME wants <paramref name="wants"/>, not 'VALUE'".
    /// </summary>
    public OptionParser Value(string name, string placeholder, string help, string wants, Func<string, bool> accept) =>
        Add(new Option(name, placeholder, help, (n, v) => accept(v) ? null : $"{n} wants {wants}, not '{Shown(v)}'"));

    /// <summary>Plain arguments (not starting with '-'); without this, any is an error.</summary>
    public OptionParser Arguments(string help, Action<string> add)
    {
        _operands = new Operands(help, add);
        return this;
    }

    /// <summary>Leaves the option last declared out of the usage text (options for the program's own use).</summary>
    public OptionParser Hidden()
    {
        _options[^1] = _options[^1] with { Hidden = true };
        return this;
    }

    /// <summary>Reads <paramref name="args"/>, calling each option's setter in order.</summary>
    public ParseResult Parse(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (name is "--help" or "-h" or "--version")
            {
                if (inline is not null) return Fail($"{name} takes no value");
                return new ParseResult(name == "--version" ? ParseOutcome.Version : ParseOutcome.Help);
            }
            if (!arg.StartsWith('-') || arg == "-")
            {
                if (_operands is null) return Fail($"unexpected argument '{Shown(arg)}'");
                _operands.Add(arg);
                continue;
            }
            var option = _options.Find(o => o.Name == name);
            if (option is null) return Fail($"unknown option '{Shown(arg)}'");
            string value = "";
            if (!option.TakesValue)
            {
                if (inline is not null) return Fail($"{name} takes no value");
            }
            else if (inline is not null) value = inline;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else return Fail($"{name} needs a value");
            if (option.Set(name, value) is { } error) return Fail(error);
        }
        return new ParseResult(ParseOutcome.Run);
    }

    /// <summary>The usage text: the usage line, the summary, every option that is not hidden, the epilogue.</summary>
    public string Usage()
    {
        var text = new StringBuilder();
        text.Append("Usage: ").Append(_program).Append(' ').Append(_synopsis).Append("\n\n").Append(_summary).Append("\n\n");
        if (_operands is not null) Line(text, "ARGUMENTS", _operands.Help);
        foreach (var o in _options.Where(o => !o.Hidden)) Line(text, o.Placeholder is null ? o.Name : $"{o.Name} {o.Placeholder}", o.Help);
        Line(text, "--version", "print the version and exit");
        Line(text, "-h, --help", "show this help and exit");
        if (Epilogue is not null) text.Append('\n').Append(Epilogue.TrimEnd()).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Reads the command line and deals with what needs no program: prints the usage or the
    /// version (status 0) or the error (status 2). Returns null when the program should run.
    /// </summary>
    public int? Handle(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var result = Parse(args);
        switch (result.Outcome)
        {
            case ParseOutcome.Help: output.Write(Usage()); return 0;
            case ParseOutcome.Version: output.WriteLine($"{_program} {ProgramVersion.Text}"); return 0;
            case ParseOutcome.Error: errors.WriteLine(ErrorLine(result.Error!)); return 2;
            default: return null;
        }
    }

    /// <summary>The line an error is shown as: the program's name, the reason, and where help is.</summary>
    public string ErrorLine(string error) => $"{_program}: {error}. Try --help.";

    private OptionParser Add(Option option)
    {
        if (_options.Any(o => o.Name == option.Name)) throw new ArgumentException($"option {option.Name} is declared twice");
        _options.Add(option);
        return this;
    }

    private static ParseResult Fail(string error) => new(ParseOutcome.Error, error);

    private static void Line(StringBuilder text, string left, string help)
    {
        var lines = help.Split('\n');
        text.Append("  ").Append(left.PadRight(HelpColumn - 3)).Append(' ').Append(lines[0]).Append('\n');
        foreach (var more in lines.Skip(1)) text.Append(new string(' ', HelpColumn)).Append(more).Append('\n');
    }

    /// <summary>One declared option; <see cref="Set"/> takes the name as written and the value, and returns an error or null.</summary>
    private sealed record Option(string Name, string? Placeholder, string Help, Func<string, string, string?> Set, bool TakesValue = true, bool Hidden = false);

    private sealed record Operands(string Help, Action<string> Add);

    /// <summary>An argument as error lines show it: control characters as '?', a long one cut with its length told.</summary>
    private static string Shown(string text)
    {
        const int Longest = 60;
        var shown = new string(text.Take(Longest).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length <= Longest ? shown : $"{shown}… ({text.Length} characters)";
    }
}
