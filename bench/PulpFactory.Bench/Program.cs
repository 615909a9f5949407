/*
 * Splits the command line between two runners. A leading --ratio makes RunRatios find the
 * IRatioBenchmark classes by reflection and run the chosen ones in turn; any other command line
 * goes unchanged to BenchmarkDotNet. The exit code is 2 when the window option is refused or no
 * name matches; a skipped benchmark or a missed goal still gives 0.
 */
using BenchmarkDotNet.Running;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Bench;

/// <summary>
/// "--ratio [name...] [--window-size WxH]" runs the timing benchmarks that need a window or a child process; anything else
/// goes to BenchmarkDotNet (e.g. "--filter *HeadlessLoop*", or no argument for the menu).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--ratio")
        {
            var names = args[1..];
            if (!BenchWindow.TakeOption(ref names, Console.Error)) return 2;
            return RunRatios(names);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    static int RunRatios(string[] names)
    {
        // A new benchmark joins by implementing the interface, but needs a public parameterless
        // constructor for Activator. Sorting by name makes the order independent of reflection.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IRatioBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IRatioBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        // One matching name is enough to go on.
        var chosen = names.Length == 0 ? all : all.Where(b => names.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No ratio benchmark named {string.Join(", ", names)}; there are: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        foreach (var bench in chosen)
        {
            Console.WriteLine($"== {bench.Name}");
            if (bench.NeedsDisplay && !DisplayEnvironment.HasDisplay)
            {
                Console.WriteLine("   skipped: no display (run under xvfb-run -a)");
                continue;
            }
            bench.Run(Console.Out);
        }
        return 0;
    }
}
