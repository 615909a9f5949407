/*
 * Turns the arguments into options, plays one run and prints its report to standard output; bad
 * arguments go to standard error with exit code 2.
 */
using System.Globalization;

namespace PulpFactory.BalanceSim;

/// <summary>Plays the shipped tables headless and prints the play time to every milestone as Markdown.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Set before parsing and playing, so text formatted without an explicit culture does not
        // vary with the machine.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(SimOptions.Usage);
            return 0;
        }
        var options = SimOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(SimOptions.Usage);
            return 2;
        }
        var log = new Simulation(options).Run();
        Console.Write(Report.Write(options, log));
        return 0;
    }
}
