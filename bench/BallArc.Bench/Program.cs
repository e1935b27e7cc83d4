/*
 * Discovers the benchmarks by reflection, lets the option parser's callbacks fill the local
 * choices, then lists or runs them one after another.
 */
using BallArc.CommandLine;

namespace BallArc.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them when none is named.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Any concrete IBenchmark in this assembly is picked up without registration, but it needs
        // a public parameterless constructor, or creation throws before the options are read.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        bool list = false;
        var names = new List<string>();
        var parser = new OptionParser("BallArc.Bench", "[options] [BENCHMARK...]",
            "Runs the named benchmarks (all of them when none is named) and prints their medians.");
        parser.Arguments("benchmarks to run: " + string.Join(", ", all.Select(b => b.Name)), names.Add);
        parser.Flag("--list", "print the benchmarks' names and exit", () => list = true);
        // The callbacks set list and names during this call, so read neither earlier.
        if (parser.Handle(args, Console.Out, Console.Error) is int status) return status;
        if (list)
        {
            foreach (var b in all) Console.WriteLine(b.Name);
            return 0;
        }
        // Matching is case-sensitive, and one unknown name stops everything before any benchmark
        // runs.
        var unknown = names.Where(n => all.All(b => b.Name != n)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine(parser.ErrorLine($"no benchmark named {string.Join(", ", unknown)} (--list names them)"));
            return 2;
        }
        // Filtering all keeps name order and drops repeats: "tweens render render" runs render,
        // then tweens.
        var chosen = names.Count == 0 ? all : all.Where(b => names.Contains(b.Name)).ToList();
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run();
        }
        return 0;
    }
}
