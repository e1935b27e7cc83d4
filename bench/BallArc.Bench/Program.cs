/*
 * Finds the benchmarks by reflection, so a new IBenchmark class with a parameterless constructor
 * joins in without being registered. They are created up front, sorted by name, and those the
 * arguments pick run one after another in this process.
 */
using System.Reflection;

namespace BallArc.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them when none is named.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--list"))
        {
            foreach (var b in all) Console.WriteLine(b.Name);
            return 0;
        }
        // An unknown name is ignored while another one matches; exit code 2 needs a selection that
        // is empty.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}; try --list.");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run();
        }
        return 0;
    }
}
