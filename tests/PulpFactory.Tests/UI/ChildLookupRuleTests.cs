using System.Text.RegularExpressions;
using PulpFactory.Tests.RefData;

namespace PulpFactory.Tests.UI;

/// <summary>
/// The interface finds its children through the logged helpers (or says a child is optional), so the
/// template test sees every renamed child.
/// </summary>
public sealed partial class ChildLookupRuleTests
{
    [GeneratedRegex(@"\.Find\s*\(")]
    private static partial Regex SilentLookup();

    [Fact]
    public void No_interface_file_looks_a_child_up_without_the_helpers()
    {
        var ui = Path.Combine(LanguageKeysInSource.RepositoryRoot(), "src", "PulpFactory.Game", "UI");
        var silent = Directory.EnumerateFiles(ui, "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (File: Path.GetRelativePath(ui, f), Line: i + 1, Text: line)))
            .Where(l => SilentLookup().IsMatch(l.Text))
            .Select(l => $"{l.File}:{l.Line}: {l.Text.Trim()}")
            .ToList();
        Assert.Empty(silent);
    }
}
