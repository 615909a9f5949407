namespace PulpFactory.Bench;

/// <summary>
/// A measurement BenchmarkDotNet cannot make (a real window, a child process): run with
/// "--ratio [name]". Figures of one run are compared with each other, not with other machines.
/// </summary>
public interface IRatioBenchmark
{
    /// <summary>Short name used to pick it on the command line.</summary>
    string Name { get; }

    /// <summary>True when it opens a window (skipped, with a note, where there is no display).</summary>
    bool NeedsDisplay { get; }

    void Run(TextWriter output);
}
