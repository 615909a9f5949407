namespace PulpFactory.Desktop.Tests;

/// <summary>Tests that touch the engine or the process-wide log run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
