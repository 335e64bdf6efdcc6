/*
 * Runs the benchmarks whose names match the command line, one after another in this process, or
 * hands the whole run to WindowFrameChild when its flag leads.
 */
using System.Reflection;

namespace Supermarket.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Tested before option parsing, so the child gets its arguments untouched, minus the flag.
        if (args.Length >= 6 && args[0] == WindowFrameChild.Flag) return WindowFrameChild.Run(args[1..]);
        var names = args.ToList();
        if (BenchOptions.Take(names) is { } bad)
        {
            Console.WriteLine(bad);
            return 2;
        }
        args = names.ToArray();
        // Every bench is constructed before the first runs, so constructors need no arguments and
        // should stay cheap.
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        // Any substring matches, ignoring case: "navigation" picks both navigation-path and
        // physics-navigation-step.
        var chosen = args.Length == 0 ? benches : benches.Where(b => args.Any(a => b.Name.Contains(a, StringComparison.OrdinalIgnoreCase))).ToList();
        if (chosen.Count == 0)
        {
            Console.WriteLine("Benchmarks: " + string.Join(", ", benches.Select(b => b.Name)));
            return 1;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run();
        }
        return 0;
    }
}
