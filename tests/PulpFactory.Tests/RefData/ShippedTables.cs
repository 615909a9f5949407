using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.RefData;

/// <summary>The shipped table files and a synchronous load of all of them, in start-up order.</summary>
internal static class ShippedTables
{
    public static readonly string[] LoadOrder =
    [
        "floor", "product", "units", "world", "map", "ceo", "ceoskill", "boost",
        "shop", "mission", "spin", "upgrade", "achievement", "tipgift", "tipguide",
    ];

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Resources", "refdata");

    public static string PathOf(string table) => Path.Combine(Folder, table + ".txt");

    /// <summary>Data rows of a file counted by plain line reading: every non-blank line after the two header lines.</summary>
    public static int DataLineCount(string table) =>
        File.ReadAllText(PathOf(table)).Split('\n').Where(l => l.Length > 0).Skip(2).Count(l => !string.IsNullOrWhiteSpace(l));

    /// <summary>The parsed rows of a shipped file, untyped.</summary>
    public static OrderedDictionary<string, Dictionary<string, string>> Rows(string table) =>
        D2TableMgr.LoadTableByText(table, File.ReadAllText(PathOf(table)), 2, 3);

    public static void LoadAll() => RefDataMgr.Instance.LoadAllNow();
}
