using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

/// <summary>
/// A test of the published native program named by PULPFACTORY_PUBLISHED_BINARY: publishing takes a
/// minute, so it is an opt-in that .ci/run makes (it publishes first); skipped, with the reason, otherwise.
/// </summary>
public sealed class PublishedBinaryFactAttribute : FactAttribute
{
    public const string Variable = "PULPFACTORY_PUBLISHED_BINARY";

    public static string? Binary => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? path : null;

    public PublishedBinaryFactAttribute()
    {
        if (Binary == null) Skip = $"Set {Variable} to a published PulpFactory.Desktop (tools/release.sh or dotnet publish -c Release -r RID); .ci/run does";
        else if (!File.Exists(Binary)) Skip = $"{Variable} names {Binary}, which does not exist";
        else if (!DisplayEnvironment.HasDisplay) Skip = "No display; the published program runs under xvfb-run, see .ci/run";
    }
}
