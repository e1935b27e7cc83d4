/*
 * Runs OptionParser against a small made-up tool whose options store what they receive in fields.
 * The tests call Parse for the outcome and error text, Usage for the help text, and Handle for the
 * whole exchange with its output and exit status. Each test builds its own parser, so no values
 * carry over.
 */
using BallArc.CommandLine;

namespace BallArc.Desktop.Tests;

/// <summary>The command-line parser that the game, the level solver and the benchmarks share.</summary>
public class OptionParserTests
{
    private sealed class Tool
    {
        public bool fast;
        public int jobs = 1;
        public string? output;
        public readonly List<string> Names = [];

        public OptionParser Parser()
        {
            var p = new OptionParser("tool", "[options] [NAME...]", "Does a thing.");
            p.Arguments("names to work on", Names.Add);
            p.Flag("--fast", "go fast", () => fast = true);
            // Both bounds are allowed values: 0 is refused with a message that names the range 1
            // to 64.
            p.Integer("--jobs", "N", "at once", 1, 64, v => jobs = v);
            p.Text("--out", "PATH", "where to write", v => output = v);
            p.Text("--secret", "X", "for the tool itself", _ => { }).Hidden();
            return p;
        }
    }

    [Fact]
    public void Options_and_plain_arguments_mix_in_any_order()
    {
        var t = new Tool();
        // A value may be the next argument or follow an equals sign, and a lone dash counts as a
        // plain argument.
        var result = t.Parser().Parse(["a", "--jobs", "4", "--fast", "b", "--out=x.png", "-"]);
        Assert.Equal(ParseOutcome.Run, result.Outcome);
        Assert.Equal((true, 4, "x.png"), (t.fast, t.jobs, t.output));
        Assert.Equal(["a", "b", "-"], t.Names);
    }

    /// <summary>
    /// Arguments are read from left to right and the first one that settles the outcome wins:
    /// --version hides a later --bogus, but a --bogus ahead of --help is an error.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, ParseOutcome.Help)]
    [InlineData(new[] { "--jobs", "2", "-h" }, ParseOutcome.Help)]
    [InlineData(new[] { "--version" }, ParseOutcome.Version)]
    [InlineData(new[] { "--version", "--bogus" }, ParseOutcome.Version)]
    [InlineData(new[] { "--bogus", "--help" }, ParseOutcome.Error)]
    public void Help_and_version_answer_before_anything_after_them(string[] args, ParseOutcome expected)
    {
        Assert.Equal(expected, new Tool().Parser().Parse(args).Outcome);
    }

    /// <summary>
    /// An argument that is itself an option is not taken as a value, so --jobs followed by --fast
    /// lacks one; a blank value also counts as missing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--jobs" }, "--jobs needs a value")]
    [InlineData(new[] { "--jobs", "--fast" }, "--jobs needs a value")]
    [InlineData(new[] { "--jobs", "0" }, "--jobs wants a whole number from 1 to 64, not '0'")]
    [InlineData(new[] { "--jobs=many" }, "--jobs wants a whole number from 1 to 64, not 'many'")]
    [InlineData(new[] { "--fast=yes" }, "--fast takes no value")]
    [InlineData(new[] { "--help=me" }, "--help takes no value")]
    [InlineData(new[] { "--out", " " }, "--out needs a value")]
    public void A_wrong_command_line_gives_one_line_naming_the_option(string[] args, string error)
    {
        var result = new Tool().Parser().Parse(args);
        Assert.Equal(new ParseResult(ParseOutcome.Error, error), result);
    }

    [Fact]
    public void Plain_arguments_are_refused_by_a_program_that_takes_none()
    {
        // No Arguments call is made here, and that is what makes a plain argument an error.
        var p = new OptionParser("bare", "[options]", "Takes no names.");
        Assert.Equal("unexpected argument 'stray'", p.Parse(["stray"]).Error);
    }

    [Fact]
    public void The_usage_lists_every_option_but_the_hidden_ones_and_the_version_line_names_the_program()
    {
        var p = new Tool().Parser();
        p.Epilogue = "Exit status: 0 done.";
        var usage = p.Usage();
        Assert.StartsWith("Usage: tool [options] [NAME...]\n\nDoes a thing.\n", usage);
        // The space after each name shows that the whole name was matched, not the start of a
        // longer one.
        foreach (var line in new[] { "  --fast ", "  --jobs N ", "  --out PATH ", "  --version ", "  -h, --help ", "  ARGUMENTS " })
            Assert.Contains(line, usage);
        Assert.DoesNotContain("--secret", usage);
        Assert.EndsWith("\nExit status: 0 done.\n", usage);

        var (output, errors) = (new StringWriter(), new StringWriter());
        // Handle returns the exit status when the program should stop, 0 after an answer and 2
        // after an error, and null when it should go on and run.
        Assert.Equal(0, p.Handle(["--version"], output, errors));
        Assert.Matches(@"^tool \d+\.\d+\.\d+", output.ToString());
        Assert.Equal(2, p.Handle(["--bogus"], output, errors));
        // Comparing the whole text also shows that the version line before it went to the output
        // writer, not to this one.
        Assert.Equal("tool: unknown option '--bogus'. Try --help.", errors.ToString().TrimEnd());
        Assert.Null(p.Handle(["--fast"], output, errors));
    }
}
