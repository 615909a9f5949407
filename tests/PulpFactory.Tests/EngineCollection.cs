namespace PulpFactory.Tests;

/// <summary>
/// Tests that touch the engine, the game's singletons or the log sinks share process-wide state:
/// they run one at a time in this collection. Each starts with a new HeadlessHost.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
