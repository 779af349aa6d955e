/*
 * Discovers the benchmarks by reflection, so a new one needs no registration, only a concrete type
 * implementing IBenchmark with a public parameterless constructor. The first argument picks a
 * benchmark by its exact, case-sensitive name, and the arguments after it are handed to that
 * benchmark's Run.
 */
using System.Reflection;

namespace SmileClinic.Bench;

/// <summary>Finds every benchmark in this assembly and runs the one named on the command line (all when none is).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length > 0 && (args[0] == "--list" || args[0] == "--help"))
        {
            foreach (var b in all)
            {
                Console.WriteLine($"{b.Name,-16} {b.Description}");
            }
            return 0;
        }
        var chosen = args.Length == 0 ? all : all.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named '{args[0]}'. Try --list.");
            return 2;
        }
        var rest = args.Length == 0 ? Array.Empty<string>() : args[1..];
        var code = 0;
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            // Exit codes are combined bit by bit, so a failure survives later successes and does
            // not stop them: 1, 0 and 2 give 3.
            code |= b.Run(rest);
        }
        return code;
    }

    internal static string Version => Assembly.GetExecutingAssembly().GetName().Version?.ToString() ?? "";
}
