namespace PulpFactory.Desktop.Tests;

/// <summary>Tests that start the program as a child process; one at a time so their timings stay honest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessCollection
{
    public const string Name = "Processes";
}
